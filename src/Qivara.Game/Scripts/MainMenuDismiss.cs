using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The main menu's background as a control: while a panel is open, a tap beside it closes the panel (the touch
/// screen's way out); with none open it takes no press and makes no sound.
/// </summary>
public sealed class MainMenuDismiss : Component
{
    public MainMenuScript? menu;
    public Button? button;

    private bool Open => menu != null && menu.CurrentTab != MainMenuScript.MainMenuTabs.none && !menu.transitioning;

    protected override void Update()
    {
        if (button != null && button.Interactable != Open) button.Interactable = Open;
    }

    public void Button_Dismiss()
    {
        if (!Open) return;
        UiSounds.Play(World, UiSounds.Back);
        menu!.CurrentTab = MainMenuScript.MainMenuTabs.none;
    }
}
