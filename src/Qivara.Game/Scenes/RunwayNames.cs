/*
 * Holds the runway's shared strings as compile-time constants, so the code that builds the scene
 * and the code that looks things up agree on every spelling. The flat constants are bare names,
 * which RunwayScene gives to the objects and animation states it creates. The nested classes
 * regroup them by use, and Objects joins them into full paths, so a renamed object carries through
 * to its path. Moving an object to another parent does not, and needs its path here changed by
 * hand.
 */
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>The runway scene's names that its controllers look up: objects, animation states and sound parameters.</summary>
[SceneNames(Scene)]
public static class RunwayNames
{
    public const string Scene = "Runway";

    // Scene objects found by name.
    public const string Qivara = "Qivara";
    public const string Antagonist = "Antagonist";
    /// <summary>
    /// Both A nodes stand on the same spot, the teleport pad at (3, 0, 0); only the B nodes set the
    /// contestants apart, at x -4.6 for Una and 4.4 for Qivara.
    /// </summary>
    public const string Node_UnaPosA = "Node_UnaPosA";
    public const string Node_QivaraPosA = "Node_QivaraPosA";
    public const string Node_UnaPosB = "Node_UnaPosB";
    public const string Node_QivaraPosB = "Node_QivaraPosB";
    public const string Win = "Win";
    public const string Lose = "Lose";
    /// <summary>
    /// The object's name ends in an exclamation mark, which the constant's own name cannot carry.
    /// </summary>
    public const string Button_Again = "Button_Again!";
    public const string CompetitionCanvas = "CompetitionCanvas";
    public const string DecisionBox = "DecisionBox";
    public const string HeadFocus = "HeadFocus";

    // The cinematic rig's children.
    public const string CinematicCanvas = "Canvas";
    public const string ThemePanel = "Theme Panel";
    public const string RoundText = "RoundText";
    public const string ThemeText = "ThemeText";

    // States of the main camera rig.
    public const string JudgeIn = "JudgeIn";
    /// <summary>
    /// JudgeIn and JudgeOut sit on a layer of their own in the rig's controller, so the table can
    /// rise or sink while one of the camera moves below is playing.
    /// </summary>
    public const string JudgeOut = "JudgeOut";
    /// <summary>
    /// These four moves form a chain: each clip starts from a fixed framing, the one where the move
    /// before it ends. Played out of order, the camera would jump to the clip's start.
    /// </summary>
    public const string UnaMain_To_UnaJudge = "UnaMain_To_UnaJudge";
    public const string UnaJudge_to_QivMain = "UnaJudge_to_QivMain";
    public const string QivMain_to_QivJudge = "QivMain_to_QivJudge";
    /// <summary>
    /// Its two framings are both (0, 1.87, -10), so all that shows is a lift of Y to 2.22 at 0.45 s
    /// and back by 0.9 s.
    /// </summary>
    public const string QivJudge_to_EndMain = "QivJudge_to_EndMain";

    // States of the cinematic camera rig.
    public const string TeleportingInLights = "TeleportingInLights";
    public const string RunwayFinal = "RunwayFinal";
    /// <summary>
    /// RunwayScene fills this with i + 1 for i from 0 to 5, giving Runway1 to Runway6.
    /// </summary>
    public const string RunwayFormat = "Runway{0}";
    /// <summary>
    /// Must equal the number of entries in the starts array of RunwayScene, which adds one state
    /// per entry without reading this value.
    /// </summary>
    public const int RunwayVariants = 6;
    /// <summary>
    /// A state of 0.1 s that switches the rig's canvas off; the six numbered runway states switch
    /// it on again.
    /// </summary>
    public const string Null = "Null";

    /// <summary>
    /// Belongs to the theme panel's own animator, not to the camera rig around it.
    /// </summary>
    public const string Stage2_ThemeBoxAnim = "Stage2_ThemeBoxAnim";
    public const string JudgeFadeIn = "JudgeFadeIn";
    public const string JudgeFadeOut = "JudgeFadeOut";
    public const string UIFadeIn = "UIFadeIn";
    /// <summary>
    /// Each animator has its own clip under this name. The decision box fades away in 0.35 s, but a
    /// win or lose banner only shrinks to 0.8 and rises by 180, staying visible.
    /// </summary>
    public const string UIFadeOut = "UIFadeOut";

    // Sound.
    public const string BattleScore = "BattleScore";
    public const string BattleState = "BattleState";
    public const string MusicEvent = "event:/Music/Music_Runway";
    public const string CrowdEvent = "event:/Ambience/Crowd";

    // Objects that are there once the scene is built, by their paths from a root.
    public static class Objects
    {
        /// <summary>
        /// The class name in front is needed: inside Objects, a bare Qivara would mean this very
        /// constant and make it circular.
        /// </summary>
        public const string Qivara = RunwayNames.Qivara;
        public const string Node_UnaPosA = RunwayNames.Node_UnaPosA;
        public const string Node_QivaraPosA = RunwayNames.Node_QivaraPosA;
        public const string Node_UnaPosB = RunwayNames.Node_UnaPosB;
        public const string Node_QivaraPosB = RunwayNames.Node_QivaraPosB;
        public const string CompetitionCanvas = RunwayNames.CompetitionCanvas;
        public const string WinLoseCanvas = "WinLoseCanvas";
        public const string Win = WinLoseCanvas + "/" + RunwayNames.Win;
        public const string Lose = WinLoseCanvas + "/" + RunwayNames.Lose;
        public const string Button_Again = WinLoseCanvas + "/" + RunwayNames.Button_Again;
        public const string DecisionBox = CompetitionCanvas + "/" + RunwayNames.DecisionBox;
        public const string MainCameraRig = "Main Camera Rig";
        public const string MainCamera = MainCameraRig + "/Main Camera";
        public const string JudgeRow = MainCameraRig + "/JudgeRow";
        public const string CinematicRig = "Cinematic Camera Rig";
        public const string CinematicCamera = CinematicRig + "/Cinematic Camera";
        /// <summary>
        /// Gives "Cinematic Camera Rig/Canvas/Theme Panel", the base for the two text paths below.
        /// </summary>
        public const string ThemePanel = CinematicRig + "/" + CinematicCanvas + "/" + RunwayNames.ThemePanel;
        public const string RoundText = ThemePanel + "/" + RunwayNames.RoundText;
        public const string ThemeText = ThemePanel + "/" + RunwayNames.ThemeText;
        public const string CompetitionManager = "CompetitionManager";
        public const string Music = "Music";
        public const string CodeMan = GameManagerNames.Manager;
    }

    // Made while the round runs.
    public static class Spawned
    {
        public const string Antagonist = RunwayNames.Antagonist;
        public const string Sparkle = "Sparkle";
        public const string FloatyText = "FloatyText";
    }

    public static class States
    {
        public const string JudgeIn = RunwayNames.JudgeIn;
        public const string JudgeOut = RunwayNames.JudgeOut;
        public const string UnaMain_To_UnaJudge = RunwayNames.UnaMain_To_UnaJudge;
        public const string UnaJudge_to_QivMain = RunwayNames.UnaJudge_to_QivMain;
        public const string QivMain_to_QivJudge = RunwayNames.QivMain_to_QivJudge;
        public const string QivJudge_to_EndMain = RunwayNames.QivJudge_to_EndMain;
        public const string TeleportingInLights = RunwayNames.TeleportingInLights;
        public const string RunwayFinal = RunwayNames.RunwayFinal;
        /// <summary>
        /// Written out because a constant cannot call string.Format; these six must keep matching
        /// what RunwayFormat yields.
        /// </summary>
        public const string Runway1 = "Runway1";
        public const string Runway2 = "Runway2";
        public const string Runway3 = "Runway3";
        public const string Runway4 = "Runway4";
        public const string Runway5 = "Runway5";
        public const string Runway6 = "Runway6";
        public const string Null = RunwayNames.Null;
        public const string Stage2_ThemeBoxAnim = RunwayNames.Stage2_ThemeBoxAnim;
        public const string JudgeFadeIn = RunwayNames.JudgeFadeIn;
        public const string JudgeFadeOut = RunwayNames.JudgeFadeOut;
        public const string UIFadeIn = RunwayNames.UIFadeIn;
        public const string UIFadeOut = RunwayNames.UIFadeOut;
    }
}
