using System.Runtime.ExceptionServices;
using Qivara.Desktop.Rendering;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;
using Qivara.Game;

namespace Qivara.Desktop;

/// <summary>The scene the host starts in, to be built while the window is being made.</summary>
public sealed record FirstScene(string Name, IPlatformServices Platform, int ScreenWidth, int ScreenHeight);

/// <summary>
/// Work the first frame needs that can go on while the window and its graphics device are being made: the first
/// scene itself (built, and the pictures it shows decoded), the catalogues' records and best outfits, the game's sound
/// banks, the fonts and a first run of the picture decoder. Each part runs on the thread pool and touches nothing the
/// window code touches; the scene and the catalogues share the resource store, so they go one after the other. The
/// host waits for all of it before it loads its content, so from then on everything is on the main thread again.
/// </summary>
public sealed class StartupWarmup
{
    private Task all = Task.CompletedTask;
    private HostFonts? fonts;
    private ExceptionDispatchInfo? firstSceneFault;

    /// <summary>
    /// Waits for every part; a part that failed has logged why, and the host does its work itself. A fault of the
    /// first scene's own code is thrown here, on the host's thread, as it would have been had the host built it.
    /// </summary>
    public void Wait()
    {
        try
        {
            all.Wait();
        }
        catch (AggregateException)
        {
        }
        firstSceneFault?.Throw();
    }

    /// <summary>The fonts, loaded and measured once (after <see cref="Wait"/>); null when that part failed.</summary>
    public HostFonts? Fonts => all.IsCompleted ? fonts : null;

    /// <summary>The scene built while the window was being made (after <see cref="Wait"/>), or null.</summary>
    public string? FirstScene { get; private set; }

    /// <summary>That scene's pictures, being decoded; the renderer takes them at its first frame.</summary>
    public DecodeAhead? DecodedAhead { get; private set; }

    /// <summary>Decoders of the first scene's pictures: few, as the window is still being made beside them.</summary>
    private const int AheadDecoders = 3;

    /// <summary>
    /// Starts every part. The host must not touch <paramref name="world"/> until <see cref="Wait"/> has returned:
    /// until then <paramref name="first"/> is being built in it, for the window's first size and with the host's
    /// platform services, as the host would build it.
    /// </summary>
    public static StartupWarmup Begin(World world, SoundSystem sound, bool loadBanks, FirstScene? first = null)
    {
        var log = world.Log;
        Task Run(string what, Action work) => Task.Run(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                // Whatever failed here is done again, and reported properly, when the host gets to it.
                log.Warning($"Start-up warm-up of {what} stopped: {e.GetType().Name}: {e.Message}");
            }
        });

        // Made before any part starts: the fonts part may finish before the last one has begun.
        var self = new StartupWarmup();
        var fontsTask = Run("the fonts", () =>
        {
            var loaded = HostFonts.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"), log);
            // Measuring a line compiles the metrics code the first layout would otherwise wait for.
            foreach (var style in new[] { FontStyle.Regular, FontStyle.Bold, FontStyle.Italic })
                foreach (var c in "The quick brown fox, 0123456789!") loaded.GetAdvance(c, 30f, style);
            self.fonts = loaded;
        });
        var store = fontsTask.ContinueWith(_ =>
        {
            // The scene first, once its text can be measured with the host's fonts: its pictures then decode while
            // the catalogues load.
            if (first != null) self.BuildFirstScene(world, first);
        }, TaskScheduler.Default).ContinueWith(_ => Run("the catalogues", () => WarmCatalogues(world.Resources)), TaskScheduler.Default).Unwrap();
        self.all = Task.WhenAll(
            loadBanks ? Run("the sound banks", () => { foreach (var bank in AudioManager.GameBanks) sound.LoadBank(bank); }) : Task.CompletedTask,
            store,
            Run("the picture decoder", () => WarmDecoder(world.Resources)),
            fontsTask);
        return self;
    }

    private void BuildFirstScene(World world, FirstScene first)
    {
        try
        {
            world.MakeCurrent();
            if (fonts is { Available: true }) world.SetService<IFontMetrics>(fonts);
            world.SetService(first.Platform);
            world.Screen.Width = first.ScreenWidth;
            world.Screen.Height = first.ScreenHeight;
            world.LoadScene(first.Name);
            FirstScene = first.Name;
        }
        catch (Exception e)
        {
            firstSceneFault = ExceptionDispatchInfo.Capture(e);
            return;
        }
        var inUse = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var shown = new List<Sprite>();
        WorldRenderer.CollectSceneSprites(world, inUse, shown);
        DecodedAhead = DecodeAhead.Start(shown, AheadDecoders);
    }

    private static void WarmCatalogues(ResourceStore store)
    {
        foreach (var owner in CatalogueLayout.Owners)
        {
            foreach (var category in CatalogueLayout.Categories) store.LoadFolder<Clothing>(CatalogueLayout.FolderOf(owner, category));
            foreach (var theme in CodeMan.chooseabeThemes) store.Load<ItemScoringScriptable>(ItemScoringScriptable.AssetPathFor(owner, theme));
        }
    }

    /// <summary>Decodes one small picture, so the decoder's code is compiled before the first frame wants it.</summary>
    private static void WarmDecoder(ResourceStore store)
    {
        var path = Path.Combine(store.Root, "Sprites", "UI", HostGame.IconFile);
        if (!File.Exists(path)) return;
        byte[]? buffer = null;
        SpriteTextures.Decode(path, ref buffer);
    }
}
