using Qivara.Engine;

namespace Qivara.Game;

/// <summary>Background loads of the story's scenes that never wait for a scene the game does not have.</summary>
public static class StorySceneLoads
{
    /// <summary>
    /// Starts loading a scene with its activation held back, or writes an error line and returns null when no scene
    /// of that name is registered, so a routine can give up instead of waiting for ever.
    /// </summary>
    public static SceneLoadOperation? LoadHeld(World world, string scene) => Load(world, scene, allowActivation: false);

    public static SceneLoadOperation? Load(World world, string scene, bool allowActivation)
    {
        if (!world.SceneRegistry.Contains(scene))
        {
            Log.Error($"Scene \"{scene}\" is not registered, so the story cannot go on there");
            return null;
        }
        return world.LoadSceneAsync(scene, allowActivation);
    }
}
