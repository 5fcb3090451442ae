namespace Qivara.Game;

/// <summary>
/// The names the story's controllers look up in their scenes: objects found by name, animator states and
/// parameters, scenes and sound. Each story scene's names class builds on these.
/// </summary>
public static class StoryNames
{
    public const string OpeningScene = "Opening";
    public const string IntroShipScene = "Intro_ShipScene";
    public const string IntroInteriorScene = "Intro_InteriorScene";
    public const string IntermissionScene = "IntermissionAnimations";
    public const string PostambleScene = "Postamble";
    public const string MainScene = "Main";
    public const string MainMenuScene = "MainMenu";

    /// <summary>Portrait holders: Qivara seen from the side and from the front (the name ends in a space), Una on the screen.</summary>
    public const string QivaraSideHolder = "qivara sprites";
    public const string QivaraFrontHolder = "qivara front sprites ";
    public const string UnaHolder = "TransmissionImage";

    public const string CinematicHolder = "cinematic holder";
    public const string CameraParameter = "camera";
    public const string TransitionCanvas = "TransitionCanvas";
    public const string UIFadeIn = "UIFadeIn";
    public const string UIFadeOut = "UIFadeOut";
    public const string OpeningClip = "OpeningClip";

    public const string QivaraObject = "Qivara";
    public const string TeleporterTag = "Anim_Teleporter";

    public const string BattleState = "BattleState";
    public const string OpeningParameter = "Opening";
    public const string OpeningMusic = "event:/Music/Music_Opening";
    public const string IntermissionMusic = "event:/Music/Music_Intermission";
}
