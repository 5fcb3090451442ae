using System.Collections;

namespace Qivara.Engine;

/// <summary>Waits on animation states inside timed routines (<c>yield return AnimationWait.PlayAndWait(anim, "UIFadeIn")</c>).</summary>
public static class AnimationWait
{
    /// <summary>
    /// Plays the state from its start on the first layer, waits one frame, then waits frame by frame while the first
    /// layer's current state is that state and its normalized time is below 1: it ends once the state has played to
    /// its end or another state has taken over. A missing animator waits nothing.
    /// </summary>
    public static IEnumerator PlayAndWait(Animator? animator, string stateName)
    {
        if (animator == null || animator.IsDestroyed) yield break;
        animator.Play(stateName);
        yield return null;
        while (IsPlaying(animator, stateName)) yield return null;
    }

    /// <summary>Waits frame by frame, beginning at once, while the first layer plays the state with a normalized time below 1.</summary>
    public static IEnumerator WaitWhileInState(Animator? animator, string stateName)
    {
        while (IsPlaying(animator, stateName)) yield return null;
    }

    /// <summary>The first layer's current state is the named one and has not yet reached its end.</summary>
    public static bool IsPlaying(Animator? animator, string stateName)
    {
        if (animator == null || animator.IsDestroyed || animator.Owner.IsDestroyed || animator.Controller == null) return false;
        var info = animator.GetCurrentStateInfo(0);
        return info.IsName(stateName) && info.NormalizedTime < 1f;
    }
}
