namespace Qivara.Engine;

/// <summary>
/// A component with a late step: it runs after animation and attached systems, just before removals, so it sees
/// every pose and camera of the frame (UI that follows a world point, for one).
/// </summary>
public interface ILateUpdate
{
    void LateUpdate();
}
