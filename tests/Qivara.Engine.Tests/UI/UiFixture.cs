using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.UI;

/// <summary>A world with a UI system and a 1920×1080 canvas; helpers to make elements and tap through real frames.</summary>
internal sealed class UiFixture
{
    public readonly World World;
    public readonly MemoryLogSink Log;
    public readonly Canvas Canvas;

    public UiFixture(int screenWidth = 1920, int screenHeight = 1080)
    {
        (World, Log) = TestWorlds.Create();
        World.Screen.Width = screenWidth;
        World.Screen.Height = screenHeight;
        UiSystem.Install(World);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>An element anchored at the bottom left of its parent, pivot bottom left: its rect is (x, y, w, h) in the parent.</summary>
    public static RectTransform Element(World world, SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public RectTransform Element(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        Element(World, parent ?? Canvas.Owner, name, x, y, w, h);

    public (Button button, List<string> clicks) Button(string name, float x, float y, float w, float h, SceneObject? parent = null,
        List<string>? clicks = null)
    {
        var rt = Element(name, x, y, w, h, parent);
        rt.Owner.AddComponent<Image>();
        var button = rt.Owner.AddComponent<Button>();
        clicks ??= new List<string>();
        var log = clicks;
        button.OnClick.AddListener(() => log.Add(name));
        return (button, clicks);
    }

    public void Tap(Vector2 at)
    {
        World.Input.Press(at);
        World.Step(TestWorlds.Dt);
        World.Input.Release(at);
        World.Step(TestWorlds.Dt);
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));
}
