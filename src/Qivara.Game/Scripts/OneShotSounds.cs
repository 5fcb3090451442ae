using System.Numerics;
using System.Runtime.CompilerServices;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// One-shots that must not pile up: the same sound asked for twice in one frame (both contestants beaming in
/// together) restarts the first, sounding from between the two, instead of playing twice as loud.
/// </summary>
public static class OneShotSounds
{
    private static readonly ConditionalWeakTable<SoundSystem, Dictionary<string, (long Frame, EventInstance Instance)>> Recent = new();

    public static void PlayOnce(World world, string path, Vector3 position)
    {
        if (world.GetService<SoundSystem>() is not { } sound) return;
        var recent = Recent.GetOrCreateValue(sound);
        var frame = world.Clock.Frame;
        if (recent.TryGetValue(path, out var last) && last.Frame == frame && last.Instance.IsPlaying)
        {
            last.Instance.Set3DPosition((last.Instance.Position + position) / 2f);
            last.Instance.Start();
            return;
        }
        var instance = sound.CreateInstance(path);
        instance.Set3DPosition(position);
        instance.Start();
        instance.Release();
        recent[path] = (frame, instance);
    }
}
