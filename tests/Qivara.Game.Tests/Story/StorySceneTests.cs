/*
 * Runs the story scenes in a headless harness and checks which dialogue script starts, what its
 * cues do to camera, portraits, sound and faces, and which scene follows. A test loads a scene,
 * takes its DialogueManager, and then either leaves the scene's own script running or replaces it
 * through SaySomething with a short one built by Script and Turn. What SaySomething does at once
 * can be read straight after the call, while fades, camera blends and scene changes need frames to
 * be stepped first. Whatever a scene reads as it comes up, such as the CodeMan with the last
 * result, has to be in the world before the load.
 */
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Story.StoryFixtures;
using Result = Qivara.Game.CodeMan.ResultLastRound;
using Speaker = Qivara.Game.Dialogue.Speaker;
using Angle = Qivara.Game.IntermissionSceneHandler.CameraAngle;
using Face = Qivara.Game.Dialogue.NewSprites;
using Msg = Qivara.Game.Dialogue.Messages;

namespace Qivara.Game.Tests.Story;

/// <summary>The story scenes run headless: the choice of script, its cues, the skip, and where each script leads.</summary>
public class StorySceneTests
{
    /// <summary>
    /// Puts a CodeMan with a given score into the world, standing in for rounds that were never
    /// played. Call it before loading the story scene, because the scene chooses its script from
    /// these fields while it loads.
    /// </summary>
    static CodeMan ManagerWith(GameHarness h, Result result, uint round, int qivaraWins, int unaWins)
    {
        CodeMan cm;
        // The object and its component are put together inside the deferral, so that waking waits
        // until the scope closes and finds the result, round and wins already set.
        using (h.World.DeferAwake())
        {
            cm = h.World.CreateObject("CodeMan").AddComponent(new CodeMan
            {
                currentGameMode = CodeMan.GameMode.debug,
                resultLastRound = result,
                currentRound = round,
                qivaraWins = qivaraWins,
                antagonistWins = unaWins,
            });
        }
        return cm;
    }

    /// <summary>
    /// One second of holding reads as roughly half progress in the early-release test below, so a
    /// full hold is about two seconds and 2.1 goes just past it. A shorter time here would leave
    /// the script running, and the tests that wait for the next scene would time out.
    /// </summary>
    static void HoldSkip(GameHarness h) => h.Hold(StoryKit.SkipButtonPath, 2.1f);

    /// <summary>
    /// The columns are last result, current round, Qivara's wins, Una's wins, expected script and
    /// expected next scene. The round is the one coming up, so round 2 goes with a score of 1:0. At
    /// round 4 the score decides and not the last result: a win that makes it 1:2 still gives
    /// round3_lose, and a loss that leaves 2:1 gives round3_win. The streak scripts need a clean
    /// score such as 2:0 or 0:3.
    /// </summary>
    public static readonly TheoryData<Result, uint, int, int, string, string> ChoiceTable = new()
    {
        { Result.PlayerWon, 2, 1, 0, "dialogue_Win", StoryNames.MainScene },
        { Result.PlayerWon, 3, 2, 0, "round2_win_streak", StoryNames.MainScene },
        { Result.PlayerWon, 3, 1, 1, "round2_win", StoryNames.MainScene },
        { Result.PlayerWon, 4, 2, 1, "round3_win", StoryNames.PostambleScene },
        { Result.PlayerWon, 4, 3, 0, "round3_win_streak", StoryNames.PostambleScene },
        { Result.PlayerWon, 4, 1, 2, "round3_lose", StoryNames.PostambleScene },
        { Result.PlayerLost, 2, 0, 1, "dialogue_Lose", StoryNames.MainScene },
        { Result.PlayerLost, 3, 0, 2, "round2_lose_streak", StoryNames.MainScene },
        { Result.PlayerLost, 3, 1, 1, "round2_lose", StoryNames.MainScene },
        { Result.PlayerLost, 4, 1, 2, "round3_lose", StoryNames.PostambleScene },
        { Result.PlayerLost, 4, 0, 3, "round3_lose_streak", StoryNames.PostambleScene },
        { Result.PlayerLost, 4, 2, 1, "round3_win", StoryNames.PostambleScene },
        // rows where the table picks none: the box plays its own script
        { Result.PlayerWon, 5, 3, 1, "Intermission_Fallback", StoryNames.MainScene },
        { Result.PlayerLost, 1, 0, 0, "Intermission_Fallback", StoryNames.MainScene },
        { Result.error, 2, 1, 0, "Intermission_Fallback", StoryNames.MainScene },
    };

    /// <summary>
    /// Follows one row of ChoiceTable from the score to the scene after the story: the load picks
    /// the script, the log shows which branch picked it, and a held skip ends it so that its
    /// closing step can be seen.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChoiceTable))]
    public void The_story_scene_plays_the_script_the_results_call_for_and_it_leads_on(Result result, uint round, int q, int u, string script, string next)
    {
        using var h = Harness();
        ManagerWith(h, result, round, q, u);
        h.Load(IntermissionAnimationsScene.Name);
        var box = h.Get<DialogueManager>();
        // Compares by reference, so this relies on the resource store handing out the same
        // Dialogue object for the same path on a second Load.
        Assert.Same(h.World.Resources.Load<Dialogue>("Dialogues/" + script), box.dialogue);
        Assert.True(h.HasLog($"Dialogue Choicde: {result} ({q}:{u})"));
        // Each of the three log lines must appear exactly when its result was given, so a run that
        // passes through a wrong branch as well as the right one also fails.
        Assert.Equal(result == Result.PlayerWon, h.HasLog("Inside the case of Player Won"));
        Assert.Equal(result == Result.PlayerLost, h.HasLog("Inside the case of Player Lost"));
        Assert.Equal(result == Result.error, h.HasLog("Error, expecting a win-result from last round and not finding it"));
        Assert.True(h.Get<IntermissionSceneHandler>().musicSource!.IsPlaying);

        h.StepFrames(10);
        HoldSkip(h);
        h.StepUntilScene(next, maxSeconds: 5f);
    }

    /// <summary>
    /// No CodeMan is created here, which is the state before any round. The scene must then take
    /// dialogueStart without entering the choice by result, so even the line that opens that choice
    /// has to be missing from the log.
    /// </summary>
    [Fact]
    public void Before_the_first_round_there_is_no_manager_and_the_opening_story_plays_without_a_word_in_the_log()
    {
        using var h = Harness();
        h.Load(IntermissionAnimationsScene.Name);
        Assert.Same(h.World.Resources.Load<Dialogue>("Dialogues/dialogueStart"), h.Get<DialogueManager>().dialogue);
        Assert.False(h.HasLog("Dialogue Choicde"));
        h.AssertNoErrors();
    }

    /// <summary>
    /// Drives the camera and the portraits from three turns. The integer parameter on the cinematic
    /// holder shows which angle was asked for, and the camera's position and size show that the
    /// blend really got there.
    /// </summary>
    [Fact]
    public void A_script_turns_the_camera_and_changes_the_portraits_it_names()
    {
        using var h = Harness();
        h.Load(IntermissionAnimationsScene.Name);
        var box = h.Get<DialogueManager>();
        var handler = h.Get<IntermissionSceneHandler>();
        // The first turn names two side portraits on purpose, to show that they are applied in
        // list order. The third turn has the same speaker as the second and asks for no change of
        // angle.
        box.SaySomething("", Script(
            Turn(Speaker.Una, "Hello.").With(Angle.UnaView, Face.una_happy_blush, Face.qiv_side_happy, Face.qiv_side_sad),
            Turn(Speaker.Qivara, "Hi.").With(Angle.QivaraView, Face.qiv_front_confused),
            Turn(Speaker.Qivara, "Still me.").With(Angle.DontChange)));

        var holder = h.Find(StoryNames.CinematicHolder).GetComponent<Animator>()!;
        Assert.Equal(1, holder.GetInteger(StoryNames.CameraParameter));
        // The enum value has to land on the right list entry: una_happy_blush is index 5 of Una's
        // sprites. Reordering either the enum or the list breaks this match.
        Assert.Same(handler.SpritesUna[5], h.Find(StoryNames.UnaHolder).GetComponent<Image>()!.Sprite);
        // a later change of the same holder wins
        Assert.Same(handler.SpritesQivaraSide[1], h.Find(StoryNames.QivaraSideHolder).GetComponent<SpriteRenderer>()!.Sprite);

        // the blend ends with the camera on the screen
        h.StepSeconds(1.5f);
        var cam = h.Find(StoryKit.HolderCameraPath);
        // The checks at three decimals only hold once the blend has finished, so they must come
        // after the 1.5 seconds and not straight after the cue.
        Assert.Equal(IntermissionAnimationsScene.Shots.Una.Camera.X, cam.LocalPosition.X, 3);
        Assert.Equal(IntermissionAnimationsScene.Shots.Una.Size, cam.GetComponent<Camera>()!.OrthographicSize, 3);

        TapBox(h);
        Assert.Equal(2, holder.GetInteger(StoryNames.CameraParameter));
        Assert.Same(handler.SpritesQivaraFront[2], h.Find(StoryNames.QivaraFrontHolder).GetComponent<SpriteRenderer>()!.Sprite);
        h.StepSeconds(1.5f);
        // Qivara's two portraits sit on separate holders and cross-fade with the angle: in her
        // front view the front one ends opaque and the side one fully transparent.
        Assert.Equal(1f, h.Find(StoryNames.QivaraFrontHolder).GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.Equal(0f, h.Find(StoryNames.QivaraSideHolder).GetComponent<SpriteRenderer>()!.Color.A, 3);

        // DontChange keeps the angle; called directly it is the side view
        TapBox(h);
        Assert.Equal(2, holder.GetInteger(StoryNames.CameraParameter));
        box.ChangePOV(Angle.DontChange);
        Assert.Equal(0, holder.GetInteger(StoryNames.CameraParameter));
        h.AssertNoErrors();
    }

    /// <summary>
    /// Shortens Una's list so that one requested face has no sprite, then sends it together with a
    /// valid one. The bad entry must leave her picture as it was and must not stop the loop before
    /// Qivara's front portrait is set.
    /// </summary>
    [Fact]
    public void A_portrait_outside_its_list_is_a_warning_and_the_other_changes_still_happen()
    {
        using var h = Harness();
        h.Load(IntermissionAnimationsScene.Name);
        var handler = h.Get<IntermissionSceneHandler>();
        // Takes out indices 4 to 7, which leaves una_neutral_blush pointing past the end of the
        // list.
        handler.SpritesUna.RemoveRange(4, 4);
        var before = h.Find(StoryNames.UnaHolder).GetComponent<Image>()!.Sprite;
        // The missing face comes first, so the valid one after it proves that the work goes on.
        // Face.error is in the list too, and the check at the end demands that it adds no error
        // line.
        h.Get<DialogueManager>().DealWithSprites(new List<Face> { Face.una_neutral_blush, Face.qiv_front_sad, Face.error });
        Assert.Same(before, h.Find(StoryNames.UnaHolder).GetComponent<Image>()!.Sprite);
        Assert.Same(handler.SpritesQivaraFront[1], h.Find(StoryNames.QivaraFrontHolder).GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("TransmissionImage"));
        h.AssertNoErrors();
    }

    /// <summary>
    /// The scene holds a dialogue box but no IntermissionSceneHandler. Asking for portraits then
    /// logs an error, yet the typewriter keeps its handle and the speaker's name is still set.
    /// </summary>
    [Fact]
    public void Without_a_story_controller_portraits_are_refused_with_an_error_and_the_script_goes_on()
    {
        var (h, box) = BoxOnlyScene();
        // The harness arrives inside a tuple, which cannot be declared with using, so this second
        // variable is what disposes it at the end of the test.
        using var _ = h;
        box.SaySomething("", Script(Turn(Speaker.Una, "On.").With(Angle.UnaView, Face.una_angry), Turn(Speaker.Qivara, "And on.")));
        Assert.True(h.HasLog("Error! Script IntermissionSceneHandler was not found, and so sprites will not be changed"));
        Assert.True(box.talkingHandle != null);
        Assert.Equal("Una", box.textbox_Speaker!.Text);
    }

    /// <summary>
    /// Covers both ends of the skip button: a release after one second must change nothing, and a
    /// full hold must end the script and load the next scene a single time.
    /// </summary>
    [Fact]
    public void Holding_skip_ends_the_script_once_and_the_hidden_typewriter_takes_no_more_taps()
    {
        using var h = Harness();
        h.Load(StoryNames.IntermissionScene);
        var box = h.Get<DialogueManager>();
        var loads = 0;
        // Subscribed after the first load, so that load is not counted and the total at the end is
        // the number of scene changes the script caused.
        h.World.SceneLoaded += (_, _) => loads++;
        var skip = h.Find(StoryKit.SkipButtonPath).GetComponent<DialogueManage_SkipButton>()!;

        // let go early: nothing happens, the fill empties again
        h.StepFrames(10);
        // Taken while the button is showing and kept, because the same screen point is tapped
        // again after the box has been hidden.
        var point = h.ScreenPointOf(h.Find(StoryKit.SkipButtonPath));
        h.World.Input.Press(point);
        h.StepSeconds(1f);
        // The range is wide because the exact progress depends on how many frames fit into the
        // second; the point is that it lies clearly between empty and full.
        Assert.InRange(skip.HoldProgress, 0.4f, 0.6f);
        Assert.True(h.Find(StoryKit.SkipFillPath).GetComponent<RectTransform>()!.AnchorMax.X > 0.4f);
        h.World.Input.Release(point);
        h.StepFrames(2);
        Assert.Equal(0f, skip.HoldProgress);
        Assert.True(box.talkingHandle != null);
        Assert.Equal(1f, box.cg!.Alpha);

        HoldSkip(h);
        Assert.True(box.talkingHandle == null);
        Assert.Equal(0f, box.cg.Alpha);
        Assert.False(box.cg.BlocksTaps);
        // taps now reach nothing of the old script
        for (var i = 0; i < 20; i++) h.TapAt(point);
        h.StepUntilScene(StoryNames.MainScene, 5f);
        // Leaves time for a second, late load to arrive. If the taps or the hold had queued
        // another one, the count would be two.
        h.StepSeconds(3f);
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// With no script running the handle is null, so a completed hold has nothing to end. It must
    /// neither log an error nor follow a message into another scene.
    /// </summary>
    [Fact]
    public void Holding_skip_while_no_script_plays_does_nothing()
    {
        var (h, box) = BoxOnlyScene();
        using var _ = h;
        box.cg!.BlocksTaps = box.cg.Interactable = true; // reachable, as if shown
        h.World.SceneLoaded += (_, _) => Assert.Fail("no scene change");
        HoldSkip(h);
        Assert.True(box.talkingHandle == null);
        h.AssertNoErrors();
    }

    /// <summary>
    /// Covers a missing name, an empty one and a path that climbs out of the dialogue folder. With
    /// null as the second argument there is no script object to fall back on, so the load fails, an
    /// error is logged and the box closes.
    /// </summary>
    [Theory]
    [InlineData("NoSuchScript")]
    [InlineData("")]
    [InlineData("../Audio/Music.bank")]
    public void A_script_name_that_resolves_to_nothing_hides_the_box_and_clears_the_handle(string name)
    {
        var (h, box) = BoxOnlyScene();
        using var _ = h;
        // Starts a working script first, so that the hidden box and the null handle are real
        // changes and not just the state the scene began with.
        box.SaySomething("", Script(Turn(Speaker.Qivara, "Playing already.")));
        Assert.Equal(1f, box.cg!.Alpha);
        box.SaySomething(name, null);
        Assert.NotEmpty(h.Errors);
        Assert.Equal(0f, box.cg.Alpha);
        Assert.True(box.talkingHandle == null);
        Assert.Null(box.dialogue);
        // If the replaced script's routine were still alive, it would have thirty frames here in
        // which to bring the box back.
        h.StepFrames(30);
        Assert.Equal(0f, box.cg.Alpha);

        // the relay plays a real one by name
        var relay = h.World.CreateObject("Relay").AddComponent(new Dialogue_Signaller());
        relay.SignalDialogueBox("dialogue_Win");
        Assert.Same(h.World.Resources.Load<Dialogue>("Dialogues/dialogue_Win"), box.dialogue);
        Assert.Equal(1f, box.cg.Alpha);
    }

    /// <summary>
    /// The script carries only a closing message. In this bare scene there is no controller and no
    /// overlay to fade with, and the message must still reach the main scene without an error.
    /// </summary>
    [Fact]
    public void Going_to_the_wardrobe_works_without_a_story_controller_or_an_overlay()
    {
        var (h, box) = BoxOnlyScene();
        using var _ = h;
        box.SaySomething("", Script(Msg.GoToMainGame));
        h.StepUntilScene(StoryNames.MainScene, 3f);
        h.AssertNoErrors();
    }

    /// <summary>
    /// Builds a world by hand in place of the harness and registers only the box scene, so both
    /// targets are unknown to it. A failed change must name the scene in an error and leave the
    /// player where he was.
    /// </summary>
    [Theory]
    [InlineData(Msg.GoToMainGame, StoryNames.MainScene)]
    [InlineData(Msg.GoToConclusion, StoryNames.PostambleScene)]
    public void A_scene_the_game_does_not_have_is_an_error_line_and_no_load_left_waiting(Msg message, string scene)
    {
        var (world, log) = Rules.RulesFixtures.World();
        world.SceneRegistry.Register(BoxOnly, s => StoryKit.DialogueBox(s, null));
        world.LoadScene(BoxOnly);
        world.Step(GameHarness.FrameTime);
        var box = world.FindObjectOfType<DialogueManager>()!;
        box.SaySomething("", Script(message));
        // At sixty frames a second this is a little over three seconds, enough for any wait before
        // the load to run out. A routine still counted after it would be one stuck on a load that
        // cannot finish.
        world.StepFrames(200);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(scene));
        Assert.Equal(0, world.Routines.Count);
        Assert.Equal(BoxOnly, world.ActiveSceneName);
    }

    /// <summary>
    /// Walks the whole chain of scenes with a single intro controller. That controller outlives the
    /// loads, carries the music and the cover with it, and leaves only after the story scene has
    /// been uncovered.
    /// </summary>
    [Fact]
    public void The_intro_goes_from_the_ship_to_the_bridge_to_the_story_and_on_to_the_wardrobe()
    {
        using var h = Harness();
        h.Load(Intro_ShipScene.Name);
        var intro = h.Get<Cinematic_IntroScript>();
        var music = intro.GetComponent<SoundEmitterComponent>()!;
        Assert.True(music.IsPlaying);
        Assert.Same(h.World.Resources.Load<Dialogue>("Dialogues/Intro_Ship"), h.Get<DialogueManager>().dialogue);
        h.StepUntilLog("Audio_Quicktest Triggered", 2f);

        // The interior is loaded but held until the ship's script is done.
        h.StepSeconds(2f);
        // Two seconds pass without a change of scene, which shows that the load waits for the
        // script to end and not merely for its own data.
        Assert.Equal(Intro_ShipScene.Name, h.SceneName);
        HoldSkip(h);
        h.StepUntilScene(Intro_InteriorScene.Name, 2f);
        h.StepUntilLog("Interior Scene loaded", 1f);
        // The interior scene has a controller of its own for when it is started directly. Arriving
        // from the ship, that one must give way, and the survivor must be the very object that
        // began the music.
        Assert.Single(h.World.FindObjectsOfType<Cinematic_IntroScript>());
        Assert.Same(intro, h.Get<Cinematic_IntroScript>());
        Assert.Equal(1f, music.Instance.GetParameter(StoryNames.OpeningParameter));
        Assert.Same(h.World.Resources.Load<Dialogue>("Dialogues/Intro_Interior"), h.Get<DialogueManager>().dialogue);

        h.StepFrames(10);
        HoldSkip(h);
        h.StepUntilScene(IntermissionAnimationsScene.Name, 4f);
        // the intro's cover came across the load with its controller and still hides the new scene
        var cover = h.Find(StoryKit.IntroCinematic + "/" + StoryKit.FadeCover + "/Cover").GetComponent<Image>()!;
        Assert.True(cover.Color.A > 0.95f, $"cover alpha {cover.Color.A}");
        Assert.Same(h.World.Resources.Load<Dialogue>("Dialogues/dialogueStart"), h.Get<DialogueManager>().dialogue);
        // the cover lifts over the story scene, then the intro controller is gone
        h.StepUntil(() => h.World.FindObjectOfType<Cinematic_IntroScript>() == null, 3f, "the intro controller to leave");

        h.StepFrames(10);
        HoldSkip(h);
        h.StepUntilScene(StoryNames.MainScene, 4f);
        // Looks only for errors about the dialogue or the story controller; other error lines do
        // not fail this test.
        Assert.DoesNotContain(h.Errors, e => e.Message.Contains("Dialogue") || e.Message.Contains("IntermissionSceneHandler"));
    }

    /// <summary>
    /// Follows the music's opening parameter and timeline while scripts are swapped under it. Una's
    /// view on the ship sets the parameter to 2, where reaching the interior sets it to 1.
    /// </summary>
    [Fact]
    public void The_alarm_sounds_with_the_hail_and_a_new_script_never_restarts_the_intro_music()
    {
        using var h = Harness();
        h.Load(Intro_ShipScene.Name);
        var intro = h.Get<Cinematic_IntroScript>();
        var music = intro.GetComponent<SoundEmitterComponent>()!;
        var box = h.Get<DialogueManager>();
        h.StepUntilLog("Audio_Quicktest Triggered", 2f);
        h.StepSeconds(1f);
        Assert.True(box.audio_quickTestTriggered);

        box.SaySomething("", Script(Turn(Speaker.Una, "Hail!").With(Angle.UnaView)));
        h.StepFrames(2);
        Assert.Equal(2f, music.Instance.GetParameter(StoryNames.OpeningParameter));

        // The music is already more than a second in by now. A restart would put the position back
        // near zero, so it could not pass this value two frames later.
        var position = music.Instance.TimelinePosition;
        box.SaySomething("", Script(Turn(Speaker.Qivara, "Again.")));
        h.StepFrames(2);
        Assert.True(music.Instance.TimelinePosition > position, "the music started over");

        // stopped (the menu does that), the next script brings it back
        music.Stop();
        box.SaySomething("", Script(Turn(Speaker.Qivara, "And again.")));
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// An unforced signal obeys allowAutomatic and is dropped when that is off; passing true goes
    /// around it. The flag is read before the next step, then the step lets the held interior come
    /// on.
    /// </summary>
    [Fact]
    public void The_relay_moves_the_intro_on_by_force_even_after_a_tap_but_not_by_a_cue()
    {
        using var h = Harness();
        h.Load(Intro_ShipScene.Name);
        var intro = h.Get<Cinematic_IntroScript>();
        var relay = h.Get<Dialogue_Signaller>();
        // Puts the box in the state a tap leaves behind, without having to tap.
        h.Get<DialogueManager>().allowAutomatic = false;

        relay.SignalDialogueBox_TriggerNextScene();
        relay.SignalDialogueBox_Next();
        Assert.False(intro.triggerNextScene);
        Assert.False(h.Get<DialogueManager>().trigger_NextDialogue);
        relay.SignalDialogueBox_TriggerNextScene(true);
        Assert.True(intro.triggerNextScene);
        h.StepUntilScene(Intro_InteriorScene.Name, 2f);
    }

    /// <summary>
    /// The controller is added by hand to a scene that is not part of the intro. The message must
    /// leave its flag unset, since a set flag would otherwise stay behind and could act later.
    /// </summary>
    [Fact]
    public void Moving_the_intro_on_from_any_other_scene_does_nothing()
    {
        using var h = Harness();
        h.Load(IntermissionAnimationsScene.Name);
        h.World.CreateObject("Intro").AddComponent(new Cinematic_IntroScript());
        h.Get<DialogueManager>().DealWithMessages(Msg.Intro_GoToNextScene);
        h.StepSeconds(3f);
        Assert.Equal(IntermissionAnimationsScene.Name, h.SceneName);
        Assert.False(h.Get<Cinematic_IntroScript>().triggerNextScene);
    }

    [Fact]
    public void The_opening_plays_its_clip_through_and_goes_to_the_main_menu()
    {
        using var h = Harness();
        h.Load(OpeningScene.Name);
        var music = h.Find(OpeningScene.Root).GetComponent<SoundEmitterComponent>()!;
        Assert.True(music.IsPlaying);
        var start = h.World.Clock.Time;
        // the clip plays to its end, its music stops (dying away), and 1.1 s later the menu comes
        h.StepUntil(() => !music.IsPlaying || music.Instance.IsStopping, OpeningScene.ClipSeconds + 0.2f, "the opening music to stop");
        // The slack of 0.05 seconds is three frames, so the music may stop at the clip's end or
        // just after it, but not before.
        Assert.InRange(h.World.Clock.Time - start, OpeningScene.ClipSeconds, OpeningScene.ClipSeconds + 0.05);
        var stopped = h.World.Clock.Time;
        // Stops just short of the 1.1 second wait to show that the menu has not come early; the
        // next step then allows a further 0.2 seconds for it.
        h.StepSeconds(1.05f);
        Assert.Equal(OpeningScene.Name, h.SceneName);
        h.StepUntilScene(StoryNames.MainMenuScene, 0.2f);
        Assert.InRange(h.World.Clock.Time - stopped, 1.1, 1.15);
    }
    /// <summary>
    /// Both ways of cutting the clip short must end in the same steps as playing it through: the
    /// music is told to stop, and the menu comes 1.1 seconds after that.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_or_the_back_key_cuts_the_opening_short_and_the_menu_still_follows_the_music(bool backKey)
    {
        using var h = Harness();
        h.Load(OpeningScene.Name);
        var music = h.Find(OpeningScene.Root).GetComponent<SoundEmitterComponent>()!;
        h.StepSeconds(1f);
        var pressed = h.World.Clock.Time;
        // The back key goes straight into the world's input, so a frame has to be stepped for the
        // scene to notice it.
        if (backKey)
        {
            h.World.Input.PressBack();
            h.Step();
        }
        else h.TapAt(new System.Numerics.Vector2(640f, 360f));
        h.StepUntil(() => !music.IsPlaying || music.Instance.IsStopping, 0.2f, "the opening music to stop");
        h.StepUntilScene(StoryNames.MainMenuScene, 1.3f);
        // The lower bound shows that the wait after the music is kept even when the clip is cut.
        // The upper one leaves 0.3 seconds for noticing the press and for whole frames.
        Assert.InRange(h.World.Clock.Time - pressed, 1.1, 1.4);
    }

    /// <summary>
    /// Collects the sprites shown during part of a line, then checks the face once the line stands
    /// and again while Una speaks.
    /// </summary>
    [Fact]
    public void Robbi_moves_his_face_while_his_words_come_and_rests_when_the_line_stands()
    {
        using var h = Harness();
        h.Load(IntermissionAnimationsScene.Name);
        var box = h.Get<DialogueManager>();
        var face = h.Find(StoryKit.Robbi).GetComponent<SpriteRenderer>()!;
        var talker = h.Find(StoryKit.Robbi).GetComponent<RobbiTalker>()!;
        box.SaySomething("", Script(Turn(Speaker.Robbi, "Beep boop, I am talking now."), Turn(Speaker.Una, "And now I am.")));
        var seen = new HashSet<Sprite?>();
        // The line has 28 characters at about six frames each, so sixty frames end well inside it
        // and the resting face has no reason to appear yet.
        for (var i = 0; i < 60; i++)
        {
            h.Step();
            seen.Add(face.Sprite);
        }
        Assert.Contains(talker.talkA, seen);
        Assert.Contains(talker.talkB, seen);
        Assert.DoesNotContain(talker.resting, seen);

        h.StepUntil(() => !box.IsRevealing, 5f, "the line to stand");
        // One more frame lets the talker see that the reveal is over before its sprite is read.
        h.Step();
        Assert.Same(talker.resting, face.Sprite);
        TapBox(h);
        h.StepFrames(20);
        Assert.Equal(Speaker.Una, box.CurrentSpeaker);
        Assert.Same(talker.resting, face.Sprite);
    }
    /// <summary>
    /// The warm-up lowers the effects volume to 0.01, remembers what it was, and restores that at
    /// the end. Both the manager's field and the sound bus are checked, as they have to agree.
    /// </summary>
    [Fact]
    public void The_audio_warm_up_whispers_each_voice_and_puts_the_effects_volume_back_whatever_changed_meanwhile()
    {
        var (h, box) = BoxOnlyScene();
        using var _ = h;
        var am = h.World.CreateObject("AudioManager").AddComponent(new AudioManager());
        h.Step();
        am.SetSFXVolume(0.8f);
        box.StartRoutine(box.Audio_Quicktest());
        Assert.True(box.audio_quickTestTriggered);
        Assert.True(h.HasLog("Audio_Quicktest Triggered"));
        Assert.Equal(0.01f, am.volume_SFX);
        Assert.Equal(0.01f, h.Sound.GetBus(AudioManager.SfxBusPath).Volume, 4);
        h.StepSeconds(0.25f);
        // Changes the volume while the warm-up is still running. The value remembered at the start
        // wins, so the end result is 0.8 and not 0.3.
        am.SetSFXVolume(0.3f);
        h.StepSeconds(0.4f);
        Assert.Equal(0.8f, am.volume_SFX);
        Assert.Equal(0.8f, h.Sound.GetBus(AudioManager.SfxBusPath).Volume, 4);
    }
    /// <summary>
    /// Steps through the teleporter shot by its own time marks. The waits add up from the start of
    /// the shot, so changing one of them shifts the checks after it.
    /// </summary>
    [Fact]
    public void The_bridge_shot_of_the_teleporter_bay_puts_Qivara_on_the_pad_turns_her_and_beams_her_out()
    {
        using var h = Harness();
        h.Load(Intro_InteriorScene.Name);
        var box = h.Get<DialogueManager>();
        Assert.Null(h.World.Find(Intro_InteriorSceneNames.Objects.Qivara));
        box.SaySomething("", Script(Turn(Speaker.Robbi, "Teleporter primed.", "She is gone.").With(Angle.QivaraBack)));
        // (the script's own first shot may still be blending in; the bay follows it)
        h.StepUntil(() => h.World.Find(Intro_InteriorSceneNames.Objects.Qivara) != null, 2f, "Qivara in the bay");
        var qivara = h.Find(Intro_InteriorSceneNames.Objects.Qivara).GetComponent<QivaraScript>()!;
        Assert.NotNull(qivara.TopSlot);
        // She must appear dressed: the top slot is filled, and not with the default underwear.
        Assert.False(QivaraScript.IsDefaultUnderwear(qivara.TopSlot!));

        // she waits beside the pad first (the shot is some 0.35 s in when she shows)
        h.StepSeconds(0.5f);
        Assert.Equal(Intro_InteriorScene.BesidePad.X, qivara.Owner.Position.X, 3);
        Assert.Equal(0f, qivara.Owner.LocalEulerAngles.Y, 1);
        // then glides onto the pad, half turns, and the beam takes her
        h.StepSeconds(Intro_InteriorScene.BeamOut - 0.85f + 0.2f);
        // The shot was about 0.35 seconds in when she appeared and 0.5 more were stepped, which is
        // the 0.85 taken off. The checks here therefore fall 0.2 seconds after BeamOut.
        var pad = h.World.FindWithTag(StoryNames.TeleporterTag)!;
        Assert.Equal(pad.Position.X, qivara.Owner.Position.X, 3);
        Assert.True(qivara.GetComponent<Animator>()!.GetCurrentStateInfo().IsName(QivaraScript.TeleportOutState));
        Assert.Equal(0f, qivara.Owner.LocalEulerAngles.Y, 1);
        // The half turn is made by the Figure child while the owner stays at zero, so reading only
        // the owner would miss it.
        Assert.Equal(Intro_InteriorScene.HalfTurn, h.Find(Intro_InteriorSceneNames.Objects.Qivara + "/Figure").LocalEulerAngles.Y, 1);
        // once she is gone she is set square on the pad, turned to it
        h.StepSeconds(Intro_InteriorScene.StepOnPad - Intro_InteriorScene.BeamOut);
        Assert.Equal(90f, qivara.Owner.LocalEulerAngles.Y, 1);
        h.AssertNoErrors();
    }
    /// <summary>
    /// Loads a different scene while the interior is still being held. The held load must be
    /// dropped without its log line, and the controller, which is still alive, must not bring it on
    /// later.
    /// </summary>
    [Fact]
    public void Leaving_the_ship_another_way_gives_up_the_held_interior_without_claiming_it_loaded()
    {
        using var h = Harness();
        h.Load(Intro_ShipScene.Name);
        h.StepSeconds(0.5f);
        h.World.LoadScene(StoryFixtures.ProbeTarget);
        h.StepSeconds(1f);
        Assert.False(h.HasLog("Interior Scene loaded"));
        Assert.Equal(StoryFixtures.ProbeTarget, h.SceneName);
        // a late cue finds nothing to bring on
        h.Get<Cinematic_IntroScript>().triggerNextScene = true;
        h.StepSeconds(1f);
        Assert.Equal(StoryFixtures.ProbeTarget, h.SceneName);
    }
    /// <summary>
    /// Here the interior's own controller runs the music, as none came over from the ship. The log
    /// line about the interior belongs to the held load, so it must not appear.
    /// </summary>
    [Fact]
    public void The_bridge_started_on_its_own_still_leads_to_the_story_scene()
    {
        using var h = Harness();
        h.Load(Intro_InteriorScene.Name);
        var intro = h.Get<Cinematic_IntroScript>();
        Assert.True(intro.GetComponent<SoundEmitterComponent>()!.IsPlaying);
        h.StepFrames(10);
        HoldSkip(h);
        h.StepUntilScene(IntermissionAnimationsScene.Name, 4f);
        Assert.False(h.HasLog("Interior Scene loaded"));
        h.AssertNoErrors();
    }
    /// <summary>
    /// Steadiness is 1 at rest and drops within a frame of a new portrait. It has to be back at
    /// exactly 1 once flickerSeconds have passed, with 0.05 seconds allowed for whole frames.
    /// </summary>
    [Fact]
    public void Una_s_picture_flickers_like_a_signal_when_her_mood_changes_and_then_holds_steady()
    {
        using var h = Harness();
        h.Load(IntermissionAnimationsScene.Name);
        h.StepSeconds(1f);
        var follower = h.Find(StoryNames.UnaHolder).GetComponent<ScreenFollower>()!;
        Assert.Equal(1f, follower.Steadiness);
        h.Get<DialogueManager>().DealWithSprites(new List<Face> { Face.una_angry });
        h.Step();
        Assert.True(follower.Steadiness < 0.9f);
        h.StepSeconds(follower.flickerSeconds + 0.05f);
        Assert.Equal(1f, follower.Steadiness);
    }
}
