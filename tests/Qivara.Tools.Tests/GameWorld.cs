using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Game;

namespace Qivara.Tools.Tests;

/// <summary>A headless game over a content folder, set up as the host sets it up: screen, scenes, pointer, sound.</summary>
internal static class GameWorld
{
    public static World Open(string contentRoot, MemoryLogSink log, int seed = 4)
    {
        var world = new World(new WorldOptions { ContentRoot = contentRoot, Seed = seed, ConsoleLog = false, LogSinks = new[] { log } });
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        GameScenes.RegisterAll(world.SceneRegistry);
        world.SetService<IPlatformServices>(new QuietPlatform());
        UiSystem.Install(world);
        var sound = new SoundSystem(world.Resources.Root, SoundLog.ToEngineLog, (uint)seed) { Output = new SilentAudioOutput() };
        world.SetService(sound);
        world.AddSystem(sound);
        foreach (var bank in AudioManager.GameBanks) sound.LoadBank(bank);
        return world;
    }

    /// <summary>Lines the engine writes when a handler, routine or listener threw: over content that must never happen.</summary>
    public static IEnumerable<string> Faults(MemoryLogSink log) =>
        log.Entries.Where(e => e.Message.Contains(" failed: ", StringComparison.Ordinal)).Select(e => e.Message).Distinct();

    private sealed class QuietPlatform : IPlatformServices
    {
        public bool OpenUrl(string address) => false;
        public void Quit() { }
    }
}
