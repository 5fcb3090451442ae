/*
 * Puts real catalogue items on a contestant and checks which slots, sprites, heights and log lines
 * change. The flag given to ChangeClothing picks the rule set: false follows the player's
 * wardrobe, where picking a worn item again takes it off, and true just puts the item on. Most
 * tests load items by path, call ChangeClothing one or more times and compare slots by object
 * identity. Later tests cover the worn list, saving an outfit and wearing it elsewhere, lookups by
 * slot and tag, and tinting. The constructor gives each test its own world, log and contestant.
 */
using System.Numerics;
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Theme = Qivara.Game.CodeMan.CompetitionThemes;

namespace Qivara.Game.Tests.Rules;

/// <summary>The slot rules on the shipped catalogue, as the wardrobe (player rules) and the runway (plain put-on) use them.</summary>
public class OutfitRulesTests
{
    private readonly World world;
    private readonly MemoryLogSink log;
    private readonly QivaraScript zs;

    public OutfitRulesTests()
    {
        (world, log) = World();
        ManagerOn(world, Theme.sporty);
        zs = Contestant(world);
    }

    /// <summary>
    /// Throws on a missing path, so a moved or renamed asset fails here with its path and not later
    /// as a null handed to ChangeClothing.
    /// </summary>
    private Clothing Load(string path) => world.Resources.Load<Clothing>(path) ?? throw new InvalidOperationException("missing " + path);

    /// <summary>
    /// Every read of these properties loads by path again. The Assert.Same checks therefore need
    /// repeated loads of one path to return the same object.
    /// </summary>
    private Clothing Jeans => Load("ClothingScripts/Pants/Pants_ClassicJeans");
    private Clothing Tank => Load("ClothingScripts/Tops/Top_SportTank");
    private Clothing Jumpsuit => Load("ClothingScripts/Overalls/Overalls_MechanicJumpsuit"); // takes the pants off
    private Clothing Pinafore => Load("ClothingScripts/Overalls/Overalls_DenimPinafore");    // worn over pants
    private Clothing Bra => Load("ClothingScripts/Tops/zzTop_Bra");
    private Clothing Undies => Load("ClothingScripts/Pants/zzPants_Undies");

    [Fact]
    public void Picking_the_worn_pants_again_puts_the_default_pants_on()
    {
        zs.ChangeClothing(Jeans, false);
        zs.ChangeClothing(Jeans, false);
        Assert.Same(Undies, zs.PantSlot);
        Assert.Same(Undies.inGameSprite, SpriteOf(zs.visual_PantSlot));

        // Picking the default pants while they are worn leaves them on, so this slot does not
        // become empty under the player rules.
        zs.ChangeClothing(Undies, false);
        Assert.Same(Undies, zs.PantSlot);
    }

    [Fact]
    public void Overalls_that_take_the_pants_off_and_pants_that_take_the_overalls_off()
    {
        zs.ChangeClothing(Jeans, false);
        // The jumpsuit does not empty the pants slot; it swaps the jeans for the undies. The jeans
        // later do the same in reverse, sending the top slot back to the bra.
        zs.ChangeClothing(Jumpsuit, false);
        Assert.Same(Jumpsuit, zs.TopSlot);
        Assert.Same(Undies, zs.PantSlot);

        zs.ChangeClothing(Jeans, false);
        Assert.Same(Bra, zs.TopSlot);
        Assert.Same(Jeans, zs.PantSlot);
        Assert.Same(Bra.inGameSprite, SpriteOf(zs.visual_TopSlot));
    }

    [Fact]
    public void Overalls_worn_over_pants_keep_them_until_taken_off()
    {
        zs.ChangeClothing(Jeans, false);
        zs.ChangeClothing(Pinafore, false);
        Assert.Same(Pinafore, zs.TopSlot);
        Assert.Same(Jeans, zs.PantSlot);

        // Taking the pinafore off resets both slots. The jeans that stayed on beneath it go too,
        // and the undies take their place.
        zs.ChangeClothing(Pinafore, false);
        Assert.Same(Bra, zs.TopSlot);
        Assert.Same(Undies, zs.PantSlot);
    }

    [Fact]
    public void A_top_replaces_overalls_and_leaves_the_pants()
    {
        zs.ChangeClothing(Jumpsuit, false);
        // Read after the jumpsuit is on, because putting it on can itself change the pants. Just
        // the tank's effect is compared.
        var pants = zs.PantSlot;
        zs.ChangeClothing(Tank, false);
        Assert.Same(Tank, zs.TopSlot);
        Assert.Same(pants, zs.PantSlot);
    }

    [Fact]
    public void Putting_on_without_the_player_rules_never_takes_off()
    {
        zs.ChangeClothing(Jeans, true);
        zs.ChangeClothing(Jumpsuit, true);
        // Under the player rules this repeat would take the jumpsuit off, and the jeans that
        // follow would not share the outfit with it. With true, the jumpsuit and the jeans end up
        // worn together.
        zs.ChangeClothing(Jumpsuit, true);
        zs.ChangeClothing(Jeans, true);
        Assert.Same(Jumpsuit, zs.TopSlot);
        Assert.Same(Jeans, zs.PantSlot);
    }

    [Fact]
    public void Shoes_lift_by_their_height_times_the_vertical_scale_and_come_off_again()
    {
        var shoes = Load("ClothingScripts/Shoes/Shoes_PlatformBoots"); // 0.4
        // The scale and the base spot are set before the shoes go on. The lift is 0.4 × 2 = 0.8,
        // so the contestant stands at 1 + 0.8 = 1.8. PosY_AddShoes is 1.4, which matches the base
        // plus the height without the scale.
        zs.Owner.LocalScale = new Vector3(1, 2, 1);
        zs.MoveQivaraToNewArea(new Vector3(3, 1, 0));

        zs.ChangeClothing(shoes, false);
        Assert.Equal(1.8f, zs.Owner.Position.Y, 5);
        Assert.Equal(1.4f, zs.PosY_AddShoes, 5);
        Assert.Equal(3f, zs.Owner.Position.X);
        Assert.Same(shoes.inGameSprite, SpriteOf(zs.visual_ShoeSlot));
        Assert.True(log.Contains("Visual Height Changed!"));

        // Shoes have no default to fall back to, unlike top and pants: the slot and sprite become
        // null, the added height returns to 0 and the contestant drops back to 1.
        zs.ChangeClothing(shoes, false);
        Assert.Null(zs.ShoeSlot);
        Assert.Equal(0f, zs._shoes_addedHeight);
        Assert.Equal(1f, zs.Owner.Position.Y, 5);
        Assert.Null(SpriteOf(zs.visual_ShoeSlot));
    }

    [Fact]
    public void Moving_to_a_new_spot_keeps_the_shoes_lift()
    {
        zs.ChangeClothing(Load("ClothingScripts/Shoes/Shoes_PlatformBoots"), true);
        zs.MoveQivaraToNewArea(new Vector3(2, -1, 5));
        // The base keeps the requested -1 and the lift is added on top: -1 + 0.4 = -0.6. Storing
        // the lifted height as the base would add the shoes again on a later move.
        Assert.Equal(-1f, zs._posY_base);
        Assert.Equal(new Vector3(2, -0.6f, 5), zs.Owner.Position);
    }

    [Fact]
    public void One_accessory_of_each_kind_and_picking_it_again_takes_it_off()
    {
        var beret = Load("ClothingScripts/Accessories/Acc_Beret");
        var crown = Load("ClothingScripts/Accessories/Acc_FlowerCrown");
        zs.ChangeClothing(beret, false);
        zs.ChangeClothing(crown, false);
        // Beret and crown are both headpieces and share entry 0, so the second replaces the first.
        // Taking the crown off leaves null, as accessories have no default item.
        Assert.Same(crown, zs.AccessorySlots[0]);
        Assert.Same(crown.inGameSprite, SpriteOf(zs.visual_Accessories[0]));

        zs.ChangeClothing(crown, false);
        Assert.Null(zs.AccessorySlots[0]);
        Assert.Null(SpriteOf(zs.visual_Accessories[0]));
        Assert.True(log.Contains("This accessory is already equipped, unequipping"));

        // The plain put-on does not toggle, so the repeated call leaves the crown where it is.
        zs.ChangeClothing(crown, true);
        zs.ChangeClothing(crown, true);
        Assert.Same(crown, zs.AccessorySlots[0]);
    }

    [Fact]
    public void Set_up_adds_one_accessory_entry_per_visual_and_resets_the_flash()
    {
        Assert.Equal(8, zs.AccessorySlots.Count);
        // Finds the material by child position, so reordering the children that the fixture builds
        // would break this lookup.
        var material = zs.Owner.GetChild(0).GetChild(0).GetComponent<SpriteRenderer>()!.Material!;
        Assert.Equal(0f, material.GetFloat(SpriteMaterial.FlashParameter));
    }

    [Fact]
    public void Worn_list_runs_top_pants_shoes_then_every_accessory_entry()
    {
        var cm = world.FindObjectOfType<CodeMan>()!;
        var necklace = Load("ClothingScripts/Accessories/Acc_PearlChoker");
        zs.ChangeClothing(Tank, true);
        zs.ChangeClothing(Jeans, true);
        zs.ChangeClothing(necklace, true);

        var list = cm.GetAllOfConstestantsClothes(zs);
        // The list has 3 + 8 = 11 entries and keeps nulls, so a position always means the same
        // slot. The necklace sits in accessory entry 3, hence at index 3 + 3 = 6.
        Assert.Equal(new Clothing?[] { Tank, Jeans, null, null, null, null, necklace, null, null, null, null }, list);
    }

    [Fact]
    public void A_saved_outfit_goes_back_on_and_empty_entries_leave_slots_as_they_were()
    {
        var cm = world.FindObjectOfType<CodeMan>()!;
        var shoes = Load("ClothingScripts/Shoes/Shoes_BalletFlats");
        var necklace = Load("ClothingScripts/Accessories/Acc_PearlChoker");
        zs.ChangeClothing(Tank, true);
        zs.ChangeClothing(shoes, true);
        zs.ChangeClothing(necklace, true);
        // Saved before the second contestant exists. The outfit has no pants and no headpiece, so
        // those two entries are stored as null.
        cm.SaveCostumeData();
        Assert.True(log.Contains("Costume Data Saved"));
        Assert.Equal(new Clothing?[] { Tank, null, shoes, null, null, null, necklace, null, null, null, null }, cm.storedClothingInformation);

        var runway = Contestant(world, name: "RunwayQivara");
        var authoredHat = Load("ClothingScripts/Accessories/Acc_Beret");
        // These two items fill slots that are null in the saved outfit. They must survive the
        // dressing, while the top, shoes and necklace come from the saved list.
        runway.ChangeClothing(Jeans, true);
        runway.ChangeClothing(authoredHat, true);
        // Drops the lines from the earlier put-ons, so the order check below sees what
        // DressUpWithGivenClothes wrote: the contestant first, then the items in list order, with
        // no line for an empty entry.
        log.Clear();
        runway.DressUpWithGivenClothes(cm.storedClothingInformation);

        Assert.Same(Tank, runway.TopSlot);
        Assert.Same(Jeans, runway.PantSlot);
        Assert.Same(shoes, runway.ShoeSlot);
        Assert.Same(authoredHat, runway.AccessorySlots[0]);
        Assert.Same(necklace, runway.AccessorySlots[3]);
        Assert.Equal(new[] { "Equipping Items on RunwayQivara", "Top_SportTank", "Shoes_BalletFlats", "Acc_PearlChoker" },
            log.Messages.Where(m => m.StartsWith("Equipping") || m.StartsWith("Top_") || m.StartsWith("Shoes_") || m.StartsWith("Acc_")));
    }

    [Fact]
    public void Null_items_are_refused()
    {
        // Neither call may throw. Each leaves its own message, so a null can be traced to the
        // method that received it.
        zs.ChangeClothing(null, false);
        zs.AcessoryEquipLogic(null, false);
        Assert.True(log.Contains(LogLevel.Warning, "Uhm, ChangeClothing was given a NULL which is not kosher. Try and figure out why that would be"));
        Assert.True(log.Contains("Null accessory"));
    }

    [Fact]
    public void Missing_default_underwear_leaves_the_slot_as_it_was()
    {
        // Uses a second world without content, where the default pants cannot be loaded. The
        // second pick tries to swap the skirt for them, gets null, and ChangeClothing refuses it
        // with a warning, so the skirt stays on.
        var (w, l) = World(EmptyContent);
        var rival = Contestant(w, QivaraScript.Model.una, "Una");
        var skirt = Item("Skirt", Slot.pants, ClothingStats.SubCategory.cute, ClothingStats.SubCategory.cute, ClothingStats.SubCategory.cute);
        rival.ChangeClothing(skirt, false);
        rival.ChangeClothing(skirt, false);

        Assert.Same(skirt, rival.PantSlot);
        Assert.True(l.Contains(LogLevel.Warning, "Uhm, ChangeClothing was given a NULL which is not kosher. Try and figure out why that would be"));
    }

    [Fact]
    public void Una_takes_off_into_her_own_underwear()
    {
        var una = Contestant(world, QivaraScript.Model.una, "Una");
        var kilt = Load("ClothingScripts/Una/Pants/Pants_MeteorKilt");
        una.ChangeClothing(kilt, false);
        una.ChangeClothing(kilt, false);
        // Both models' defaults have the same file name in different folders. The two checks show
        // that the model decides which folder is used.
        Assert.Same(Load("ClothingScripts/Una/Pants/zzPants_Undies"), una.PantSlot);
        Assert.NotSame(Undies, una.PantSlot);
    }

    [Fact]
    public void Worn_item_lookups_by_slot_and_tag()
    {
        var crown = Load("ClothingScripts/Accessories/Acc_FlowerCrown"); // flowery headpiece
        zs.ChangeClothing(Pinafore, true);
        zs.ChangeClothing(crown, true);

        // Tops and overalls share one slot, so either slot value finds the pinafore. An accessory
        // is found by its tag, and a tag that nothing worn carries gives null.
        Assert.Same(Pinafore, zs.GetClothingOfType(Slot.tops, Clothing.ClothingConditions.error));
        Assert.Same(Pinafore, zs.GetClothingOfType(Slot.overalls, Clothing.ClothingConditions.error));
        Assert.Same(crown, zs.GetClothingOfType(Slot.accessory, Clothing.ClothingConditions.flowery));
        Assert.Null(zs.GetClothingOfType(Slot.accessory, Clothing.ClothingConditions.error));
        Assert.Null(zs.GetClothingOfType(Slot.accessory, Clothing.ClothingConditions.metallic));
        Assert.Null(zs.GetClothingOfType(Slot.error, Clothing.ClothingConditions.flowery));
        // Checked once at the end, so the test does not say which of the failed lookups wrote the
        // line.
        Assert.True(log.Contains(LogLevel.Error, "There was a problem getting some clothing from qivara"));
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f, 0f, 0.5f)]   // an alpha keeps each sprite's own colour
    [InlineData(-1f, 1f, 0f, 0f, 1f)]      // -1 sets the whole colour
    public void Tinting_reaches_every_sprite_below_the_contestant(float alpha, float r, float g, float b, float a)
    {
        foreach (var s in zs.Owner.GetComponentsInChildren<SpriteRenderer>(true)) s.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // One child is switched off to show that hidden sprites are tinted as well. That is also
        // why the sprites are collected with true, which includes inactive objects.
        zs.Owner.GetChild(1).SetActive(false);
        zs.ChangeColorOfAllBits(new Color(1, 0, 0, 1), alpha);

        var sprites = zs.Owner.GetComponentsInChildren<SpriteRenderer>(true);
        Assert.Equal(8, sprites.Count);
        // The tint passed in is red in both rows. With alpha 0.5 the sprites keep 0.2, 0.4, 0.6
        // and change just their alpha; with -1 they become the tint itself, alpha 1 included.
        var expected = alpha == -1f ? new Color(r, g, b, a) : new Color(0.2f, 0.4f, 0.6f, a);
        Assert.All(sprites, s => Assert.Equal(expected, s.Color));
    }
}
