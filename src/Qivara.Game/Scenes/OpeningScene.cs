/*
 * Builds a seven-second title clip and publishes the paths and state name by which its parts can
 * be found. Build hangs the camera, title canvas, music emitter, animator and script on one root
 * object, and Controller supplies the single clip that moves them, addressing each by its path
 * below that root. The camera position, zoom and alphas set in Build equal the clip's keys at time
 * zero, so change both together or the picture may jump as the clip starts.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The opening clip: out of the dark, the camera glides from the pink planet up to Qivara's ship as the logo rises
/// over it; then the picture fades and the main menu comes on. A tap or the back key cuts it short.
/// </summary>
public static class OpeningScene
{
    public const string Name = StoryNames.OpeningScene;
    public const string Root = "Opening";
    public const string TitleCanvas = "Title Canvas";
    public const string Logo = "Logo";
    public const string Tagline = "Tagline";
    public const string Cover = "Cover";
    /// <summary>
    /// Also the time of the last camera and cover keys. The other key times are plain numbers up to
    /// 6.2, so a length of 6.2 or less would put the closing keys out of order.
    /// </summary>
    public const float ClipSeconds = 7f;

    public static void Build(Scene scene)
    {
        StoryKit.Backdrop(scene, "Sprites/Backgrounds/ShipExterior", Vector3.Zero, 1.3f);

        var root = scene.CreateObject(Root);
        scene.MainCamera(root, new Vector3(-6f, -3f, -10f), orthographicSize: 3f);

        var canvas = scene.Canvas(TitleCanvas, 10, root);
        var logo = canvas.Image(Logo, Anchor.Center, new Vector2(0f, 230f), new Vector2(900f, 320f), UiArt.Logo, Color.White with { A = 0f });
        // Only decoration, like the tagline and cover below, so none of the three catches a tap.
        logo.RaycastTarget = false;
        var tagline = canvas.Label(Tagline, Anchor.BottomCenter, new Vector2(0f, 70f), new Vector2(1400f, 90f),
            new LabelStyle(56f, Palette.Light with { A = 0f }, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle),
            "<i>A fashion duel among the stars</i>");
        tagline.RaycastTarget = false;
        var cover = canvas.Image(Cover, Anchor.Fill, Vector2.Zero, Vector2.Zero, UiArt.White, Palette.Night);
        cover.RaycastTarget = false;

        root.AddComponent(new SoundEmitterComponent { EventPath = StoryNames.OpeningMusic, PlayOnStart = true });
        root.AddComponent(new Animator { Controller = Controller() });
        root.AddComponent(new OpeningScript());
    }

    private static AnimatorController Controller()
    {
        // The titles come in turn: the logo is clear until 2.4 s, opaque at 3.4 and full size at
        // 3.6, which is when the tagline starts to show. The 5.4 in the size getter answers for an
        // object without a Camera and equals the last key.
        var clip = new AnimationClip(StoryNames.OpeningClip, ClipSeconds)
            .LocalPosition(StoryKit.MainCamera,
                Key.At(0f, new Vector3(-6f, -3f, -10f), KeyEase.EaseInOut), Key.At(4.5f, new Vector3(0.6f, 0.4f, -10f), KeyEase.EaseOut),
                Key.At(ClipSeconds, new Vector3(1.2f, 0.6f, -10f)))
            .Custom(StoryKit.MainCamera, "OrthographicSize", SharedAnimations.SetOrthographicSize,
                static o => o.GetComponent<Camera>()?.OrthographicSize ?? 5.4f,
                Key.At(0f, 3f, KeyEase.EaseInOut), Key.At(4.5f, 5.2f, KeyEase.EaseOut), Key.At(ClipSeconds, 5.4f))
            .TintAlpha(TitleCanvas + "/" + Cover, Key.At(0f, 1f, KeyEase.EaseOut), Key.At(1f, 0f), Key.At(6.2f, 0f, KeyEase.EaseIn), Key.At(ClipSeconds, 1f))
            .TintAlpha(TitleCanvas + "/" + Logo, Key.At(0f, 0f), Key.At(2.4f, 0f, KeyEase.EaseOut), Key.At(3.4f, 1f))
            .LocalScale(TitleCanvas + "/" + Logo, Key.At(0f, new Vector3(0.7f, 0.7f, 1f)), Key.At(2.4f, new Vector3(0.7f, 0.7f, 1f), KeyEase.EaseOut),
                Key.At(3.6f, Vector3.One))
            .TintAlpha(TitleCanvas + "/" + Tagline, Key.At(0f, 0f), Key.At(3.6f, 0f, KeyEase.EaseOut), Key.At(4.4f, 1f));
        var c = new AnimatorController("Opening");
        c.AddState(StoryNames.OpeningClip, clip);
        return c;
    }
}

[SceneNames(OpeningScene.Name)]
public static class OpeningNames
{
    public static class Objects
    {
        public const string Root = OpeningScene.Root;
        /// <summary>
        /// Gives "Opening/Title Canvas/Logo". The clip's own path starts one step lower, because
        /// its animator sits on the root.
        /// </summary>
        public const string Logo = OpeningScene.Root + "/" + OpeningScene.TitleCanvas + "/" + OpeningScene.Logo;
        public const string Cover = OpeningScene.Root + "/" + OpeningScene.TitleCanvas + "/" + OpeningScene.Cover;
    }

    public static class States
    {
        public const string OpeningClip = StoryNames.OpeningClip;
    }
}
