using Qivara.Engine;
using Qivara.Desktop.Rendering;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;
using Qivara.Game;
using StbImageSharp;

namespace Qivara.Desktop;

/// <summary>
/// Work the first frame needs that can go on while the window and its graphics device are being made: the game's
/// sound banks, the catalogues' records and best outfits, and a first run of the picture decoder. Each part runs on
/// the thread pool and touches nothing the window code touches; the host waits for all of it before it loads its
/// content, so from then on everything is on the main thread again.
/// </summary>
public sealed class StartupWarmup
{
    private Task all = Task.CompletedTask;
    private HostFonts? fonts;

    /// <summary>Waits for every part; a part that failed has logged why, and the host does its work itself.</summary>
    public void Wait()
    {
        try
        {
            all.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>The fonts, loaded and measured once (after <see cref="Wait"/>); null when that part failed.</summary>
    public HostFonts? Fonts => all.IsCompleted ? fonts : null;

    public static StartupWarmup Begin(World world, SoundSystem sound, bool loadBanks)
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
        self.all = Task.WhenAll(
            loadBanks ? Run("the sound banks", () => { foreach (var bank in AudioManager.GameBanks) sound.LoadBank(bank); }) : Task.CompletedTask,
            Run("the catalogues", () => WarmCatalogues(world.Resources)),
            Run("the picture decoder", () => WarmDecoder(world.Resources)),
            fontsTask);
        return self;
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
        using var stream = File.OpenRead(path);
        ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }
}
