/*
 * Keeps one contestant's outfit, height and teleport flash in step with the sprites on screen.
 * Clothing changes made by a player, a saved list or the random picker go through ChangeClothing,
 * which records the item in its slot, sets the matching sprite and, for shoes, the lift.
 * UnequipClothing calls back into ChangeClothing to put underwear on, so the two must be changed
 * together. Awake has to run before shoes go on, because it takes the ground height that later
 * moves are measured from. The teleport routines run over several frames and share one material
 * parameter.
 */
using System.Collections;
using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// A contestant (Qivara or Una): what she wears slot by slot, the rules for putting things on and taking them off,
/// how high she stands, and the rival's own outfit picker.
/// </summary>
public sealed class QivaraScript : Component
{
    public enum Model
    {
        qivara = 0,
        una = 1,
    }

    public enum AnimationType
    {
        teleportIN = 0,
        teleportOut = 1,
    }

    /// <summary>
    /// Selects the underwear paths, the scoring asset and the catalogue shelves, so changing it
    /// later affects what the next unequip or pick loads but not what is already worn.
    /// </summary>
    public Model thisModel = Model.qivara;
    /// <summary>
    /// Writing a slot directly changes only the record. ChangeClothing also updates the sprite, the
    /// layers and the shoe lift.
    /// </summary>
    public Clothing? PantSlot;
    /// <summary>
    /// Holds either a top or overalls, so the two can never be worn together; the item's own
    /// clothingSlot tells which it is.
    /// </summary>
    public Clothing? TopSlot;
    public Clothing? ShoeSlot;
    /// <summary>
    /// Indexed by the item's AccessoryID, with null for a kind not worn. AcessoryEquipLogic
    /// lengthens the list when an id lies past its end.
    /// </summary>
    public List<Clothing?> AccessorySlots = new() { null, null, null, null };

    // Visual elements of Qivara
    public SceneObject? visual_PantSlot;
    public SceneObject? visual_TopSlot;
    public SceneObject? visual_ShoeSlot;
    /// <summary>
    /// Runs parallel to AccessorySlots by index but may be shorter; an accessory without a visual
    /// here is recorded and simply not drawn.
    /// </summary>
    public List<SceneObject?> visual_Accessories = new();

    /// <summary>
    /// Ground height without any shoe lift. It changes only when she is placed somewhere, never
    /// when shoes change.
    /// </summary>
    public float _posY_base;
    /// <summary>
    /// Lift before scaling; Visual_ChangeHeightFromGround multiplies it by the owner's vertical
    /// scale.
    /// </summary>
    public float _shoes_addedHeight;
    public CodeMan? cm;

    public Clothing? pantSlot { get => PantSlot; set => PantSlot = value; }
    public Clothing? topSlot { get => TopSlot; set => TopSlot = value; }
    public Clothing? shoeSlot { get => ShoeSlot; set => ShoeSlot = value; }
    public List<Clothing?> accessorySlots { get => AccessorySlots; set => AccessorySlots = value; }

    /// <summary>
    /// The search result is kept once found; while nothing is found, the next read searches again.
    /// </summary>
    public CodeMan? CM => cm ??= FindObjectOfType<CodeMan>();

    /// <summary>Standing height with the shoes' lift, unscaled. Writing it sets the lift and moves her.</summary>
    public float PosY_AddShoes
    {
        // Not a round trip with the setter: with a base of 2, writing 0.5 makes this read 2.5. At
        // a vertical scale of 2 she actually stands at 3.
        get => _posY_base + _shoes_addedHeight;
        set
        {
            _shoes_addedHeight = value;
            Visual_ChangeHeightFromGround();
        }
    }


    /// <summary>Whether the item is the default underwear a contestant wears when a top or pants come off.</summary>
    public static bool IsDefaultUnderwear(Clothing? item) => item?.clothingName is CatalogueLayout.DefaultTopName or CatalogueLayout.DefaultPantsName;

    private string DefaultTopPath => CatalogueLayout.DefaultTopPath(thisModel);
    private string DefaultPantsPath => CatalogueLayout.DefaultPantsPath(thisModel);

    protected override void Awake()
    {
        // All her sprites share one material, so one parameter flashes the whole stack.
        SetFlash(0f);

        // Adds to the four entries the list starts with, so four visuals give eight. The surplus
        // stays null, which GetClothingOfType skips.
        foreach (var _ in visual_Accessories) AccessorySlots.Add(null);

        // Takes the position as it is now for the ground, so no shoe lift may have been applied to
        // it yet.
        _posY_base = Owner.Position.Y;
    }

    // ---- outfit rules ----

    public void ChangeClothing(Clothing? newClothing, bool IgnoreClothingConditionsCheck)
    {
        if (newClothing == null)
        {
            Log.Warning("Uhm, ChangeClothing was given a NULL which is not kosher. Try and figure out why that would be");
            return;
        }
        // Player rules mean that choosing a worn item takes it off and that pants and overalls can
        // push each other out. Scripted dressing skips both, so an item given twice stays on.
        var playerRules = !IgnoreClothingConditionsCheck;

        switch (newClothing.clothingSlot)
        {
            case Clothing.ClothingSlot.pants:
                if (playerRules && PantSlot == newClothing)
                {
                    // Puts the underwear on in place of the pants. If these already are the
                    // default pants, UnequipClothing returns at once and nothing changes.
                    UnequipClothing(Clothing.ClothingSlot.pants);
                    return;
                }
                PantSlot = newClothing;
                ShowSprite(visual_PantSlot, newClothing);
                // The new pants are recorded first, so the layer pass inside the nested call
                // already sees the final pair. Only overalls are pushed out; an ordinary top
                // stays.
                if (playerRules && TopSlot is { clothingSlot: Clothing.ClothingSlot.overalls } overalls && !KeepsPants(overalls))
                    UnequipClothing(Clothing.ClothingSlot.tops);
                break;

            case Clothing.ClothingSlot.overalls:
            case Clothing.ClothingSlot.tops:
                if (playerRules && TopSlot == newClothing)
                {
                    UnequipClothing(Clothing.ClothingSlot.tops);
                    // Overalls take the pants with them when they come off, including the kind
                    // that can be worn over pants. The return skips the layer pass below, but the
                    // nested calls run it whenever they put underwear on.
                    if (newClothing.clothingSlot == Clothing.ClothingSlot.overalls) UnequipClothing(Clothing.ClothingSlot.pants);
                    return;
                }
                TopSlot = newClothing;
                ShowSprite(visual_TopSlot, newClothing);
                // Overalls replace worn pants with the underwear unless they carry the keep-pants
                // condition.
                if (playerRules && newClothing.clothingSlot == Clothing.ClothingSlot.overalls && !KeepsPants(newClothing))
                    UnequipClothing(Clothing.ClothingSlot.pants);
                break;

            case Clothing.ClothingSlot.shoes:
                if (playerRules && ShoeSlot == newClothing)
                {
                    UnequipClothing(Clothing.ClothingSlot.shoes);
                    return;
                }
                ShoeSlot = newClothing;
                // Replaces the former shoes' lift rather than adding to it, and moves her straight
                // away.
                PosY_AddShoes = newClothing.shoeSpecial_extraHeight;
                ShowSprite(visual_ShoeSlot, newClothing);
                break;

            case Clothing.ClothingSlot.accessory:
                AcessoryEquipLogic(newClothing, IgnoreClothingConditionsCheck);
                break;
        }
        // Shoes and accessories have no part in the pants and top order, so they leave it alone.
        if (newClothing.clothingSlot is Clothing.ClothingSlot.pants or Clothing.ClothingSlot.tops or Clothing.ClothingSlot.overalls)
            ArrangeLegLayers();
    }

    /// <summary>Pants and overalls worn together swap layers when the pair reads better with the pants in front.</summary>
    private void ArrangeLegLayers()
    {
        var pants = visual_PantSlot?.GetComponent<SpriteRenderer>();
        var top = visual_TopSlot?.GetComponent<SpriteRenderer>();
        if (pants == null || top == null) return;
        // Only the two existing orders are handed out again, so repeated runs never drift. With 3
        // and 5, pants in front get 5 and the top 3; otherwise it is the other way round.
        int low = Math.Min(pants.SortingOrder, top.SortingOrder), high = Math.Max(pants.SortingOrder, top.SortingOrder);
        (pants.SortingOrder, top.SortingOrder) = LegLayering.PantsOver(TopSlot, PantSlot) ? (high, low) : (low, high);
    }

    private static bool KeepsPants(Clothing overalls) =>
        overalls.clothingDetails.Contains(Clothing.ClothingConditions.overalls_DoNotRemovePants);

    private static void ShowSprite(SceneObject? visual, Clothing? item)
    {
        // A null item clears the sprite; a missing visual or renderer makes this do nothing.
        var renderer = visual?.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = item?.inGameSprite;
    }

    public void AcessoryEquipLogic(Clothing? newAccessory, bool IgnoreClothingConditionsCheck)
    {
        if (newAccessory == null)
        {
            Log.Info("Null accessory");
            return;
        }
        var slot = newAccessory.AccessoryID();
        // A negative id has no place in the list, so the item is ignored.
        if (slot < 0) return;
        while (AccessorySlots.Count <= slot) AccessorySlots.Add(null);
        var visual = slot < visual_Accessories.Count ? visual_Accessories[slot] : null;

        // A different accessory of the same kind replaces the old one. The same one is taken off
        // only under player rules; scripted dressing puts it on again.
        if (AccessorySlots[slot] != newAccessory || IgnoreClothingConditionsCheck)
        {
            AccessorySlots[slot] = newAccessory;
            ShowSprite(visual, newAccessory);
        }
        else
        {
            Log.Info("This accessory is already equipped, unequipping");
            AccessorySlots[slot] = null;
            ShowSprite(visual, null);
        }
    }

    /// <summary>
    /// Shoes leave the slot empty, while tops and pants fall back to underwear. Overalls are
    /// removed through the tops case since they share TopSlot; passing overalls or accessory here
    /// does nothing.
    /// </summary>
    public void UnequipClothing(Clothing.ClothingSlot itemSlot)
    {
        switch (itemSlot)
        {
            case Clothing.ClothingSlot.shoes:
                ShoeSlot = null;
                PosY_AddShoes = 0f;
                ShowSprite(visual_ShoeSlot, null);
                break;
            case Clothing.ClothingSlot.tops:
                if (TopSlot?.clothingName == CatalogueLayout.DefaultTopName) return;
                // Passing true keeps the underwear from setting off the player rules. If the asset
                // does not load, ChangeClothing logs a warning and the old item stays on.
                ChangeClothing(World.Resources.Load<Clothing>(DefaultTopPath), true);
                break;
            case Clothing.ClothingSlot.pants:
                if (PantSlot?.clothingName == CatalogueLayout.DefaultPantsName) return;
                ChangeClothing(World.Resources.Load<Clothing>(DefaultPantsPath), true);
                break;
        }
    }

    /// <summary>
    /// Nothing is taken off first: slots the list does not mention keep their item, and of two
    /// items for one slot the later wins. Pants and overalls can both stay on, as player rules are
    /// off.
    /// </summary>
    public void DressUpWithGivenClothes(IEnumerable<Clothing?> clothes)
    {
        Log.Info($"Equipping Items on {Name}");
        foreach (var item in clothes)
        {
            if (item == null) continue;
            ChangeClothing(item, true);
            Log.Info($"{AssetName(item)}");
        }
    }

    /// <summary>The item's asset name as spelled on disk; items made in code go by their display name.</summary>
    private string AssetName(Clothing item)
    {
        var key = World.Resources.PathOf(item);
        if (key == null) return item.clothingName;
        var path = World.Resources.DisplayPath(key);
        // Keeps what follows the last slash. Without a slash LastIndexOf gives -1, so the slice
        // starts at 0 and returns the whole text.
        return path[(path.LastIndexOf('/') + 1)..];
    }

    /// <summary>
    /// The condition matters only for accessories, where the first worn one carrying it is
    /// returned. Asking for tops can return overalls and the reverse, because both read TopSlot.
    /// </summary>
    public Clothing? GetClothingOfType(Clothing.ClothingSlot clothingSlot, Clothing.ClothingConditions specificCondition)
    {
        switch (clothingSlot)
        {
            case Clothing.ClothingSlot.pants: return PantSlot;
            case Clothing.ClothingSlot.tops:
            case Clothing.ClothingSlot.overalls: return TopSlot;
            case Clothing.ClothingSlot.shoes: return ShoeSlot;
            case Clothing.ClothingSlot.accessory:
                if (specificCondition == Clothing.ClothingConditions.error || AccessorySlots.Count == 0) return null;
                return AccessorySlots.FirstOrDefault(a => a != null && a.clothingDetails.Contains(specificCondition));
            default:
                Log.Error("There was a problem getting some clothing from qivara");
                return null;
        }
    }

    // ---- presentation ----

    public void Visual_ChangeHeightFromGround()
    {
        Log.Info("Visual Height Changed!");
        var p = Owner.Position;
        // Computed from the base, not the current height, so repeated calls do not add up. With
        // base 1, lift 0.2 and scale 2 she stands at 1.4.
        Owner.Position = new Vector3(p.X, _posY_base + _shoes_addedHeight * Owner.LocalScale.Y, p.Z);
    }

    public void MoveQivaraToNewArea(Vector3 v)
    {
        // The given height is taken as ground level: it becomes the new base, and the shoe lift is
        // then added on top.
        Owner.Position = v;
        _posY_base = Owner.Position.Y;
        Visual_ChangeHeightFromGround();
    }

    /// <summary>Tints every sprite of the contestant; an alpha other than -1 changes only the alpha.</summary>
    public void ChangeColorOfAllBits(Color colour, float alpha)
    {
        foreach (var sprite in Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sprite.Color = alpha == -1f ? colour : sprite.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// The white is used only when alpha is -1, which resets the sprites to opaque white; with any
    /// other value they keep their own colour.
    /// </summary>
    public void ChangeColorOfAllBits(float alpha) => ChangeColorOfAllBits(new Color(1, 1, 1, 1), alpha);

    // ---- teleport ----

    public const string TeleportInState = "TeleportIn";
    public const string TeleportOutState = "TeleportOut";
    public const string TeleportInSound = "event:/SFX/SFX_Transport_In";
    public const string TeleportOutSound = "event:/SFX/SFX_Transport_Out";

    /// <summary>Plays the teleport in or out with its sound and flash; returns how long a caller should wait.</summary>
    public float DoTeleportAnimation(AnimationType animationType)
    {
        switch (animationType)
        {
            case AnimationType.teleportOut:
                PlayTeleportSound(TeleportOutSound);
                // The caller gets 0 and is not held up, although the whitening still runs for
                // about a third of a second.
                StartRoutine(Animation_WarpOut());
                return 0f;
            case AnimationType.teleportIN:
                PlayTeleportSound(TeleportInSound);
                StartRoutine(Animation_WarpIn());
                // Shorter than the routine, which takes about 2 seconds. When the wait ends the
                // fade is about 1 second in, with roughly a third of the flash left.
                return 1.5f;
            default:
                return 0f;
        }
    }

    // The sound comes from her middle rather than her feet; two beaming at once make one sound, not a doubled one.
    private void PlayTeleportSound(string path) => OneShotSounds.PlayOnce(World, path, Owner.Position + new Vector3(0f, 1f, 0f));

    /// <summary>Arrives in full white, holds it half a second, then fades the flash out evenly over 1.5 s.</summary>
    public IEnumerator Animation_WarpIn()
    {
        SetFlash(1f);
        GetComponent<Animator>()?.Play(TeleportInState);
        yield return Wait.Seconds(0.5f);
        var t = 0f;
        while (t < 1.5f)
        {
            t += GameTime.Delta;
            // The clamp makes the last step land on exactly 0 even when the frame overshoots 1.5
            // seconds.
            SetFlash(1f - Math.Clamp(t / 1.5f, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>Whitens her over a third of a second as she leaves; she stays white until she arrives again.</summary>
    public IEnumerator Animation_WarpOut()
    {
        SetFlash(0f);
        GetComponent<Animator>()?.Play(TeleportOutState);
        const float T = 1f / 3f;
        var t = 0f;
        do
        {
            t += GameTime.Delta;
            // The ratio is not clamped, so the last step writes 1 or slightly more. Running the
            // body before the test gives at least one whitening step even on a very long frame.
            SetFlash(t / T);
            yield return null;
        } while (t < T);
    }

    /// <summary>The flash parameter of the material her sprites share, or null when the rig has none.</summary>
    public SpriteMaterial? FlashMaterial =>
        Owner.ChildCount > 0 && Owner.GetChild(0).ChildCount > 0
            ? Owner.GetChild(0).GetChild(0).GetComponent<SpriteRenderer>()?.Material
            : null;

    /// <summary>
    /// Reads as 0 when there is no flash material, the same as no flash.
    /// </summary>
    public float FlashAmount => FlashMaterial?.GetFloat(SpriteMaterial.FlashParameter) ?? 0f;

    private void SetFlash(float value) => FlashMaterial?.SetFloat(SpriteMaterial.FlashParameter, value);

    // ---- the rival's picker ----

    /// <summary>
    /// Dresses the contestant for the round's theme, mixing the solver's best items with random ones.
    /// ChancesForBest is how many best items she may take.
    /// </summary>
    private CatalogueShelves? shelves;
    /// <summary>
    /// The model the shelves were built for; a different thisModel forces a rebuild even if the
    /// resources have not changed.
    /// </summary>
    private Model shelvesModel;

    /// <summary>
    /// Dresses in a fixed order: upper body, pants, shoes, accessories. ChancesForBest counts down
    /// as best items are taken, so early steps use it up first. Items go on without player rules,
    /// so skipPants does the work of keeping pants and overalls apart, and a slot no step touches
    /// keeps what she wore.
    /// </summary>
    public void EquipClothesForCategory(int ChancesForBest)
    {
        var resources = World.Resources;
        // Without a CodeMan the error theme is used to look up the scoring asset.
        var theme = CM?.thisRoundsTheme ?? CodeMan.CompetitionThemes.error;
        var assetPath = ItemScoringScriptable.AssetPathFor(thisModel, theme);
        var best = resources.Load<ItemScoringScriptable>(assetPath);
        if (best == null)
        {
            // Without the asset she has no best items to take; she goes on as if the solver had found none.
            Log.Error("No best-outfit asset at '" + assetPath + "', so no best items can be picked");
            best = new ItemScoringScriptable();
        }

        // The catalogue sorted once and shared: tops and pants without the underwear, accessories by kind.
        if (shelves == null || !shelves.IsCurrentFor(resources) || shelvesModel != thisModel)
        {
            shelves = CatalogueShelves.Of(resources, thisModel);
            shelvesModel = thisModel;
        }
        var tops = shelves.Tops;
        var overalls = shelves.Overalls;
        var pants = shelves.Pants;
        var shoes = shelves.Shoes;
        var accessoriesByCategory = shelves.AccessoriesByKind;
        Log.Info($"List is this long:{accessoriesByCategory.Count}");

        // Puts on a random entry; an empty list leaves the slot as it was.
        Clothing? WearRandom(IReadOnlyList<Clothing> list, string what)
        {
            if (list.Count == 0)
            {
                Log.Error("There are no " + what + " to pick from, leaving that slot as it is");
                return null;
            }
            // The item is returned so the overalls branch can check whether it allows pants; null
            // means nothing went on.
            var item = list[GameRandom.Shared.Range(0, list.Count)];
            ChangeClothing(item, true);
            return item;
        }

        // Threshold the pants and shoes rolls must stay under to get the best item. It is low
        // after a lucky upper body and high after a random one, so luck evens out over the outfit.
        var c = 0f;
        var skipPants = false;

        var r1 = GameRandom.Shared.Roll();
        Log.Info("Choosing which top to pick!");
        if (ChancesForBest >= 1 && r1 <= 0.33f)
        {
            Log.Info($"Rolled High First {r1}, and am picking the best upper bit for this category");
            c = 0.33f;
            // Follows the solver's plan for the best outfit. A chance is spent on each path, even
            // if the item is null and ChangeClothing leaves the slot alone. Only
            // path_overallsFirst skips the pants.
            switch (best.dressingPath)
            {
                case ItemScoringScriptable.DressingPath.path_overallsFirst:
                    ChangeClothing(best.bestOveralls, true);
                    ChancesForBest--;
                    Log.Info("Skipping pants due to wearing overalls");
                    skipPants = true;
                    break;
                case ItemScoringScriptable.DressingPath.path_overallsAndPants:
                    ChangeClothing(best.bestOveralls, true);
                    ChancesForBest--;
                    break;
                case ItemScoringScriptable.DressingPath.path_topsFirst:
                    ChangeClothing(best.bestTop, true);
                    ChancesForBest--;
                    break;
                default:
                    ChancesForBest--;
                    break;
            }
        }
        else
        {
            Log.Info($"Rolled Low First {r1}, and am picking a random upper bit for this category");
            // Overalls measured against the average of the tops and pants counts: 5 overalls, 12
            // tops and 8 pants give 10 / 20 = 0.5. The division is in floats, so no tops and no
            // pants give infinity and lead to overalls, or NaN and the tops branch if there are no
            // overalls either.
            var d = 2f * overalls.Count / (tops.Count + pants.Count);
            var r2 = GameRandom.Shared.Roll();
            if (r2 < d)
            {
                Log.Info($"({r2}<{d}) Choosing to pursue overalls");
                var r3 = GameRandom.Shared.Roll();
                Clothing? worn;
                if (ChancesForBest >= 1 && r3 <= 0.66f)
                {
                    Log.Info($"{r3}<{0.66f} perfect overalls!");
                    // May be null when the solver found no overalls; the check below then lets her
                    // go on to pick pants.
                    worn = best.bestOveralls;
                    ChangeClothing(worn, true);
                    ChancesForBest--;
                    c = 0.66f;
                }
                else
                {
                    worn = WearRandom(overalls, "overalls");
                    c = 0.99f;
                }
                // Only overalls that really went on can make her skip the pants.
                if (worn != null && !KeepsPants(worn))
                {
                    Log.Info("Skipping pants due to wearing overalls");
                    skipPants = true;
                }
            }
            else
            {
                Log.Info($"({r2}>{d}) Choosing to pursue tops/pants");
                var r3 = GameRandom.Shared.Roll();
                if (ChancesForBest >= 1 && r3 <= 0.66f)
                {
                    Log.Info($"{r3}<{0.66f} perfect top!");
                    ChangeClothing(best.bestTop, true);
                    ChancesForBest--;
                    c = 0.66f;
                }
                else
                {
                    WearRandom(tops, "tops");
                    c = 0.99f;
                }
            }
        }

        if (!skipPants)
        {
            Log.Info("Choosing which pants to wear");
            var r4 = GameRandom.Shared.Roll();
            // After a best top the roll must be under 0.66, after a random one under 0.99, and
            // after a lucky first roll under 0.33.
            if (ChancesForBest >= 1 && r4 < c)
            {
                Log.Info($"{r4}<{c} perfect pants!");
                ChangeClothing(best.bestPant, true);
                ChancesForBest--;
            }
            else
            {
                WearRandom(pants, "pants");
                // The sum is not capped: a random top and random pants give 0.99 + 0.33 = 1.32, so
                // with a chance left a shoe roll of up to 1 takes the best pair.
                c += 0.33f;
            }
        }

        Log.Info("Choosing which shoes to wear");
        var r5 = GameRandom.Shared.Roll();
        if (ChancesForBest >= 1 && r5 < c)
        {
            Log.Info($"{r5}<{c} perfect shoes!");
            ChangeClothing(best.bestShoe, true);
            ChancesForBest--;
        }
        else
        {
            WearRandom(shoes, "shoes");
        }

        if (ChancesForBest >= 1) Log.Info("There were some lucky picks unpicked, assigning them to the accessories");

        // With a chance left both rolls are skipped and the best item of the kind goes on. With
        // none left, pickChance decides whether she wears one at all and luckyChance whether it is
        // still the best. That can take ChancesForBest below zero, which is harmless as it is only
        // compared with 1.
        void TryEquipAccessory(int i, float pickChance, float luckyChance)
        {
            Log.Info("Equipping accessory");
            var list = accessoriesByCategory[i];
            // An empty kind is passed over before a chance is spent, so the chance carries on to
            // the next kind.
            if (list.Count == 0) return;
            if (ChancesForBest < 1 && !(GameRandom.Shared.Roll() < pickChance)) return;
            // The best list may be shorter than the number of kinds. A missing best item gives a
            // random one instead and spends no chance.
            var bestOfKind = i < best.bestAccessoriesbyslot.Count ? best.bestAccessoriesbyslot[i] : null;
            if (bestOfKind == null)
            {
                WearRandom(list, "accessories of that kind");
                return;
            }
            if (ChancesForBest < 1 && !(GameRandom.Shared.Roll() < luckyChance))
            {
                WearRandom(list, "accessories of that kind");
                return;
            }
            ChangeClothing(bestOfKind, true);
            Log.Info("PERFECT ACCESSORY EQUIPPED");
            ChancesForBest--;
        }

        // The order decides who gets the leftovers: with 2 chances and a best item for each kind,
        // kinds 0 and 1 get theirs and kinds 2 and 3 have to roll. The shelves must hold at least
        // four kinds.
        for (var i = 0; i < 4; i++) TryEquipAccessory(i, 0.5f, 0.5f);
    }
}
