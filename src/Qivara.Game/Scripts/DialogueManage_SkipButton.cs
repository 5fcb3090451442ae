using System.Collections;
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// Hold to skip: held down for <see cref="timeUntilSkip"/> seconds while a script plays, the button ends the
/// script at once with its end message. Its fill grows while it is held so the player sees the skip coming.
/// </summary>
public sealed class DialogueManage_SkipButton : Component, IPointerDownHandler
{
    public float timeUntilSkip = 2f;

    /// <summary>The fill that grows from the left while the button is held (anchors follow the hold); may be none.</summary>
    public RectTransform? fill;

    /// <summary>How far the current hold has come, 0 to 1; 0 when not held.</summary>
    public float HoldProgress { get; private set; }

    // Presses each start a countdown; only the newest one draws the fill.
    private int holdCount;

    public void OnPointerDown(PointerEventData eventData) => StartRoutine(CountDownToSkip());

    public IEnumerator CountDownToSkip()
    {
        var hold = ++holdCount;
        var t0 = World.Clock.Time;
        while (World.Clock.Time < t0 + timeUntilSkip)
        {
            if (!World.Input.PointerHeld)
            {
                if (hold == holdCount) ShowProgress(0f);
                yield break;
            }
            if (hold == holdCount) ShowProgress(timeUntilSkip > 0f ? (float)((World.Clock.Time - t0) / timeUntilSkip) : 1f);
            yield return null;
        }
        if (hold == holdCount) ShowProgress(0f);
        var box = FindObjectOfType<DialogueManager>();
        if (box != null && box.talkingHandle != null)
        {
            Kit.UiSounds.Play(World, Kit.UiSounds.Skip);
            box.CancelDialogueEarly();
        }
    }

    private void ShowProgress(float progress)
    {
        HoldProgress = Math.Clamp(progress, 0f, 1f);
        if (fill != null) fill.AnchorMax = new Vector2(HoldProgress, fill.AnchorMax.Y);
    }
}
