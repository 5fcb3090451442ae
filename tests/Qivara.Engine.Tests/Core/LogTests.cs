/*
 * Checks that an information line's text is put together only if a sink of the world will keep it,
 * by counting how often a value inside the interpolated string is evaluated.
 */
namespace Qivara.Engine.Tests.Core;

public class LogTests
{
    /// <summary>
    /// Static because Costly is; the test sets it to 0 first, since the count would otherwise carry
    /// over from the theory's other case.
    /// </summary>
    private static int built;

    private static string Costly()
    {
        built++;
        return "costly";
    }

    [Theory]
    [InlineData(LogLevel.Info, true)]
    [InlineData(LogLevel.Warning, false)]
    public void An_information_line_is_only_built_when_a_sink_keeps_it(LogLevel consoleMinimum, bool kept)
    {
        var console = new ConsoleLogSink { MinimumLevel = consoleMinimum };
        var world = new World(new WorldOptions { ConsoleLog = false, LogSinks = new ILogSink[] { console } });
        var memory = new MemoryLogSink();
        built = 0;

        Log.Info($"picked {Costly()} at {0.25f}");
        Assert.Equal(kept ? 1 : 0, built);
        Assert.Equal(kept, world.Log.IsEnabled(LogLevel.Info));
        Assert.True(world.Log.IsEnabled(LogLevel.Warning));

        // Any sink that keeps everything (a test's, say) gets the very line.
        world.Log.AddSink(memory);
        Log.Info($"picked {Costly()} at {0.25f}");
        // One more than before in both cases: with two sinks keeping the line, it is still built
        // once, not once per sink.
        Assert.Equal(kept ? 2 : 1, built);
        Assert.True(memory.Contains(LogLevel.Info, $"picked costly at {0.25f}"));

        // A console turned quieter or louder while running is heard at once.
        world.Log.RemoveSink(memory);
        console.MinimumLevel = LogLevel.Error;
        Assert.False(world.Log.IsEnabled(LogLevel.Warning));
        console.MinimumLevel = LogLevel.Info;
        Assert.True(world.Log.IsEnabled(LogLevel.Info));
    }
}
