/*
 * Plays the game's scenes in a headless harness and gathers layout faults while they run. Look
 * owns one game and the host's fonts; its Watch and Tap step the game and call Check, which hands
 * the screen to LayoutAudit and keeps a fault only when two looks in a row report it. The scene
 * tests drive a Look and end in AssertClean, which wants no faults and a minimum of different
 * texts, so a run that stalls early cannot pass for a clean one. One test instead audits a scene
 * with planted faults, to show that the audit notices them.
 */
using System.Numerics;
using Qivara.Desktop.Rendering;
using Qivara.Engine;
using Qivara.Engine.Text;
using Qivara.Game;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Desktop.Tests;

/// <summary>
/// The scenes played headless at 1280×720 as a player goes through them, with the screen looked at every few frames
/// by <see cref="LayoutAudit"/> using the fonts the window draws with: no text off screen, out of its box, too small,
/// over other text or over a control.
/// </summary>
public class LayoutAuditTests
{
    private const string Gear = GameManagerNames.GearPath;

    /// <summary>A game at 1280×720 measured with the host's fonts, and the faults seen so far.</summary>
    private sealed class Look : IDisposable
    {
        /// <summary>
        /// Owned by this Look and used by the world as its font metrics for as long as the harness
        /// lives.
        /// </summary>
        private readonly HostFonts fonts;
        public readonly GameHarness H;
        /// <summary>
        /// Entries end with the step being watched, so one fault that lasts through two steps is
        /// listed under both.
        /// </summary>
        public readonly SortedSet<string> Problems = new(StringComparer.Ordinal);
        /// <summary>Every text shown while looking, so a test knows it saw the screens it meant to.</summary>
        public readonly HashSet<string> Seen = new(StringComparer.Ordinal);
        /// <summary>Looks only while this scene is on (a story scene moves on by itself).</summary>
        public string? OnlyIn;
        /// <summary>
        /// Faults of the previous look, kept without the step's name so that they still match when
        /// the next step begins.
        /// </summary>
        private HashSet<string> lastSeen = new(StringComparer.Ordinal);

        /// <summary>
        /// The order matters: the fonts need the world's log, and they must be the world's metrics
        /// before the scene loads, so that its labels are measured with them from the start.
        /// </summary>
        public Look(string scene, int seed)
        {
            H = new GameHarness(seed);
            fonts = HostFonts.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"), H.World.Log);
            Assert.True(fonts.Available);
            H.World.SetService<IFontMetrics>(fonts);
            H.Load(scene);
        }

        /// <summary>
        /// Records what is wrong on screen now and was just as wrong at the last look: things in motion (a panel
        /// sliding in, a word rising) pass over others for a moment, a fault at rest stays.
        /// </summary>
        public void Check(string when)
        {
            if (OnlyIn != null && H.SceneName != OnlyIn) return;
            // The alpha limit of 0.05 matches the audit's, so text too faint to be audited does
            // not count as seen either.
            foreach (var label in H.World.FindObjectsOfType<TextLabel>())
                if (label.Owner.ActiveInHierarchy && label.EffectiveAlpha > 0.05f && label.PlainText.Trim().Length > 0) Seen.Add(label.PlainText);
            // The audit's messages on overlaps and overflows hold coordinates rounded to whole
            // pixels, so a label at x 10..50 in one look and x 14..54 in the next gives two
            // different strings and is taken as moving. The scene name in front keeps a fault from
            // matching one in the scene before.
            var now = new HashSet<string>(LayoutAudit.Check(H.World).Select(p => $"[{H.SceneName}] {p}"), StringComparer.Ordinal);
            foreach (var p in now)
                if (lastSeen.Contains(p)) Problems.Add($"{p} — {when}");
            lastSeen = now;
        }

        /// <summary>Steps <paramref name="seconds"/>, looking every tenth of a second.</summary>
        public void Watch(float seconds, string when)
        {
            for (var t = 0f; t < seconds; t += 0.1f)
            {
                // Steps before looking, so the first look after a tap already shows six frames of
                // its effect.
                H.StepFrames(6);
                Check(when);
            }
        }

        public void Tap(string path, float watch = 1f)
        {
            // The path also serves as the step's name in the fault list, which tells which tap led
            // to a fault.
            H.Tap(path);
            Watch(watch, path);
        }

        public void Dispose()
        {
            // The harness goes first because its world still refers to the fonts.
            H.Dispose();
            fonts.Dispose();
        }
    }

    private static void AssertClean(Look look, int texts)
    {
        // Faults are asserted before the text count, so a run with both troubles reports the
        // faults.
        Assert.True(look.Problems.Count == 0, "Layout faults:\n" + string.Join("\n", look.Problems));
        Assert.True(look.Seen.Count >= texts, $"Only {look.Seen.Count} texts seen: " + string.Join(" | ", look.Seen));
    }

    [Fact]
    public void The_audit_sees_text_off_screen_out_of_its_box_too_small_over_text_and_over_a_control_that_loses_its_press()
    {
        // Plants one example of each fault the audit knows; the caption across the button causes
        // three of them at once.
        static void Probe(Scene scene)
        {
            var canvas = scene.Canvas();
            var body = LabelStyles.Body.Sized(40f);
            canvas.Label("OffScreen", Anchor.TopLeft, new Vector2(-60f, -20f), new Vector2(400f, 60f), body, "Half of me is gone");
            canvas.Label("Cramped", Anchor.TopLeft, new Vector2(300f, -300f), new Vector2(120f, 60f), body.Aligned(HorizontalTextAlignment.Left), "Wordsthatdonotfit");
            canvas.Label("Tiny", Anchor.TopLeft, new Vector2(300f, -500f), new Vector2(300f, 60f), body.Sized(12f), "Fine print");
            canvas.Label("Under", Anchor.Center, new Vector2(0f, 0f), new Vector2(500f, 80f), body, "Two lines of text");
            canvas.Label("Over", Anchor.Center, new Vector2(30f, 10f), new Vector2(500f, 80f), body, "Two lines of text");
            canvas.TextButton("Go", Anchor.BottomCenter, new Vector2(0f, 80f), new Vector2(300f, 100f), "Go", () => { });
            canvas.Label("Caption", Anchor.BottomCenter, new Vector2(0f, 110f), new Vector2(400f, 60f), body, "Across the button");
        }
        using var h = new GameHarness(register: r => r.Register("Probe", Probe), loadBanks: false);
        using var fonts = HostFonts.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"), h.World.Log);
        h.World.SetService<IFontMetrics>(fonts);
        h.Load("Probe");
        var problems = LayoutAudit.Check(h.World);
        Assert.Contains(problems, p => p.StartsWith("'Canvas/OffScreen'") && p.Contains("runs off the screen"));
        Assert.Contains(problems, p => p.StartsWith("'Canvas/Cramped'") && p.Contains("overflows its box"));
        Assert.Contains(problems, p => p.StartsWith("'Canvas/Tiny'") && p.Contains("too small to read"));
        Assert.Contains(problems, p => p.Contains("'Canvas/Under'") && p.Contains("'Canvas/Over'") && p.Contains("overlap"));
        Assert.Contains(problems, p => p.StartsWith("'Canvas/Caption'") && p.Contains("lies over the control 'Canvas/Go'"));
        // The caption also runs into the button's own word and takes the press meant for the button.
        Assert.Contains(problems, p => p.Contains("'Canvas/Go/Text'") && p.Contains("'Canvas/Caption'") && p.Contains("overlap"));
        Assert.Contains(problems, p => p == "the control 'Canvas/Go' shows but a press on it goes to 'Canvas/Caption'");
        // The exact count guards against false alarms: three labels with a fault of their own, one
        // pair overlapping, and three from the caption. The button's own word over its button must
        // not add an eighth.
        Assert.True(problems.Count == 7, string.Join("\n", problems));
    }

    [Fact]
    public void The_wardrobe_reads_through_its_preview_every_category_and_page_the_tutorial_and_a_hint()
    {
        using var look = new Look(MainScene.Name, 7);
        look.Watch(8f, "preview and greeting");
        foreach (var tab in new[] { MainNames.Objects.TabOveralls, MainNames.Objects.TabPants, MainNames.Objects.TabShoes, MainNames.Objects.TabAccessories, MainNames.Objects.TabTops })
        {
            // Even the 0.3 s watches give about three looks, enough for a fault at rest to appear
            // twice in a row.
            look.Tap(tab, 0.5f);
            look.Tap(MainNames.Objects.Rack0, 0.5f);
            look.Tap(MainNames.Objects.ColorButton, 0.3f);
            look.Tap(MainNames.Objects.ArrowRight, 0.3f);
        }
        look.Tap(MainNames.Objects.Robot, 70f);   // the whole tutorial, line by line
        look.Tap(MainNames.Objects.Robot, 8f);    // a hint
        // Opens the settings and the quit question, then backs out of both, so that no menu is
        // left over the Submit button.
        look.Tap(Gear, 0.5f);
        look.Tap(GameManagerNames.InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsQuit), 0.8f);
        look.Tap(GameManagerNames.InMenu(GameManagerNames.QuitMenu, GameManagerNames.QuitNo), 0.5f);
        look.Tap(GameManagerNames.InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsBack), 0.5f);
        look.Tap(MainNames.Objects.Submit, 4f);
        AssertClean(look, 40);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_runway_reads_from_the_theme_panel_through_every_mark_to_the_verdict_and_its_quit_question(int seed)
    {
        using var look = new Look(RunwayScene.Name, seed);
        // No taps are needed here: the round runs by itself for a minute of game time.
        look.Watch(60f, "the round");
        look.Tap(Gear, 0.5f);
        look.Tap(GameManagerNames.InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsQuit), 0.8f);
        AssertClean(look, 15);
    }

    [Fact]
    public void The_boot_and_the_opening_read_on_the_way_to_the_menu()
    {
        using var look = new Look(BootScene.Name, 7);
        look.Watch(3f, "boot");
        // Stops as soon as the menu is reached, or after 40 more seconds; the assertion below then
        // tells arrival from a stall. The step's name is read before each second begins, so after
        // a scene change it can still be the old scene, while the bracketed name in the fault is
        // the current one.
        for (var i = 0; i < 40 && look.H.SceneName != MainMenuScene.Name; i++) look.Watch(1f, look.H.SceneName);
        Assert.Equal(MainMenuScene.Name, look.H.SceneName);
        look.Watch(1f, "arrival");
        AssertClean(look, 5);
    }

    [Fact]
    public void The_main_menu_panels_read()
    {
        using var look = new Look(MainMenuScene.Name, 7);
        look.Watch(1.5f, "arrival");
        look.Tap(MainMenuNames.Objects.Play);
        look.Tap(MainMenuNames.Objects.Settings);
        look.Tap(MainMenuNames.Objects.Credits, 12f);
        AssertClean(look, 12);
    }

    [Fact]
    public void The_lookbook_reads_through_every_theme()
    {
        using var look = new Look(LookbookScene.Name, 7);
        for (var i = 0; i < 7; i++) look.Tap("Canvas/" + LookbookNames.Next, 0.5f);
        AssertClean(look, 5);
    }

    [Theory]
    [InlineData("Intro_ShipScene")]
    [InlineData("Intro_InteriorScene")]
    [InlineData("IntermissionAnimations")]
    [InlineData("Postamble")]
    public void The_story_scenes_read_line_by_line(string scene)
    {
        // A watch can run on past the scene's end; OnlyIn keeps the next scene's texts and faults
        // out of this count.
        using var look = new Look(scene, 7) { OnlyIn = scene };
        for (var i = 0; i < 40 && look.H.SceneName == scene; i++)
        {
            look.Watch(2.5f, $"line {i + 1}");
            // Without an active box there is nothing to tap, and the loop simply watches on until
            // the scene moves or 40 passes are over.
            if (look.H.World.Find(StoryKit.BoxPath) is { ActiveInHierarchy: true } box)
                look.H.TapAt(look.H.ScreenPointOf(box));
        }
        AssertClean(look, 10);
    }

    /// <summary>Whether a tap at the middle of the control would reach it now.</summary>
    private static bool Reachable(GameHarness h, string path)
    {
        // A missing or inactive object is out of reach. An object without a Button is not refused
        // for that, which lets the story box pass; the harness then decides whether a tap would
        // arrive there.
        if (h.World.Find(path) is not { ActiveInHierarchy: true } target) return false;
        if (target.GetComponent<Button>() is { } b && !b.IsInteractable()) return false;
        return h.Reaches(target);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_whole_campaign_reads_every_story_line_every_round_and_the_closing_scene(int seed)
    {
        // OnlyIn stays unset, so looks count in whichever scene the campaign has reached.
        using var look = new Look(MainMenuScene.Name, seed);
        var h = look.H;
        look.Watch(1f, "the menu");
        look.Tap(MainMenuNames.Objects.Play, 0.5f);
        look.Tap(MainMenuNames.Objects.Campaign, 0.5f);
        var scenes = new List<string>();
        h.World.SceneLoaded += (scene, _) => scenes.Add(scene.Name);
        // Marks the scene in which the outfit was last submitted, so the wardrobe is not submitted
        // again while that same scene is still active.
        long dressed = -1;
        // Measured on the world's clock, so the limit is 1500 seconds of game time, however fast
        // the test machine runs.
        var limit = h.World.Clock.Time + 1500f;
        // The wardrobe's name alone cannot end the loop, since rounds are dressed there too; the
        // closing scene must have loaded before it.
        while (!(scenes.Contains(PostambleScene.Name) && h.SceneName == MainScene.Name))
        {
            Assert.True(h.World.Clock.Time < limit, $"Stuck in '{h.SceneName}' after {string.Join(" > ", scenes)}");
            var scene = h.World.ActiveScene.GetHashCode();
            switch (h.SceneName)
            {
                // Waits for the header to fade in fully; a missing header fails the pattern and is
                // tried again on the next pass.
                case MainScene.Name when dressed != scene && h.World.Find(MainNames.Objects.Header)?.GetComponent<FadingGroup>() is { Alpha: >= 1f }:
                    if (Reachable(h, MainNames.Objects.SkipTutorial)) look.Tap(MainNames.Objects.SkipTutorial, 0.5f);
                    // Leaves without marking the scene as dressed, so the next pass tries again.
                    if (!Reachable(h, MainNames.Objects.Submit)) break;
                    look.Tap(MainNames.Objects.Rack0, 1f);
                    look.Tap(MainNames.Objects.Submit, 0.5f);
                    dressed = scene;
                    break;
                case RunwayScene.Name when Reachable(h, RunwayNames.Objects.Button_Again):
                    look.Tap(RunwayNames.Objects.Button_Again, 0.5f);
                    break;
                // Takes any scene other than the wardrobe and the runway, as long as its story box
                // can be tapped.
                case var story when story != MainScene.Name && story != RunwayScene.Name && Reachable(h, StoryKit.BoxPath):
                    // A player reads each line: the first tap shows it whole, the next one moves on.
                    look.H.TapAt(look.H.ScreenPointOf(look.H.Find(StoryKit.BoxPath)));
                    break;
            }
            // Runs whether or not a case matched, so game time moves on while waiting and a stuck
            // campaign reaches the limit.
            look.Watch(0.6f, h.SceneName);
        }
        // Shows that the campaign passed through the intermission and did not jump straight to its
        // end.
        Assert.Contains("IntermissionAnimations", scenes);
        look.Watch(8f, "after the campaign");
        AssertClean(look, 150);
    }
}
