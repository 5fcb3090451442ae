using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game.Kit;

/// <summary>
/// Builders for the UI pieces every scene uses, one call each, on the engine's anchor presets. Each makes a named
/// child of <c>parent</c> and returns its main component (its object is <c>.Owner</c>). Sprites are UI sprite names
/// (<see cref="UiArt"/>). A parent outside any world (a template) gets template children.
/// </summary>
public static class UiKit
{
    /// <summary>A screen canvas at the root of the scene, or under <paramref name="parent"/>; UI is built under the object returned.</summary>
    public static SceneObject Canvas(this Scene scene, string name = "Canvas", int sortingOrder = 0, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new Canvas { SortingOrder = sortingOrder });
        return o;
    }

    /// <summary>An image: a UI sprite, or a flat fill of <paramref name="color"/> when <paramref name="sprite"/> is null.</summary>
    public static Image Image(this SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        string? sprite = UiArt.White, Color? color = null)
    {
        var o = parent.Ui(name, anchor, position, size);
        return o.AddComponent(new Image { Sprite = UiArt.Load(WorldOf(parent), sprite), Color = color ?? Color.White });
    }

    /// <summary>A label in a style, placed like any element.</summary>
    public static TextLabel Label(this SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        LabelStyle style, string text = "") =>
        parent.Ui(name, anchor, position, size).AddComponent(style.Make(text));

    /// <summary>A label named "Text" that fills its parent, less <paramref name="inset"/> on each side (a plate's or a button's word).</summary>
    public static TextLabel FilledLabel(this SceneObject parent, LabelStyle style, string text = "", Vector2 inset = default, string name = "Text") =>
        parent.UiFill(name, inset).AddComponent(style.Make(text));

    /// <summary>A button with a word on it, in a look (the standard pill unless given). It answers a press with
    /// <paramref name="sound"/> (<see cref="UiSounds.Back"/> for a way out; null where the scene plays its own).</summary>
    public static Button TextButton(this SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        string text, Action? onClick = null, ButtonLook? look = null, string? sound = UiSounds.Click)
    {
        look ??= ButtonLooks.Standard;
        var button = LookedButton(parent, name, anchor, position, size, look, onClick, sound: sound);
        button.Owner.FilledLabel(look.Text ?? LabelStyles.Button, text);
        return button;
    }

    /// <summary>A button that is only a picture (arrows, icons); it sounds as a text button does.</summary>
    public static Button IconButton(this SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        string sprite, Action? onClick = null, string? pressedSprite = null, string? sound = UiSounds.Click) =>
        LookedButton(parent, name, anchor, position, size, new ButtonLook(sprite, pressedSprite), onClick, keepSpriteOnImageOnly: pressedSprite == null, sound: sound);

    /// <summary>
    /// A panel with a fading group, so it can fade and stop taking taps as a whole. Hidden panels start clear,
    /// not interactable and letting taps through.
    /// </summary>
    public static FadingGroup FadingPanel(this SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        string? sprite = UiArt.Panel, Color? color = null, bool visible = true)
    {
        var image = parent.Image(name, anchor, position, size, sprite, color);
        var group = image.Owner.AddComponent(new FadingGroup());
        if (!visible)
        {
            group.Alpha = 0f;
            group.Interactable = group.BlocksTaps = false;
        }
        return group;
    }

    /// <summary>
    /// A horizontal slider on the track sprite, with a fill that follows the value and a round handle. Taps and
    /// drags anywhere on the track set the value. Letting go sounds <paramref name="sound"/>, at the level just set
    /// when it is the effects volume.
    /// </summary>
    public static Slider Slider(this SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 1f, string? sound = UiSounds.Click)
    {
        var track = parent.Image(name, anchor, position, size, UiArt.SliderTrack);
        if (sound != null) track.Owner.AddComponent(new PressSound { EventPath = sound, Moment = PressSoundMoment.Release });
        var fill = track.Owner.Image("Fill", Anchor.StretchLeft, Vector2.Zero, Vector2.Zero, UiArt.SliderFill);
        fill.RaycastTarget = false;
        var handleSize = size.Y * 1.8f;
        var handle = track.Owner.Image("Handle", Anchor.MiddleLeft.WithPivot(0.5f, 0.5f), Vector2.Zero, new Vector2(handleSize, handleSize), UiArt.SliderHandle);
        handle.RaycastTarget = false;
        var slider = track.Owner.AddComponent(new Slider
        {
            MinValue = min, MaxValue = max,
            FillRect = fill.Owner.GetComponent<RectTransform>(),
            HandleRect = handle.Owner.GetComponent<RectTransform>(),
        });
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    private static Button LookedButton(SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        ButtonLook look, Action? onClick, bool keepSpriteOnImageOnly = false, string? sound = UiSounds.Click)
    {
        var world = WorldOf(parent);
        var image = parent.Image(name, anchor, position, size, look.Normal, look.Tint);
        if (sound != null) image.Owner.AddComponent(new PressSound { EventPath = sound });
        var button = image.Owner.AddComponent(keepSpriteOnImageOnly
            ? new Button()
            : new Button
            {
                NormalSprite = image.Sprite,
                PressedSprite = UiArt.Load(world, look.Pressed),
                DisabledSprite = UiArt.Load(world, look.Disabled),
            });
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The world a parent belongs to; templates take the calling thread's world for their sprites.</summary>
    private static World WorldOf(SceneObject parent) =>
        parent.World ?? World.Current ?? throw new InvalidOperationException("UI sprites need a world to load from.");
}
