using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Sound;

/// <summary>
/// Every registered scene as a player hears it: once settled it plays its own music and a mix that is heard but
/// stays under the limiter's knee; and every control a player can reach (and those the first presses open)
/// answers a press with one sound, the way out of something with the back sound, never the same sound twice.
/// </summary>
public class SceneSoundTests
{
    /// <summary>The music each scene settles into; the boot scene and the lookbook are silent by design.</summary>
    private static readonly Dictionary<string, string?> Music = new()
    {
        [BootScene.Name] = null,
        ["Lookbook"] = null,
        [OpeningScene.Name] = StoryNames.OpeningMusic,
        [MainMenuScene.Name] = MainMenuScene.MusicEvent,
        [StoryNames.IntroShipScene] = StoryNames.OpeningMusic,
        [StoryNames.IntroInteriorScene] = StoryNames.OpeningMusic,
        [StoryNames.IntermissionScene] = StoryNames.IntermissionMusic,
        [MainScene.Name] = "event:/Music/Music_Wardrobe",
        [RunwayScene.Name] = RunwayNames.MusicEvent,
        [PostambleScene.Name] = PostambleScene.ClosingMusic,
    };

    private const float SettleSeconds = 6f;

    [Theory]
    [MemberData(nameof(SceneAuditTests.Scenes), MemberType = typeof(SceneAuditTests))]
    public void Settled_the_scene_plays_its_own_music_heard_and_under_the_limiters_knee(string scene)
    {
        Assert.True(Music.ContainsKey(scene), $"Scene '{scene}' has no music listed here: say what it plays (or null for silence).");
        using var h = GameHarness.Start(scene);
        using var watch = new SoundWatch(h);
        h.StepSeconds(SettleSeconds);
        if (Music[scene] is not { } music) return;

        Assert.Equal([music], watch.PlayingMusic().Select(m => m.Path));
        watch.ResetLevels();
        h.StepSeconds(3f);
        Assert.True(watch.Meter.MomentaryMax > -40, $"'{scene}' is all but silent: {watch.Meter.MomentaryMax:0.0} LUFS");
        Assert.True(watch.LoudestBeforeLimiter < SoundSystem.LimiterKnee,
            $"'{scene}' reaches {AudioMeter.ToDb(watch.LoudestBeforeLimiter):0.0} dBFS, into the limiter");
        Assert.True(watch.LoudestBeforeLimiter > 0.01f, $"'{scene}' peaks at {watch.LoudestBeforeLimiter}");
        Assert.Empty(watch.Faults);
    }

    /// <summary>A scene, settled, with a few controls pressed one after another.</summary>
    private static (GameHarness H, SoundWatch Watch) Reach(string scene, IReadOnlyList<string> presses)
    {
        var h = GameHarness.Start(scene);
        var watch = new SoundWatch(h);
        if (scene == RunwayScene.Name)
            h.StepUntil(() => SceneSound.Controls(h).Any(c => c.Name == RunwayNames.Button_Again), 90f, "the runway's continue button");
        else h.StepSeconds(SettleSeconds);
        foreach (var path in presses)
        {
            SceneSound.Press(h, h.Find(path));
            // Panels fade in before what they hold can be pressed.
            h.StepSeconds(1f);
        }
        return (h, watch);
    }

    private static bool IsBack(SceneObject o) => o.Name is GameManagerNames.SettingsBack or GameManagerNames.QuitNo;

    [Theory]
    [MemberData(nameof(SceneAuditTests.Scenes), MemberType = typeof(SceneAuditTests))]
    public void Every_control_a_player_reaches_answers_a_press_with_one_sound(string scene)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>();
        var queue = new Queue<List<string>>();
        queue.Enqueue(new List<string>());
        var pressed = 0;
        while (queue.Count > 0)
        {
            var before = queue.Dequeue();
            List<string> controls;
            {
                var (h, watch) = Reach(scene, before);
                using var _ = h;
                using var __ = watch;
                controls = SceneSound.Controls(h).Select(GameHarness.PathOf).Where(seen.Add).ToList();
            }
            foreach (var path in controls)
            {
                var (h, watch) = Reach(scene, before);
                using var _ = h;
                using var __ = watch;
                var target = h.Find(path);
                var frame = h.World.Clock.Frame;
                var sceneBefore = h.World.ActiveScene;
                SceneSound.Press(h, target);
                h.StepFrames(3);
                pressed++;
                var heard = watch.StartedSince(frame);
                // Voices babble on their own in the wardrobe and the story scenes; only Robbi answers a press with one.
                var sounds = heard.Where(p => !p.StartsWith("event:/VO/", StringComparison.Ordinal)).ToList();
                var what = $"{string.Join(" > ", before.Append(path))}: {(heard.Count == 0 ? "silence" : string.Join(", ", heard))}";
                if (path == MainNames.Objects.Robot)
                {
                    if (!heard.Contains(DialogueManager.RobbiVoice)) problems.Add(what + " (Robbi should speak)");
                }
                else if (sounds.Count == 0) problems.Add(what + " (no sound)");
                if (sounds.GroupBy(p => p).FirstOrDefault(g => g.Count() > 1) is { } twice) problems.Add(what + $" ({twice.Key} twice)");
                if (IsBack(target) && (!sounds.Contains(UiSounds.Back) || sounds.Contains(UiSounds.Click))) problems.Add(what + " (a way back should sound the back sound)");
                // What a press opens is pressed next, one level at a time, while the scene stays.
                if (before.Count < 2 && ReferenceEquals(h.World.ActiveScene, sceneBefore)) queue.Enqueue(before.Append(path).ToList());
            }
        }
        Assert.True(problems.Count == 0, $"'{scene}', {pressed} controls pressed:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_change_of_scene_lets_the_music_die_away_under_the_cover_and_brings_the_next_up_as_it_lifts()
    {
        using var h = GameHarness.Start(MainScene.Name);
        using var watch = new SoundWatch(h);
        h.StepSeconds(SettleSeconds);
        var wardrobe = Assert.Single(watch.PlayingMusic());
        // Effects off, as a player may set them: only the music is left to hear.
        h.Get<AudioManager>().SetSFXVolume(0f);
        CodeMan.Find()!.ChangeScene(RunwayScene.Name);
        // The scene runs on for a second, then the cover comes in and the music goes with it.
        h.StepSeconds(0.9f);
        Assert.False(wardrobe.IsStopping);
        h.StepUntil(() => wardrobe.IsStopping, 0.3f, "the wardrobe music to start dying away");
        h.StepUntil(() => !wardrobe.IsPlaying, 0.6f, "the wardrobe music to stop");
        Assert.Equal(MainScene.Name, h.SceneName);

        h.StepUntilScene(RunwayScene.Name, 1f);
        h.StepUntil(() => watch.PlayingMusic().Count == 1, 0.2f, "the runway music");
        watch.ResetLevels();
        h.StepSeconds(0.1f);
        var rising = watch.LoudestBeforeLimiter;
        h.StepSeconds(0.8f);
        watch.ResetLevels();
        h.StepSeconds(0.5f);
        Assert.True(rising < watch.LoudestBeforeLimiter * 0.5f, $"{rising:0.000} against {watch.LoudestBeforeLimiter:0.000}");
        Assert.Empty(watch.Faults);
    }

    [Fact]
    public void The_back_key_sounds_as_the_button_it_stands_for()
    {
        List<string> Back(GameHarness h, SoundWatch watch)
        {
            var frame = h.World.Clock.Frame;
            h.World.Input.PressBack();
            h.StepFrames(2);
            return watch.StartedSince(frame).Where(p => p.StartsWith("event:/UI/", StringComparison.Ordinal)).ToList();
        }

        var (menu, menuWatch) = Reach(MainMenuScene.Name, [MainMenuNames.Objects.Settings]);
        using (menu)
        using (menuWatch)
        {
            Assert.Equal([UiSounds.Back], Back(menu, menuWatch));
            // Nothing open, nothing to close: silence.
            Assert.Empty(Back(menu, menuWatch));
        }

        var (h, watch) = Reach(MainScene.Name, []);
        using var _ = h;
        using var __ = watch;
        Assert.Equal([UiSounds.Click], Back(h, watch));
        Assert.Equal(CodeMan.SettingsMenu.quitting, CodeMan.Find()!.CurrentSettingsMenu);
        Assert.Equal([UiSounds.Back], Back(h, watch));
        Assert.Equal(CodeMan.SettingsMenu.closed, CodeMan.Find()!.CurrentSettingsMenu);
    }

    [Fact]
    public void A_link_in_the_credits_clicks_as_it_opens_and_the_words_around_it_stay_quiet()
    {
        var (h, watch) = Reach(MainMenuScene.Name, [MainMenuNames.Objects.Credits]);
        using var _ = h;
        using var __ = watch;
        var text = h.Find(MainMenuNames.Objects.CreditsText).GetComponent<TextLabel>()!;
        var r = text.Owner.GetComponent<RectTransform>()!.GetScreenRect();
        System.Numerics.Vector2? link = null;
        for (var y = r.Y + 4; y < r.Y + r.Height && link == null; y += 8)
            for (var x = r.X + 4; x < r.X + r.Width && link == null; x += 8)
                if (text.FindLinkAt(new System.Numerics.Vector2(x, y)) != null) link = new System.Numerics.Vector2(x, y);
        Assert.NotNull(link);

        var frame = h.World.Clock.Frame;
        // The first line, which names the game and holds no link.
        var words = r.Center with { Y = r.Y + r.Height - 20 };
        Assert.True(text.FindLinkAt(words) == null && h.HitAt(words) == text.Owner, GameHarness.PathOf(h.HitAt(words)!));
        h.TapAt(words);
        Assert.Empty(watch.StartedSince(frame));
        h.TapAt(link!.Value);
        Assert.Equal([UiSounds.Click], watch.StartedSince(frame));
        Assert.Single(h.Platform.OpenedAddresses);
    }
}
