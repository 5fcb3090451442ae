/*
 * Builds a World whose log goes to the returned in-memory sink instead of the console, with a
 * fixed default seed so that runs repeat, and holds the time step that tests pass to Step.
 */
using Qivara.Engine;

namespace Qivara.Engine.Tests;

/// <summary>Worlds for tests: manual clock, in-memory log, handler failures fail the test.</summary>
public static class TestWorlds
{
    public const float Dt = 0.1f;

    public static (World world, MemoryLogSink log) Create(string? contentRoot = null, int seed = 1234)
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions
        {
            ContentRoot = contentRoot ?? Path.Combine(Path.GetTempPath(), "qivara-empty-content"),
            Seed = seed,
            ConsoleLog = false,
            LogSinks = new[] { log },
        })
        { RethrowHandlerExceptions = true };
        return (world, log);
    }
}
