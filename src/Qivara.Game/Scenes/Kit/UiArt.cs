using Qivara.Engine;

namespace Qivara.Game.Kit;

/// <summary>
/// The one rule for UI sprites: they live under Sprites/UI/ and load by name. A missing file writes one error line
/// (the first time it is asked for) and gives a sprite marked missing, which the host draws as a visible
/// placeholder, so a missing piece of UI is never silently invisible.
/// </summary>
public static class UiArt
{
    public const string Folder = "Sprites/UI/";

    public const string ArrowLeft = "Arrow_Left";
    public const string ArrowRight = "Arrow_Right";
    public const string BadgeLocked = "Badge_Locked";
    public const string BadgeNew = "Badge_New";
    public const string BannerLose = "Banner_Lose";
    public const string BannerWin = "Banner_Win";
    public const string BubbleQivara = "Bubble_Qivara";
    public const string BubbleRobbi = "Bubble_Robbi";
    public const string Button = "Button";
    public const string ButtonDisabled = "Button_Disabled";
    public const string ButtonPressed = "Button_Pressed";
    public const string ColorButton = "ColorButton";
    public const string DecisionBox = "DecisionBox";
    public const string DialogueBox = "DialogueBox";
    public const string Gear = "Gear";
    public const string GearPressed = "Gear_Pressed";
    public const string IconAccessories = "Icon_Accessories";
    public const string IconOveralls = "Icon_Overalls";
    public const string IconPants = "Icon_Pants";
    public const string IconShoes = "Icon_Shoes";
    public const string IconTops = "Icon_Tops";
    public const string Logo = "Logo";
    /// <summary>A wide panel for the menus, drawn at its own size so its corners stay round.</summary>
    public const string MenuPanel = "MenuPanel";
    public const string NamePlate = "NamePlate";
    public const string Panel = "Panel";
    public const string RackSlot = "RackSlot";
    public const string ScoreBox = "ScoreBox";
    public const string SliderFill = "Slider_Fill";
    public const string SliderHandle = "Slider_Handle";
    public const string SliderTrack = "Slider_Track";
    public const string Submit = "Submit";
    public const string Tab = "Tab";
    public const string TabSelected = "Tab_Selected";
    /// <summary>A plain white square, tinted for cards and fills.</summary>
    public const string White = "White";

    /// <summary>The sprite Sprites/UI/<paramref name="name"/>; null only for a null name.</summary>
    public static Sprite? Load(World world, string? name) =>
        name == null ? null : world.Resources.LoadSprite(Folder + name);

    /// <summary>The resource path of a UI sprite, for checks and content.</summary>
    public static string PathOf(string name) => Folder + name;
}
