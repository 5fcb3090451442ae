using System.Numerics;
using System.Text.Json.Serialization;
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>One wearable item, authored as content and shared by everyone who wears or shows it.</summary>
[ContentRecord]
public sealed class Clothing
{
    public enum ClothingSlot
    {
        error = 0,
        pants = 1,
        tops = 2,
        // Worn in the top slot.
        overalls = 3,
        shoes = 4,
        accessory = 5,
    }

    public enum ClothingConditions
    {
        error = 0,
        unregistered = 1,
        headpiece = 2,
        sleeves = 3,
        handbag = 4,
        necklace = 5,
        removeallaccessories = 6,
        overalls_DoNotRemovePants = 7,
        printorpattern = 8,
        cutout = 9,
        textured = 10,
        sparkly = 11,
        flowery = 12,
        butterfly = 13,
        cosmic = 14,
        shiny = 15,
        iridescent = 16,
        metallic = 17,
    }

    public enum ColorDescription
    {
        undefined = 0,
        red = 1,
        blue = 2,
        green = 3,
        pink = 4,
        white = 5,
        pinkwhite = 6,
        black = 7,
        brown = 8,
        yellow = 9,
        blackred = 10,
        bluewhite = 11,
        blackgreen = 12,
        teal = 13,
        orange = 14,
        purple = 15,
    }

    public enum uiPreviewType
    {
        large = 0,
        small = 1,
    }

    public enum ClothingEfficacy
    {
        great = 0,
        okay = 1,
        bad = 2,
    }

    /// <summary>Sound of each wardrobe category, indexed by slot.</summary>
    public static readonly string[] ClothingSlot_SoundEffect =
    {
        "null",
        "event:/SFX/SFX_Bottoms",
        "event:/SFX/SFX_Tops",
        "event:/SFX/SFX_Fullbody",
        "event:/SFX/SFX_Shoes",
        "event:/SFX/SFX_Accessories",
    };

    public string clothingName = "Cloth";
    public ClothingSlot clothingSlot = ClothingSlot.error;
    public Sprite?[] inGameSprites = Array.Empty<Sprite?>();
    public int currentColor;
    public ColorDescription[] spriteColor = Array.Empty<ColorDescription>();

    // Preview Icon
    public uiPreviewType UI_previewType = uiPreviewType.large;
    public Sprite? UI_icon;
    public Vector2 UI_iconOffset;
    public Vector2 UI_iconScale;

    // Item Data
    public ClothingConditions[] clothingDetails = Array.Empty<ClothingConditions>();
    public ClothingStats thisClothingStats = new();
    public Clothing?[] comboClothes = Array.Empty<Clothing?>();
    [JsonIgnore] public bool hasbeencombod;
    public int unlockLevel;
    public float shoeSpecial_extraHeight;

    // Equip-Quips (From Best to Worst)
    public string[] clothingQuips = Array.Empty<string>();

    /// <summary>The sprite of the colour variant in use; null if the variant has no sprite.</summary>
    public Sprite? inGameSprite =>
        currentColor >= 0 && currentColor < inGameSprites.Length ? inGameSprites[currentColor] : null;

    public Sprite?[] colorPalettes
    {
        get => inGameSprites;
        set => inGameSprites = value;
    }

    /// <summary>
    /// Whether the player may pick the item in the wardrobe in the given round: from round unlockLevel + 1 on.
    /// The round is unsigned, so round 0 wraps around and unlocks everything.
    /// </summary>
    public bool CanBePickedInRound(uint currentRound) => unlockLevel <= currentRound - 1;

    public float GetStatsForItemSlot() => clothingSlot switch
    {
        ClothingSlot.pants => 4f,
        ClothingSlot.tops => 5f,
        ClothingSlot.overalls => 9f,
        ClothingSlot.shoes => 2f,
        ClothingSlot.accessory => 1f,
        _ => 2f,
    };

    /// <summary>The colour the item is worn in now; undefined when its colour index is past its list.</summary>
    public ColorDescription CurrentColorDescription() =>
        currentColor >= 0 && currentColor < spriteColor.Length ? spriteColor[currentColor] : ColorDescription.undefined;

    /// <summary>Whether the item counts as the colour; with the iterator a compound colour counts as each of its parts.</summary>
    public bool CompareColor(ColorDescription colour, bool goThroughIterator)
    {
        var mine = CurrentColorDescription();
        if (mine == colour) return true;
        if (!goThroughIterator) return false;
        if (mine == ColorDescription.purple) Log.Info("Purple includes shades of pink until later changes");
        return CompoundComponents(mine) is { } parts && (parts.a == colour || parts.b == colour);
    }

    /// <summary>The two parts of a compound colour, or null for a simple one.</summary>
    public static (ColorDescription a, ColorDescription b)? CompoundComponents(ColorDescription colour) => colour switch
    {
        ColorDescription.pinkwhite => (ColorDescription.pink, ColorDescription.white),
        ColorDescription.blackred => (ColorDescription.black, ColorDescription.red),
        ColorDescription.bluewhite => (ColorDescription.blue, ColorDescription.white),
        ColorDescription.blackgreen => (ColorDescription.black, ColorDescription.green),
        ColorDescription.teal => (ColorDescription.blue, ColorDescription.green),
        ColorDescription.orange => (ColorDescription.brown, ColorDescription.yellow),
        // Purple stays pink-ish until it gets a real second shade.
        ColorDescription.purple => (ColorDescription.purple, ColorDescription.pink),
        _ => null,
    };

    /// <summary>How well an item fits the current round's focus pair.</summary>
    public static ClothingEfficacy CompareClothingToTheme(Clothing item)
    {
        var focus = CodeMan.CurrentFocus();
        var count = 0;
        if (focus != null)
        {
            var s = item.thisClothingStats;
            foreach (var f in focus)
            {
                if (s.mainStat == f) count++;
                if (s.secondaryStat == f) count++;
                if (s.runtStat == f) count++;
            }
        }
        Log.Info($"The clothing's efficacy has a score of {count}");
        return count switch
        {
            0 => ClothingEfficacy.bad,
            2 or 3 => ClothingEfficacy.great,
            _ => ClothingEfficacy.okay,
        };
    }

    public int AccessoryID()
    {
        foreach (var tag in clothingDetails)
        {
            switch (tag)
            {
                case ClothingConditions.headpiece: return 0;
                case ClothingConditions.sleeves: return 1;
                case ClothingConditions.handbag: return 2;
                case ClothingConditions.necklace: return 3;
            }
        }
        Log.Error("ERROR! Failed to get AccessoryID - maybe its a new accessory slot?");
        return -1;
    }

    /// <summary>Qivara's remark on putting the item on; the remarks run from best fit to worst.</summary>
    public string GetQuip()
    {
        var efficacy = CompareClothingToTheme(this);
        if (clothingQuips.Length == 0) return "";
        var index = efficacy switch
        {
            ClothingEfficacy.great => 0,
            ClothingEfficacy.okay => clothingQuips.Length >= 2 ? 1 : 0,
            _ => clothingQuips.Length >= 3 ? 2 : clothingQuips.Length == 2 ? 1 : 0,
        };
        return clothingQuips[index];
    }

    public override string ToString() => clothingName;
}
