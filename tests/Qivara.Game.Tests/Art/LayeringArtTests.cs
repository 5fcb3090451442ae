using System.Text.Json;
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;

namespace Qivara.Game.Tests.Art;

/// <summary>
/// Every pair of overalls that keep the pants on and a pair of pants, stacked in the order the contestant draws
/// them: the one behind must still show, so nobody wears something the picture hides.
/// </summary>
public class LayeringArtTests
{
    static string Content => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static TheoryData<string> Contestants => new() { "Qivara", "Una" };

    const int KeepsPants = (int)Clothing.ClothingConditions.overalls_DoNotRemovePants;

    [Theory]
    [MemberData(nameof(Contestants))]
    public void Pants_worn_under_or_over_overalls_show_and_so_do_the_overalls(string who)
    {
        var catalogue = Path.Combine(Content, CatalogueLayout.FolderOf(who == "Una" ? QivaraScript.Model.una : QivaraScript.Model.qivara));
        static (int[] Tags, string Sprite) Read(string file)
        {
            using var d = JsonDocument.Parse(File.ReadAllText(file));
            return (d.RootElement.GetProperty("clothingDetails").EnumerateArray().Select(t => t.GetInt32()).ToArray(),
                d.RootElement.GetProperty("inGameSprites")[0].GetString()!);
        }
        var overalls = Directory.GetFiles(Path.Combine(catalogue, "Overalls"), "*.json").Where(f => Read(f).Tags.Contains(KeepsPants)).ToList();
        var pants = Directory.GetFiles(Path.Combine(catalogue, "Pants"), "*.json")
            .Where(f => Path.GetFileNameWithoutExtension(f) != CatalogueLayout.DefaultPantsAsset).ToList();
        Assert.NotEmpty(overalls);
        Assert.True(pants.Count > 4);

        var faults = new List<string>();
        foreach (var o in overalls)
        {
            var over = Png.Read(Path.Combine(Content, Read(o).Sprite + ".png"));
            foreach (var p in pants)
            {
                var trousers = Png.Read(Path.Combine(Content, Read(p).Sprite + ".png"));
                var (on, pn) = (Path.GetFileNameWithoutExtension(o), Path.GetFileNameWithoutExtension(p));
                var pantsInFront = LegLayering.PantsOver(on, pn);
                var (front, back) = pantsInFront ? (trousers, over) : (over, trousers);
                var shown = ShownShare(back, front);
                // A fifth of the hidden layer peeking out reads as worn; less is a hem or a strap lost behind.
                if (shown < 0.15)
                    faults.Add($"{on} + {pn} ({(pantsInFront ? "pants in front" : "overalls in front")}): only {shown:P0} of the one behind shows");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Share of the back layer's drawn pixels the front layer leaves uncovered.</summary>
    static double ShownShare(Png back, Png front)
    {
        int drawn = 0, shown = 0;
        for (var y = 0; y < back.Height; y += 2)
            for (var x = 0; x < back.Width; x += 2)
            {
                if (back[x, y].A <= 128) continue;
                drawn++;
                if (front[x, y].A <= 128) shown++;
            }
        return drawn == 0 ? 0 : shown / (double)drawn;
    }

    [Fact]
    public void The_contestant_puts_pants_in_front_of_dungarees_and_behind_a_pinafore_and_underwear_always_behind()
    {
        var (world, _) = World();
        var zs = Contestant(world);
        Clothing Load(string path) => world.Resources.Load<Clothing>(path) ?? throw new InvalidOperationException("missing " + path);
        int Order(SceneObject? o) => o!.GetComponent<SpriteRenderer>()!.SortingOrder;
        // the rig's stacking: pants just under the top
        zs.visual_PantSlot!.GetComponent<SpriteRenderer>()!.SortingOrder = 1;
        zs.visual_TopSlot!.GetComponent<SpriteRenderer>()!.SortingOrder = 2;

        // overalls that take the pants off leave her default underwear on, and that stays behind them
        zs.ChangeClothing(Load("ClothingScripts/Overalls/Overalls_MechanicJumpsuit"), false);
        Assert.Same(Load("ClothingScripts/Pants/zzPants_Undies"), zs.PantSlot);
        Assert.True(Order(zs.visual_PantSlot) < Order(zs.visual_TopSlot), "underwear over the jumpsuit");

        zs.ChangeClothing(Load("ClothingScripts/Overalls/Overalls_PatchworkDungarees"), false);
        Assert.True(Order(zs.visual_PantSlot) < Order(zs.visual_TopSlot), "underwear over the dungarees");
        zs.ChangeClothing(Load("ClothingScripts/Pants/Pants_ClassicJeans"), false);
        Assert.True(Order(zs.visual_PantSlot) > Order(zs.visual_TopSlot), "jeans behind the dungarees");

        zs.ChangeClothing(Load("ClothingScripts/Overalls/Overalls_DenimPinafore"), false);
        Assert.True(Order(zs.visual_PantSlot) < Order(zs.visual_TopSlot), "jeans in front of the pinafore");

        // A top over the pants is the plain order again, whatever the overalls did before.
        zs.ChangeClothing(Load("ClothingScripts/Pants/Pants_TutuSkirt"), false);
        Assert.True(Order(zs.visual_PantSlot) > Order(zs.visual_TopSlot), "tutu behind the pinafore");
        zs.ChangeClothing(Load("ClothingScripts/Tops/Top_SportTank"), false);
        Assert.True(Order(zs.visual_PantSlot) < Order(zs.visual_TopSlot), "pants in front of a tank top");
    }
}
