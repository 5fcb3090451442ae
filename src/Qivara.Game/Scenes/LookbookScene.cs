using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Text;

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
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent(new Camera { BackgroundColor = new Color(0.1f, 0.06f, 0.16f) });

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

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        var book = (Lookbook)scene.CreateObject("Lookbook").AddComponent(new Lookbook { Qivara = qivara, Una = una });

        var plate = scene.CreateUiElement("ThemePlate", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(640f, 120f), pivot: new Vector2(0.5f, 1f));
        plate.AddComponent(new Image { Sprite = UiSprite(world, "NamePlate") });
        book.ThemeLabel = Label(scene, plate, 54f, Color.White, HorizontalTextAlignment.Center);

        ArrowButton(scene, canvas, "Previous", "Arrow_Left", -420f, book.PreviousTheme);
        ArrowButton(scene, canvas, "Next", "Arrow_Right", 420f, book.NextTheme);

        book.QivaraCaption = Caption(scene, canvas, "QivaraCaption", left: true);
        book.UnaCaption = Caption(scene, canvas, "UnaCaption", left: false);

        var roll = scene.CreateUiElement("NewLook", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 110f), pivot: new Vector2(0.5f, 0f));
        roll.AddComponent(new Image());
        var button = (Button)roll.AddComponent(new Button { NormalSprite = UiSprite(world, "Button"), PressedSprite = UiSprite(world, "Button_Pressed") });
        Label(scene, roll, 44f, Color.White, HorizontalTextAlignment.Center).Text = "<b>New look</b>";
        button.OnClick.AddListener(book.NewLook);
    }

    private static void ArrowButton(Scene scene, SceneObject canvas, string name, string sprite, float x, Action onClick)
    {
        var o = scene.CreateUiElement(name, canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -36f), new Vector2(120f, 120f), pivot: new Vector2(0.5f, 1f));
        o.AddComponent(new Image { Sprite = UiSprite(scene.World, sprite) });
        ((Button)o.AddComponent(new Button())).OnClick.AddListener(onClick);
    }

    /// <summary>A dark card in a lower corner that lists what the contestant wears.</summary>
    private static TextLabel Caption(Scene scene, SceneObject canvas, string name, bool left)
    {
        var corner = new Vector2(left ? 0f : 1f, 0f);
        var card = scene.CreateUiElement(name, canvas, corner, corner, new Vector2(left ? 40f : -40f, 40f), new Vector2(450f, 330f), pivot: corner);
        card.AddComponent(new Image { Sprite = UiSprite(scene.World, "White"), Color = new Color(0.1f, 0.06f, 0.18f, 0.72f) });
        var text = scene.CreateUiElement("Text", card, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-48f, -40f), pivot: new Vector2(0.5f, 0.5f));
        var label = (TextLabel)text.AddComponent(new TextLabel { FontSize = 30f, Color = new Color(0.95f, 0.93f, 1f), VerticalAlignment = VerticalTextAlignment.Top });
        return label;
    }

    private static TextLabel Label(Scene scene, SceneObject parent, float size, Color colour, HorizontalTextAlignment align)
    {
        var o = scene.CreateUiElement("Text", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return (TextLabel)o.AddComponent(new TextLabel
        {
            FontSize = size, Color = colour, HorizontalAlignment = align, VerticalAlignment = VerticalTextAlignment.Middle,
        });
    }

    private static Sprite? UiSprite(World world, string name) => world.Resources.LoadSprite($"Sprites/UI/{name}");
}

/// <summary>Pages through the themes and dresses both contestants for the one on show.</summary>
public sealed class Lookbook : Component
{
    public QivaraScript? Qivara;
    public QivaraScript? Una;
    public TextLabel? ThemeLabel;
    public TextLabel? QivaraCaption;
    public TextLabel? UnaCaption;

    /// <summary>How many of the solver's best items each may take: the heroine dresses to win, the rival by chance.</summary>
    public int QivaraChancesForBest = 4;
    public int UnaChancesForBest = 2;

    public int ThemeIndex { get; private set; }
    public CodeMan.CompetitionThemes Theme => CodeMan.chooseabeThemes[ThemeIndex];

    // A manager of the lookbook's own, kept out of the scene so that it never stays behind as the persistent one.
    private readonly CodeMan manager = new() { currentGameMode = CodeMan.GameMode.debug };

    protected override void Start()
    {
        ThemeIndex = GameRandom.Shared.Range(0, CodeMan.chooseabeThemes.Length);
        NewLook();
    }

    public void NextTheme() => ShowTheme(ThemeIndex + 1);

    public void PreviousTheme() => ShowTheme(ThemeIndex - 1);

    public void ShowTheme(int index)
    {
        var n = CodeMan.chooseabeThemes.Length;
        ThemeIndex = ((index % n) + n) % n;
        NewLook();
    }

    /// <summary>Strips both contestants to their underwear and dresses them again for the theme on show.</summary>
    public void NewLook()
    {
        manager.thisRoundsTheme = Theme;
        if (ThemeLabel != null) ThemeLabel.Text = "<b>" + Capitalised(Theme.ToString()) + "</b>";
        Dress(Qivara, QivaraChancesForBest, QivaraCaption);
        Dress(Una, UnaChancesForBest, UnaCaption);
    }

    private void Dress(QivaraScript? contestant, int chancesForBest, TextLabel? caption)
    {
        if (contestant == null) return;
        contestant.cm = manager;
        Strip(contestant);
        ShuffleColours(contestant.thisModel);
        contestant.EquipClothesForCategory(chancesForBest);
        if (caption != null) caption.Text = Describe(contestant);
    }

    private static void Strip(QivaraScript contestant)
    {
        contestant.UnequipClothing(Clothing.ClothingSlot.shoes);
        // Putting the underwear on over overalls takes the overalls off too.
        contestant.UnequipClothing(Clothing.ClothingSlot.tops);
        contestant.UnequipClothing(Clothing.ClothingSlot.pants);
        for (var i = 0; i < contestant.AccessorySlots.Count; i++)
        {
            contestant.AccessorySlots[i] = null;
            if (i < contestant.visual_Accessories.Count && contestant.visual_Accessories[i]?.GetComponent<SpriteRenderer>() is { } r)
                r.Sprite = null;
        }
    }

    /// <summary>Every item of her catalogue takes one of its colours at random, so a look shows the variants too.</summary>
    private void ShuffleColours(QivaraScript.Model model)
    {
        var root = QivaraScript.CatalogueRootOf(model);
        foreach (var folder in new[] { "Tops", "Overalls", "Pants", "Shoes", "Accessories" })
        foreach (var item in World.Resources.LoadAll<Clothing>(root + folder))
            if (item.inGameSprites.Length > 1)
                item.currentColor = GameRandom.Shared.Range(0, item.inGameSprites.Length);
    }

    private static string Describe(QivaraScript c)
    {
        var name = c.thisModel == QivaraScript.Model.una ? "<color=#6ab934>Una</color>" : "<color=#D953DC>Qivara</color>";
        var lines = new List<string> { "<b>" + name + "</b>" };
        void Add(Clothing? item)
        {
            if (item == null || QivaraScript.IsDefaultUnderwear(item)) return;
            var colour = item.currentColor < item.spriteColor.Length ? item.spriteColor[item.currentColor] : Clothing.ColorDescription.undefined;
            lines.Add(colour == Clothing.ColorDescription.undefined
                ? item.clothingName
                : item.clothingName + " <size=80%><i>" + colour + "</i></size>");
        }
        Add(c.TopSlot);
        if (c.TopSlot?.clothingSlot != Clothing.ClothingSlot.overalls || c.TopSlot.clothingDetails.Contains(Clothing.ClothingConditions.overalls_DoNotRemovePants))
            Add(c.PantSlot);
        Add(c.ShoeSlot);
        foreach (var a in c.AccessorySlots) Add(a);
        return string.Join("<br>", lines);
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
