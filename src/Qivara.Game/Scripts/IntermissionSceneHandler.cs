using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// The story scene between rounds: picks the script that the results so far call for, starts the scene music and
/// holds the portraits that scripts switch between.
/// </summary>
public sealed class IntermissionSceneHandler : Component
{
    /// <summary>The camera angles a script's turn can ask for.</summary>
    public enum CameraAngle
    {
        DontChange = 0,
        SideView = 1,
        UnaView = 2,
        QivaraView = 3,
        QivaraBack = 4,
    }
}
