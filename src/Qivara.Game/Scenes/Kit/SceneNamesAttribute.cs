namespace Qivara.Game.Kit;

/// <summary>
/// Marks a scene's names class: the one place where the names of the objects, animator states, triggers and
/// parameters that the scene's controllers look up are written, so a builder and a controller can never spell one
/// two ways. The class is <c>&lt;Scene&gt;Names</c> with nested static classes of constants:
/// <list type="bullet">
/// <item><c>Objects</c>: paths from a root ("Canvas/NewLook") of objects that are there once the scene is built,
///   active or not;</item>
/// <item><c>Spawned</c>: names of objects made while the scene runs (copies of templates), not looked for at build;</item>
/// <item><c>States</c>, <c>Triggers</c>, <c>Params</c>: animator state, trigger and parameter names, each found in at
///   least one animator controller of the built scene.</item>
/// </list>
/// The scene audit checks every one of them for each registered scene.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class SceneNamesAttribute(string scene) : Attribute
{
    public string Scene { get; } = scene;

    public const string Objects = nameof(Objects);
    public const string Spawned = nameof(Spawned);
    public const string States = nameof(States);
    public const string Triggers = nameof(Triggers);
    public const string Params = nameof(Params);

    /// <summary>The names class of a scene in the game's code, or null.</summary>
    public static Type? ClassFor(string scene, System.Reflection.Assembly? assembly = null) =>
        (assembly ?? typeof(SceneNamesAttribute).Assembly).GetTypes().FirstOrDefault(t =>
            t.GetCustomAttributes(typeof(SceneNamesAttribute), false) is [SceneNamesAttribute a] && a.Scene == scene);
}
