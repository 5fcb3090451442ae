namespace Qivara.Game;

/// <summary>
/// Where the two catalogues live and how they are laid out: one owner folder per contestant under
/// "ClothingScripts/", a category folder per kind of item in each, and the default underwear every catalogue keeps
/// its own copy of. The game, the content tools and the tests all go through here.
/// </summary>
public static class CatalogueLayout
{
    public const string Root = "ClothingScripts/";

    /// <summary>The heroine's catalogue is the root itself; the rival's is a folder inside it.</summary>
    public const string QivaraFolder = Root;
    public const string UnaFolder = Root + "Una/";

    public const string Tops = "Tops";
    public const string Overalls = "Overalls";
    public const string Pants = "Pants";
    public const string Shoes = "Shoes";
    public const string Accessories = "Accessories";

    /// <summary>The category folders in the order the catalogues are read.</summary>
    public static readonly IReadOnlyList<string> Categories = new[] { Tops, Overalls, Pants, Shoes, Accessories };

    public static readonly IReadOnlyList<QivaraScript.Model> Owners = new[] { QivaraScript.Model.qivara, QivaraScript.Model.una };

    /// <summary>The underwear a contestant falls back to, known by name because every catalogue has its own copy.</summary>
    public const string DefaultTopName = "Bra";
    public const string DefaultPantsName = "Naked!";
    public const string DefaultTopAsset = "zzTop_Bra";
    public const string DefaultPantsAsset = "zzPants_Undies";

    /// <summary>The owner folder of a contestant's catalogue: "ClothingScripts/" or "ClothingScripts/Una/".</summary>
    public static string FolderOf(QivaraScript.Model owner) => owner == QivaraScript.Model.una ? UnaFolder : QivaraFolder;

    /// <summary>A category folder of a contestant's catalogue ("ClothingScripts/Una/Shoes").</summary>
    public static string FolderOf(QivaraScript.Model owner, string category) => FolderOf(owner) + category;

    public static string FolderOf(QivaraScript.Model owner, Clothing.ClothingSlot slot) => FolderOf(owner, CategoryOf(slot));

    /// <summary>The category folder that holds items of a slot.</summary>
    public static string CategoryOf(Clothing.ClothingSlot slot) => slot switch
    {
        Clothing.ClothingSlot.tops => Tops,
        Clothing.ClothingSlot.overalls => Overalls,
        Clothing.ClothingSlot.pants => Pants,
        Clothing.ClothingSlot.shoes => Shoes,
        Clothing.ClothingSlot.accessory => Accessories,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "no catalogue folder holds this slot"),
    };

    /// <summary>The slot an item in a category folder must have.</summary>
    public static Clothing.ClothingSlot SlotOf(string category) => category switch
    {
        Tops => Clothing.ClothingSlot.tops,
        Overalls => Clothing.ClothingSlot.overalls,
        Pants => Clothing.ClothingSlot.pants,
        Shoes => Clothing.ClothingSlot.shoes,
        Accessories => Clothing.ClothingSlot.accessory,
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "not a catalogue folder"),
    };

    public static string DefaultTopPath(QivaraScript.Model owner) => FolderOf(owner, Tops) + "/" + DefaultTopAsset;
    public static string DefaultPantsPath(QivaraScript.Model owner) => FolderOf(owner, Pants) + "/" + DefaultPantsAsset;

    /// <summary>The contestant's name as sprite folders spell it: Sprites/Clothing/&lt;Qivara|Una&gt;/...</summary>
    public static string SpriteOwner(QivaraScript.Model owner) => owner == QivaraScript.Model.una ? "Una" : "Qivara";

    /// <summary>The sprite folder of a category of a contestant's clothes ("Sprites/Clothing/Una/Shoes").</summary>
    public static string SpriteFolderOf(QivaraScript.Model owner, string category) => $"Sprites/Clothing/{SpriteOwner(owner)}/{category}";
}
