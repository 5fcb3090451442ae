using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game.Kit;

/// <summary>
/// The teleport look of a contestant: a column of light over her and the states "TeleportIn" and "TeleportOut",
/// which squeeze her figure into the beam and out of it. The white flash itself is the shared material's
/// parameter, driven by <see cref="QivaraScript"/>.
/// </summary>
public static class TeleportRig
{
    public const string BeamName = "Beam";
    public const string IdleState = "Idle";
    public const float InLength = 1.6f;
    public const float OutLength = 0.5f;

    private static AnimatorController? controller;

    /// <summary>One controller for every contestant; states are read-only once built.</summary>
    public static AnimatorController Controller => controller ??= BuildController();

    /// <summary>Adds the beam (hidden) and the animator to a contestant root whose first child is her figure.</summary>
    public static void Add(Scene scene, SceneObject root, int baseOrder)
    {
        var beam = scene.CreateObject(BeamName, root);
        beam.LocalPosition = new Vector3(0f, BeamCentre, 0f);
        beam.LocalScale = new Vector3(1.25f, BeamHeight / 10f, 1f);
        // Drawn over her so she seems to stand inside the light; it shows only while she teleports.
        beam.AddComponent(new SpriteRenderer
        {
            Sprite = scene.World.Resources.LoadSprite("Sprites/Effects/Beam"),
            SortingOrder = baseOrder + ContestantRig.LayerCount - 1,
            Color = Color.White.WithAlpha(0f),
        });
        beam.SetActive(false);
        root.AddComponent(new Animator { Controller = Controller });
    }

    private const float BeamHeight = 12f;
    private const float BeamCentre = BeamHeight / 2f - 0.3f;

    // Keeps her soles on the floor while the figure is stretched about its centre.
    private static Keyframe<Vector3> Pos(float t, float scaleY, KeyEase ease = KeyEase.Linear) =>
        new(t, new Vector3(0f, ContestantRig.SoleDepth * scaleY, 0f), ease);

    private static Keyframe<Vector3> Scale(float t, float x, float y, KeyEase ease = KeyEase.Linear) =>
        new(t, new Vector3(x, y, 1f), ease);

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Contestant");
        c.AddState(IdleState);

        var light = new Color(1f, 1f, 1f, 0.85f);
        var clear = Color.White.WithAlpha(0f);

        var arrive = new AnimationClip(QivaraScript.TeleportInState, InLength)
            .LocalScale("Figure", Scale(0f, 0.06f, 1.35f, KeyEase.EaseOut), Scale(0.22f, 1.12f, 0.95f), Scale(0.36f, 0.97f, 1.02f), Scale(0.5f, 1f, 1f))
            .LocalPosition("Figure", Pos(0f, 1.35f, KeyEase.EaseOut), Pos(0.22f, 0.95f), Pos(0.36f, 1.02f), Pos(0.5f, 1f))
            .Active(BeamName, Key.Step(0f, true), Key.Step(InLength, false))
            .Tint(BeamName, Key.At(0f, clear), Key.At(0.12f, light), Key.At(0.7f, light), Key.At(InLength, clear, KeyEase.EaseIn));
        c.AddState(QivaraScript.TeleportInState, arrive);

        var leave = new AnimationClip(QivaraScript.TeleportOutState, OutLength)
            .LocalScale("Figure", Scale(0f, 1f, 1f), Scale(0.12f, 1.1f, 0.95f, KeyEase.EaseIn), Scale(0.4f, 0.04f, 1.4f), Scale(OutLength, 0f, 1.4f))
            .LocalPosition("Figure", Pos(0f, 1f), Pos(0.12f, 0.95f, KeyEase.EaseIn), Pos(0.4f, 1.4f), Pos(OutLength, 1.4f))
            .Active(BeamName, Key.Step(0f, true), Key.Step(OutLength, false))
            .Tint(BeamName, Key.At(0f, clear), Key.At(0.1f, light), Key.At(0.35f, light), Key.At(OutLength, clear));
        c.AddState(QivaraScript.TeleportOutState, leave);
        return c;
    }
}
