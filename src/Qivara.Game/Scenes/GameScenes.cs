using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// The game's scenes by name. Every scene builder in Scenes/ registers itself in <see cref="RegisterAll"/>; the host
/// calls it once at start-up and starts <see cref="BootSceneName"/> when it is registered.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in: it loads the sound banks, then its first real scene.</summary>
    public const string BootSceneName = "Boot";

    public static void RegisterAll(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(LookbookScene.Name, LookbookScene.Build);
        registry.Register(BootScene.Name, BootScene.Build);
        registry.Register(MainMenuScene.Name, MainMenuScene.Build);
        registry.Register(MainScene.Name, MainScene.Build);
        registry.Register(RunwayScene.Name, RunwayScene.Build);
        registry.Register(IntermissionAnimationsScene.Name, IntermissionAnimationsScene.Build);
        registry.Register(PostambleScene.Name, PostambleScene.Build);
        registry.Register(Intro_ShipScene.Name, Intro_ShipScene.Build);
        registry.Register(Intro_InteriorScene.Name, Intro_InteriorScene.Build);
        registry.Register(OpeningScene.Name, OpeningScene.Build);
    }
}
