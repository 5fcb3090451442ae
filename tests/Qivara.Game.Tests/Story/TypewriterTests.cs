using Qivara.Engine;
using Qivara.Engine.Text;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Story.StoryFixtures;
using Speaker = Qivara.Game.Dialogue.Speaker;

namespace Qivara.Game.Tests.Story;

/// <summary>The typewriter run frame by frame in a scene with only the dialogue box: stops, fades, pauses, voice, taps, cues.</summary>
public class TypewriterTests
{
    const float Dt = GameHarness.FrameTime;

    [Fact]
    public void A_tagged_two_letter_line_stops_once_and_fades_its_first_letter_from_the_speakers_colour()
    {
        var (h, box) = BoxOnlyScene();
        const string line = "<b>Hi</b>";
        box.SaySomething("", Script(Turn(Speaker.Qivara, line)));

        // One stop, at 4: "H" fades from Qivara's colour to the text colour over timeBetweenLetters, "i" waits for the end.
        var expected = new List<string>();
        var elapsed = 0f;
        do
        {
            elapsed += Dt;
            var c = Color.Lerp(box.qivaraTextColor, box.textNormalColor, Math.Clamp(elapsed / box.timeBetweenLetters, 0f, 1f));
            expected.Add("<b><color=#" + TypewriterText.Hex(c) + ">H</color><alpha=#00>i</b>");
        } while (elapsed < box.timeBetweenLetters);

        var seen = new List<string> { Text(box) };
        for (var i = 1; i < expected.Count; i++)
        {
            h.Step();
            seen.Add(Text(box));
        }
        Assert.Equal(expected, seen);
        Assert.Equal(6, expected.Count);
        Assert.Equal(TypewriterText.Hex(box.qivaraTextColor), TypewriterText.Hex(box.textGradientColor));
        h.Step();
        Assert.Equal(line, Text(box));
        Assert.Equal(box.textbox_Dialogue!.Color, box.textNormalColor);
    }

    [Theory]
    // a first letter waits timeBetweenLetters (6 frames), the middle one fades for as long, the last shows a frame later
    [InlineData("abc", 13)]
    // a short pause letter next: 0.1 s more; a long one: 0.3 s more
    [InlineData("a,b", 19)]
    [InlineData("a;b", 19)]
    [InlineData("a.b", 31)]
    [InlineData("a?b", 31)]
    [InlineData("a!b", 31)]
    [InlineData("a:b", 31)]
    // a one-letter line shows at the line end, after timeBetweenLetters
    [InlineData("A", 6)]
    [InlineData("", 0)]
    public void Lines_take_their_letters_and_pauses_to_the_frame(string line, int frames)
    {
        var (h, box) = BoxOnlyScene();
        box.SaySomething("", Script(Turn(Speaker.Una, line)));
        Assert.Equal(frames, FramesUntilShown(h, box, line));
    }

    [Fact]
    public void Every_letter_but_the_last_two_gets_a_colour_fade_and_the_rest_stay_laid_out_but_invisible()
    {
        var (h, box) = BoxOnlyScene();
        const string line = "Hey you";
        box.SaySomething("", Script(Turn(Speaker.Robbi, line)));
        var faded = new HashSet<int>();
        while (Text(box) != line)
        {
            var t = Text(box);
            var hide = t.IndexOf(TypewriterText.HideTag, StringComparison.Ordinal);
            Assert.True(hide >= 0, t);
            var open = t.IndexOf(TypewriterText.ColorTagStart, StringComparison.Ordinal);
            if (open >= 0) faded.Add(open);
            // the visible part is always a prefix of the line, the hidden rest keeps its place
            Assert.Equal(line, RichText.StripTags(t));
            h.Step();
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, faded.Order());
    }

    [Theory]
    [InlineData("<b><i>Hi</i></b>")]
    [InlineData("<color=#D953DC><b>Qivara</b></color>, <i><size=80%>listen</size></i>!")]
    public void Tags_in_a_row_are_skipped_as_one_so_no_stray_bracket_ever_shows(string line)
    {
        var (h, box) = BoxOnlyScene();
        box.SaySomething("", Script(Turn(Speaker.Qivara, line)));
        var plain = RichText.StripTags(line);
        for (var f = 0; f < 400 && Text(box) != line; f++)
        {
            // what the label draws, hidden letters included, is exactly the line's own letters
            Assert.Equal(plain, RichText.StripTags(Text(box)));
            Assert.DoesNotContain('<', box.textbox_Dialogue!.PlainText);
            h.Step();
        }
        Assert.Equal(line, Text(box));
    }

    [Theory]
    // a tag: its '>' and the letter after it are never stops
    [InlineData("<b>Hi</b>", 0, 4)]
    // two directly after each other are passed together
    [InlineData("<b><i>Hi", 0, 7)]
    [InlineData("a<b>c", 1, 5)]
    // a '<' with no '>' after it is a letter, not a tag (the caller never skips it)
    public void The_skip_lands_two_past_the_last_of_a_run_of_tags(string line, int start, int expected)
    {
        Assert.Equal(expected, DialogueManager.SkipTags(line, start, line.IndexOf('>', start + 1)));
    }

    [Fact]
    public void A_tap_completes_the_line_turns_automatic_mode_off_and_a_second_tap_moves_on()
    {
        var (h, box) = BoxOnlyScene();
        box.SaySomething("", Script(Turn(Speaker.Qivara, "Two lines, here is the first.", "And the second.")));
        h.StepFrames(8);
        TapBox(h);
        Assert.Equal("Two lines, here is the first.", Text(box));
        Assert.True(h.HasLog("here"));
        Assert.False(box.allowAutomatic);
        var anim = box.GetComponent<Animator>()!;
        Assert.True(anim.GetBool(DialogueManager.BlinkerParameter));

        // From now on automatic cues are not heard.
        var relay = h.World.CreateObject("Relay").AddComponent(new Dialogue_Signaller());
        relay.SignalDialogueBox_Next();
        Assert.False(box.trigger_NextDialogue);

        TapBox(h);
        h.StepFrames(2);
        Assert.StartsWith("<", Text(box));
        Assert.Contains("And", RichText.StripTags(Text(box)));
        Assert.False(anim.GetBool(DialogueManager.BlinkerParameter));
    }

    [Fact]
    public void An_automatic_cue_completes_the_line_and_moves_on_a_frame_later()
    {
        var (h, box) = BoxOnlyScene();
        box.SaySomething("", Script(Turn(Speaker.Una, "First line here.", "Second.")));
        h.StepFrames(9);
        box.trigger_NextDialogue = true;
        // the reveal sees the cue and stops; the next frame shows the whole line and takes the cue as the advance
        h.Step();
        Assert.NotEqual("First line here.", Text(box));
        h.Step();
        Assert.Equal("First line here.", Text(box));
        Assert.False(box.trigger_NextDialogue);
        h.Step();
        Assert.Equal("Second.", RichText.StripTags(Text(box)));
        Assert.True(box.allowAutomatic);
        Assert.False(box.GetComponent<Animator>()!.GetBool(DialogueManager.BlinkerParameter));
        Assert.False(h.HasLog("here"));
    }

    [Fact]
    public void The_voice_restarts_at_most_once_per_cooldown_and_stops_at_a_long_pause_letter()
    {
        var (h, box) = BoxOnlyScene();
        const string line = "Hi there, you. Fashion is a battlefield.";
        var start = (float)h.World.Clock.Time;
        box.SaySomething("", Script(Turn(Speaker.Una, line)));
        Assert.Equal(DialogueManager.UnaVoice, box.eventPath);
        Assert.Equal(start, box.timeSinceLastYap);
        Assert.Equal(0.15f, box.yapCooldown);
        Assert.Equal(1, h.Sound.PlayingInstanceCount);

        var yaps = new List<(float at, float cooldown)> { (box.timeSinceLastYap, box.yapCooldown) };
        var stoppedAtFullStop = false;
        while (Text(box) != line)
        {
            h.Step();
            if (box.timeSinceLastYap != yaps[^1].at)
            {
                Assert.True(box.timeSinceLastYap > yaps[^1].at + yaps[^1].cooldown, "a restart inside the cooldown");
                yaps.Add((box.timeSinceLastYap, box.yapCooldown));
                // A restart on '.' leaves the voice silent; "battlefield." ends the line on one.
                var shown = RichText.StripTags(Text(box).Split(TypewriterText.HideTag)[0]);
                if (shown.Length < line.Length && line[shown.Length] == '.') stoppedAtFullStop |= h.Sound.PlayingInstanceCount == 0;
            }
        }
        Assert.True(yaps.Count >= 5, $"{yaps.Count} restarts");
        Assert.True(stoppedAtFullStop);
        // "battlefield." is 12 long: its restart set a cooldown of 0.3 s
        Assert.Contains(yaps, y => Math.Abs(y.cooldown - 0.3f) < 1e-6f);
    }

    [Theory]
    [InlineData("abc", 1, 3, 0.15f)]
    [InlineData("abcdefghij", 4, 10, 0.25f)]
    [InlineData("abcde fgh ijklm", 7, 3, 0.15f)]
    [InlineData("abcde fgh ijklm", 5, 9, 0.225f)]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghij", 0, 40, 1f)]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghijxyz", 3, 43, 1f)]
    [InlineData("abc", -1, 0, 0.15f)]
    [InlineData("abc", 3, 0, 0.15f)]
    public void Word_lengths_set_the_voice_cooldown(string text, int index, int length, float cooldown)
    {
        Assert.Equal(length, DialogueManager.GetWordLength(text, index));
        Assert.Equal(cooldown, Math.Clamp(length * 0.05f * 0.5f, 0.15f, 1f), 5);
    }

    [Fact]
    public void A_voice_over_before_anyone_speaks_plays_silently_and_then_keeps_the_last_speakers_voice()
    {
        var (h, box) = BoxOnlyScene();
        box.SaySomething("", Script(
            Turn(Speaker.Unknown, "Far out past the rings..."),
            Turn(Speaker.Robbi, "Beep."),
            Turn(Speaker.Unknown, "...a hail.")));
        var plate = h.Find(StoryKit.NamePlatePath).GetComponent<FadingGroup>()!;
        Assert.Equal(0f, plate.Alpha);
        Assert.Null(box.eventPath);
        Assert.Equal(0, h.Sound.PlayingInstanceCount);
        Assert.Equal(TypewriterText.Hex(box.otherTextColor), TypewriterText.Hex(box.textGradientColor));

        box.trigger_NextDialogue = true;
        h.StepFrames(10);
        Assert.Equal(1f, plate.Alpha);
        Assert.Equal("Robbi", box.textbox_Speaker!.Text);
        Assert.Equal(DialogueManager.RobbiVoice, box.eventPath);

        box.trigger_NextDialogue = true;
        h.StepFrames(10);
        Assert.Equal(0f, plate.Alpha);
        Assert.Equal("Robbi", box.textbox_Speaker.Text);
        Assert.Equal(DialogueManager.RobbiVoice, box.eventPath);
        h.AssertNoErrors();
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_box_shows_while_a_script_plays_and_hides_when_it_ends()
    {
        var (h, box) = BoxOnlyScene();
        Assert.Equal(0f, box.cg!.Alpha);
        box.SaySomething("", Script(Turn(Speaker.Qivara, "Ok."), Turn(Speaker.Una)));
        Assert.Equal(1f, box.cg.Alpha);
        Assert.True(box.talkingHandle != null);
        h.StepFrames(8);
        TapBox(h);
        TapBox(h);
        Assert.Equal(0f, box.cg.Alpha);
        Assert.True(box.talkingHandle == null);
        // the turn without lines still set up its speaker
        Assert.Equal("Una", box.textbox_Speaker!.Text);

        // a script without turns is over at once
        box.SaySomething("", Script());
        Assert.Equal(0f, box.cg.Alpha);
        h.AssertNoErrors();
    }
    [Theory]
    // in the first letter's wait
    [InlineData(3)]
    // in the long pause at "Wait." (letters 0-3 take 30 frames, the pause the next 18)
    [InlineData(38)]
    public void A_tap_in_a_pause_of_the_reveal_still_completes_the_line(int frames)
    {
        var (h, box) = BoxOnlyScene();
        const string line = "Wait. What is that?";
        box.SaySomething("", Script(Turn(Speaker.Qivara, line)));
        h.StepFrames(frames);
        Assert.NotEqual(line, Text(box));
        h.World.Input.Press(h.ScreenPointOf(h.Find(StoryKit.TextPath)));
        h.Step();
        h.World.Input.Release();
        h.Step();
        Assert.Equal(line, Text(box));
        Assert.False(box.allowAutomatic);
    }
    [Fact]
    public void A_tap_on_the_settings_gear_opens_the_settings_and_leaves_the_dialogue_where_it_was()
    {
        using var h = Harness();
        h.Load(WithManager);
        h.Load(IntermissionAnimationsScene.Name);
        var box = h.Get<DialogueManager>();
        const string line = "A long enough line that it is still coming up when the gear is tapped.";
        box.SaySomething("", Script(Turn(Speaker.Una, line)));
        h.StepFrames(12);
        h.Tap(GameManagerNames.GearPath);
        Assert.True(CodeMan.Find()!.settingsMenuOpen);
        Assert.NotEqual(line, Text(box));
        Assert.True(box.allowAutomatic);
        Assert.False(h.HasLog("here"));
    }
}
