using Qivara.Engine;

namespace Qivara.Game.Tests.Kit;

/// <summary>The operating system for headless tests: records the addresses the game opens and whether it asked to quit.</summary>
public sealed class FakePlatform : IPlatformServices
{
    private readonly List<string> opened = new();

    /// <summary>What <see cref="OpenUrl"/> answers (a machine without a browser answers false).</summary>
    public bool OpenSucceeds { get; set; } = true;

    public IReadOnlyList<string> OpenedAddresses => opened;
    public int QuitRequests { get; private set; }
    public bool QuitRequested => QuitRequests > 0;

    public bool OpenUrl(string address)
    {
        opened.Add(address);
        return OpenSucceeds;
    }

    public void Quit() => QuitRequests++;
}
