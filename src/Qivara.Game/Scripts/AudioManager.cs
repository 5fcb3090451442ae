using System.Collections;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;

namespace Qivara.Game;

/// <summary>
/// Holds the music and effects volumes for the whole run and puts them on the two buses again after every scene
/// load. The first one lives on; a copy that a later scene brings removes itself.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicBusPath = "bus:/Music";
    public const string SfxBusPath = "bus:/SFX";

    /// <summary>The sound banks the game plays from: "Master" holds the buses and effects, "Music" the music.</summary>
    public static readonly string[] GameBanks = { "Master", "Music" };

    public Bus? musicBus;
    public Bus? sfxBus;
    public float volume_SFX = 1f;
    public float volume_Music = 1f;
    public TextLabel? testText;

    private bool listening;

    protected override void Awake()
    {
        if (FindObjectsOfType<AudioManager>().Count > 1)
        {
            Destroy(this);
            return;
        }
        DontDestroyOnLoad(Owner);
        World.SceneLoaded += SceneChangeFunction;
        listening = true;
    }

    protected override void Start()
    {
        GetBuses();
        StartRoutine(WaitForUserInput());
    }

    protected override void OnDestroy()
    {
        if (listening && Owner.World is { } world) world.SceneLoaded -= SceneChangeFunction;
        listening = false;
    }

    public void SceneChangeFunction(Scene scene, LoadSceneMode mode)
    {
        if (IsDestroyed) return;
        if (World.ActiveSceneName == CodeMan.MainMenuScene && FindObjectOfType<MainMenuScript>() is { } menu)
        {
            // The menu's sliders are this run's volume controls; they go with the menu scene.
            if (menu.sliderA != null)
            {
                menu.sliderA.OnValueChanged.AddListener(SetMusicVolume);
                menu.sliderA.Value = volume_Music;
            }
            if (menu.sliderB != null)
            {
                menu.sliderB.OnValueChanged.AddListener(SetSFXVolume);
                menu.sliderB.Value = volume_SFX;
            }
        }
        GetBuses();
    }

    public void GetBuses()
    {
        var sound = World.GetService<SoundSystem>();
        musicBus = sound?.GetBus(MusicBusPath);
        sfxBus = sound?.GetBus(SfxBusPath);
        SetMusicVolume(volume_Music);
        if (sfxBus != null) sfxBus.Volume = volume_SFX;
    }

    public void FixAudioo() => GetBuses();

    public void SetMusicVolume(float volume)
    {
        Log.Info(musicBus is { IsValid: true } ? "True" : "False");
        if (musicBus != null) musicBus.Volume = volume;
        volume_Music = volume;
    }

    public void SetSFXVolume(float volume)
    {
        if (sfxBus != null) sfxBus.Volume = volume;
        volume_SFX = volume;
    }

    /// <summary>Wakes the mixer on the player's first touch, which some platforms need before sound can play.</summary>
    public IEnumerator WaitForUserInput()
    {
        while (true)
        {
            var input = World.Input;
            if (input.PointerPressedThisFrame || input.TouchCount >= 1)
            {
                var sound = World.GetService<SoundSystem>();
                sound?.SuspendMixer();
                sound?.ResumeMixer();
                if (testText != null) testText.Text = "Audio Enabled?";
                yield break;
            }
            yield return null;
        }
    }
}
