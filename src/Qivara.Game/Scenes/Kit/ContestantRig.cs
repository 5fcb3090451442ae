using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game.Kit;

/// <summary>
/// Builds a contestant's scene object: the <see cref="QivaraScript"/> on a root that stands at her feet, a figure
/// child that lifts the shared-pivot sprites so their sole line meets the root, and one sprite per layer under it,
/// drawn back to front: body, pants, top or overalls, shoes, then the four accessory kinds.
/// </summary>
public static class ContestantRig
{
    /// <summary>World units from a contestant sprite's centre down to the soles of her feet (canvas y 1134 of 1200).</summary>
    public const float SoleDepth = 5.34f;

    /// <summary>Sorting orders one contestant uses above her base order: the body and the seven clothing layers.</summary>
    public const int LayerCount = 8;

    public static readonly string[] AccessoryLayerNames = { "Headpiece", "Sleeves", "Handbag", "Necklace" };

    /// <summary>
    /// Creates the contestant standing at <paramref name="standingPoint"/>, dressed in her default underwear.
    /// Her layers take the sorting orders <paramref name="baseOrder"/> to baseOrder + <see cref="LayerCount"/> - 1.
    /// </summary>
    public static QivaraScript Build(Scene scene, QivaraScript.Model model, Vector3 standingPoint, float scale = 1f,
        int baseOrder = 0, SceneObject? parent = null)
    {
        var who = model == QivaraScript.Model.una ? "Una" : "Qivara";
        var root = scene.CreateObject(who, parent);
        root.Position = standingPoint;
        root.LocalScale = new Vector3(scale, scale, 1f);

        var figure = scene.CreateObject("Figure", root);
        figure.LocalPosition = new Vector3(0f, SoleDepth, 0f);

        // One material for the whole stack, so the teleport flash whitens her all at once.
        var material = new SpriteMaterial(who + "Flash");
        var order = baseOrder;
        SceneObject Layer(string name, Sprite? sprite = null)
        {
            var o = scene.CreateObject(name, figure);
            o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order++, Material = material });
            return o;
        }

        Layer("Body", scene.World.Resources.LoadSprite($"Sprites/Contestants/{who}/Body"));
        var pants = Layer("Pants");
        var top = Layer("Top");
        var shoes = Layer("Shoes");
        var accessories = AccessoryLayerNames.Select(n => (SceneObject?)Layer(n)).ToList();
        TeleportRig.Add(scene, root, baseOrder);

        var script = root.AddComponent(new QivaraScript
        {
            thisModel = model,
            visual_PantSlot = pants,
            visual_TopSlot = top,
            visual_ShoeSlot = shoes,
            visual_Accessories = accessories,
            // Filled with one empty entry per accessory visual as she wakes.
            AccessorySlots = new List<Clothing?>(),
        });
        script.UnequipClothing(Clothing.ClothingSlot.tops);
        script.UnequipClothing(Clothing.ClothingSlot.pants);
        return script;
    }
}
