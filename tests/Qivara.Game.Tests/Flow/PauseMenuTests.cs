/*
 * Checks the pause menus that the game manager carries, partly by writing its CurrentSettingsMenu
 * or calling its button methods and partly by tapping the gear, the panel buttons and the sliders.
 * Writing that property is not a plain store: the result depends on the menu already open, and the
 * state table pins down the outcomes. The volume tests follow a value from slider to audio manager
 * to sound bus and across a scene load. Every test builds a fresh world from FlowFixtures, and
 * taps take effect only because the helpers step the world.
 */
using Qivara.Engine;
using Qivara.Game.Kit;
using static Qivara.Game.Tests.Flow.FlowFixtures;
using Menu = Qivara.Game.CodeMan.SettingsMenu;

namespace Qivara.Game.Tests.Flow;

/// <summary>The settings panel and the quit confirmation that the manager carries, and the volumes behind them.</summary>
public class PauseMenuTests
{
    /// <summary>From a state reached the way a player reaches it, write a value; what shows afterwards.</summary>
    [Theory]
    [InlineData(new Menu[0], Menu.closed, Menu.closed, false, false)]
    [InlineData(new Menu[0], Menu.settings, Menu.settings, true, false)]
    [InlineData(new Menu[0], Menu.quitting, Menu.quitting, false, true)]
    [InlineData(new[] { Menu.settings }, Menu.closed, Menu.closed, false, false)]
    [InlineData(new[] { Menu.settings }, Menu.settings, Menu.closed, false, false)]
    [InlineData(new[] { Menu.settings }, Menu.quitting, Menu.quitting, true, true)]
    [InlineData(new[] { Menu.quitting }, Menu.closed, Menu.closed, false, false)]
    [InlineData(new[] { Menu.quitting }, Menu.settings, Menu.settings, true, false)]
    [InlineData(new[] { Menu.quitting }, Menu.quitting, Menu.settings, true, false)]
    [InlineData(new[] { Menu.settings, Menu.quitting }, Menu.closed, Menu.closed, false, false)]
    [InlineData(new[] { Menu.settings, Menu.quitting }, Menu.settings, Menu.settings, true, false)]
    public void The_menu_state_table(Menu[] before, Menu written, Menu expected, bool settingsShown, bool quitShown)
    {
        var (world, _, _) = World();
        var cm = CodeMan.Find()!;
        // Replays the earlier states through the same setter, because the path matters: quitting
        // reached from closed shows only the question, while quitting reached from settings shows
        // both panels.
        foreach (var m in before) cm.CurrentSettingsMenu = m;

        // Writing the value that is already current steps back one level: settings becomes closed,
        // and quitting becomes settings. Writing closed closes everything from any of these
        // states.
        cm.CurrentSettingsMenu = written;

        Assert.Equal(expected, cm.CurrentSettingsMenu);
        // The flag follows the settings panel, not the current value: it stays true while the quit
        // question is open over the settings.
        Assert.Equal(settingsShown, cm.settingsMenuOpen);
        // A hidden menu must be transparent and also neither interactable nor blocking, or it
        // would swallow taps meant for the scene.
        Assert.Equal(settingsShown ? GroupState.Open : new GroupState(0f, false, false), Shown(world, GameManagerNames.SettingsMenu));
        Assert.Equal(quitShown ? GroupState.Open : new GroupState(0f, false, false), Shown(world, GameManagerNames.QuitMenu));
    }

    [Fact]
    public void A_value_outside_the_menus_is_stored_and_changes_nothing_on_screen()
    {
        var (world, _, _) = World();
        var cm = CodeMan.Find()!;
        cm.CurrentSettingsMenu = Menu.settings;
        // Settings is opened first so that there is something on screen which the unknown value
        // could wrongly close.
        cm.CurrentSettingsMenu = (Menu)7;
        Assert.Equal((Menu)7, cm.CurrentSettingsMenu);
        Assert.True(Shown(world, GameManagerNames.SettingsMenu).Interactable);
    }

    [Fact]
    public void The_gear_toggles_the_panel_and_the_quit_buttons_lead_back_or_to_the_menu()
    {
        var (world, _, _) = World();
        var cm = CodeMan.Find()!;

        Tap(world, Gear);
        Assert.True(cm.settingsMenuOpen);
        Assert.Equal(1f, Shown(world, GameManagerNames.SettingsMenu).Alpha);
        // The dimmed screen keeps taps off the scene under the panel.
        Tap(world, GoButton);
        // The button's handler calls ChangeScene, which would have set this handle, so null shows
        // that the tap never reached it.
        Assert.True(cm.transitionHandle == null);

        Tap(world, Gear);
        Assert.False(cm.settingsMenuOpen);
        Assert.Equal(Menu.closed, cm.CurrentSettingsMenu);

        // Settings, then its quit button, then "No": back on the settings panel.
        Tap(world, Gear);
        // The question opens over the settings here, which is why "No" leads back to that panel
        // and not to a closed menu.
        Tap(world, InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsQuit));
        Assert.Equal(Menu.quitting, cm.CurrentSettingsMenu);
        Assert.Equal(1f, Shown(world, GameManagerNames.QuitMenu).Alpha);
        Tap(world, InMenu(GameManagerNames.QuitMenu, GameManagerNames.QuitNo));
        Assert.Equal(Menu.settings, cm.CurrentSettingsMenu);
        Assert.False(Shown(world, GameManagerNames.QuitMenu).BlocksTaps);

        Tap(world, InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsBack));
        Assert.Equal(Menu.closed, cm.CurrentSettingsMenu);

        // "Yes" closes the menus and goes to the main menu through the manager's change.
        cm.Button_QuitMenu();
        Tap(world, InMenu(GameManagerNames.QuitMenu, GameManagerNames.QuitYes));
        Assert.Equal(Menu.closed, cm.CurrentSettingsMenu);
        // 240 frames of 1/60 second are four seconds, well beyond the roughly two seconds a change
        // takes.
        world.StepFrames(240, Dt);
        Assert.Equal(CodeMan.MainMenuScene, world.ActiveSceneName);
        Assert.Null(world.FindObjectOfType<CodeMan>());
    }

    [Fact]
    public void The_controls_of_a_later_scene_reach_the_manager_that_lives_on()
    {
        var (world, _, _) = World();
        var first = CodeMan.Find()!;
        // SceneB adds a game manager of its own on loading; the first one must outlast it and
        // still answer the gear.
        first.ChangeScene(SceneB);
        world.StepFrames(240, Dt);
        Assert.Equal(SceneB, world.ActiveSceneName);

        Tap(world, Gear);
        Assert.True(first.settingsMenuOpen);
        Assert.Same(first, world.FindObjectsOfType<CodeMan>().Single());
    }

    /// <summary>
    /// Presses and releases at one point, a frame each, with no movement in between. The fraction
    /// runs from 0 at the left edge to 1 at the right: with an edge at 100, a width of 400 and 0.25
    /// the point is x = 200. The settings panel must be open first, so that the slider can take the
    /// press.
    /// </summary>
    static void DragSliderTo(World world, string slider, float fraction)
    {
        var rect = Element(world, InMenu(GameManagerNames.SettingsMenu, slider)).GetComponent<RectTransform>()!.GetScreenRect();
        var at = new System.Numerics.Vector2(rect.X + rect.Width * fraction, rect.Center.Y);
        world.Input.Press(at);
        world.Step(Dt);
        world.Input.Release(at);
        world.Step(Dt);
    }

    [Fact]
    public void Volumes_set_on_the_panel_move_the_buses_and_hold_across_scene_loads()
    {
        var (world, log, sound) = World();
        var cm = CodeMan.Find()!;
        Tap(world, Gear);
        DragSliderTo(world, GameManagerNames.MusicSlider, 0.5f);
        DragSliderTo(world, GameManagerNames.SFXSlider, 0.25f);

        var audio = world.FindObjectOfType<AudioManager>()!;
        Assert.Equal(0.5f, audio.volume_Music, 2);
        Assert.Equal(0.25f, audio.volume_SFX, 2);
        // Compared exactly, unlike the values above: a pointer position is only roughly the wanted
        // fraction, but the bus must hold the very number the audio manager stores.
        Assert.Equal(audio.volume_Music, sound.GetBus("bus:/Music").Volume);
        Assert.Equal(audio.volume_SFX, sound.GetBus("bus:/SFX").Volume);
        Assert.Contains("True", log.Messages);

        // Someone turns a bus behind the manager's back; the next scene load puts the settings back.
        sound.GetBus("bus:/Music").Volume = 1f;
        cm.ChangeScene(SceneB);
        world.StepFrames(240, Dt);
        Assert.Equal(SceneB, world.ActiveSceneName);
        // The next scene must keep using this same audio manager, since it holds the volumes to be
        // restored.
        Assert.Same(audio, world.FindObjectsOfType<AudioManager>().Single());
        Assert.Equal(0.5f, sound.GetBus("bus:/Music").Volume, 2);
        Assert.Equal(0.25f, sound.GetBus("bus:/SFX").Volume, 2);

        // The panel was synchronised once, on its first opening, and still shows what was set.
        Tap(world, Gear);
        Tap(world, Gear);
        var music = Element(world, InMenu(GameManagerNames.SettingsMenu, GameManagerNames.MusicSlider)).GetComponent<Slider>()!;
        Assert.Equal(0.5f, music.Value, 2);
    }

    [Fact]
    public void The_panel_reads_the_volumes_into_its_sliders_only_on_the_first_opening()
    {
        var (world, _, _) = World();
        var cm = CodeMan.Find()!;
        var audio = world.FindObjectOfType<AudioManager>()!;
        // Set before the panel has ever been opened, so the first opening has a value to read that
        // did not come from the slider.
        audio.SetMusicVolume(0.3f);
        cm.Button_SettingsMenu();
        var music = Element(world, InMenu(GameManagerNames.SettingsMenu, GameManagerNames.MusicSlider)).GetComponent<Slider>()!;
        Assert.Equal(0.3f, music.Value, 3);

        // Closes the panel, so the volume changes while it is hidden and the following call is a
        // real second opening. The slider then still shows 0.3 although the volume is 0.8.
        cm.Button_SettingsMenu();
        audio.SetMusicVolume(0.8f);
        cm.Button_SettingsMenu();
        Assert.Equal(0.3f, music.Value, 3);
    }

    [Fact]
    public void The_back_key_closes_an_open_menu_first_and_otherwise_offers_the_way_out()
    {
        var (world, _, _) = World();
        var cm = CodeMan.Find()!;
        // The key press is handled during the next step, so each call needs one before the menu
        // state can be read.
        void Back()
        {
            world.Input.PressBack();
            world.Step(Dt);
        }

        Back();
        // With nothing open the key raises the quit question; a second press dismisses it again.
        Assert.Equal(Menu.quitting, cm.CurrentSettingsMenu);
        Back();
        Assert.Equal(Menu.closed, cm.CurrentSettingsMenu);
        // With the settings open the key closes them and does not go on to the quit question.
        cm.Button_SettingsMenu();
        Back();
        Assert.Equal(Menu.closed, cm.CurrentSettingsMenu);
        Assert.False(cm.settingsMenuOpen);

        // Not while the screen is changing.
        cm.ChangeScene(SceneB);
        // From a closed menu this key would normally raise the question, as at the start of the
        // test; a running change must suppress that.
        Back();
        Assert.Equal(Menu.closed, cm.CurrentSettingsMenu);
    }
}
