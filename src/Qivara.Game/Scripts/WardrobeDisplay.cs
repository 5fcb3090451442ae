using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// Keeps the wardrobe's read-outs in step with the rack: the selected category's tab, the page count and arrows,
/// and the colour swatches and name of the item last picked. It only writes when something changed, so an idle
/// wardrobe costs nothing.
/// </summary>
public sealed class WardrobeDisplay : Component
{
    public Canvas_ItemSelection? wardrobe;

    /// <summary>The category tabs and the category each one shows, in the same order.</summary>
    public Image[] tabs = Array.Empty<Image>();
    public string[] tabCategories = Array.Empty<string>();
    public Sprite? tabSprite;
    public Sprite? tabSelectedSprite;

    public TextLabel? pageLabel;
    public Button?[] pageArrows = Array.Empty<Button?>();

    /// <summary>The two halves of the colour button's swatch: a compound colour shows one component in each.</summary>
    public Image? swatchLeft;
    public Image? swatchRight;
    public TextLabel? itemLabel;

    /// <summary>The rack positions; one with nothing on it this page fades back and takes no press.</summary>
    public RectTransform[] rackCells = Array.Empty<RectTransform>();

    /// <summary>The slot's look when the page has nothing to put in it.</summary>
    public static readonly Color EmptySlotColor = new(1f, 1f, 1f, 0.3f);

    private string? shownCategory;
    private int shownPage = -1;
    private int shownPages = -1;
    private Clothing? shownItem;
    private int shownColour = -1;
    private int shownFilled = -1;

    protected override void Update()
    {
        if (wardrobe == null) return;

        if (!ReferenceEquals(shownCategory, wardrobe.currentlyDisplayedCategory))
        {
            shownCategory = wardrobe.currentlyDisplayedCategory;
            for (var i = 0; i < tabs.Length; i++)
            {
                var selected = i < tabCategories.Length && tabCategories[i] == shownCategory;
                tabs[i].Sprite = selected ? tabSelectedSprite : tabSprite;
            }
        }

        var pages = wardrobe.PageCount;
        if (pages != shownPages || wardrobe.positionInWardrobe != shownPage)
        {
            shownPages = pages;
            shownPage = wardrobe.positionInWardrobe;
            if (pageLabel != null) pageLabel.Text = string.Format("Page {0}/{1}", shownPage + 1, pages);
            // With one page the arrows would only show the same page again.
            foreach (var arrow in pageArrows)
            {
                if (arrow == null) continue;
                arrow.Interactable = pages > 1;
                if (arrow.GetComponent<Image>() is { } image) image.Color = pages > 1 ? Color.White : new Color(1f, 1f, 1f, 0.35f);
            }
        }

        var filled = Math.Clamp(wardrobe.clothesToDisplay.Count - wardrobe.positionInWardrobe * rackCells.Length, 0, rackCells.Length);
        if (filled != shownFilled)
        {
            shownFilled = filled;
            for (var k = 0; k < rackCells.Length; k++)
            {
                var cell = rackCells[k];
                if (cell == null) continue;
                if (cell.GetComponent<Image>() is { } slot) slot.Color = k < filled ? Color.White : EmptySlotColor;
                if (cell.GetComponent<Button>() is { } button) button.Interactable = k < filled;
            }
        }

        // What she wears in the slot of the last pick: the item the colour wheel cycles, or nothing once taken off.
        var item = WornCounterpart(wardrobe.zS, wardrobe.LastPickedCloth);
        var colour = item?.currentColor ?? -1;
        if (!ReferenceEquals(item, shownItem) || colour != shownColour)
        {
            shownItem = item;
            shownColour = colour;
            ShowItem(item);
        }
    }

    private static Clothing? WornCounterpart(QivaraScript? zS, Clothing? picked)
    {
        if (zS == null || picked == null) return null;
        var worn = picked.clothingSlot switch
        {
            Clothing.ClothingSlot.pants => zS.PantSlot,
            Clothing.ClothingSlot.tops or Clothing.ClothingSlot.overalls => zS.TopSlot,
            Clothing.ClothingSlot.shoes => zS.ShoeSlot,
            Clothing.ClothingSlot.accessory => zS.AccessorySlots.Contains(picked) ? picked : null,
            _ => null,
        };
        return QivaraScript.IsDefaultUnderwear(worn) ? null : worn;
    }

    private void ShowItem(Clothing? item)
    {
        var description = item?.CurrentColorDescription() ?? Clothing.ColorDescription.undefined;
        var (left, right) = SwatchColours(description);
        if (swatchLeft != null) swatchLeft.Color = left;
        if (swatchRight != null) swatchRight.Color = right;
        if (itemLabel != null)
            itemLabel.Text = item == null ? "" : description == Clothing.ColorDescription.undefined
                ? "<b>" + item.clothingName + "</b>"
                : "<b>" + item.clothingName + "</b> <size=80%><i>" + description + "</i></size>";
    }

    /// <summary>The swatch halves of an item colour: both the same for a simple colour, the two components for a compound.</summary>
    public static (Color Left, Color Right) SwatchColours(Clothing.ColorDescription c) => c switch
    {
        Clothing.ColorDescription.pinkwhite => (Shade(Clothing.ColorDescription.pink), Shade(Clothing.ColorDescription.white)),
        Clothing.ColorDescription.blackred => (Shade(Clothing.ColorDescription.black), Shade(Clothing.ColorDescription.red)),
        Clothing.ColorDescription.bluewhite => (Shade(Clothing.ColorDescription.blue), Shade(Clothing.ColorDescription.white)),
        Clothing.ColorDescription.blackgreen => (Shade(Clothing.ColorDescription.black), Shade(Clothing.ColorDescription.green)),
        _ => (Shade(c), Shade(c)),
    };

    private static Color Shade(Clothing.ColorDescription c) => c switch
    {
        Clothing.ColorDescription.red => new Color(0.86f, 0.2f, 0.24f),
        Clothing.ColorDescription.blue => new Color(0.25f, 0.45f, 0.9f),
        Clothing.ColorDescription.green => new Color(0.3f, 0.75f, 0.4f),
        Clothing.ColorDescription.pink => new Color(0.96f, 0.52f, 0.78f),
        Clothing.ColorDescription.white => new Color(0.97f, 0.97f, 0.97f),
        Clothing.ColorDescription.black => new Color(0.14f, 0.12f, 0.16f),
        Clothing.ColorDescription.brown => new Color(0.55f, 0.36f, 0.22f),
        Clothing.ColorDescription.yellow => new Color(0.98f, 0.84f, 0.28f),
        Clothing.ColorDescription.teal => new Color(0.16f, 0.66f, 0.66f),
        Clothing.ColorDescription.orange => new Color(0.97f, 0.55f, 0.2f),
        Clothing.ColorDescription.purple => new Color(0.58f, 0.36f, 0.82f),
        _ => new Color(0.8f, 0.78f, 0.86f, 0.6f),
    };
}
