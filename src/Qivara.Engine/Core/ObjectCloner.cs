/*
 * Finishes the copying of a template by rewriting the fields of the copied components.
 * RemapReferences walks a map from each original to its copy, and Remap decides per value whether
 * to swap it, duplicate its container or keep it. FieldsOf supplies the fields to visit, cached
 * per type. The map has to hold every pair before the call, because an object absent from it keeps
 * its old reference.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Qivara.Engine;

/// <summary>
/// After a template is copied, points the copies' fields at the copied objects instead of the template's, and gives
/// every copy its own lists and arrays, as a serialized copy would.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void RemapReferences(Dictionary<object, object> map)
    {
        foreach (var (original, copy) in map.ToArray())
        {
            if (copy is not Component component) continue;
            foreach (var field in FieldsOf(component.GetType()))
            {
                var value = field.GetValue(component);
                if (value == null) continue;
                // A routine handle refers to the original's running routine, so the copy starts
                // without one.
                if (value is Routine) { field.SetValue(component, null); continue; }
                field.SetValue(component, Remap(value, map));
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // Objects outside the copied set stay shared with the template.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e is SceneObject or Component) copy.SetValue(Remap(e, map), i);
                }
                return copy;
            }
            // Only arrays and List<T> are duplicated; other values, including containers nested
            // inside them, are carried over as they are.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is SceneObject or Component ? Remap(e, map) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection omits a base class's private fields, so each level is read separately,
        // stopping before Component's own state.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
