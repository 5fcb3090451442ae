/*
 * Pins what the command line accepts, refuses and prints, and how the host picks its first scene.
 * Most tests split a line at its spaces, hand it to CommandLine.Parse and look at the result:
 * options when it should run, else an exit code and a message. The rest call the host's own
 * helpers for tap positions and the start scene, and one runs Program.Main itself.
 */
using Qivara.Desktop;
using Qivara.Engine;

namespace Qivara.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The empty line is valid and leaves these options null, which keeps "--seed 0" distinct from
    /// no seed at all.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null, null)]
    [InlineData("--scene EngineDemo", "EngineDemo", null, null, null)]
    [InlineData("--scene=Main --frames=60", "Main", 60, null, null)]
    [InlineData("--frames 120 --screenshot out/shot.png --seed -7", null, 120, "out/shot.png", -7)]
    [InlineData("--seed 0 --scene MainMenu", "MainMenu", null, null, 0)]
    public void Valid_options_are_read(string line, string? scene, int? frames, string? shot, int? seed)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.True(r.ShouldRun, r.Message);
        // Two separate instances are compared, so HostOptions has to keep its equality by value.
        Assert.Equal(new HostOptions { Scene = scene, Frames = frames, ScreenshotPath = shot, Seed = seed }, r.Options);
    }

    /// <summary>
    /// An option name is not taken as a value, so "--scene --frames 3" lacks one, yet "--frames -3"
    /// gets as far as the range check.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -3", "at least 1")]
    [InlineData("--frames 2.5", "not '2.5'")]
    [InlineData("--frames 99999999999", "whole number")]
    [InlineData("--seed abc", "option '--seed' needs a whole number, not 'abc'")]
    [InlineData("--scene --frames 3", "option '--scene' needs a value")]
    [InlineData("--scene=", "needs a scene name")]
    [InlineData("--screenshot", "option '--screenshot' needs a value")]
    [InlineData("--help=yes", "takes no value")]
    public void Malformed_options_exit_with_code_2_and_say_why(string line, string expected)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.False(r.ShouldRun);
        Assert.Equal(CommandLine.UsageError, r.ExitCode);
        Assert.Contains(expected, r.Message);
        Assert.Contains("Usage:", r.Message);
    }

    [Fact]
    public void Taps_and_holds_are_read_in_order_and_land_on_the_pixel_a_screenshot_shows()
    {
        var r = CommandLine.Parse(Split("--scene Main --tap 640,360@120 --tap=0,719@1 --tap 20,30@5+90 --frames 200"));
        Assert.True(r.ShouldRun, r.Message);
        Assert.Equal([new ScriptedTap(640, 360, 120), new ScriptedTap(0, 719, 1), new ScriptedTap(20, 30, 5, 90)], r.Options!.Taps);
        // Pressed at frame 5 and held for 90, so released at 5 + 90 = 95.
        Assert.Equal(95, r.Options.Taps[2].ReleaseFrame);
        Assert.Equal("Main", r.Options.Scene);
        Assert.Equal(200, r.Options.Frames);

        // Top-left pixels of the picture become the engine's bottom-left, y-up screen points.
        var picture = new PixelRect(0, 0, 1280, 720);
        // A tap lands on the pixel's centre with y flipped: row 0 gives 720 - 0 - 0.5 = 719.5, and
        // row 719 gives 0.5.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 719.5f), HostGame.ScriptedTapPoint(new ScriptedTap(0, 0, 1), picture));
        Assert.Equal(new System.Numerics.Vector2(1279.5f, 0.5f), HostGame.ScriptedTapPoint(new ScriptedTap(1279, 719, 1), picture));
    }

    [Theory]
    [InlineData("--tap")]
    [InlineData("--tap 10,20")]
    [InlineData("--tap 10@5")]
    [InlineData("--tap 10,20,30@5")]
    [InlineData("--tap -1,20@5")]
    [InlineData("--tap 10,20@0")]
    [InlineData("--tap 10,x@5")]
    [InlineData("--tap 10,20@")]
    [InlineData("--tap 10,20@5+")]
    [InlineData("--tap 10,20@5+0")]
    [InlineData("--tap 10,20@5+3+4")]
    public void Malformed_taps_exit_with_code_2(string line)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.False(r.ShouldRun);
        Assert.Equal(CommandLine.UsageError, r.ExitCode);
        Assert.Contains("--tap", r.Message);
    }

    /// <summary>
    /// Help wins over the other options on the line and counts as success, though nothing runs.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--scene X --help")]
    public void Help_prints_usage_and_exits_cleanly(string line)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.False(r.ShouldRun);
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("Usage:", r.Message);
    }

    [Fact]
    public void Start_scene_is_the_named_one_else_the_boot_scene_else_the_lookbook_else_the_demo()
    {
        var bare = new SceneRegistry();
        // Nothing has been registered here, so the last fallback does not depend on the registry.
        Assert.Equal("EngineDemo", Program.ChooseStartScene(new HostOptions(), bare));
        var lookbookOnly = new SceneRegistry();
        lookbookOnly.Register("Lookbook", _ => { });
        Assert.Equal("Lookbook", Program.ChooseStartScene(new HostOptions(), lookbookOnly));
        var registry = new SceneRegistry();
        Program.RegisterScenes(registry);
        Assert.True(registry.Contains("EngineDemo"));
        Assert.Equal("Elsewhere", Program.ChooseStartScene(new HostOptions { Scene = "Elsewhere" }, registry));
        Assert.Equal(Qivara.Game.GameScenes.BootSceneName, Program.ChooseStartScene(new HostOptions(), registry));
    }

    [Fact]
    public void An_unknown_scene_exits_with_code_2_before_any_window()
    {
        // Main runs inside the test process, so its return value stands for the exit code.
        Assert.Equal(CommandLine.UsageError, Program.Main(["--scene", "NoSuchScene"]));
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all; a value containing a space cannot
    /// be written this way.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
