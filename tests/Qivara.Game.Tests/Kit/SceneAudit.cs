/*
 * Run loads a scene in its own GameHarness and lets the checks add texts to one shared problem
 * list, so a single run reports what several of them found. Names are compared right after
 * loading; objects are checked then and again after the stepped seconds; pending calls and the log
 * come last, when the running scene has had time to produce them. CheckObjects hands animators to
 * CheckAnimator and reads other values by reflection, through MemberValues, Fields, Flatten and
 * Safe. Nothing is thrown for a fault: the caller decides what a non-empty list means.
 */
using System.Collections;
using System.Reflection;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Game.Kit;
using MethodInvoker = Qivara.Engine.MethodInvoker;

namespace Qivara.Game.Tests.Kit;

/// <summary>
/// Builds one registered scene headless and lists what is wrong with it: names of its names class that the built
/// scene lacks (objects, animator states, triggers, parameters), animation events and delayed calls without a
/// receiver, missing sprites, sound event paths in components that the game's banks do not have, and every error
/// line (and the warnings of the same kinds) written while it is built and runs its first seconds.
/// </summary>
public static class SceneAudit
{
    /// <summary>
    /// Must stay below the 5 s delay that ProbeController uses in SceneAuditTests, or its delayed
    /// call comes due before CheckPendingCalls looks for it.
    /// </summary>
    public const float DefaultSeconds = 2f;

    // Warnings that mean a name did not meet its thing; the audit treats them as faults.
    private static readonly string[] FaultWarnings =
    {
        "has no receiver", "found no such operation", "not found in the loaded banks", "has no state", "has no parameter",
        "has no controller", "has no layer", "Sound bus",
    };

    /// <summary>
    /// The register callback goes to the harness as given, so a test can audit a scene of its own.
    /// An empty result means no check found a fault.
    /// </summary>
    public static List<string> Run(string scene, Action<SceneRegistry>? register = null)
    {
        var problems = new List<string>();
        using var h = new GameHarness(register: register);
        h.World.LoadScene(scene);
        // Runs before any stepping, so an object that the scene destroys in its first seconds
        // still counts as present. A scene without a names class skips this check.
        if (NamesClassFor(scene) is { } namesClass) CheckNames(h, namesClass, problems);
        CheckObjects(h, problems);

        h.StepSeconds(DefaultSeconds);
        CheckPendingCalls(h, problems);
        // The second pass sees objects and values that came up while the scene ran. Faults already
        // found before the stepping are added again here and fall to Distinct below.
        CheckObjects(h, problems);
        // Errors count whatever they say; a warning counts when it contains one of the
        // FaultWarnings fragments, compared case-sensitively, so rewording such a warning in the
        // engine silences it here.
        foreach (var e in h.Log.Entries)
            if (e.Level >= LogLevel.Error || (e.Level == LogLevel.Warning && FaultWarnings.Any(w => e.Message.Contains(w, StringComparison.Ordinal))))
                problems.Add($"{e.Level} line in frame {e.Frame}: {e.Message}");
        // Distinct compares whole texts. Log lines carry their frame, so the same error in frames
        // 3 and 4 stays as two problems, while an object fault found by both passes becomes one.
        return problems.Distinct().ToList();
    }

    /// <summary>The class marked <c>[SceneNames(scene)]</c> in any of the game's assemblies.</summary>
    public static Type? NamesClassFor(string scene) =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Qivara", StringComparison.Ordinal) == true)
            .Select(a => SceneNamesAttribute.ClassFor(scene, a)).FirstOrDefault(t => t != null);

    // ---- names ----

    private static void CheckNames(GameHarness h, Type names, List<string> problems)
    {
        // Made a list because it is walked again for each path and once more for the animators.
        var all = AllObjects(h.World).ToList();
        foreach (var path in Constants(names, SceneNamesAttribute.Objects))
            if (FindIncludingInactive(all, path) == null) problems.Add($"{names.Name}.Objects: no object '{path}'");

        var controllers = all.SelectMany(o => o.GetComponents<Animator>()).Select(a => a.Controller).OfType<AnimatorController>().Distinct().ToList();
        // States of the scene's controllers are pooled: a name passes if any controller has it,
        // whichever object that controller sits on.
        var states = controllers.SelectMany(c => c.Layers).SelectMany(l => l.States).Select(s => s.Name).ToHashSet();
        var parameters = controllers.SelectMany(c => c.Parameters).ToList();
        foreach (var s in Constants(names, SceneNamesAttribute.States))
            if (!states.Contains(s)) problems.Add($"{names.Name}.States: no animator has a state '{s}'");
        // Both name and type must match, so a float called 'Show' does not satisfy a trigger
        // 'Show'. The Params check below compares names alone.
        foreach (var t in Constants(names, SceneNamesAttribute.Triggers))
            if (!parameters.Any(p => p.Name == t && p.Type == AnimatorParameterType.Trigger)) problems.Add($"{names.Name}.Triggers: no animator has a trigger '{t}'");
        foreach (var p in Constants(names, SceneNamesAttribute.Params))
            if (!parameters.Any(x => x.Name == p)) problems.Add($"{names.Name}.Params: no animator has a parameter '{p}'");
    }

    /// <summary>
    /// A names class may leave a group out: the missing nested type gives an empty sequence.
    /// Constants are static fields to reflection, hence GetValue(null).
    /// </summary>
    private static IEnumerable<string> Constants(Type names, string group) =>
        names.GetNestedType(group, BindingFlags.Public)?.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!) ?? Enumerable.Empty<string>();

    /// <summary>An object by name or path as <c>World.Find</c> takes it, active or not.</summary>
    public static SceneObject? FindIncludingInactive(IEnumerable<SceneObject> objects, string path)
    {
        // Splits off the first name only: "Canvas/Panel/Go" becomes "Canvas" and "Panel/Go", and
        // the remainder goes to the object's own Find.
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        foreach (var o in objects)
        {
            if (o.Name != parts[0]) continue;
            // Several objects can share the first name, so one that lacks the rest of the path
            // does not end the search.
            var found = parts.Length == 1 ? o : o.Find(parts[1]);
            if (found != null) return found;
        }
        return null;
    }

    private static IEnumerable<SceneObject> AllObjects(World world) => world.Objects.Where(o => o.IsAlive);

    // ---- what the objects refer to ----

    private static void CheckObjects(GameHarness h, List<string> problems)
    {
        var sound = h.Sound;
        foreach (var o in AllObjects(h.World))
        foreach (var c in o.Components)
        {
            var where = $"{GameHarness.PathOf(o)} ({c.GetType().Name})";
            if (c is Animator { Controller: { } controller }) CheckAnimator(o, controller, where, problems);
            // An emitter's path is checked whatever its prefix, unlike the strings below, which
            // count as sound events only when they start with "event:/".
            if (c is SoundEmitterComponent { EventPath: { Length: > 0 } emitted } && !sound.HasEvent(emitted))
                problems.Add($"{where}: sound event \"{emitted}\" is in no loaded bank");
            foreach (var value in MemberValues(c))
            {
                switch (value)
                {
                    case Sprite { IsMissing: true } s:
                        problems.Add($"{where}: missing sprite '{s.Path}'");
                        break;
                    case string text when text.StartsWith("event:/", StringComparison.Ordinal) && !sound.HasEvent(text):
                        problems.Add($"{where}: sound event \"{text}\" is in no loaded bank");
                        break;
                }
            }
        }
    }

    private static void CheckAnimator(SceneObject owner, AnimatorController controller, string where, List<string> problems)
    {
        foreach (var layer in controller.Layers)
        foreach (var state in layer.States)
        {
            // A receiver must be a component on the animator's own object; one on a parent or
            // child does not count. A state without a clip has no events to check.
            foreach (var e in state.Clip?.Events ?? (IReadOnlyList<AnimationEvent>)Array.Empty<AnimationEvent>())
                if (!owner.Components.Any(c => MethodInvoker.HasOperation(c.GetType(), e.Function)))
                    problems.Add($"{where}: event '{e.Function}' of state '{state.Name}' has no receiver on '{owner.Name}'");
            // Any-state transitions belong to the layer, so they are looked at again for each of
            // its states; the repeated texts are identical and Distinct in Run drops them.
            foreach (var t in state.Transitions.Concat(layer.AnyStateTransitions))
            foreach (var cond in t.Conditions)
                if (!controller.TryGetParameter(cond.Parameter, out _))
                    problems.Add($"{where}: transition {t} needs a parameter '{cond.Parameter}' that controller '{controller.Name}' lacks");
        }
    }

    private static void CheckPendingCalls(GameHarness h, List<string> problems)
    {
        // Holds calls still waiting after the stepped seconds. One that came due earlier can show
        // up only through the log.
        foreach (var (target, method) in h.World.Routines.PendingCalls)
            if (!MethodInvoker.HasOperation(target.GetType(), method))
                problems.Add($"{GameHarness.PathOf(target.Owner)}: delayed call '{method}' has no such operation on {target.GetType().Name}");
    }

    /// <summary>
    /// Values of a component's fields and readable properties that can name a sprite or a sound (also in lists),
    /// and the string constants of its type, where sound event paths are usually written.
    /// </summary>
    private static IEnumerable<object> MemberValues(Component c)
    {
        var type = c.GetType();
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var f in Fields(type, instance)) foreach (var v in Flatten(Safe(() => f.GetValue(c)))) yield return v;
        // Indexers are skipped because GetValue would need an index for them. Unlike fields,
        // properties that hold lists are not read.
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.GetIndexParameters().Length == 0 && p.CanRead && (p.PropertyType == typeof(Sprite) || p.PropertyType == typeof(string)))
                foreach (var v in Flatten(Safe(() => p.GetValue(c)))) yield return v;
        foreach (var f in Fields(type, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var v in Flatten(Safe(() => f.GetValue(null)))) yield return v;
    }

    private static IEnumerable<FieldInfo> Fields(Type type, BindingFlags flags)
    {
        // Climbs the base classes one at a time because GetFields on a derived type leaves out
        // private fields of its bases. Component's own fields are excluded. A List<string> or
        // Sprite[] field passes by its element type.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(flags | BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(string) || f.FieldType == typeof(Sprite) ||
                    (typeof(IEnumerable).IsAssignableFrom(f.FieldType) && f.FieldType.IsGenericType | f.FieldType.IsArray &&
                     (f.FieldType.GetElementType() ?? f.FieldType.GetGenericArguments().FirstOrDefault()) is { } e && (e == typeof(string) || e == typeof(Sprite))))
                    yield return f;
    }

    private static IEnumerable<object> Flatten(object? value)
    {
        switch (value)
        {
            case null: yield break;
            // Must come before the IEnumerable case: a string is itself a sequence of characters
            // and would otherwise be taken apart and yield nothing.
            case string or Sprite: yield return value; break;
            case IEnumerable list:
                foreach (var v in list) if (v is string or Sprite) yield return v;
                break;
        }
    }

    private static object? Safe(Func<object?> get)
    {
        // Reflection wraps what a getter throws in TargetInvocationException. Such a member counts
        // as null, which Flatten turns into no values, so one failing getter does not end the
        // audit.
        try { return get(); }
        catch (Exception e) when (e is TargetInvocationException or InvalidOperationException or NullReferenceException) { return null; }
    }
}
