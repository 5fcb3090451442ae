/*
 * Bobs and turns its object from an endless routine, begun in Start, that recomputes both from the
 * world clock on each resume.
 */
using System.Collections;
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Desktop.Demo;

/// <summary>A timed routine that bobs and turns its object.</summary>
public sealed class Bob : Component
{
    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        // Read once, before the loop, so offsets don't pile up.
        var home = Owner.LocalPosition;
        while (true)
        {
            var t = (float)World.Clock.Time;
            // One bob lasts 2π / 2.5, about 2.5 s.
            Owner.LocalPosition = home + new Vector3(0, 0.35f * MathF.Sin(t * 2.5f), 0);
            Owner.LocalEulerAngles = new Vector3(0, 0, t * 60f);
            yield return null;
        }
    }
}
