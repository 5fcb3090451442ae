using System.Collections;
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// The game manager: lives through a whole campaign or freeplay run and carries what the scenes share
/// (mode, round, theme and focus pair, played themes, results, the saved outfit, the judges' preference).
/// </summary>
public sealed class CodeMan : Component
{
    public enum CompetitionThemes
    {
        error = 0,
        sporty = 1,
        edgy = 2,
        undefined = 3,
        romantic = 4,
        casual = 5,
        artsy = 6,
        streetwear = 7,
    }

    public enum GameMode
    {
        debug = 0,
        campaignMode = 1,
        // Freeplay.
        randomthemes = 2,
    }

    public enum ResultLastRound
    {
        error = 0,
        PlayerWon = 1,
        PlayerLost = 2,
    }

    public enum SettingsMenu
    {
        closed = 0,
        settings = 1,
        quitting = 2,
    }

    /// <summary>The themes freeplay draws from; error and undefined never come up.</summary>
    public static readonly CompetitionThemes[] chooseabeThemes =
    {
        CompetitionThemes.sporty,
        CompetitionThemes.edgy,
        CompetitionThemes.romantic,
        CompetitionThemes.casual,
        CompetitionThemes.artsy,
        CompetitionThemes.streetwear,
    };

    private static readonly CompetitionThemes[] firstRoundThemes =
    {
        CompetitionThemes.sporty,
        CompetitionThemes.casual,
        CompetitionThemes.artsy,
    };

    public CompetitionThemes thisRoundsTheme = CompetitionThemes.sporty;
    public ClothingStats.SubCategory[]? thisRoundsElements = { ClothingStats.SubCategory.cute, ClothingStats.SubCategory.cute };
    public List<CompetitionThemes> alreadyDoneThemes = new() { CompetitionThemes.error };
    public GameMode currentGameMode = GameMode.campaignMode;
    public Clothing?[] storedClothingInformation = Array.Empty<Clothing?>();
    public SceneObject? transitionCanvas_Base;
    public SceneObject? transitionCanvas_Internal;

    // Gameplay Settings
    public int difficulty;
    public float playerMercy = 0.1f;
    public int rounds_bestOf = 3;
    public uint currentRound = 1;
    public int qivaraWins;
    public int antagonistWins;
    public ResultLastRound resultLastRound = ResultLastRound.error;
    public Routine? transitionHandle;

    public bool debugEnabled = true;
    public bool debug_runway_automaticallyfitQivara = true;
    public SceneObject? debug_UnaModel;
    public bool debug_skipThemePreview;
    public bool debug_stage2_skipOpeningAnimations;
    public bool debug_forceTheme;
    public bool debug_skipTutorial;

    public JudgeInfluence JudgeInfluencedBy;

    public FadingGroup? cg_SettingsMenu;
    public FadingGroup? cg_QuitMenu;
    public SettingsMenu _SettingsMenuCurrentState = SettingsMenu.closed;
    public bool settingsMenuOpen;
    public AudioManager? am;

    public GameMode ChangeGameMode
    {
        set
        {
            currentGameMode = value;
            GetNewTheme();
        }
    }

    protected override void Awake()
    {
        if (FindObjectOfType<CodeMan>() != this)
            Destroy(Owner); // a copy brought by a reloaded scene; the first manager keeps its state
        else
            DontDestroyOnLoad(Owner);

        // The copy still draws for itself before it goes; it touches only its own fields.
        if (currentGameMode != GameMode.debug)
            GetNewTheme();
        else
            thisRoundsElements = GetCompetitionThemeFocus(thisRoundsTheme);

        JudgeInfluencedBy = JudgeScript.JudgeInfluenceables();
    }

    public void GetNewTheme()
    {
        Log.Info($"Get New Theme: game mode is {currentGameMode}");

        if (alreadyDoneThemes.Count == chooseabeThemes.Length)
        {
            Log.Info("Every theme has been done! Clearing the alreadyDoneThemesList!");
            alreadyDoneThemes.Clear();
        }

        switch (currentGameMode)
        {
            case GameMode.campaignMode:
                var campaignTheme = currentRound switch
                {
                    1 => firstRoundThemes[GameRandom.Shared.Range(0, firstRoundThemes.Length)],
                    2 => CompetitionThemes.romantic,
                    3 => CompetitionThemes.edgy,
                    _ => CompetitionThemes.error,
                };
                if (campaignTheme == CompetitionThemes.error)
                {
                    Log.Error("Campaign Ended, but theres no exit");
                }
                else
                {
                    thisRoundsTheme = campaignTheme;
                    alreadyDoneThemes.Add(campaignTheme);
                }
                break;

            case GameMode.randomthemes:
                var drawn = chooseabeThemes[GameRandom.Shared.Range(0, chooseabeThemes.Length)];
                while (alreadyDoneThemes.Contains(drawn))
                {
                    Log.Info("A theme that has already been played has been chosen, choosing a new one");
                    drawn = chooseabeThemes[GameRandom.Shared.Range(0, chooseabeThemes.Length)];
                }
                thisRoundsTheme = drawn;
                alreadyDoneThemes.Add(drawn);
                break;
        }

        thisRoundsElements = GetCompetitionThemeFocus(thisRoundsTheme);
    }

    /// <summary>The theme's two focus sub-categories, element 0 first; null for a theme without a pair.</summary>
    public static ClothingStats.SubCategory[]? GetCompetitionThemeFocus(CompetitionThemes theme)
    {
        switch (theme)
        {
            case CompetitionThemes.sporty: return new[] { ClothingStats.SubCategory.functional, ClothingStats.SubCategory.comfy };
            case CompetitionThemes.edgy: return new[] { ClothingStats.SubCategory.quirky, ClothingStats.SubCategory.trendy };
            case CompetitionThemes.undefined: return new[] { ClothingStats.SubCategory.trendy, ClothingStats.SubCategory.quirky };
            case CompetitionThemes.romantic: return new[] { ClothingStats.SubCategory.cute, ClothingStats.SubCategory.trendy };
            case CompetitionThemes.casual: return new[] { ClothingStats.SubCategory.versatile, ClothingStats.SubCategory.comfy };
            case CompetitionThemes.artsy: return new[] { ClothingStats.SubCategory.quirky, ClothingStats.SubCategory.comfy };
            case CompetitionThemes.streetwear: return new[] { ClothingStats.SubCategory.quirky, ClothingStats.SubCategory.versatile };
            default:
                Log.Error("Error, this theme does is either unprimed, or does not have any related themes");
                return null;
        }
    }

    public void GetNewJudgeInfluencedBy() => JudgeInfluencedBy = JudgeScript.JudgeInfluenceables();

    /// <summary>The contestant's worn items: top, pants, shoes, then every accessory-slot entry; empty slots stay as nulls.</summary>
    public List<Clothing?> GetAllOfConstestantsClothes(QivaraScript contestant)
    {
        var list = new List<Clothing?> { contestant.TopSlot, contestant.PantSlot, contestant.ShoeSlot };
        list.AddRange(contestant.AccessorySlots);
        return list;
    }

    public void SaveCostumeData()
    {
        Log.Info("Costume Data Saved");
        var qivara = FindObjectOfType<QivaraScript>();
        if (qivara == null) return;
        storedClothingInformation = GetAllOfConstestantsClothes(qivara).ToArray();
    }

    // ---- managed scene changes ----

    public const string MainMenuScene = "MainMenu";
    public const string FadeInState = "UIFadeIn";
    public const string FadeOutState = "UIFadeOut";

    /// <summary>Changes scene behind the transition overlay; ignored while a change is under way.</summary>
    public void ChangeScene(string s)
    {
        if (transitionHandle != null) return;
        transitionHandle = StartRoutine(TransitionToNewScene_Base(s));
    }

    /// <summary>Leaves the wardrobe for the runway with the heroine's outfit saved; ignored while a change is under way.</summary>
    public void TransitionToStage2(string s)
    {
        // A second call would start a second routine and strand the first overlay over every later scene.
        if (transitionHandle != null) return;
        SaveCostumeData();
        StartRoutine(TransitionIntoStage2Routine(s));
    }

    public IEnumerator TransitionIntoStage2Routine(string scene)
    {
        var inner = StartRoutine(TransitionToNewScene_Base(scene));
        transitionHandle = inner;
        yield return inner;
        yield return null;
    }

    public IEnumerator TransitionToNewScene_Base(string scene)
    {
        debug_runway_automaticallyfitQivara = false;
        yield return Wait.Seconds(1f);
        SceneMusic.FadeOut(World);

        Animator? overlay = null;
        if (transitionCanvas_Base != null)
        {
            transitionCanvas_Internal = Instantiate(transitionCanvas_Base, Owner);
            overlay = transitionCanvas_Internal.GetComponent<Animator>();
        }
        yield return AnimationWait.PlayAndWait(overlay, FadeInState);

        var load = World.LoadSceneAsync(scene, true);
        while (!load.IsDone) yield return null;
        if (load.Failed)
        {
            // Nothing replaced this scene; lift the overlay again so the player can go on, and free the manager for
            // the next change.
            Log.Error(string.Format("Scene change to '{0}' failed, staying in '{1}'", scene, World.ActiveSceneName));
        }
        else if (scene == MainMenuScene)
        {
            Destroy(Owner);
        }

        yield return AnimationWait.PlayAndWait(overlay, FadeOutState);
        Destroy(transitionCanvas_Internal);
        transitionCanvas_Internal = null;
        transitionHandle = null;
        yield return null;
    }

    // ---- pause menus ----

    /// <summary>Which pause menu shows; writing it switches the menus as a player expects of the two buttons.</summary>
    public SettingsMenu CurrentSettingsMenu
    {
        get => _SettingsMenuCurrentState;
        set
        {
            if (!Enum.IsDefined(value))
            {
                _SettingsMenuCurrentState = value;
                return;
            }
            switch (_SettingsMenuCurrentState, value)
            {
                case (_, SettingsMenu.closed):
                case (SettingsMenu.settings, SettingsMenu.settings):
                    CloseSettingsMenu();
                    _SettingsMenuCurrentState = SettingsMenu.closed;
                    break;
                case (SettingsMenu.quitting, _):
                case (SettingsMenu.closed, SettingsMenu.settings):
                    OpenSettingsMenu();
                    _SettingsMenuCurrentState = SettingsMenu.settings;
                    break;
                default:
                    // From closed or settings: the confirmation shows over whatever is open.
                    cg_QuitMenu?.Show();
                    _SettingsMenuCurrentState = SettingsMenu.quitting;
                    break;
            }
        }
    }

    /// <summary>The back key closes an open menu first, otherwise it offers the way back to the main menu.</summary>
    protected override void Update()
    {
        if (!World.Input.BackPressedThisFrame || transitionHandle != null) return;
        // The key sounds as the button it stands for: back out of a menu, or the click that asks to quit.
        var closing = CurrentSettingsMenu != SettingsMenu.closed;
        Kit.UiSounds.Play(World, closing ? Kit.UiSounds.Back : Kit.UiSounds.Click);
        if (closing) CurrentSettingsMenu = SettingsMenu.closed;
        else Button_QuitMenu();
    }

    public void OpenSettingsMenu()
    {
        cg_SettingsMenu?.Show();
        settingsMenuOpen = true;
        cg_QuitMenu?.Hide();
    }

    public void CloseSettingsMenu()
    {
        cg_SettingsMenu?.Hide();
        settingsMenuOpen = false;
        cg_QuitMenu?.Hide();
    }

    public const string MusicSliderName = "MusicSlider";
    public const string SFXSliderName = "SFXSlider";

    public void Button_SettingsMenu()
    {
        if (am == null)
        {
            am = FindObjectOfType<AudioManager>();
            if (am != null)
            {
                if (World.Find(MusicSliderName)?.GetComponent<Slider>() is { } music) music.Value = am.volume_Music;
                if (World.Find(SFXSliderName)?.GetComponent<Slider>() is { } sfx) sfx.Value = am.volume_SFX;
            }
        }
        if (cg_SettingsMenu != null) CurrentSettingsMenu = SettingsMenu.settings;
    }

    public void Button_QuitMenu()
    {
        if (cg_QuitMenu != null) CurrentSettingsMenu = SettingsMenu.quitting;
    }

    /// <summary>"Back" on the settings panel: back to play.</summary>
    public void Button_CloseMenu() => CurrentSettingsMenu = SettingsMenu.closed;

    /// <summary>"Yes" to the quit question: this game ends and the main menu comes on.</summary>
    public void Button_QuitToMainMenu()
    {
        CurrentSettingsMenu = SettingsMenu.closed;
        ChangeScene(MainMenuScene);
    }

    /// <summary>"No" to the quit question: back to the settings panel when the question came from it, else to play.</summary>
    public void Button_KeepPlaying() =>
        CurrentSettingsMenu = settingsMenuOpen ? SettingsMenu.settings : SettingsMenu.closed;

    public void SetMusicVolume(float volume) => am?.SetMusicVolume(volume);

    public void SetSFXVolume(float volume) => am?.SetSFXVolume(volume);

    /// <summary>The live manager, or null when the scene has none.</summary>
    public static CodeMan? Find() => World.Current?.FindObjectOfType<CodeMan>();

    /// <summary>The round's focus pair for rules that have no manager at hand; null when there is none to go by.</summary>
    internal static ClothingStats.SubCategory[]? CurrentFocus()
    {
        var cm = Find();
        if (cm == null)
        {
            Log.Error("No game manager is running, so there is no theme to go by");
            return null;
        }
        return cm.thisRoundsElements is { Length: >= 2 } pair ? pair : null;
    }
}
