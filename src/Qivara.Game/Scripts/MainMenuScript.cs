using System.Collections;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The main menu: its three panels, the campaign and freeplay starts behind its own fade, the store page, quitting.
/// A game start follows the player into the new scene until the fade has lifted, then goes.
/// </summary>
public sealed class MainMenuScript : Component
{
    public enum MainMenuTabs
    {
        none = 0,
        settings = 1,
        credits = 2,
        gameModes = 3,
    }

    public const string WardrobeScene = "Main";
    public const string TransitionCanvasName = "TransitionCanvas";
    public const string ExitButtonName = "ExitButton";
    public const string CreditsPanelName = "Credits Panel";
    public const string CreditsSliderState = "CreditsSlider";

    public MainMenuTabs currentTab;
    public FadingGroup? cg_Settings;
    public FadingGroup? cg_Credits;
    public FadingGroup? cg_GameMode;
    public Slider? sliderA;
    public Slider? sliderB;
    public bool transitioning;
    public SceneObject? transitionCanvas;

    /// <summary>The store page: the client's own address first, then the web page.</summary>
    public string storeClientAddress = StoreAddresses.DefaultClientAddress;
    public string storeWebAddress = StoreAddresses.DefaultWebAddress;

    public MainMenuTabs CurrentTab
    {
        get => currentTab;
        set
        {
            if (cg_Settings != null)
            {
                SetShown(cg_Settings, value == MainMenuTabs.settings);
                SetShown(cg_Credits, value == MainMenuTabs.credits);
                SetShown(cg_GameMode, value == MainMenuTabs.gameModes);
                if (value == MainMenuTabs.credits)
                    World.Find(CreditsPanelName)?.GetComponent<Animator>()?.Play(CreditsSliderState);
            }
            currentTab = value;
        }
    }

    private static void SetShown(FadingGroup? group, bool shown)
    {
        if (group == null) return;
        if (shown) group.Show();
        else group.Hide();
    }

    protected override void Awake()
    {
        CurrentTab = MainMenuTabs.none;
        if (cg_Settings != null) World.Find(ExitButtonName)?.SetActive(false);
    }

    /// <summary>The back key closes the open panel.</summary>
    protected override void Update()
    {
        if (!World.Input.BackPressedThisFrame || CurrentTab == MainMenuTabs.none || transitioning) return;
        // The back key closes the panel as a back button would, with its sound.
        Kit.UiSounds.Play(World, Kit.UiSounds.Back);
        CurrentTab = MainMenuTabs.none;
    }

    public void Button_SettingsTab() => Toggle(MainMenuTabs.settings);
    public void Button_CreditsTab() => Toggle(MainMenuTabs.credits);
    public void Button_GameModeTab() => Toggle(MainMenuTabs.gameModes);

    private void Toggle(MainMenuTabs tab) => CurrentTab = CurrentTab == tab ? MainMenuTabs.none : tab;

    /// <summary>The campaign button: starts the campaign's first scene with whatever persists.</summary>
    public void GotoMainGame(string scene)
    {
        if (transitioning) return;
        transitioning = true;
        StartRoutine(Transition_NewScene(scene));
    }

    /// <summary>The freeplay button: a fresh game on random themes in the wardrobe.</summary>
    public void GotoMainGame_Freeplay()
    {
        if (transitioning) return;
        RemovePersistentGame();
        transitioning = true;
        StartRoutine(Transition_NewScene(WardrobeScene));
    }

    public IEnumerator Transition_NewScene(string scene)
    {
        StopIntroMusic();
        SceneMusic.FadeOut(World);
        yield return TransitionCanvasFadeIn();

        var load = World.LoadSceneAsync(scene, false);
        DontDestroyOnLoad(Owner);
        while (load.Progress < 0.9f && !load.IsDone) yield return null;
        load.AllowSceneActivation = true;
        while (!load.IsDone) yield return null;

        if (load.Failed)
        {
            // The menu is still there under the overlay: lift it and let the player choose again. The overlay stays
            // with this controller for the next try.
            Log.Error(string.Format("Starting the game in '{0}' failed, back to the menu", scene));
            yield return AnimationWait.PlayAndWait(transitionCanvas?.GetComponent<Animator>(), CodeMan.FadeOutState);
            transitioning = false;
            yield break;
        }

        if (scene == WardrobeScene)
        {
            yield return Wait.Until(() => CodeMan.Find() != null);
            var cm = CodeMan.Find()!;
            cm.ChangeGameMode = CodeMan.GameMode.randomthemes;
            RefreshWardrobeThemePanels();
        }
        yield return null;

        yield return TransitionCanvasFadeOut();
        Destroy(Owner);
        yield return null;
    }

    public IEnumerator TransitionCanvasFadeIn()
    {
        transitionCanvas = World.Find(TransitionCanvasName);
        if (transitionCanvas != null) DontDestroyOnLoad(transitionCanvas);
        yield return AnimationWait.PlayAndWait(transitionCanvas?.GetComponent<Animator>(), CodeMan.FadeInState);
    }

    public IEnumerator TransitionCanvasFadeOut()
    {
        yield return AnimationWait.PlayAndWait(transitionCanvas?.GetComponent<Animator>(), CodeMan.FadeOutState);
        Destroy(transitionCanvas);
    }

    public List<SceneObject> GetAllPersistentRoots() => World.GetPersistentRoots().ToList();

    /// <summary>Everything that outlives scenes except the volumes: a new game starts from nothing.</summary>
    private void RemovePersistentGame()
    {
        foreach (var root in GetAllPersistentRoots())
            if (root.GetComponent<AudioManager>() == null && root != Owner && root != transitionCanvas)
                World.Destroy(root);
    }

    public void Button_MainMenu()
    {
        RemovePersistentGame();
        World.LoadScene(CodeMan.MainMenuScene);
    }

    public void Button_Exit() => World.GetService<IPlatformServices>()?.Quit();

    public void Button_SteamWishlist() => StoreAddresses.Open(World, storeClientAddress, storeWebAddress);

    public void WEBGL_WarmUpDialogueVO()
    {
        var sound = World.GetService<SoundSystem>();
        if (sound == null) return;
        foreach (var path in new[] { "event:/VO/VO_Qivara", "event:/VO/VO_Una", "event:/VO/VO_Compuqiva" })
            sound.CreateInstance(path).Release();
    }

    public void WebGL_audioConditions()
    {
    }

    // The intro's controller outlives its scenes; its music must not play on under a new game.
    private void StopIntroMusic() => FindObjectOfType<Cinematic_IntroScript>()?.GetComponent<SoundEmitterComponent>()?.Stop();

    private void RefreshWardrobeThemePanels() => FindObjectOfType<Canvas_ItemSelection>()?.UpdateThemePanels();
}
