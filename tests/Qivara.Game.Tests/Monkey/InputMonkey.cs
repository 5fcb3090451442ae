using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Monkey;

/// <summary>
/// A restless player: presses, holds, drags, quick taps between frames, several fingers, the back key, at points
/// on the controls a player sees, anywhere on the picture and off it. It follows the game wherever its taps lead
/// (menus, wardrobe, runway, story) and records what it did, so a failure can be replayed from its seed.
/// </summary>
public sealed class InputMonkey
{
    private readonly GameHarness h;
    private readonly Random random;
    private readonly List<string> recent = new();
    private int holdFrames;
    private Vector2 dragTo;
    private bool down;
    private int touches;

    public InputMonkey(GameHarness harness, int seed)
    {
        h = harness;
        random = new Random(seed);
    }

    public int Frame { get; private set; }
    public int Presses { get; private set; }
    public HashSet<string> ScenesSeen { get; } = new();

    /// <summary>The last few things it did, oldest first.</summary>
    public string Recent => string.Join("\n", recent);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Act();
            h.Step();
            Frame++;
            ScenesSeen.Add(h.SceneName);
        }
        if (down) h.World.Input.Release();
        h.Step();
    }

    private void Note(string what)
    {
        recent.Add($"frame {Frame} in {h.SceneName}: {what}");
        if (recent.Count > 16) recent.RemoveAt(0);
    }

    private void Act()
    {
        var input = h.World.Input;
        if (down)
        {
            if (holdFrames-- > 0)
            {
                // A hold that may wander, or a drag on its way.
                var now = input.PointerPosition;
                var next = dragTo == now ? now : now + Vector2.Normalize(dragTo - now) * MathF.Min(Vector2.Distance(dragTo, now), 40f);
                input.SetPointer(next, true, touches);
                return;
            }
            var at = random.Next(4) == 0 ? Point() : input.PointerPosition;
            input.SetPointer(at, false, 0);
            down = false;
            Note($"release at {at}");
            return;
        }

        var roll = random.Next(100);
        if (roll < 45) return; // a moment's thought
        if (roll < 47)
        {
            input.PressBack();
            Note("back");
            return;
        }
        var point = Point();
        touches = random.Next(10) == 0 ? random.Next(2, 5) : 1;
        Presses++;
        if (roll < 72)
        {
            // A quick tap: pressed and released between two frames.
            input.SetPointer(point, true, touches);
            input.SetPointer(point, false, 0);
            Note($"quick tap at {point} with {touches} touch(es)");
            return;
        }
        input.SetPointer(point, true, touches);
        down = true;
        holdFrames = roll < 88 ? random.Next(1, 8) : random.Next(8, 150);
        dragTo = random.Next(2) == 0 ? point : Point();
        Note($"press at {point}, held {holdFrames} frames towards {dragTo}, {touches} touch(es)");
    }

    /// <summary>Half the time a visible control's centre (what a player aims at), else anywhere, sometimes off the picture.</summary>
    private Vector2 Point()
    {
        var w = h.World.Screen.Width;
        var ht = h.World.Screen.Height;
        if (random.Next(2) == 0)
        {
            var controls = h.World.FindObjectsOfType<Selectable>();
            if (controls.Count > 0)
            {
                var c = controls[random.Next(controls.Count)];
                if (c.Owner.GetComponent<RectTransform>() is { Canvas: not null } rt)
                {
                    var r = rt.GetScreenRect();
                    return new Vector2(r.X + (float)random.NextDouble() * r.Width, r.Y + (float)random.NextDouble() * r.Height);
                }
            }
        }
        if (random.Next(12) == 0)
            return new Vector2(random.Next(-400, w + 400), random.Next(2) == 0 ? random.Next(-400, 0) : random.Next(ht, ht + 400));
        return new Vector2((float)random.NextDouble() * w, (float)random.NextDouble() * ht);
    }
}
