using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game.Kit;

/// <summary>
/// A wardrobe rack position: a slot that is a button and can be dragged onto the heroine, with an animator holding
/// "Default" and the "Unlock" trigger, and three images in this order: the large icon, the small icon and the badge
/// (a lock on locked items, "new" on items unlocked this round).
/// </summary>
public static class RackCell
{
    public const string Large = "Large";
    public const string Small = "Small";
    public const string Badge = "Badge";

    /// <summary>The icon inset of a large preview inside its slot, in canvas units on each side.</summary>
    public const float IconInset = 16f;

    /// <summary>Small previews show at their own pixel size, scaled by this so they sit inside the slot.</summary>
    public const float SmallIconScale = 0.72f;

    /// <summary>The cells' shared states: the lock badge at rest, and the "new" badge popping in on "Unlock".</summary>
    public static AnimatorController Controller(World world)
    {
        var locked = UiArt.Load(world, UiArt.BadgeLocked);
        var fresh = UiArt.Load(world, UiArt.BadgeNew);
        var controller = new AnimatorController("RackCell");
        controller.AddTrigger(MainNames.Triggers.Unlock);
        var rest = controller.AddState(MainNames.States.Default, new AnimationClip(MainNames.States.Default, 0.1f)
            .SpriteSwap(Badge, Key.Step(0f, locked))
            .LocalScale(Badge, (0f, Vector3.One))
            .LocalScale("", (0f, Vector3.One)));
        var unlocked = controller.AddState(MainNames.States.NewItem, new AnimationClip(MainNames.States.NewItem, 0.6f)
            .SpriteSwap(Badge, Key.Step(0f, fresh))
            .LocalScale(Badge, (0f, new Vector3(0.2f, 0.2f, 1f)), Key.At(0.3f, new Vector3(1.3f, 1.3f, 1f), KeyEase.EaseOut), (0.6f, Vector3.One))
            .LocalScale("", (0f, Vector3.One), Key.At(0.25f, new Vector3(1.06f, 1.06f, 1f), KeyEase.EaseOut), (0.6f, Vector3.One)));
        rest.AddTransition(unlocked).WhenTrigger(MainNames.Triggers.Unlock);
        return controller;
    }

    /// <summary>Builds one rack position under <paramref name="parent"/>; its sparkle follows a drag.</summary>
    public static RectTransform Build(SceneObject parent, string name, Anchor anchor, Vector2 position, float size,
        AnimatorController controller, SceneObject sparkle)
    {
        var slot = parent.Image(name, anchor, position, new Vector2(size, size), UiArt.RackSlot);
        var cell = slot.Owner;
        cell.AddComponent(new Button());
        cell.AddComponent(new ClockingRackDraggable { spawn = sparkle });
        cell.AddComponent(new Animator { Controller = controller });

        var large = cell.Image(Large, Anchor.Fill, Vector2.Zero, new Vector2(-2f * IconInset, -2f * IconInset), null, Color.Clear);
        large.RaycastTarget = false;
        var small = cell.Image(Small, Anchor.Center, Vector2.Zero, new Vector2(size, size), null, Color.Clear);
        small.RaycastTarget = false;
        small.Owner.LocalScale = new Vector3(SmallIconScale, SmallIconScale, 1f);
        var badgeSize = size * 0.34f;
        var badge = cell.Image(Badge, Anchor.TopRight.WithPivot(0.5f, 0.5f), new Vector2(-badgeSize * 0.35f, -badgeSize * 0.35f),
            new Vector2(badgeSize, badgeSize), UiArt.BadgeLocked, Color.Clear);
        badge.RaycastTarget = false;
        return cell.GetComponent<RectTransform>()!;
    }
}
