namespace Qivara.Engine;

/// <summary>
/// The operating system as the game sees it: opening an address with the system's default handler (the store page)
/// and quitting. The host registers it as a world service; tests register a fake.
/// </summary>
public interface IPlatformServices
{
    /// <summary>Opens the address with the default handler; false when it was refused or could not be started, so the caller can fall back.</summary>
    bool OpenUrl(string address);

    /// <summary>Ends the application after the current frame.</summary>
    void Quit();
}
