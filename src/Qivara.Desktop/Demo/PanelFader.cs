/*
 * Toggling stops any running fade and starts a coroutine from the group's current alpha, so
 * reversing midway doesn't jump.
 */
using System.Collections;
using Qivara.Engine;

namespace Qivara.Desktop.Demo;

/// <summary>Fades a group out or back in over half a second.</summary>
public sealed class PanelFader : Component
{
    public FadingGroup? Group;
    private Routine? fade;

    public void Toggle()
    {
        if (Group == null) return;
        fade?.Stop();
        fade = StartRoutine(Fade(Group.Alpha > 0.5f ? 0f : 1f));
    }

    private IEnumerator Fade(float to)
    {
        var from = Group!.Alpha;
        for (var t = 0f; t < 0.5f; t += World.Clock.DeltaTime)
        {
            Group.Alpha = from + (to - from) * (t / 0.5f);
            yield return null;
        }
        // The loop exits without writing the exact target, so it is set here.
        Group.Alpha = to;
        // A fade stopped early leaves both flags as they were.
        Group.Interactable = Group.BlocksTaps = to > 0f;
    }
}
