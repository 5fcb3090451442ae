/*
 * Covers the path a web address takes out of the game: UrlPolicy.TryAccept decides whether it may
 * be opened, StartInfoFor builds the launch for a given system, and DesktopPlatformServices joins
 * them behind OpenUrl. Nothing is really launched, because the tests either inspect the
 * ProcessStartInfo or pass in a delegate that takes the place of starting it. Quit is checked in
 * the same way, through a callback.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Qivara.Desktop;
using Qivara.Engine;

namespace Qivara.Desktop.Tests;

public class UrlPolicyTests
{
    /// <summary>
    /// The scheme is matched without regard to case, but a good scheme is not enough: user info,
    /// inner whitespace or a leading dash still gets an address refused.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app/123", true)]
    [InlineData("HTTPS://store.example.com/app?x=1&y=2", true)]
    [InlineData("steam://store/123456", true)]
    [InlineData("http://store.example.com/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\system32\\calc.exe", false)]
    [InlineData("store.example.com/app", false)]
    [InlineData("https://user:pw@store.example.com/", false)]
    [InlineData("https://store.example.com/ --new-window", false)]
    [InlineData("https://store.example.com/\n--arg", false)]
    [InlineData("-https://store.example.com/", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void Only_https_and_steam_addresses_pass(string address, bool accepted)
    {
        Assert.Equal(accepted, UrlPolicy.TryAccept(address, out _));
    }

    /// <summary>
    /// The array holds the arguments that must come before the address.
    /// </summary>
    public static TheoryData<string, string, string[]> Programs => new()
    {
        { "linux", "xdg-open", [] },
        { "osx", "open", [] },
        { "windows", "rundll32.exe", ["url.dll,FileProtocolHandler"] },
    };

    [Theory]
    [MemberData(nameof(Programs))]
    public void The_address_goes_to_a_fixed_program_as_one_argument_without_a_shell(string os, string program, string[] before)
    {
        // Characters a shell would act on stay inside the one argument.
        Assert.True(UrlPolicy.TryAccept("https://store.example.com/app/1?a=1&b=2;x|y$(z)", out var uri));
        // Passing the platform in lets each system's launch be checked on whichever one runs the
        // tests.
        var info = UrlPolicy.StartInfoFor(uri!, OSPlatform.Create(os.ToUpperInvariant()))!;
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // Process.Start rejects a start info that fills both Arguments and ArgumentList, so this
        // one must stay empty.
        Assert.Equal("", info.Arguments);
        // The expected text is AbsoluteUri and not the typed string, since Uri may escape
        // characters such as '|'.
        Assert.Equal([.. before, uri!.AbsoluteUri], info.ArgumentList);
    }

    [Fact]
    public void Refused_or_failing_opens_report_false_and_log_so_the_caller_can_fall_back()
    {
        var sink = new MemoryLogSink();
        var log = new Logger(sink);
        var started = new List<ProcessStartInfo>();

        // The delegate records what it is asked to start, so an empty list proves a refused
        // address never got that far.
        var refusing = new DesktopPlatformServices(log, () => { }, info => { started.Add(info); return true; });
        Assert.False(refusing.OpenUrl("file:///etc/passwd"));
        Assert.Empty(started);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("file:///etc/passwd"));

        Assert.True(refusing.OpenUrl("steam://store/1"));
        Assert.Single(started);

        // A starter that throws must not let the exception out of OpenUrl: the caller gets false,
        // as with one that returns false, and the reason goes to the log.
        var throwing = new DesktopPlatformServices(log, () => { }, _ => throw new System.ComponentModel.Win32Exception("no such program"));
        Assert.False(throwing.OpenUrl("https://store.example.com/"));
        var notStarting = new DesktopPlatformServices(log, () => { }, _ => false);
        Assert.False(notStarting.OpenUrl("https://store.example.com/"));
        Assert.Contains(sink.Entries, e => e.Message.Contains("no such program"));
    }

    [Fact]
    public void Quit_reaches_the_host()
    {
        var quit = 0;
        IPlatformServices services = new DesktopPlatformServices(new Logger(), () => quit++);
        services.Quit();
        Assert.Equal(1, quit);
    }
}
