/*
 * Builds a scene with two contestant rigs, fires their teleport animations first in the same frame
 * and then one frame apart, and checks how many sounds are playing, where the shared one sits and
 * how loud it peaks.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Sound;

/// <summary>Both contestants beaming at once make one teleport sound, not one twice as loud.</summary>
public class OneShotSoundTests
{
    [Fact]
    public void Two_teleports_in_one_frame_restart_one_sound_between_them_and_one_a_frame_later_is_its_own()
    {
        using var h = new GameHarness(register: r => r.Register("TwoBeams", s =>
        {
            ContestantRig.Build(s, QivaraScript.Model.qivara, new Vector3(-6f, -4f, 0f));
            ContestantRig.Build(s, QivaraScript.Model.una, new Vector3(6f, -4f, 0f));
        }));
        h.Sound.LoadAllSampleData();
        h.Load("TwoBeams");
        using var watch = new SoundWatch(h);
        var both = h.World.FindObjectsOfType<QivaraScript>();
        Assert.Equal(2, both.Count);

        foreach (var q in both) q.DoTeleportAnimation(QivaraScript.AnimationType.teleportIN);
        var beams = h.Sound.GetPlayingInstances().Where(i => i.Path == QivaraScript.TeleportInSound).ToList();
        var beam = Assert.Single(beams);
        // The rigs stand at x = -6 and x = 6, so a shared sound belongs midway, (-6 + 6) / 2 = 0;
        // a sound left at either contestant would fail here.
        Assert.Equal(0f, beam.Position.X, 3);
        h.StepSeconds(0.5f);
        // Read before the departures below start, so the peak covers the shared arrival sound
        // alone.
        var one = watch.LoudestBeforeLimiter;

        // A frame apart they are two arrivals, and two sounds.
        both[0].DoTeleportAnimation(QivaraScript.AnimationType.teleportOut);
        h.Step();
        both[1].DoTeleportAnimation(QivaraScript.AnimationType.teleportOut);
        // Filtering by path keeps any arrival sound still playing out of the count.
        Assert.Equal(2, h.Sound.GetPlayingInstances().Count(i => i.Path == QivaraScript.TeleportOutSound));
        Assert.True(one < 0.8f, $"one beam peaks at {one:0.00}");
    }
}
