/*
 * Drives the boot loader and the main menu without a window: a test builds a harness, loads a
 * scene, taps elements by name or screen point, and reads back the menu state, group states,
 * volumes, platform calls or scene name. The boot tests switch off the harness's own bank loading
 * so that the loader has work to do, while the menu tests begin from Menu(). Starting a game
 * spreads over many frames and the menu controller outlives its own scene for a while, so those
 * tests step until a condition holds before they assert. The viewport theory is plain arithmetic
 * and needs no world.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;
using Tabs = Qivara.Game.MainMenuScript.MainMenuTabs;

namespace Qivara.Game.Tests.Flow;

/// <summary>The boot loader and the main menu, run headless through the pointer.</summary>
public class FrontEndTests
{
    /// <summary>
    /// Scene name registered by the boot theory for a scene that holds a loader with its own bank
    /// list and target, in place of the shipped boot scene.
    /// </summary>
    const string Probe = "FlowProbeBoot";

    /// <summary>
    /// The caller owns the returned harness and has to dispose it, which is why each test takes it
    /// with a using declaration.
    /// </summary>
    static GameHarness Menu()
    {
        var h = new GameHarness();
        h.Load(MainMenuScene.Name, 40);
        return h;
    }

    // ---- boot ----

    [Fact]
    public void Boot_lets_its_scene_in_only_once_every_bank_and_sample_is_loaded()
    {
        using var h = new GameHarness(loadBanks: false);
        // One file per update stretches the loading over many frames, so the progress bar has
        // intermediate values to sample.
        h.Sound.SampleFilesPerUpdate = 1;
        // Starts as the opposite of the expected pair, so the test also fails if the handler below
        // never records anything.
        var atActivation = (Banks: false, Samples: true);
        h.World.SceneLoaded += (s, _) =>
        {
            // Runs at the moment a scene comes in and skips the boot scene's own arrival, so it
            // captures the sound state when the next scene is let in, not some frames later.
            if (s.Name != BootScene.Name) atActivation = (h.Sound.HasBankLoaded("Master") && h.Sound.HasBankLoaded("Music"), h.Sound.IsSampleDataLoading);
        };
        h.Load(BootScene.Name);
        var fill = h.Find(BootNames.Objects.ProgressFill).GetComponent<RectTransform>()!;
        var shares = new List<float>();
        // The cap of 600 samples turns a loader that never finishes into a failed scene name
        // assertion instead of an endless loop. The fill is read before each step, so the last
        // sample comes from the final frame in which the boot scene was still active.
        while (h.SceneName == BootScene.Name && shares.Count < 600)
        {
            shares.Add(fill.AnchorMax.X);
            h.Step();
        }

        Assert.Equal(BootScene.FirstScene, h.SceneName);
        Assert.Equal((true, false), atActivation);
        // The bar climbed with the samples, one file a frame, and was full before the scene came in.
        Assert.True(shares.Count > 20);
        // Pairs each share with its successor: 0, 0.1, 0.1, 0.3 gives (0, 0.1), (0.1, 0.1), (0.1,
        // 0.3) and passes, since the bar may pause but must not fall back.
        Assert.True(shares.Zip(shares.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(1f, shares[^1]);
        // Sampled after a single step, so a bar that jumps straight to full fails here even though
        // it never falls.
        Assert.True(shares[1] < 0.2f);
    }

    [Theory]
    [InlineData(new string[0], "FlowProbeTarget", "FlowProbeTarget")]
    [InlineData(new[] { "Master" }, "NoSuchScene", MainMenuScene.Name)]
    public void Boot_goes_on_without_banks_and_never_hangs_on_a_scene_that_cannot_load(string[] banks, string target, string arrives)
    {
        using var h = new GameHarness(loadBanks: false, register: r =>
        {
            r.Register("FlowProbeTarget", s => s.CreateObject("Target"));
            // The first row gives the loader no banks and a scene that exists; the second names a
            // bank and a scene nobody registered, which must end in the main menu.
            r.Register(Probe, s => s.CreateObject("Loader").AddComponent(new ScriptUsageLoading { Banks = banks.ToList(), Scene = target }));
        });
        h.Load(Probe);
        h.StepUntilScene(arrives, maxSeconds: 3);
        // An error naming the target is required exactly when the arrival differs from it: none in
        // the first row, one about NoSuchScene in the second.
        Assert.Equal(target != arrives, h.Errors.Any(e => e.Message.Contains(target)));
    }

    // ---- menu ----

    [Fact]
    public void The_tabs_toggle_one_panel_at_a_time_and_the_credits_roll_in_each_time()
    {
        using var h = Menu();
        var menu = h.Get<MainMenuScript>();
        var credits = h.Find(MainMenuNames.Objects.CreditsPanel).GetComponent<Animator>()!;

        h.Tap(MainMenuNames.Objects.Settings);
        Assert.Equal(Tabs.settings, menu.CurrentTab);
        Assert.Equal(GroupState.Open, FadingGroup.GetGroupState(h.Find(MainMenuNames.Objects.SettingsPanel)));
        // Pressing the button of the tab that is already open returns the menu to none.
        h.Tap(MainMenuNames.Objects.Settings);
        Assert.Equal(Tabs.none, menu.CurrentTab);

        h.Tap(MainMenuNames.Objects.Settings);
        h.Tap(MainMenuNames.Objects.Credits);
        Assert.Equal(Tabs.credits, menu.CurrentTab);
        // Switching straight from settings to credits must leave the old panel invisible and
        // unable to take taps, with no extra stepping for a fade.
        Assert.Equal(new GroupState(0f, false, false), FadingGroup.GetGroupState(h.Find(MainMenuNames.Objects.SettingsPanel)));
        Assert.True(credits.GetCurrentStateInfo().IsName(MainMenuScript.CreditsSliderState));

        // Lets the credits animation run on, so that a restart can be told from a continuation.
        h.StepSeconds(1f);
        h.Tap(MainMenuNames.Objects.Play);
        h.Tap(MainMenuNames.Objects.Credits);
        Assert.True(credits.GetCurrentStateInfo().IsName(MainMenuScript.CreditsSliderState));
        // The state name alone would also match an animation that simply carried on; a normalized
        // time near zero shows that it began again.
        Assert.True(credits.GetCurrentStateInfo().NormalizedTime < 0.2f);
        h.AssertNoErrors();
    }

    [Fact]
    public void Freeplay_pressed_twice_starts_one_fresh_game_on_random_themes_keeping_only_the_volumes()
    {
        using var h = Menu();
        var audio = h.Get<AudioManager>();
        // Marked to survive scene loads, so only a deliberate clean-up by the game start can
        // destroy it.
        var leftover = h.World.CreateObject("Leftover");
        h.World.DontDestroyOnLoad(leftover);
        var loads = 0;
        h.World.SceneLoaded += (_, _) => loads++;

        h.Tap(MainMenuNames.Objects.Play);
        h.Tap(MainMenuNames.Objects.Freeplay);
        // Presses the same spot again while the first start is under way; the load counter must
        // still end at one.
        h.TapAt(h.ScreenPointOf(h.Find(MainMenuNames.Objects.Freeplay)));
        // Waits for the controller to go, not for the scene name, because the controller stays on
        // after the load until its overlay has lifted.
        h.StepUntil(() => h.World.FindObjectOfType<MainMenuScript>() == null, maxSeconds: 5);

        Assert.Equal(1, loads);
        Assert.Equal(MainMenuScript.WardrobeScene, h.SceneName);
        Assert.True(leftover.IsDestroyed);
        // Checks both that the earlier audio manager survived and that no second one exists beside
        // it.
        Assert.Same(audio, h.World.FindObjectsOfType<AudioManager>().Single());
        Assert.Equal(CodeMan.GameMode.randomthemes, CodeMan.Find()!.currentGameMode);
        // The menu's overlay has lifted and gone with the controller.
        Assert.Null(h.World.Find(MainMenuScript.TransitionCanvasName));
        h.AssertNoErrors();
    }

    [Fact]
    public void The_campaign_button_starts_the_campaign_s_first_scene()
    {
        using var h = Menu();
        h.Tap(MainMenuNames.Objects.Play);
        h.Tap(MainMenuNames.Objects.Campaign);
        h.StepUntilScene(MainMenuScene.CampaignFirstScene, maxSeconds: 3);
        // Arriving in the scene is not the end of the start: the menu controller must also remove
        // itself afterwards.
        h.StepUntil(() => h.World.FindObjectOfType<MainMenuScript>() == null, maxSeconds: 3);
    }

    [Fact]
    public void A_start_into_a_scene_that_cannot_load_fades_back_and_lets_the_player_choose_again()
    {
        using var h = Menu();
        var menu = h.Get<MainMenuScript>();
        // Calls the start directly, since no menu button leads to a missing scene.
        menu.GotoMainGame("NoSuchScene");
        h.StepSeconds(3f);

        Assert.Contains(h.Errors, e => e.Message.Contains("NoSuchScene"));
        Assert.False(menu.transitioning);
        Assert.Equal(MainMenuScene.Name, h.SceneName);
        var overlay = h.Find(MainMenuScript.TransitionCanvasName);
        // After a failed start the overlay object stays in the menu but is fully transparent,
        // whereas a successful start removes it.
        Assert.Equal(0f, overlay.GetComponent<FadingGroup>()!.Alpha);

        // Taps reach the menu again, and the next start works with its fade.
        h.Tap(MainMenuNames.Objects.Play);
        h.Tap(MainMenuNames.Objects.Campaign);
        h.StepUntilScene(MainMenuScene.CampaignFirstScene, maxSeconds: 3);
    }

    [Fact]
    public void The_menu_sliders_move_the_buses_and_show_the_volumes_again_after_a_game()
    {
        using var h = Menu();
        h.Tap(MainMenuNames.Objects.Settings);
        var slider = h.Find(MainMenuNames.Objects.MusicSlider);
        var rect = slider.GetComponent<RectTransform>()!.GetScreenRect();
        // A tap halfway along the slider sets half volume: with a left edge at 100 and a width of
        // 400 it lands at x = 300. The comparison is to two decimals because the value comes from
        // a screen position.
        h.TapAt(new Vector2(rect.X + rect.Width * 0.5f, rect.Center.Y));
        Assert.Equal(0.5f, h.Sound.GetBus("bus:/Music").Volume, 2);

        h.Tap(MainMenuNames.Objects.Settings);
        h.Tap(MainMenuNames.Objects.Play);
        h.Tap(MainMenuNames.Objects.Freeplay);
        h.StepUntil(() => h.World.FindObjectOfType<MainMenuScript>() == null, maxSeconds: 5);
        Assert.Equal(0.5f, h.Sound.GetBus("bus:/Music").Volume, 2);

        CodeMan.Find()!.ChangeScene(CodeMan.MainMenuScene);
        h.StepUntilScene(MainMenuScene.Name, maxSeconds: 5);
        h.Step();
        Assert.Null(h.World.FindObjectOfType<CodeMan>());
        // Both the new menu's slider and the bus must still read 0.5, so neither the trip into the
        // game nor the return may reset the volume.
        Assert.Equal(0.5f, h.Get<MainMenuScript>().sliderA!.Value, 2);
        Assert.Equal(0.5f, h.Sound.GetBus("bus:/Music").Volume, 2);
    }

    [Fact]
    public void Back_to_the_menu_at_once_clears_the_game_but_the_volumes()
    {
        using var h = Menu();
        var audio = h.Get<AudioManager>();
        h.World.LoadScene(MainMenuScript.WardrobeScene);
        h.Step();
        Assert.NotNull(CodeMan.Find());
        // A menu script on a bare object is enough for this button, and a single step completes
        // the change, so this way back has no fade to wait for.
        h.World.CreateObject("Menu button").AddComponent(new MainMenuScript()).Button_MainMenu();
        h.Step();
        Assert.Equal(MainMenuScene.Name, h.SceneName);
        Assert.Null(h.World.FindObjectOfType<CodeMan>());
        Assert.Same(audio, h.World.FindObjectsOfType<AudioManager>().Single());
    }

    [Theory]
    [InlineData(true, new[] { StoreAddresses.DefaultClientAddress }, false)]
    [InlineData(false, new[] { StoreAddresses.DefaultClientAddress, StoreAddresses.DefaultWebAddress }, true)]
    public void The_store_button_tries_the_client_then_the_web(bool opens, string[] tried, bool logged)
    {
        using var h = Menu();
        // Decides whether the platform reports an opened address as successful; only a failure
        // makes the button go on to the web address and write the log line.
        h.Platform.OpenSucceeds = opens;
        h.Tap(MainMenuNames.Objects.Store);
        Assert.Equal(tried, h.Platform.OpenedAddresses);
        Assert.Equal(logged, h.HasLog("didn't work:("));
    }

    [Fact]
    public void Credit_links_open_their_page_and_a_click_beside_them_opens_nothing()
    {
        using var h = Menu();
        h.Tap(MainMenuNames.Objects.Credits);
        h.StepSeconds(1f);
        var label = h.Find(MainMenuNames.Objects.CreditsText).GetComponent<TextLabel>()!;
        var rect = label.RectTransform!.GetScreenRect();

        // Scans downwards from the label's top in steps of 3 by 6 and returns the first point
        // whose link equals the argument; a null argument finds a spot without a link. If nothing
        // matches it returns null, and reading Value at the call then fails the test.
        Vector2? PointOn(string? link)
        {
            // Lines may run on below the label's rect; links are found where they are drawn.
            for (var y = rect.YMax - 2; y > rect.Y - rect.Height; y -= 3)
            for (var x = rect.X + 2; x < rect.XMax; x += 6)
                if (label.FindLinkAt(new Vector2(x, y)) == link) return new Vector2(x, y);
            return null;
        }

        // Tapped before the links, so the empty address list can only be due to this click.
        h.TapAt(PointOn(null)!.Value);
        Assert.Empty(h.Platform.OpenedAddresses);
        h.TapAt(PointOn(MainMenuScene.CreditsFontLicence)!.Value);
        h.TapAt(PointOn("store")!.Value);
        Assert.Equal(new[] { MainMenuScene.CreditsFontLicence, StoreAddresses.DefaultClientAddress }, h.Platform.OpenedAddresses);
    }

    [Fact]
    public void The_back_key_closes_the_open_panel()
    {
        using var h = Menu();
        h.Tap(MainMenuNames.Objects.Credits);
        h.World.Input.PressBack();
        h.Step();
        Assert.Equal(Tabs.none, h.Get<MainMenuScript>().CurrentTab);
        // A closed panel must also stop blocking taps, or it would cover the menu invisibly.
        Assert.False(FadingGroup.GetGroupState(h.Find(MainMenuNames.Objects.CreditsPanel)).BlocksTaps);
    }

    [Fact]
    public void Quit_asks_the_platform_to_end_the_game()
    {
        using var h = Menu();
        h.Tap(MainMenuNames.Objects.Quit);
        Assert.True(h.Platform.QuitRequested);
    }

    [Theory]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(2000, 1000, 0.0556f, 0f, 0.8889f, 1f)]
    [InlineData(2340, 1080, 0.0897f, 0f, 0.8205f, 1f)]
    public void The_camera_keeps_sixteen_by_nine(int width, int height, float x, float y, float w, float hgt)
    {
        // The largest 16:9 area is centred and given as fractions of the screen. For 1024 by 768
        // the height is 1024 * 9 / 16 = 576, which is 0.75 of 768, leaving 0.125 below. For 2000
        // by 1000 the width is 1777.8, or 0.8889, leaving 0.0556 on the left.
        var r = AspectRatioUtility.ViewportFor(width, height);
        Assert.Equal(x, r.X, 4);
        Assert.Equal(y, r.Y, 4);
        Assert.Equal(w, r.Width, 4);
        Assert.Equal(hgt, r.Height, 4);
    }
}
