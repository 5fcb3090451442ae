using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// Makes the links of a label clickable. A link whose id is a web address opens that page (the fonts' licence);
/// any other link opens the game's store page, the client first, then the web.
/// </summary>
public sealed class TextLinkScript : Component, IPointerClickHandler
{
    public TextLabel? m_Text;
    public string storeClientAddress = StoreAddresses.DefaultClientAddress;
    public string storeWebAddress = StoreAddresses.DefaultWebAddress;

    protected override void Awake() => m_Text = GetComponent<TextLabel>();

    public void OnPointerClick(PointerEventData eventData)
    {
        var link = m_Text?.FindLinkAt(World.Input.PointerPosition);
        if (link == null) return;
        Kit.UiSounds.Play(World, Kit.UiSounds.Click);
        if (link.StartsWith("https://", StringComparison.Ordinal))
            StoreAddresses.Open(World, link, "");
        else
            StoreAddresses.Open(World, storeClientAddress, storeWebAddress);
    }
}
