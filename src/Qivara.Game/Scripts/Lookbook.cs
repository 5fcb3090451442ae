using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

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
        foreach (var category in CatalogueLayout.Categories)
        foreach (var item in World.Resources.LoadFolder<Clothing>(CatalogueLayout.FolderOf(model, category)))
            if (item.inGameSprites.Length > 1)
                item.currentColor = GameRandom.Shared.Range(0, item.inGameSprites.Length);
    }

    private static string Describe(QivaraScript c)
    {
        var lines = new List<string> { "<b>" + Palette.NameOf(c.thisModel) + "</b>" };
        void Add(Clothing? item)
        {
            if (item == null || QivaraScript.IsDefaultUnderwear(item)) return;
            var colour = item.CurrentColorDescription();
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
