using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The scene's music as a change of scene handles it: it dies away while the cover comes in (the music events
/// carry a half-second fade-out, and a half-second fade-in for when the next scene's piece starts as the cover
/// lifts), so no two pieces ever sound together and none is cut off mid-note.
/// </summary>
public static class SceneMusic
{
    /// <summary>Lets every piece of music playing now fade out and stop.</summary>
    public static void FadeOut(World world)
    {
        if (world.GetService<SoundSystem>() is not { } sound) return;
        foreach (var music in sound.GetPlayingInstances())
            if (music.BusPath.StartsWith(AudioManager.MusicBusPath, StringComparison.OrdinalIgnoreCase)) music.Stop(allowFadeOut: true);
    }
}
