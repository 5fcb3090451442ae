/*
 * Turns a request to open an address into a process launch. OpenUrl filters the address through
 * UrlPolicy.TryAccept, picks a launcher for the running system with StartInfoFor, then hands the
 * start info to a delegate fixed at construction. A refused address, an unsupported system and a
 * failed start each end as a logged warning and a false result, so the caller needs no exception
 * handling for them.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Qivara.Engine;

namespace Qivara.Desktop;

/// <summary>
/// Opens addresses with the system's default handler and quits the game. No shell is involved: a fixed program gets
/// the address as its one argument, and only store-page schemes pass.
/// </summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    private readonly Logger log;
    private readonly Action quit;
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopPlatformServices(Logger log, Action quit, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.quit = quit;
        // Passing a delegate replaces the real launch, so the rest of OpenUrl can run without
        // starting a process.
        this.start = start ?? StartProcess;
    }

    public bool OpenUrl(string address)
    {
        if (!UrlPolicy.TryAccept(address, out var uri))
        {
            log.Warning($"Refused to open '{address}': only https and steam addresses are opened");
            return false;
        }
        var info = UrlPolicy.StartInfoFor(uri, CurrentOs());
        if (info == null)
        {
            log.Warning($"Cannot open '{address}': no default handler on this system");
            return false;
        }
        try
        {
            // True means only that the launcher started; nothing waits for it or reads its exit
            // code.
            if (start(info)) return true;
            log.Warning($"Opening '{address}' failed: '{info.FileName}' did not start");
        }
        catch (Exception e)
        {
            log.Warning($"Opening '{address}' failed: {e.Message}");
        }
        return false;
    }

    public void Quit() => quit();

    private static bool StartProcess(ProcessStartInfo info)
    {
        // Disposing releases the handle only; the launched program keeps running.
        using var p = Process.Start(info);
        return p != null;
    }

    /// <summary>
    /// Null on other systems makes StartInfoFor return null, which OpenUrl reports as having no
    /// handler.
    /// </summary>
    internal static OSPlatform? CurrentOs() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows :
        OperatingSystem.IsMacOS() ? OSPlatform.OSX :
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? OSPlatform.Linux : null;
}

public static class UrlPolicy
{
    /// <summary>An absolute https: or steam: address, without control characters; anything else is refused.</summary>
    public static bool TryAccept(string? address, out Uri uri)
    {
        // Stays null on each false return, so check the result before using it.
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme == "https")
        {
            if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        }
        else if (parsed.Scheme != "steam") return false;
        uri = parsed;
        return true;
    }

    /// <summary>The fixed program that hands an address to the default handler, with the address as one argument.</summary>
    public static ProcessStartInfo? StartInfoFor(Uri uri, OSPlatform? os)
    {
        ProcessStartInfo info;
        if (os == OSPlatform.Windows)
        {
            info = new ProcessStartInfo("rundll32.exe");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (os == OSPlatform.OSX) info = new ProcessStartInfo("open");
        else if (os == OSPlatform.Linux) info = new ProcessStartInfo("xdg-open");
        else return null;
        info.UseShellExecute = false;
        info.CreateNoWindow = true;
        // ArgumentList does the quoting, and AbsoluteUri is the escaped form, which can differ
        // from the text the caller passed.
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
