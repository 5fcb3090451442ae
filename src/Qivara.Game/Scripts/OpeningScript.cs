using System.Collections;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The opening: plays the opening clip once through, lets its music go, and goes on to the main menu. Players see it
/// on every start, so a tap or the back key cuts the clip short; the music still dies away before the menu comes.
/// </summary>
public sealed class OpeningScript : Component
{
    public SoundEmitterComponent? emitter;

    /// <summary>Set by a tap or the back key while the clip plays.</summary>
    public bool skipped;

    protected override void Awake() => emitter = GetComponent<SoundEmitterComponent>();

    protected override void Start() => StartRoutine(OpeningStuff());

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressedThisFrame || input.BackPressedThisFrame) skipped = true;
    }

    public IEnumerator OpeningStuff()
    {
        var animator = GetComponent<Animator>();
        animator?.Play(StoryNames.OpeningClip);
        while (!skipped && animator != null && animator.GetCurrentStateInfo(0).NormalizedTime < 1f) yield return null;
        // The music dies away with the clip rather than stopping mid-note.
        if (emitter is { IsPlaying: true }) emitter.Instance.Stop(allowFadeOut: true);
        yield return Wait.Seconds(1.1f);
        World.LoadScene(StoryNames.MainMenuScene);
    }
}
