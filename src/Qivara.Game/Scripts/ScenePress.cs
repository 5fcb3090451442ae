using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// Whether this frame's press was meant for the scene itself ("tap to skip"): not when it landed on a control
/// (the settings gear, a button, a slider) or on the pause menus. What the press hit is taken as it was at the
/// press, since a click quicker than a frame has done its work before the frame's handlers look.
/// </summary>
public static class ScenePress
{
    public static bool PressedOnScene(World world)
    {
        if (!world.Input.PointerPressedThisFrame) return false;
        if (world.PointerDispatcher is not UiSystem ui) return true;
        var hit = ui.LastPressFrame == world.Clock.Frame ? ui.LastPressUi : ui.RaycastUi(world, world.Input.PointerPosition);
        for (var o = hit; o != null; o = o.Parent)
            if (o.GetComponent<Selectable>() != null || o.Name == GameManagerNames.PauseCanvas) return false;
        return true;
    }
}
