using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// The round's running totals on a plate at the top while the judges mark, and the final score under the banner
/// once the verdict is in. It only reads the round; the words change only when a total does.
/// </summary>
public sealed class RunwayScoreboard : Component
{
    public CompetitionManager? round;
    public FadingGroup? board;
    public TextLabel? boardText;
    public FadingGroup? verdict;
    public List<TextLabel> verdictTexts = new();

    /// <summary>The heroine's total is {0}, the rival's {1}.</summary>
    public string format = "Qivara {0}   Una {1}";

    public float fadeSpeed = 4f;

    private int shownQivara = -1;
    private int shownAntagonist = -1;
    private bool judgingStarted;

    protected override void Update()
    {
        if (round == null) return;
        if (!judgingStarted)
            foreach (var judge in round.judges)
                if (judge.cg is { Alpha: > 0f }) judgingStarted = true;

        if (board != null)
        {
            var wanted = judgingStarted && !(verdict is { Alpha: > 0f }) ? 1f : 0f;
            var step = fadeSpeed * GameTime.Delta;
            board.Alpha = board.Alpha < wanted ? MathF.Min(wanted, board.Alpha + step) : MathF.Max(wanted, board.Alpha - step);
        }

        if (round.QivaraTotal == shownQivara && round.AntagonistTotal == shownAntagonist) return;
        shownQivara = round.QivaraTotal;
        shownAntagonist = round.AntagonistTotal;
        var text = string.Format(format, shownQivara, shownAntagonist);
        if (boardText != null) boardText.Text = text;
        foreach (var t in verdictTexts) t.Text = text;
    }
}
