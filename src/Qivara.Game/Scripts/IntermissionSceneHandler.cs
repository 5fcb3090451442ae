using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The story scene between rounds: picks the script that the results so far call for, starts the scene music and
/// holds the portraits that scripts switch between.
/// </summary>
public sealed class IntermissionSceneHandler : Component
{
    /// <summary>The camera angles a script's turn can ask for.</summary>
    public enum CameraAngle
    {
        DontChange = 0,
        SideView = 1,
        UnaView = 2,
        QivaraView = 3,
        QivaraBack = 4,
    }

    public Animator? anim_cinematicHolder;
    public Dialogue? dialogueToTest;
    public SoundEmitterComponent? musicSource;
    public List<Sprite?> SpritesQivaraSide = new();
    public List<Sprite?> SpritesQivaraFront = new();
    public List<Sprite?> SpritesUna = new();
    public bool debug_UseTestDialogue;
    public Dialogue? dialogueStart;
    public Dialogue? dialogue_Win;
    public Dialogue? dialogue_Lose;
    public Dialogue? round2_win_streak;
    public Dialogue? round2_win;
    public Dialogue? round2_lose;
    public Dialogue? round2_lose_streak;
    public Dialogue? round3_win_streak;
    public Dialogue? round3_win;
    public Dialogue? round3_lose;
    public Dialogue? round3_lose_streak;

    protected override void Start()
    {
        GetWhichDialogueToUse();
        musicSource = GetComponent<SoundEmitterComponent>();
        musicSource?.Play();
    }

    /// <summary>Chooses the script from the results so far and plays it in the scene's dialogue box.</summary>
    public void GetWhichDialogueToUse()
    {
        var box = FindObjectOfType<DialogueManager>();
        if (box == null) return;
        if (debug_UseTestDialogue)
        {
            box.dialogue = dialogueToTest;
            box.SaySomething();
            return;
        }
        var cm = FindObjectOfType<CodeMan>();
        if (cm == null)
        {
            // The story before the first round, reached from the intro.
            box.dialogue = dialogueStart;
            box.SaySomething();
            return;
        }

        Log.Info(string.Format("Dialogue Choicde: {0} ({1}:{2})", cm.resultLastRound, cm.qivaraWins, cm.antagonistWins));
        var chosen = Choose(cm);
        if (chosen != null) box.dialogue = chosen;
        box.SaySomething();
    }

    private Dialogue? Choose(CodeMan cm)
    {
        switch (cm.resultLastRound)
        {
            case CodeMan.ResultLastRound.PlayerWon:
                Log.Info("Inside the case of Player Won");
                return cm.currentRound switch
                {
                    2 => dialogue_Win,
                    3 => cm.qivaraWins == 2 ? round2_win_streak : round2_win,
                    4 => cm.qivaraWins switch { 2 => round3_win, 3 => round3_win_streak, _ => round3_lose },
                    _ => null,
                };
            case CodeMan.ResultLastRound.PlayerLost:
                Log.Info("Inside the case of Player Lost");
                return cm.currentRound switch
                {
                    2 => dialogue_Lose,
                    3 => cm.antagonistWins == 2 ? round2_lose_streak : round2_lose,
                    4 => cm.antagonistWins switch { 2 => round3_lose, 3 => round3_lose_streak, _ => round3_win },
                    _ => null,
                };
            default:
                Log.Error("Error, expecting a win-result from last round and not finding it");
                return null;
        }
    }

    /// <summary>Straight to the wardrobe, without a fade.</summary>
    public void GoToGame() => World.LoadScene(StoryNames.MainScene);
}
