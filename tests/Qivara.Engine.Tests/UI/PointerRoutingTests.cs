using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Records every pointer event it gets, with the screen position.</summary>
    private sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData d) => Events.Add($"down {Name} {d.Position.X},{d.Position.Y} hit {d.HitObject?.Name}");
        public void OnPointerUp(PointerEventData d) => Events.Add($"up {Name}");
        public void OnPointerClick(PointerEventData d) => Events.Add($"click {Name}");
    }

    [Fact]
    public void Presses_are_routed_only_once_the_router_is_installed_never_by_a_canvas_camera_or_collider()
    {
        var (world, _) = TestWorlds.Create();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var box = world.CreateObject("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0);
        var onBox = box.AddComponent<PointerRecorder>();
        var clicks = new List<string>();
        var button = UiFixture.Element(world, canvas.Owner, "Button", 0, 0, 100, 100).Owner;
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("button"));
        void Tap(Vector2 at)
        {
            world.Input.Press(at);
            world.Step(0.1f);
            world.Input.Release(at);
            world.Step(0.1f);
        }

        Tap(new Vector2(50, 50));
        Tap(new Vector2(960, 540));
        Assert.Null(world.PointerDispatcher);
        Assert.Empty(clicks);
        Assert.Empty(onBox.Events);

        UiSystem.Install(world);
        Tap(new Vector2(50, 50));
        Tap(new Vector2(960, 540));
        Assert.Equal(new[] { "button" }, clicks);
        Assert.Contains("click Box", onBox.Events);
    }

    [Fact]
    public void Topmost_takes_the_tap_by_canvas_sorting_order_then_draw_order()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        // Made first but sorted above: wins over everything on the default canvas where it overlaps.
        var top = ui.World.CreateObject("TopCanvas").AddComponent<Canvas>();
        top.SortingOrder = 5;
        ui.Button("OnTopCanvas", 0, 0, 100, 100, top.Owner, clicks);
        var (_, _) = ui.Button("First", 0, 0, 400, 400, clicks: clicks);
        var panel = ui.Element("Panel", 0, 0, 300, 300);
        ui.Button("Second", 0, 0, 200, 200, panel.Owner, clicks); // child of a later sibling: drawn over "First"

        ui.Tap(50, 50);
        ui.Tap(150, 150);
        ui.Tap(350, 350);
        Assert.Equal(new[] { "OnTopCanvas", "Second", "First" }, clicks);
        Assert.Equal("Second", ui.World.GetService<UiSystem>()!.RaycastUi(ui.World, new Vector2(150, 150))?.Name);
    }

    [Theory]
    // outer group blocks, inner group alpha, inner group blocks -> the button under the overlay gets the click
    [InlineData(true, 1f, false, true)]   // a group that lets taps through
    [InlineData(true, 0f, true, false)]   // invisible but still blocking
    [InlineData(false, 1f, true, true)]   // a non-blocking outer group opens everything below it
    [InlineData(true, 1f, true, false)]
    public void Overlays_block_taps_unless_a_group_lets_them_through(bool outerBlocks, float innerAlpha, bool innerBlocks, bool clicked)
    {
        var ui = new UiFixture();
        var (_, clicks) = ui.Button("Below", 0, 0, 200, 200);
        var outer = ui.Element("Outer", 0, 0, 1920, 1080);
        outer.Owner.AddComponent<FadingGroup>().BlocksTaps = outerBlocks;
        var inner = ui.Element("Inner", 0, 0, 1920, 1080, outer.Owner);
        var g = inner.Owner.AddComponent<FadingGroup>();
        g.Alpha = innerAlpha;
        g.BlocksTaps = innerBlocks;
        inner.Owner.AddComponent<Image>(); // the overlay picture itself

        ui.Tap(100, 100);
        Assert.Equal(clicked ? new[] { "Below" } : Array.Empty<string>(), clicks);
    }

    [Fact]
    public void Non_interactable_buttons_do_not_click_but_still_block()
    {
        var ui = new UiFixture();
        var (_, clicks) = ui.Button("Below", 0, 0, 200, 200);
        var (over, _) = ui.Button("Over", 0, 0, 100, 100, clicks: clicks);
        over.Interactable = false;
        ui.Tap(50, 50);
        ui.Tap(150, 150);
        Assert.Equal(new[] { "Below" }, clicks);

        // A group that turns interaction off: the button inside stays silent even though it is interactable itself.
        over.Interactable = true;
        var group = ui.Canvas.Owner.AddComponent<FadingGroup>();
        group.Interactable = false;
        ui.Tap(50, 50);
        Assert.Equal(new[] { "Below" }, clicks);
        group.Interactable = true;
        ui.Tap(50, 50);
        Assert.Equal(new[] { "Below", "Over" }, clicks);

        // Hidden, the group neither reacts nor blocks: the tap goes through the whole canvas.
        group.Hide();
        ui.Tap(50, 50);
        Assert.Equal(2, clicks.Count);
        Assert.Null(ui.World.GetService<UiSystem>()!.RaycastUi(ui.World, new Vector2(50, 50)));
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_button_and_listeners_can_be_removed()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var (a, _) = ui.Button("A", 0, 0, 100, 100, clicks: clicks);
        ui.Button("B", 200, 0, 100, 100, clicks: clicks);

        // Down on A, up on B: nobody clicks.
        ui.World.Input.Press(new Vector2(50, 50));
        ui.World.Step(TestWorlds.Dt);
        Assert.True(a.IsPressed);
        ui.World.Input.Release(new Vector2(250, 50));
        ui.World.Step(TestWorlds.Dt);
        Assert.False(a.IsPressed);
        Assert.Empty(clicks);

        // Down on A, moved off and back while held, up on A: one click.
        ui.World.Input.Press(new Vector2(50, 50));
        ui.World.Step(TestWorlds.Dt);
        ui.World.Input.MoveTo(new Vector2(250, 50));
        ui.World.Step(TestWorlds.Dt);
        ui.World.Input.Release(new Vector2(60, 60));
        ui.World.Step(TestWorlds.Dt);
        Assert.Equal(new[] { "A" }, clicks);

        // Pressed and let go between two frames still clicks.
        ui.World.Input.Press(new Vector2(250, 50));
        ui.World.Input.Release();
        ui.World.Step(TestWorlds.Dt);
        Assert.Equal(new[] { "A", "B" }, clicks);

        // Every listener removed: the tap is still taken by A, but nothing runs.
        Action extra = () => clicks.Add("extra");
        a.OnClick.AddListener(extra);
        ui.Tap(50, 50);
        a.OnClick.RemoveListener(extra);
        ui.Tap(50, 50);
        a.OnClick.RemoveAllListeners();
        ui.Tap(50, 50);
        Assert.Equal(new[] { "A", "B", "A", "extra", "A" }, clicks);
    }

    [Fact]
    public void Button_sprites_follow_pressed_and_disabled_and_give_back_the_image_sprite()
    {
        var ui = new UiFixture();
        var (button, _) = ui.Button("B", 0, 0, 100, 100);
        var image = button.Owner.GetComponent<Image>()!;
        var icon = Sprite.Solid();
        image.Sprite = icon;
        button.PressedSprite = Sprite.Solid();
        button.DisabledSprite = Sprite.Solid();

        ui.World.Input.Press(new Vector2(50, 50));
        ui.World.Step(TestWorlds.Dt);
        Assert.Same(button.PressedSprite, image.Sprite);
        ui.World.Input.Release();
        ui.World.Step(TestWorlds.Dt);
        Assert.Same(icon, image.Sprite);

        // A sprite set by code while the button looks normal stays.
        var other = Sprite.Solid();
        image.Sprite = other;
        ui.World.Step(TestWorlds.Dt);
        Assert.Same(other, image.Sprite);
        button.Interactable = false;
        Assert.Same(button.DisabledSprite, image.Sprite);
        button.Interactable = true;
        Assert.Same(other, image.Sprite);
    }

    [Fact]
    public void Copies_of_a_button_template_get_their_own_listeners()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var template = new SceneObject("Template");
        template.AddComponent<RectTransform>();
        var tb = template.AddComponent<Button>();
        tb.OnClick.AddListener(() => clicks.Add("authored"));

        var copy1 = ui.World.Instantiate(template, ui.Canvas.Owner).GetComponent<Button>()!;
        var copy2 = ui.World.Instantiate(template, ui.Canvas.Owner).GetComponent<Button>()!;
        copy1.OnClick.AddListener(() => clicks.Add("one"));
        copy2.OnClick.RemoveAllListeners();
        copy1.Click();
        copy2.Click();
        Assert.Equal(new[] { "authored", "one" }, clicks);
        Assert.Equal(1, tb.OnClick.ListenerCount);
    }

    [Fact]
    public void A_press_past_the_ui_reaches_the_nearest_collider_handler_through_the_main_camera()
    {
        var ui = new UiFixture();
        var cam = ui.World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        // Parent carries the handler, its child the collider; a second box behind it must not get the press.
        var qivara = ui.World.CreateObject("Qivara");
        var rec = qivara.AddComponent<PointerRecorder>();
        var body = ui.World.CreateObject("Body", qivara);
        body.AddComponent<BoxCollider>().Size = new Vector3(2, 4, 0.1f);
        var behind = ui.World.CreateObject("Behind");
        behind.LocalPosition = new Vector3(0, 0, 5);
        behind.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        var behindRec = behind.AddComponent<PointerRecorder>();

        // World (0, 0) is the screen centre; a UI panel covers the left half of the screen.
        var panel = ui.Element("Panel", 0, 0, 960, 1080);
        panel.Owner.AddComponent<Image>();

        ui.Tap(960, 540);
        Assert.Equal(new[] { "down Qivara 960,540 hit Body", "up Qivara", "click Qivara" }, rec.Events);

        ui.Tap(950, 540); // on the panel, over the collider: the UI keeps it
        ui.Tap(1400, 540); // off the body, onto the box behind
        Assert.Equal(3, rec.Events.Count);
        Assert.Equal(new[] { "down Behind 1400,540 hit Behind", "up Behind", "click Behind" }, behindRec.Events);

        // Dragged off the object before letting go: up but no click.
        ui.World.Input.Press(new Vector2(960, 540));
        ui.World.Step(TestWorlds.Dt);
        ui.World.Input.Release(new Vector2(1900, 1000));
        ui.World.Step(TestWorlds.Dt);
        Assert.Equal(new[] { "up Qivara", "click Qivara", "down Qivara 960,540 hit Body", "up Qivara" }, rec.Events.Skip(1));
    }

    [Fact]
    public void Label_finds_the_link_under_a_screen_point()
    {
        var ui = new UiFixture(960, 540); // canvas at half scale
        var rt = ui.Element("Label", 100, 100, 1000, 200);
        var label = rt.Owner.AddComponent<TextLabel>();
        label.FontSize = 40; // fallback metrics: 20 units per glyph, lines 48 high
        label.Text = "Buy <link=store>here</link> now";

        // The label's top left is at canvas (100, 300), screen (50, 150); "here" is glyphs 4..7, canvas x 180..260.
        Assert.Equal("store", label.FindLinkAt(new Vector2(50 + 100 / 2f, 150 - 10)));
        Assert.Null(label.FindLinkAt(new Vector2(50 + 20 / 2f, 150 - 10)));   // "Buy"
        Assert.Null(label.FindLinkAt(new Vector2(50 + 100 / 2f, 150 - 30)));  // below the line
        Assert.Equal("Buy here now", label.PlainText);
    }
}
