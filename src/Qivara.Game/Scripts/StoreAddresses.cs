using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// The game's page in the store, as two settings: the store client's own address first, then the web page for
/// machines without the client. Until the game has its own store number both lead to the store's search for it.
/// </summary>
public static class StoreAddresses
{
    public const string DefaultClientAddress = "steam://openurl/https://store.steampowered.com/search/?term=Qivara";
    public const string DefaultWebAddress = "https://store.steampowered.com/search/?term=Qivara";

    /// <summary>Opens the client address, else the web address; when neither opens, one line says so.</summary>
    public static void Open(World world, string clientAddress, string webAddress)
    {
        var platform = world.GetService<IPlatformServices>();
        if (platform != null && (Try(platform, clientAddress) || Try(platform, webAddress))) return;
        Log.Info("didn't work:(");
    }

    private static bool Try(IPlatformServices platform, string address)
    {
        try
        {
            return !string.IsNullOrEmpty(address) && platform.OpenUrl(address);
        }
        catch (Exception)
        {
            return false;
        }
    }
}
