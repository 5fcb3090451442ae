using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The lookbook: both contestants on the runway, dressed for a theme by the same picker that dresses the rival in a
/// round, in random colours. Art and content authors page through the themes and roll new looks here; a seed on the
/// command line gives the same looks again.
/// </summary>
public static class LookbookScene
{
    public const string Name = "Lookbook";

    /// <summary>Where the contestants stand: on the runway, either side of its centre line.</summary>
    public static readonly Vector3 QivaraSpot = new(-2.8f, -4.35f, 0f);
    public static readonly Vector3 UnaSpot = new(2.8f, -4.35f, 0f);
    public const float FigureScale = 0.78f;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        scene.MainCamera();

        var stage = scene.CreateObject("Stage");
        stage.Position = new Vector3(0f, 0f, 10f);
        stage.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Backgrounds/Runway"), SortingOrder = -100 });

        // Soft floor shadows at the standing points; they stay on the floor when heels lift a contestant.
        var shadow = world.Resources.LoadSprite("Sprites/Contestants/Qivara/Shadow");
        foreach (var spot in new[] { QivaraSpot, UnaSpot })
        {
            var o = scene.CreateObject("Shadow");
            o.Position = spot;
            o.LocalScale = new Vector3(FigureScale, FigureScale, 1f);
            o.AddComponent(new SpriteRenderer { Sprite = shadow, SortingOrder = -1 });
        }

        var qivara = ContestantRig.Build(scene, QivaraScript.Model.qivara, QivaraSpot, FigureScale, baseOrder: 0);
        var una = ContestantRig.Build(scene, QivaraScript.Model.una, UnaSpot, FigureScale, baseOrder: ContestantRig.LayerCount);

        var canvas = scene.Canvas();
        var book = scene.CreateObject("Lookbook").AddComponent(new Lookbook { Qivara = qivara, Una = una });

        var plate = canvas.Image(LookbookNames.ThemePlate, Anchor.TopCenter, new Vector2(0f, -36f), new Vector2(640f, 120f), UiArt.NamePlate);
        book.ThemeLabel = plate.Owner.FilledLabel(LabelStyles.NamePlate);
        canvas.IconButton(LookbookNames.Previous, Anchor.TopCenter, new Vector2(-420f, -36f), new Vector2(120f, 120f), UiArt.ArrowLeft, book.PreviousTheme);
        canvas.IconButton(LookbookNames.Next, Anchor.TopCenter, new Vector2(420f, -36f), new Vector2(120f, 120f), UiArt.ArrowRight, book.NextTheme);

        // Dark cards in the lower corners that list what each contestant wears.
        var qivaraCard = canvas.Image(LookbookNames.QivaraCaption, Anchor.BottomLeft, new Vector2(40f, 40f), new Vector2(450f, 330f), UiArt.White, Palette.Card);
        book.QivaraCaption = qivaraCard.Owner.FilledLabel(LabelStyles.Caption, inset: new Vector2(24f, 20f));
        var unaCard = canvas.Image(LookbookNames.UnaCaption, Anchor.BottomRight, new Vector2(-40f, 40f), new Vector2(450f, 330f), UiArt.White, Palette.Card);
        book.UnaCaption = unaCard.Owner.FilledLabel(LabelStyles.Caption, inset: new Vector2(24f, 20f));

        canvas.TextButton(LookbookNames.NewLook, Anchor.BottomCenter, new Vector2(0f, 40f), new Vector2(360f, 110f), "<b>New look</b>", book.NewLook);
    }
}

/// <summary>The names of the lookbook's controls, as the tests and the audit look them up under the canvas.</summary>
[SceneNames(LookbookScene.Name)]
public static class LookbookNames
{
    public const string ThemePlate = "ThemePlate";
    public const string Previous = "Previous";
    public const string Next = "Next";
    public const string QivaraCaption = "QivaraCaption";
    public const string UnaCaption = "UnaCaption";
    public const string NewLook = "NewLook";

    public static class Objects
    {
        public const string Canvas = "Canvas";
        public const string ThemePlate = Canvas + "/" + LookbookNames.ThemePlate;
        public const string Previous = Canvas + "/" + LookbookNames.Previous;
        public const string Next = Canvas + "/" + LookbookNames.Next;
        public const string QivaraCaption = Canvas + "/" + LookbookNames.QivaraCaption;
        public const string UnaCaption = Canvas + "/" + LookbookNames.UnaCaption;
        public const string NewLook = Canvas + "/" + LookbookNames.NewLook;
    }
}
