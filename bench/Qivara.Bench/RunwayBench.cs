using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Bench;

/// <summary>
/// The runway while the judges show the rival's marks: the round plays from its start until every judge's card and
/// bubble has popped in and settled, then its routines are held there, so the measured blocks draw the judging picture with the music,
/// the crowd, the animators and the cards' world-following all still running.
/// </summary>
internal static class RunwayBench
{
    public static readonly BenchTarget Judging = new(RunwayScene.Name, "Runway, judges showing their marks", Ready, Hold, Seed: 3);

    private static bool Ready(World world) =>
        world.FindObjectOfType<CompetitionManager>() is { judges.Count: > 0 } round &&
        round.judges.TrueForAll(j => j.cg is { Alpha: >= 1f } && j.textbox_score is { Text.Length: > 0 } &&
            j.anim is { } a && a.GetCurrentStateInfo() is { NormalizedTime: >= 1f } s && s.IsName(RunwayNames.JudgeFadeIn));

    private static void Hold(World world) => world.FindObjectOfType<CompetitionManager>()?.StopAllRoutines();
}
