using Qivara.Engine;
using Qivara.Tools.Play;

namespace Qivara.Tools.Tests;

/// <summary>A headless game over a content folder, set up as the host sets it up: screen, scenes, pointer, sound.</summary>
internal static class GameWorld
{
    public static World Open(string contentRoot, MemoryLogSink log, int seed = 4) => new HeadlessGame(contentRoot, seed, log).World;

    /// <summary>Lines the engine writes when a handler, routine or listener threw: over content that must never happen.</summary>
    public static IEnumerable<string> Faults(MemoryLogSink log) =>
        log.Entries.Where(e => e.Message.Contains(" failed: ", StringComparison.Ordinal)).Select(e => e.Message).Distinct();
}
