using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Text;

namespace Qivara.Game.Kit;

/// <summary>
/// A judge's seat at the runway table: the judge's figure, and over it a canvas of its own with the score card on the
/// table and the remark bubble above the judge's head. The seat's fading group holds the card and the bubble, so
/// "JudgeFadeIn" and "JudgeFadeOut" show and hide both at once.
/// </summary>
public static class JudgeSeat
{
    public const string Figure = "Figure";
    public const string SeatCanvas = "Canvas";
    public const string ScoreBox = "ScoreBox";
    public const string Score = "Score";
    public const string SpeakBox = "SpeakBox";
    public const string Remark = "Remark";

    /// <summary>The remark bubble, its tail pointing down at the judge.</summary>
    public const string BubbleSprite = "Bubble_Judge";

    public static readonly Vector2 ScoreBoxSize = new(170f, 170f);
    public static readonly Vector2 SpeakBoxSize = new(340f, 216f);

    public static readonly LabelStyle ScoreStyle = new(104f, Palette.Ink, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);
    public static readonly LabelStyle RemarkStyle = new(32f, Palette.Ink, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);

    /// <summary>The judges' shared looks: hidden, popping their card and bubble in, and letting them go.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Judge");
        c.AddState("Idle", new AnimationClip("JudgeIdle", 1f).FadeAlpha("", (0f, 0f)));
        c.AddState(RunwayNames.JudgeFadeIn, new AnimationClip(RunwayNames.JudgeFadeIn, 0.45f)
            .FadeAlpha("", (0f, 0f), (0.15f, 1f))
            .LocalScale(SeatCanvas + "/" + ScoreBox, (0f, new Vector3(0.2f, 0.2f, 1f)), (0.2f, new Vector3(1.2f, 1.2f, 1f), KeyEase.EaseOut), (0.35f, Vector3.One, KeyEase.EaseInOut))
            .LocalScale(SeatCanvas + "/" + SpeakBox, (0f, new Vector3(0.4f, 0.4f, 1f)), (0.25f, new Vector3(1.06f, 1.06f, 1f), KeyEase.EaseOut), (0.4f, Vector3.One, KeyEase.EaseInOut))
            .LocalPosition(Figure, VectorAxis.Y, (0f, 0f), (0.12f, 0.25f, KeyEase.EaseOut), (0.3f, 0f, KeyEase.EaseIn), (0.38f, 0.06f), (0.45f, 0f))
            .Event(0.01f, AnimationSounds.PlayOneShotFunction, "event:/SFX/SFX_ScorePop"));
        c.AddState(RunwayNames.JudgeFadeOut, new AnimationClip(RunwayNames.JudgeFadeOut, 0.3f)
            .FadeAlpha("", (0f, 1f), (0.3f, 0f)));
        return c;
    }

    /// <summary>Seats a judge under <paramref name="row"/> at <paramref name="seat"/> (local units of the row).</summary>
    public static JudgeScript Build(Scene scene, SceneObject row, string name, Vector3 seat, string sprite,
        AnimatorController controller, int sortingOrder)
    {
        var world = scene.World;
        var judge = scene.CreateObject(name, row);
        judge.LocalPosition = seat;

        var figure = scene.CreateObject(Figure, judge);
        figure.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        figure.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite(sprite), SortingOrder = sortingOrder });

        var canvas = scene.Canvas(SeatCanvas, 4, judge);

        // The card stands on the table in front of the judge, the bubble over the judge's head; both follow the seat
        // as the table rises into the picture.
        var card = canvas.Image(ScoreBox, Anchor.BottomLeft.WithPivot(0.5f, 0.5f), Vector2.Zero, ScoreBoxSize, UiArt.ScoreBox);
        card.Owner.AddComponent(new FollowWorldPoint { Target = judge, WorldOffset = new Vector3(0f, -2.15f, 0f) });
        var score = card.Owner.Label(Score, Anchor.Fill, new Vector2(0f, -14f), new Vector2(-20f, 0f), ScoreStyle);

        var bubble = canvas.Image(SpeakBox, Anchor.BottomLeft.WithPivot(0.5f, 0f), Vector2.Zero, SpeakBoxSize, BubbleSprite);
        bubble.Owner.AddComponent(new FollowWorldPoint { Target = judge, WorldOffset = new Vector3(0f, 1.95f, 0f) });
        // The bubble's tail takes its lower edge; the words sit in the round part.
        var remark = bubble.Owner.Label(Remark, Anchor.Fill with { Min = new Vector2(0f, 0.2f) }, Vector2.Zero, new Vector2(-52f, -24f), RemarkStyle);

        judge.AddComponent(new FadingGroup { Alpha = 0f, Interactable = false, BlocksTaps = false });
        judge.AddComponent(new Animator { Controller = controller });
        judge.AddComponent(new AnimationSounds());
        var script = judge.AddComponent(new JudgeScript { scoreBox = card.Owner, textbox_score = score, textbox_speakBox = remark });
        return script;
    }
}
