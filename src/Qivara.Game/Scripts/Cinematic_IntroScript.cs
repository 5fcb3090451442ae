using System.Collections;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The intro's cinematic controller. It starts on the ship, preloads the interior and lets it come up when the
/// dialogue says so, carries the intro music (whose "Opening" parameter follows the story) across the intro's
/// scenes, and at the end fades out, brings on the story scene and fades back in before it removes itself.
/// </summary>
public sealed class Cinematic_IntroScript : Component
{
    public bool triggerNextScene;

    protected override void Awake()
    {
        // The first intro controller carries on through the intro; a copy a later scene brings steps aside.
        if (World.FindObjectsOfType<Cinematic_IntroScript>().Count > 1)
        {
            // The copy's music must not start for the frame it still lives: the first one's is playing.
            if (GetComponent<SoundEmitterComponent>() is { } music) music.Enabled = false;
            Destroy(Owner);
            return;
        }
        DontDestroyOnLoad(Owner);
    }

    protected override void Start()
    {
        if (IsDestroyed || !Owner.IsAlive) return;
        StartRoutine(IntroCinematicRoutine());
    }

    private SoundEmitterComponent? Music => GetComponent<SoundEmitterComponent>();

    public IEnumerator IntroCinematicRoutine()
    {
        // Started on its own in the interior (a test or an author), there is nothing to preload: the interior is here.
        if (World.ActiveSceneName == StoryNames.IntroInteriorScene)
        {
            Music?.SetParameter(StoryNames.OpeningParameter, 1f);
            yield break;
        }
        var load = StorySceneLoads.LoadHeld(World, StoryNames.IntroInteriorScene);
        if (load == null) yield break;
        while (true)
        {
            if (load.IsDone)
            {
                // Given way to another scene change: the intro has been left, and the interior never comes.
                if (load.Failed) yield break;
                Music?.SetParameter(StoryNames.OpeningParameter, 1f);
                Log.Info("Interior Scene loaded");
                yield return null;
                yield break;
            }
            if (triggerNextScene)
            {
                load.AllowSceneActivation = true;
                triggerNextScene = false;
            }
            yield return null;
        }
    }

    public void TriggerFadeout() => StartRoutine(TransitionIntoNextArea());

    public IEnumerator TransitionIntoNextArea()
    {
        var cover = GetComponentInChildren<Animator>();
        // The intro's music goes with the intro: the story scene brings its own.
        SceneMusic.FadeOut(World);
        if (cover != null) yield return AnimationWait.PlayAndWait(cover, StoryNames.UIFadeIn);
        var load = StorySceneLoads.Load(World, StoryNames.IntermissionScene, allowActivation: true);
        if (load != null)
            while (!load.IsDone) yield return null;
        // With no story scene to go to, the cover still lifts: the player is never left behind it.
        if (cover != null) yield return AnimationWait.PlayAndWait(cover, StoryNames.UIFadeOut);
        Destroy(Owner.Root);
    }

    public void BlareAlarm() => Music?.SetParameter(StoryNames.OpeningParameter, 2f);
}
