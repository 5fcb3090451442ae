using System.Collections;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>The opening: plays the opening clip once through, lets its music go, and goes on to the main menu.</summary>
public sealed class OpeningScript : Component
{
    public SoundEmitterComponent? emitter;

    protected override void Awake() => emitter = GetComponent<SoundEmitterComponent>();

    protected override void Start() => StartRoutine(OpeningStuff());

    public IEnumerator OpeningStuff()
    {
        var animator = GetComponent<Animator>();
        animator?.Play(StoryNames.OpeningClip);
        while (animator != null && animator.GetCurrentStateInfo(0).NormalizedTime < 1f) yield return null;
        // The music dies away with the clip rather than stopping mid-note.
        if (emitter is { IsPlaying: true }) emitter.Instance.Stop(allowFadeOut: true);
        yield return Wait.Seconds(1.1f);
        World.LoadScene(StoryNames.MainMenuScene);
    }
}
