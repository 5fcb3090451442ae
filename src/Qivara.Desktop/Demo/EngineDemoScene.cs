using System.Collections;
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Desktop.Demo;

/// <summary>
/// A scene that shows what the host draws: sprites in sorting order, a tint, a flash, an animated object, and the
/// screen-space UI. Positions are fixed so the smoke test can look for colours at known points.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    public static readonly Vector3 TintedPosition = new(-6.5f, 2.2f, 0);
    public static readonly Vector3 FlashPosition = new(-3.5f, 2.2f, 0);
    public static readonly Vector3 SpinnerPosition = new(-0.5f, 2.2f, 0);
    public static readonly Color Qivara = Hex("#D953DC");
    public static readonly Color Robbi = Hex("#527893");
    public static readonly Color Una = Hex("#6ab934");

    /// <summary>Seconds of one flash cycle: white at whole multiples of it, normal halfway.</summary>
    public const float FlashPeriod = 2f;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var circle = DemoArt.Circle(200);
        var square = DemoArt.RoundedSquare(200);
        var flower = DemoArt.Flower(200);

        var floor = scene.CreateObject("Floor");
        floor.LocalPosition = new Vector3(0, -4.6f, 5);
        floor.LocalScale = new Vector3(19.2f / 0.08f, 1.6f / 0.08f, 1);
        floor.AddComponent(new SpriteRenderer { Sprite = Sprite.Solid(), Color = new Color(0.16f, 0.14f, 0.25f), SortingOrder = -10 });

        var tinted = scene.CreateObject("TintedSprite");
        tinted.LocalPosition = TintedPosition;
        tinted.AddComponent(new SpriteRenderer { Sprite = circle, Color = Qivara });

        var flashing = scene.CreateObject("FlashingSprite");
        flashing.LocalPosition = FlashPosition;
        var material = new SpriteMaterial("Flash");
        flashing.AddComponent(new SpriteRenderer { Sprite = circle, Color = Robbi, Material = material });
        flashing.AddComponent(new FlashPulse { Material = material, Period = FlashPeriod });

        var spinner = scene.CreateObject("Spinner");
        spinner.LocalPosition = SpinnerPosition;
        spinner.AddComponent(new SpriteRenderer { Sprite = flower, Color = Una });
        spinner.AddComponent(new Bob());

        // Sorting: the back square has the higher z but the same order, the front one a higher order.
        for (var i = 0; i < 3; i++)
        {
            var o = scene.CreateObject("Stack" + i);
            o.LocalPosition = new Vector3(2.5f + i * 0.6f, 2.2f - i * 0.4f, 3 - i);
            o.LocalScale = new Vector3(0.8f, 0.8f, 1);
            o.AddComponent(new SpriteRenderer { Sprite = square, Color = i switch { 0 => Robbi, 1 => Una, _ => Qivara }, SortingOrder = i == 2 ? 1 : 0 });
        }

        AddArt(world, scene, "Sprites/Robbi/Body", new Vector3(6.8f, -1.5f, 0), 0.7f);
    }

    /// <summary>Shows exported art when it is there; the demo stays complete without it.</summary>
    private static void AddArt(World world, Scene scene, string path, Vector3 position, float scale)
    {
        if (!world.Resources.FileExists(path + ".png")) return;
        var sprite = world.Resources.LoadSprite(path);
        if (sprite == null) return;
        var o = scene.CreateObject(path[(path.LastIndexOf('/') + 1)..]);
        o.LocalPosition = position;
        o.LocalScale = new Vector3(scale, scale, 1);
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 2 });
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>Drives the shared material's flash: a triangle wave, white at the start of each period.</summary>
    public sealed class FlashPulse : Component
    {
        public SpriteMaterial? Material;
        public float Period = 2f;

        protected override void Update()
        {
            if (Material == null) return;
            var phase = (float)(World.Clock.Time % Period) / Period;   // 0..1
            Material.SetFloat(SpriteMaterial.FlashParameter, MathF.Abs(1f - 2f * phase));
        }
    }

    /// <summary>A timed routine that bobs and turns its object.</summary>
    public sealed class Bob : Component
    {
        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            var home = Owner.LocalPosition;
            while (true)
            {
                var t = (float)World.Clock.Time;
                Owner.LocalPosition = home + new Vector3(0, 0.35f * MathF.Sin(t * 2.5f), 0);
                Owner.LocalEulerAngles = new Vector3(0, 0, t * 60f);
                yield return null;
            }
        }
    }
}
