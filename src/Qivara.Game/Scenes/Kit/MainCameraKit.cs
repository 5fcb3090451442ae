using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game.Kit;

/// <summary>The scene's main camera, as every scene has one: tagged for <see cref="Camera.GetMain"/>, against the night.</summary>
public static class MainCameraKit
{
    /// <summary>The usual place of the camera: ten units in front of the picture.</summary>
    public static readonly Vector3 Back = new(0f, 0f, -10f);

    /// <summary>
    /// A main camera named "Main Camera" under <paramref name="parent"/> (at the scene's root without one), at
    /// <paramref name="at"/> in its parent's units (<see cref="Back"/> unless given), its view
    /// <paramref name="orthographicSize"/> high when given.
    /// </summary>
    public static Camera MainCamera(this Scene scene, SceneObject? parent = null, Vector3? at = null, float? orthographicSize = null)
    {
        var o = scene.CreateObject(StoryKit.MainCamera, parent);
        o.Tag = Camera.MainCameraTag;
        o.LocalPosition = at ?? Back;
        var camera = o.AddComponent(new Camera { BackgroundColor = Palette.Night });
        if (orthographicSize is { } size) camera.OrthographicSize = size;
        return camera;
    }
}
