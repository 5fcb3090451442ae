using Qivara.Engine;
using Qivara.Engine.Text;
using Qivara.Game.Tests.Kit;

namespace Qivara.Desktop.Tests;

/// <summary>The first scene built while the window is being made: as the host would build it, and its faults still the host's.</summary>
public class StartupWarmupTests
{
    private static World NewWorld(SceneBuilder build)
    {
        var world = new World(new WorldOptions { Seed = 1, ConsoleLog = false, ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources") });
        world.SceneRegistry.Register("Probe", build);
        return world;
    }

    [Fact]
    public void The_first_scene_is_built_for_the_window_and_its_pictures_are_decoded_ahead()
    {
        (int W, int H, bool Platform, int Thread, IFontMetrics? Metrics)? seen = null;
        World? world = null;
        world = NewWorld(scene =>
        {
            seen = (world!.Screen.Width, world.Screen.Height, world.GetService<IPlatformServices>() != null, Environment.CurrentManagedThreadId,
                world.GetService<IFontMetrics>());
            scene.CreateObject("Stage").AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Backgrounds/Runway") });
            var hidden = scene.CreateObject("Hidden");
            hidden.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/UI/Button") });
            hidden.SetActive(false);
        });
        var sound = HostGame.EnsureSound(world, new HostOptions());
        var warmup = StartupWarmup.Begin(world, sound, loadBanks: false, new FirstScene("Probe", new FakePlatform(), 1280, 720));
        warmup.Wait();

        Assert.Equal("Probe", warmup.FirstScene);
        Assert.Equal("Probe", world.ActiveScene.Name);
        Assert.Equal((1280, 720, true), (seen!.Value.W, seen.Value.H, seen.Value.Platform));
        Assert.NotEqual(Environment.CurrentManagedThreadId, seen.Value.Thread);
        // Text is measured with the host's own fonts, as when the host builds the scene.
        Assert.Same(warmup.Fonts, seen.Value.Metrics);
        Assert.NotNull(warmup.Fonts);
        // Only what the scene shows: the hidden button waits until it is drawn.
        Assert.Equal(1, warmup.DecodedAhead!.Count);
    }

    [Fact]
    public void A_fault_thrown_while_building_the_first_scene_is_thrown_on_the_host_thread()
    {
        var world = NewWorld(_ => throw new InvalidOperationException("the probe scene cannot be built"));
        // As tests run the world: a builder's fault is thrown rather than logged.
        world.RethrowHandlerExceptions = true;
        var warmup = StartupWarmup.Begin(world, HostGame.EnsureSound(world, new HostOptions()), loadBanks: false, new FirstScene("Probe", new FakePlatform(), 1280, 720));
        var e = Assert.Throws<InvalidOperationException>(warmup.Wait);
        Assert.Equal("the probe scene cannot be built", e.Message);
        Assert.Null(warmup.FirstScene);
    }
}
