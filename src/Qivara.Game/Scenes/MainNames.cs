/*
 * Holds the strings by which the wardrobe scene's objects, animator states and triggers are known,
 * so code that builds them and code that looks them up share one spelling. MainScene.Build gives
 * the plain names to the objects it creates, while Objects joins the same names with slashes into
 * paths from a root object. States and Triggers feed the animator controllers. A change to the
 * hierarchy in MainScene has to be repeated in the Objects paths, since the compiler can't compare
 * the two.
 */
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>The names the wardrobe's controllers, tests and the scene audit look up in the scene "Main".</summary>
[SceneNames(Scene)]
public static class MainNames
{
    public const string Scene = "Main";

    // Children the controllers find under their own objects.
    public const string HeadFocus = "HeadFocus";
    public const string PreviewPanel = "Preview Panel";
    /// <summary>
    /// RoundText, ThemeText and HintText each name two labels, one under TopPanel and one under the
    /// preview panel, so a lookup has to start from the right parent.
    /// </summary>
    public const string RoundText = "RoundText";
    public const string ThemeText = "ThemeText";
    public const string HintText = "HintText";

    // Scene objects found by name.
    public const string AlphaAssistant = "AlphaAssistant";
    public const string robotbutton = "robotbutton";
    public const string CameraAnimationParent = "CameraAnimationParent";
    public const string Qivara = "Qivara";
    /// <summary>
    /// A tag, not an object name: MainScene sets it on the object called Teleporter.
    /// </summary>
    public const string TeleporterTag = StoryNames.TeleporterTag;
    public const string Shadow = "Shadow";
    public const string Teleporter = "Teleporter";

    // The builder's own objects.
    public const string WardrobeUI = "WardrobeUI";
    public const string Gameplay = "Gameplay";
    public const string TopPanel = "TopPanel";
    public const string Wardrobe = "Wardrobe";
    public const string ArrowLeft = "ArrowLeft";
    public const string ArrowRight = "ArrowRight";
    public const string PageText = "PageText";
    public const string ItemText = "ItemText";
    public const string ColorButton = "ColorButton";
    public const string Submit = "Submit";
    public const string SubmitWord = "SubmitWord";
    public const string SkipTutorial = "SkipTutorial";
    public const string TutorialGlow = "TutorialGlow";
    public const string TutorialArrow = "TutorialArrow";
    /// <summary>
    /// Sits directly under WardrobeUI, beside Gameplay, so fading Gameplay leaves the robot
    /// visible.
    /// </summary>
    public const string RobotCorner = "RobotCorner";
    public const string Bubbles = "Bubbles";
    public const string RobotBubble = "RobotBubble";
    public const string QivaraBubble = "QivaraBubble";
    public const string ThemePreviewCanvas = "ThemePreviewCanvas";

    public static string TabName(string category) => "Tab_" + category;
    /// <summary>
    /// Slots count from 0 along each row, k = row * 3 + col: row 1, column 2 gives "Rack5".
    /// </summary>
    public static string RackName(int k) => "Rack" + k;

    /// <summary>
    /// Members here hide outer constants of the same name, so the MainNames prefix is needed:
    /// without it ArrowLeft would be defined by itself and not compile.
    /// </summary>
    public static class Objects
    {
        public const string Panel = WardrobeUI + "/" + Gameplay + "/" + MainNames.Wardrobe;
        public const string Header = WardrobeUI + "/" + Gameplay + "/" + TopPanel;
        /// <summary>
        /// The tab paths are typed out because a constant can't call TabName; they must match what
        /// it returns for each category.
        /// </summary>
        public const string TabTops = Panel + "/Tab_Tops";
        public const string TabOveralls = Panel + "/Tab_Overalls";
        public const string TabPants = Panel + "/Tab_Pants";
        public const string TabShoes = Panel + "/Tab_Shoes";
        public const string TabAccessories = Panel + "/Tab_Accessories";
        public const string Rack0 = Panel + "/Rack0";
        /// <summary>
        /// The last slot of the 3 by 3 rack, 3 * 3 - 1 = 8; it moves if RackColumns or RackRows
        /// changes.
        /// </summary>
        public const string Rack8 = Panel + "/Rack8";
        public const string ArrowLeft = Panel + "/" + MainNames.ArrowLeft;
        public const string ArrowRight = Panel + "/" + MainNames.ArrowRight;
        public const string PageText = Panel + "/" + MainNames.PageText;
        public const string ColorButton = Panel + "/" + MainNames.ColorButton;
        public const string Submit = Panel + "/" + MainNames.Submit;
        /// <summary>
        /// Submit here is the full path above, not the bare outer name.
        /// </summary>
        public const string SubmitWord = Submit + "/" + MainNames.SubmitWord;
        public const string SkipTutorial = WardrobeUI + "/" + Gameplay + "/" + MainNames.SkipTutorial;
        public const string Robot = WardrobeUI + "/" + RobotCorner + "/" + robotbutton;
        public const string RobotBubble = WardrobeUI + "/" + Gameplay + "/" + Bubbles + "/" + MainNames.RobotBubble;
        public const string QivaraBubble = WardrobeUI + "/" + Gameplay + "/" + Bubbles + "/" + MainNames.QivaraBubble;
        public const string Preview = ThemePreviewCanvas;
        public const string PreviewPanel = ThemePreviewCanvas + "/" + MainNames.PreviewPanel;
        public const string AlphaAssistant = MainNames.AlphaAssistant;
        public const string CameraRig = CameraAnimationParent;
        public const string Heroine = Qivara;
        public const string HeadFocus = Qivara + "/" + MainNames.HeadFocus;
        /// <summary>
        /// The pad hangs under the camera rig because the rig's exit clip animates it as a child.
        /// </summary>
        public const string Teleporter = CameraAnimationParent + "/" + MainNames.Teleporter;
        public const string CodeMan = GameManagerNames.Manager;
    }

    /// <summary>
    /// These two are made with new SceneObject, not scene.CreateObject, and handed to the rack
    /// cells and the controller, so they have no path in Objects.
    /// </summary>
    public static class Spawned
    {
        public const string Sparkle = "Sparkle";
        public const string Twinkle = "Twinkle";
    }

    public static class States
    {
        public const string Default = "Default";
        public const string NewItem = "NewItem";
        public const string SpeakeyBoxRobot = "SpeakeyBoxRobot";
        public const string SpeakeyBoxAction = "SpeakeyBoxAction";
        public const string UIFadeOut = "UIFadeOut";
        /// <summary>
        /// A real state, not a missing one: its 0.1 second clip hides the glow and arrow and sets
        /// the robot's corner back to full scale.
        /// </summary>
        public const string Null = "Null";
        public const string RobotIdle = "RobotIdle";
        public const string RobotYap = "RobotYap";
        public const string Robot_Introduction = "Robot_Introduction";
        public const string Robot_Tutorial_IntroToTheme = "Robot_Tutorial_IntroToTheme";
        public const string Robot_Tutorial_ThemeToDressup = "Robot_Tutorial_ThemeToDressup";
        public const string Robot_Tutorial_DressupToStart = "Robot_Tutorial_DressupToStart";
        /// <summary>
        /// Entered from Robot_Tutorial_DressupToStart when that clip ends; holds the pointers for
        /// 15 seconds, then fades them out by 16.
        /// </summary>
        public const string SubmitPointer = "SubmitPointer";
        public const string Robot_Tutorial_MyPlanetNeedsMe = "Robot_Tutorial_MyPlanetNeedsMe";
        public const string Anim_SwitchToTeleporter = "Anim_SwitchToTeleporter";
        public const string CameraIdle = "CameraIdle";
    }

    public static class Triggers
    {
        public const string Unlock = "Unlock";
        public const string tr_close = "tr_close";
        /// <summary>
        /// Takes the robot from the looping RobotYap back to RobotIdle; that controller gives
        /// RobotYap no other way out.
        /// </summary>
        public const string tr_stopYappin = "tr_stopYappin";
    }
}
