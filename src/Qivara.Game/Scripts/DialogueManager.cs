using System.Collections;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The dialogue box of a story scene: reveals each line of a script letter by letter with the speaker's voice
/// babbling along, waits for a tap (or an animation cue) between lines, and at the start of each turn turns the
/// camera and swaps the portraits the script asks for. When the script ends it hands its end message on.
/// </summary>
public sealed class DialogueManager : Component
{
    /// <summary>The bool of the box's animator that shows the tap-to-continue cue.</summary>
    public const string BlinkerParameter = "Blinker";

    public const string QivaraVoice = "event:/VO/VO_Qivara";
    public const string UnaVoice = "event:/VO/VO_Una";
    public const string RobbiVoice = "event:/VO/VO_Compuqiva";

    public TextLabel? textbox_Dialogue;
    public TextLabel? textbox_Speaker;
    public Dialogue? dialogue;
    public FadingGroup? cg;
    public bool trigger_NextDialogue;
    public bool skipButtonEnabled = true;
    public SceneObject? skipButton;
    public Routine? talkingHandle;
    public Color qivaraTextColor = new(0.851f, 0.325f, 0.863f, 1f);
    public Color unaTextColor = new(0.416f, 0.725f, 0.204f, 1f);
    public Color robbiTextColor = new(0.322f, 0.471f, 0.576f, 1f);
    public Color otherTextColor = new(0.5f, 0.5f, 0.5f, 1f);
    public string? eventPath;
    public Color textGradientColor = new(1f, 0f, 0f, 1f);
    public Color textNormalColor = new(0f, 0f, 0f, 1f);
    public float timeBetweenLetters = 0.1f;
    public float timeSinceLastYap = -10f;
    public float yapCooldown = 0.15f;
    public bool allowAutomatic = true;
    public bool audio_quickTestTriggered;

    /// <summary>
    /// Seconds a whole line may wait in automatic mode before the tap-to-continue cue shows anyway: a scene whose
    /// cues never come must still tell the player to tap. Never, unless authored.
    /// </summary>
    public float cueAfterSeconds = float.PositiveInfinity;

    // The voice of the turn that is playing; kept so a cut-short script can let it go.
    private EventInstance? voice;

    /// <summary>Who speaks the turn on show (the last named speaker through a voice-over); Unknown while idle.</summary>
    public Dialogue.Speaker CurrentSpeaker { get; private set; }

    /// <summary>True while letters of a line are still coming up.</summary>
    public bool IsRevealing { get; private set; }

    protected override void Awake()
    {
        cg = GetComponent<FadingGroup>();
        if (!skipButtonEnabled && skipButton != null) skipButton.SetActive(false);
        if (textbox_Dialogue != null) textNormalColor = textbox_Dialogue.Color;
    }

    // A press counts as a tap on the story unless it lands on another screen's control (the settings gear and
    // panel, an overlay that is lifting): opening the settings must not page the dialogue on underneath.
    private long tapCheckedFrame = -1;
    private bool tapCounts;

    private bool PressedThisFrame
    {
        get
        {
            var input = World.Input;
            if (!input.PointerPressedThisFrame) return false;
            if (tapCheckedFrame != World.Clock.Frame)
            {
                tapCheckedFrame = World.Clock.Frame;
                tapCounts = !PressIsOnOtherControls(input.PointerPosition);
            }
            return tapCounts;
        }
    }

    private bool PressIsOnOtherControls(System.Numerics.Vector2 point)
    {
        if (World.PointerDispatcher is not UiSystem ui) return false;
        // What the press hit when it came, not what lies there now: a quick click on the settings' Back has closed
        // the panel before this frame's story looks.
        var hit = ui.LastPressFrame == World.Clock.Frame ? ui.LastPressUi : ui.RaycastUi(World, point);
        if (hit == null) return false;
        var theirs = Canvas.Of(hit);
        return theirs != null && theirs != Canvas.Of(Owner);
    }

    // ---- playing a script ----

    public void SaySomething() => SaySomething("", dialogue);

    public void SaySomething(string? name, Dialogue? asset)
    {
        trigger_NextDialogue = false;
        if (asset == null)
        {
            var resolved = string.IsNullOrEmpty(name) ? null : World.Resources.Load<Dialogue>("Dialogues/" + name);
            dialogue = resolved;
            if (resolved == null)
            {
                // Nothing to say: never leave an empty box standing on screen.
                Log.Error(string.IsNullOrEmpty(name)
                    ? "No dialogue script to play, so the dialogue box stays hidden"
                    : $"Dialogue script \"{name}\" was not found, so the dialogue box stays hidden");
                StopTalking();
                SetBoxShown(false);
                HandOnEnd(null);
                return;
            }
        }
        else
        {
            dialogue = asset;
        }
        StopTalking();
        talkingHandle = StartRoutine(Talking());

        // After the audio warm-up the intro music comes back with the next script, unless it is still playing.
        if (audio_quickTestTriggered && FindObjectOfType<Cinematic_IntroScript>() is { } intro &&
            intro.GetComponent<SoundEmitterComponent>() is { IsPlaying: false } music)
            music.Play();
    }

    /// <summary>The skip: does at once what the end of the script does.</summary>
    public void CancelDialogueEarly()
    {
        // The hidden routine must not go on taking taps and hand the end message over a second time.
        StopTalking();
        HandOnEnd(dialogue);
        SetBoxShown(false);
        talkingHandle = null;
    }

    /// <summary>
    /// Hands on the script's end message. A script that is missing, or ends with no message, would leave the player
    /// in a story scene for good; there the scene goes on where its scripts always lead (the intro's next scene; the
    /// wardrobe, or the closing scene after the last round; from the closing scene the wardrobe), with one error line.
    /// </summary>
    private void HandOnEnd(Dialogue? script)
    {
        var message = script?.message_dialogueEnd ?? Dialogue.Messages.error;
        if (message == Dialogue.Messages.error && SceneExit() is var exit && exit != Dialogue.Messages.error)
        {
            Log.Error($"The dialogue script in '{World.ActiveSceneName}' leads nowhere, so the scene goes on to where its scripts lead ({exit})");
            message = exit;
        }
        if (message != Dialogue.Messages.error) DealWithMessages(message);
    }

    private Dialogue.Messages SceneExit() => World.ActiveSceneName switch
    {
        StoryNames.IntroShipScene or StoryNames.IntroInteriorScene => Dialogue.Messages.Intro_GoToNextScene,
        StoryNames.IntermissionScene => CodeMan.Find() is { } cm && cm.currentRound > cm.rounds_bestOf ? Dialogue.Messages.GoToConclusion : Dialogue.Messages.GoToMainGame,
        StoryNames.PostambleScene => Dialogue.Messages.GoToMainGame,
        _ => Dialogue.Messages.error,
    };

    private void StopTalking()
    {
        if (talkingHandle != null) talkingHandle.Stop();
        talkingHandle = null;
        IsRevealing = false;
        // A script cut short takes its babble with it.
        voice?.Stop();
        voice?.Release();
        voice = null;
    }

    private void SetBoxShown(bool shown)
    {
        if (cg == null) return;
        cg.Alpha = shown ? 1f : 0f;
        // A hidden box lets taps through to what lies under it.
        cg.Interactable = cg.BlocksTaps = shown;
    }

    public IEnumerator Talking()
    {
        SetBoxShown(true);
        var script = dialogue;
        var turns = script?.dialogueOrder;
        if (turns != null)
        {
            for (var t = 0; t < turns.Count; t++)
            {
                var turn = turns[t];
                if (turn == null) continue;
                if (turn.newCameraAngle != IntermissionSceneHandler.CameraAngle.DontChange) ChangePOV(turn.newCameraAngle);
                if (turn.changeSpritesTo is { Count: > 0 }) DealWithSprites(turn.changeSpritesTo);
                SetUpSpeaker(turn.dialogueSpeaker);

                voice = CreateVoice(eventPath);
                var lines = turn.dialogueSequence;
                if (lines != null)
                    for (var l = 0; l < lines.Count; l++)
                        yield return RevealLine(lines[l] ?? "");
                voice?.Release();
                voice = null;
            }
        }

        HandOnEnd(script);
        CurrentSpeaker = Dialogue.Speaker.Unknown;
        SetBoxShown(false);
        talkingHandle = null;
        yield return null;
    }

    private void SetUpSpeaker(Dialogue.Speaker speaker)
    {
        if (speaker is Dialogue.Speaker.Qivara or Dialogue.Speaker.Una or Dialogue.Speaker.Robbi) CurrentSpeaker = speaker;
        var plate = textbox_Speaker?.Owner.Parent?.GetComponent<FadingGroup>();
        switch (speaker)
        {
            case Dialogue.Speaker.Qivara:
            case Dialogue.Speaker.Una:
            case Dialogue.Speaker.Robbi:
                eventPath = VoiceOf(speaker);
                textGradientColor = speaker switch
                {
                    Dialogue.Speaker.Qivara => qivaraTextColor,
                    Dialogue.Speaker.Una => unaTextColor,
                    _ => robbiTextColor,
                };
                if (plate != null) plate.Alpha = 1f;
                if (textbox_Speaker != null) textbox_Speaker.Text = speaker.ToString();
                break;
            default:
                // A voice-over keeps the last speaker's voice and name, hidden under a closed plate.
                textGradientColor = otherTextColor;
                if (plate != null) plate.Alpha = 0f;
                break;
        }
    }

    public static string? VoiceOf(Dialogue.Speaker speaker) => speaker switch
    {
        Dialogue.Speaker.Qivara => QivaraVoice,
        Dialogue.Speaker.Una => UnaVoice,
        Dialogue.Speaker.Robbi => RobbiVoice,
        _ => null,
    };

    private EventInstance? CreateVoice(string? path)
    {
        // Before anyone has spoken a voice-over has no voice: it plays silently.
        if (string.IsNullOrEmpty(path)) return null;
        return World.GetService<SoundSystem>()?.CreateInstance(path);
    }

    private IEnumerator RevealLine(string line)
    {
        SetText(line);
        SetBlinker(false);
        IsRevealing = true;
        var n = line.Length;
        var p = 0;
        while (p < n)
        {
            if (line[p] == '<')
            {
                var end = line.IndexOf('>', p + 1);
                if (end >= 0)
                {
                    p = SkipTags(line, p, end);
                    continue;
                }
            }

            var now = (float)World.Clock.Time;
            if (now > timeSinceLastYap + yapCooldown)
            {
                yapCooldown = Math.Clamp(GetWordLength(line, p) * 0.05f * 0.5f, 0.15f, 1f);
                voice?.Stop();
                if (!CharIsSpecialCharacter_Long(line[p])) voice?.Start();
                timeSinceLastYap = now;
            }

            if (trigger_NextDialogue || PressedThisFrame)
            {
                if (PressedThisFrame)
                {
                    Log.Info("here");
                    allowAutomatic = false;
                }
                yield return null;
                break;
            }

            if (p == 0)
            {
                SetText(TypewriterText.Hidden(line, p));
                yield return PauseOrTap(timeBetweenLetters);
            }
            else if (p == n - 1)
            {
                SetText(TypewriterText.Hidden(line, p));
                yield return null;
                break;
            }
            else
            {
                // The newest letter starts in the speaker's colour and settles into the text colour.
                if (timeBetweenLetters <= 0f) SetText(TypewriterText.Hidden(line, p));
                var elapsed = 0f;
                while (elapsed < timeBetweenLetters && !trigger_NextDialogue && !PressedThisFrame)
                {
                    elapsed += World.Clock.DeltaTime;
                    var c = Color.Lerp(textGradientColor, textNormalColor, Math.Clamp(elapsed / timeBetweenLetters, 0f, 1f));
                    SetText(TypewriterText.Fading(line, p, c));
                    yield return null;
                }
            }

            if (CharIsSpecialCharacter_Long(line[p])) yield return PauseOrTap(0.3f);
            else if (CharIsSpecialCharacter(line[p])) yield return PauseOrTap(0.1f);
            p++;
        }

        SetText(line);
        IsRevealing = false;
        if (!allowAutomatic) SetBlinker(true);

        var waited = 0f;
        while (true)
        {
            if (allowAutomatic && waited >= cueAfterSeconds) SetBlinker(true);
            waited += World.Clock.DeltaTime;
            if (PressedThisFrame || trigger_NextDialogue)
            {
                if (World.Input.PointerHeld)
                {
                    Log.Info("here - end");
                    allowAutomatic = false;
                }
                trigger_NextDialogue = false;
                yield return null;
                break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// A pause of the reveal that a tap or a cue cuts short, so one that lands in a pause still completes the line.
    /// Untouched, it ends in the first later frame whose clock has reached its end, as a timed wait does.
    /// </summary>
    private IEnumerator PauseOrTap(float seconds)
    {
        if (trigger_NextDialogue || PressedThisFrame) yield break;
        var until = World.Clock.Time + seconds;
        do yield return null;
        while (World.Clock.Time + 1e-6 < until && !trigger_NextDialogue && !PressedThisFrame);
    }

    /// <summary>
    /// Where the reveal goes on after a tag that opens at <paramref name="start"/> and closes at <paramref name="end"/>:
    /// two past its '>'. Tags that follow each other directly are passed as one, so the stop never lands inside the
    /// next tag.
    /// </summary>
    public static int SkipTags(string line, int start, int end)
    {
        while (end + 1 < line.Length && line[end + 1] == '<')
        {
            var next = line.IndexOf('>', end + 2);
            if (next < 0) break;
            end = next;
        }
        return end + 2;
    }

    // ---- cues: camera, portraits, end messages ----

    /// <summary>Turns the story camera: the cinematic holder's animations frame the angle.</summary>
    public void ChangePOV(IntermissionSceneHandler.CameraAngle angle)
    {
        var holder = World.Find(StoryNames.CinematicHolder)?.GetComponent<Animator>();
        holder?.SetInteger(StoryNames.CameraParameter, CameraValueOf(angle));
    }

    /// <summary>The value of the holder's "camera" for an angle; anything unknown is the side view.</summary>
    public static int CameraValueOf(IntermissionSceneHandler.CameraAngle angle) => angle switch
    {
        IntermissionSceneHandler.CameraAngle.UnaView => 1,
        IntermissionSceneHandler.CameraAngle.QivaraView => 2,
        IntermissionSceneHandler.CameraAngle.QivaraBack => 3,
        _ => 0,
    };

    /// <summary>Applies portrait changes in order; a later one for the same holder wins.</summary>
    public void DealWithSprites(List<Dialogue.NewSprites> sprites)
    {
        var handler = FindObjectOfType<IntermissionSceneHandler>();
        if (handler == null)
        {
            Log.Error("Error! Script IntermissionSceneHandler was not found, and so sprites will not be changed");
            return;
        }

        void Change(string holderName, List<Sprite?>? portraits, int i)
        {
            var holder = World.Find(holderName)?.GetComponent<ISpriteTarget>();
            if (holder == null) return;
            if (portraits == null || i < 0 || i >= portraits.Count)
            {
                Log.Warning($"Portrait {i} of \"{holderName}\" is not in its list of {portraits?.Count ?? 0}, so it stays as it is");
                return;
            }
            holder.Sprite = portraits[i];
        }

        void ChangeQivaraSideSprite(int i) => Change(StoryNames.QivaraSideHolder, handler.SpritesQivaraSide, i);
        void ChangeQivaraFrontSprite(int i) => Change(StoryNames.QivaraFrontHolder, handler.SpritesQivaraFront, i);
        void ChangeUnaSprite(int i) => Change(StoryNames.UnaHolder, handler.SpritesUna, i);

        foreach (var value in sprites)
        {
            var v = (int)value;
            if (v >= 1 && v <= 4) ChangeQivaraSideSprite(v - 1);
            else if (v >= 5 && v <= 8) ChangeQivaraFrontSprite(v - 5);
            else if (v >= 9 && v <= 16) ChangeUnaSprite(v - 9);
        }
    }

    /// <summary>Acts on a script's end message: the next intro scene, the next round, or the closing scene.</summary>
    public void DealWithMessages(Dialogue.Messages message)
    {
        switch (message)
        {
            case Dialogue.Messages.GoToConclusion:
                StartRoutine(TransitionIntoPostAmble());
                break;
            case Dialogue.Messages.Intro_GoToNextScene:
                if (World.ActiveSceneName == StoryNames.IntroShipScene) Dialogue_Signaller.TriggerNextScene(World, true);
                else if (World.ActiveSceneName == StoryNames.IntroInteriorScene) FindObjectOfType<Cinematic_IntroScript>()?.TriggerFadeout();
                break;
            case Dialogue.Messages.GoToMainGame:
                StartRoutine(TransitionIntoMainGame());
                break;
        }
    }

    /// <summary>
    /// The story scene's own "TransitionCanvas": a menu's overlay of the same name may still be lifting over the
    /// scene when it starts, and must not be mistaken for it.
    /// </summary>
    private Animator? SceneFade()
    {
        foreach (var root in World.ActiveScene.RootObjects)
            if (root.Name == StoryNames.TransitionCanvas && root.IsAlive && root.GetComponent<Animator>() is { } fade) return fade;
        return World.Find(StoryNames.TransitionCanvas)?.GetComponent<Animator>();
    }

    /// <summary>From a story scene to the next wardrobe round, behind the scene's fade.</summary>
    public IEnumerator TransitionIntoMainGame()
    {
        // A missing overlay or story controller only loses its part of the way; the scene still changes.
        var fade = SceneFade();
        SceneMusic.FadeOut(World);
        if (fade != null) yield return AnimationWait.PlayAndWait(fade, StoryNames.UIFadeIn);

        var handler = FindObjectOfType<IntermissionSceneHandler>();
        if (handler != null) (handler.musicSource ?? handler.GetComponent<SoundEmitterComponent>())?.Stop();

        var load = StorySceneLoads.LoadHeld(World, StoryNames.MainScene);
        if (load == null) yield break;
        yield return Wait.Seconds(1f);
        World.GetService<SoundSystem>()?.SetGlobalParameter(StoryNames.BattleState, 0f);
        load.AllowSceneActivation = true;
    }

    /// <summary>From the last story scene to the closing scene; the story music plays on into the fade.</summary>
    public IEnumerator TransitionIntoPostAmble()
    {
        var fade = SceneFade();
        var load = StorySceneLoads.LoadHeld(World, StoryNames.PostambleScene);
        if (load == null) yield break;
        if (fade != null) yield return AnimationWait.PlayAndWait(fade, StoryNames.UIFadeIn);
        SceneMusic.FadeOut(World);
        yield return Wait.Seconds(1f);
        World.GetService<SoundSystem>()?.SetGlobalParameter(StoryNames.BattleState, 0f);
        load.AllowSceneActivation = true;
    }

    /// <summary>
    /// The audio warm-up: plays each voice for a moment at a whisper so the sound engine has them ready, then puts
    /// the effects volume back. From then on a new script also brings the intro music back if it has stopped.
    /// </summary>
    public IEnumerator Audio_Quicktest()
    {
        audio_quickTestTriggered = true;
        Log.Info("Audio_Quicktest Triggered");
        var sound = World.GetService<SoundSystem>();
        var am = FindObjectOfType<AudioManager>();
        var remembered = am?.volume_SFX ?? 1f;
        am?.SetSFXVolume(0.01f);

        EventInstance? Play(string path)
        {
            var instance = sound?.CreateInstance(path);
            instance?.Start();
            return instance;
        }
        var q = Play(QivaraVoice);
        yield return Wait.Seconds(0.1f);
        q?.Stop();
        q?.Release();
        var u = Play(UnaVoice);
        yield return Wait.Seconds(0.1f);
        u?.Stop();
        u?.Release();
        var r = Play(RobbiVoice);
        r?.Release();
        yield return Wait.Seconds(0.3f);
        am?.SetSFXVolume(remembered);
    }

    private void SetText(string text)
    {
        if (textbox_Dialogue != null) textbox_Dialogue.Text = text;
    }

    private void SetBlinker(bool on)
    {
        var animator = GetComponent<Animator>();
        if (animator != null && animator.HasParameter(BlinkerParameter)) animator.SetBool(BlinkerParameter, on);
    }

    public static bool CharIsSpecialCharacter(char ch) => ch is ',' or ';';

    public static bool CharIsSpecialCharacter_Long(char ch) => ch is '!' or '.' or ':' or '?';

    /// <summary>The length of the word around a position; a space there measures both neighbours and itself.</summary>
    public static int GetWordLength(string text, int charIndex)
    {
        if (text == null || charIndex < 0 || charIndex >= text.Length) return 0;
        var start = 0;
        for (var i = charIndex - 1; i >= 0; i--)
            if (text[i] == ' ')
            {
                start = i + 1;
                break;
            }
        var end = text.Length;
        for (var i = charIndex + 1; i < text.Length; i++)
            if (text[i] == ' ')
            {
                end = i;
                break;
            }
        return end - start;
    }
}
