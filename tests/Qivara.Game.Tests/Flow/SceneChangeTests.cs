/*
 * Follows the game manager's scene changes from the request to the removal of the overlay, both
 * when they succeed and when the target cannot load. A running change is visible in two places:
 * transitionHandle is non-null from the request on, and an overlay hangs under the manager from
 * about one second in. Tests start a change by tap or direct call, step the world past its end,
 * then check that both are gone and which scene and manager remain.
 */
using Qivara.Engine;
using Qivara.Game.Kit;
using static Qivara.Game.Tests.Flow.FlowFixtures;

namespace Qivara.Game.Tests.Flow;

/// <summary>The manager's scene changes behind its overlay, run headless on the manual clock.</summary>
public class SceneChangeTests
{
    /// <summary>
    /// Counts only living overlays whose parent carries a CodeMan, so an object of the same name
    /// elsewhere does not count.
    /// </summary>
    static int Overlays(World world) =>
        world.Objects.Count(o => o.IsAlive && o.Name == GameManagerNames.TransitionCanvas && o.Parent?.GetComponent<CodeMan>() != null);

    [Fact]
    public void A_change_fades_in_loads_behind_the_overlay_and_fades_out_over_the_new_scene()
    {
        var (world, log, _) = World();
        var cm = CodeMan.Find()!;
        var loads = new List<(string Scene, double Time)>();
        world.SceneLoaded += (s, _) => loads.Add((s.Name, world.Clock.Time));
        // Taken before the tap, which itself uses two frames; the upper limits below leave room
        // for them.
        var start = world.Clock.Time;

        Tap(world, GoButton);
        Assert.True(cm.transitionHandle != null);
        Assert.False(cm.debug_runway_automaticallyfitQivara);

        // Nothing covers the scene for the first second.
        world.StepUntil(() => Overlays(world) > 0);
        // The wait allows three frames of slack: 1.0 to 1.05 seconds at 60 frames a second.
        Assert.InRange(world.Clock.Time - start, 1.0, 1.0 + 3 * Dt);
        // Held by reference so that its destruction can still be checked once it has left the
        // manager.
        var overlay = cm.transitionCanvas_Internal!;
        Assert.Same(cm.Owner, overlay.Parent);

        world.StepUntil(() => loads.Count > 0);
        Assert.Equal(SceneB, loads.Single().Scene);
        // The scene changes under a fully dark overlay.
        Assert.Equal(1f, overlay.GetComponent<FadingGroup>()!.Alpha, 3);

        world.StepUntil(() => cm.transitionHandle == null, maxFrames: 120);
        // Destruction may still be pending when the handle clears, hence the further step before
        // the overlays are counted.
        Assert.True(overlay.IsDestroyed || overlay.IsPendingDestroy);
        Assert.InRange(world.Clock.Time - start, 2.0, 2.3);
        world.Step(Dt);
        Assert.Equal(0, Overlays(world));
        // The scene's own copy of the manager has gone; the first one carries on.
        Assert.Same(cm, world.FindObjectsOfType<CodeMan>().Single());
        Assert.Single(world.FindObjectsOfType<AudioManager>());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Two_taps_on_a_change_button_give_one_transition()
    {
        var (world, _, _) = World();
        var cm = CodeMan.Find()!;
        var loads = 0;
        world.SceneLoaded += (_, _) => loads++;

        Tap(world, GoButton);
        // Falls within the first second, before any overlay covers the button, so the manager
        // itself has to ignore the repeat.
        Tap(world, GoButton);
        world.StepFrames(240, Dt);

        Assert.Equal(1, loads);
        Assert.Equal(SceneB, world.ActiveSceneName);
        Assert.Equal(0, Overlays(world));
        Assert.True(cm.transitionHandle == null);
    }

    [Fact]
    public void Leaving_for_the_runway_twice_runs_one_transition_and_lifts_its_overlay()
    {
        var (world, log, _) = World();
        var cm = CodeMan.Find()!;
        var loads = 0;
        world.SceneLoaded += (_, _) => loads++;

        cm.TransitionToStage2(SceneB);
        world.Step(Dt);
        // Comes one frame into the first transition; it must neither load again nor save the
        // costume data a second time.
        cm.TransitionToStage2(SceneB);
        world.StepFrames(240, Dt);

        Assert.Equal(1, loads);
        Assert.Equal(1, log.Count("Costume Data Saved"));
        Assert.Equal(0, Overlays(world));
        Assert.True(cm.transitionHandle == null);

        // The manager is free for the next change.
        cm.ChangeScene(SceneA);
        world.StepFrames(240, Dt);
        Assert.Equal(SceneA, world.ActiveSceneName);
    }

    [Fact]
    public void A_change_to_the_main_menu_leaves_no_manager_and_the_next_game_starts_afresh()
    {
        var (world, _, _) = World();
        var cm = CodeMan.Find()!;
        // Both values differ from those of a new game, 1 and 0, so a carried-over manager would
        // show in the final assertions.
        cm.currentRound = 3;
        cm.qivaraWins = 2;
        var audio = world.FindObjectOfType<AudioManager>()!;

        cm.ChangeScene(CodeMan.MainMenuScene);
        world.StepFrames(240, Dt);

        Assert.Equal(CodeMan.MainMenuScene, world.ActiveSceneName);
        // Includes inactive objects, so a manager that was merely switched off would be found as
        // well.
        Assert.Null(world.FindObjectOfType<CodeMan>(includeInactive: true));
        Assert.Equal(0, Overlays(world));
        Assert.True(cm.Owner.IsDestroyed);
        // The volumes outlive the game.
        Assert.Same(audio, world.FindObjectOfType<AudioManager>());

        world.LoadScene(SceneA);
        world.Step(Dt);
        var fresh = CodeMan.Find()!;
        Assert.NotSame(cm, fresh);
        Assert.Equal(1u, fresh.currentRound);
        Assert.Equal(0, fresh.qivaraWins);
    }

    [Fact]
    public void A_change_to_a_scene_that_cannot_load_lifts_the_overlay_and_frees_the_manager()
    {
        var (world, log, _) = World();
        var cm = CodeMan.Find()!;

        cm.ChangeScene("NoSuchScene");
        // Long enough for the failed change to run its course, so what follows describes the
        // settled state.
        world.StepFrames(240, Dt);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchScene"));
        Assert.Equal(SceneA, world.ActiveSceneName);
        Assert.Equal(0, Overlays(world));
        Assert.True(cm.transitionHandle == null);

        // The player is not stuck: the scene's own button still works and changes scene.
        Tap(world, GoButton);
        world.StepFrames(240, Dt);
        Assert.Equal(SceneB, world.ActiveSceneName);
    }
}
