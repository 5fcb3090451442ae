using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>Lets an animation play a sound at a key moment: an event calls PlayOneShot with the sound's path.</summary>
public sealed class AnimationSounds : Component
{
    public const string PlayOneShotFunction = nameof(PlayOneShot);

    public void PlayOneShot(string eventPath) => World.GetService<SoundSystem>()?.PlayOneShot(eventPath);
}
