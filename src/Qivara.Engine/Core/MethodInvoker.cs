using System.Collections.Concurrent;
using System.Reflection;

namespace Qivara.Engine;

/// <summary>Calls a component operation by its name, with no argument or one, as animation events and delayed calls do.</summary>
public static class MethodInvoker
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Whether objects of the type have an operation of that name that an event or delayed call can call.</summary>
    public static bool HasOperation(Type type, string method) => Candidates(type, method).Length > 0;

    private static MethodInfo[] Candidates(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key =>
            key.Item1.GetMethods(Flags).Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition).ToArray());

    public static bool TryInvoke(object target, string method, object? argument = null)
    {
        var candidates = Candidates(target.GetType(), method);
        if (candidates.Length == 0) return false;

        MethodInfo? chosen = null;
        object?[]? args = null;
        if (argument != null)
        {
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length == 1 && TryConvert(argument, ps[0].ParameterType, out var converted))
                {
                    chosen = m;
                    args = new[] { converted };
                    break;
                }
            }
        }
        if (chosen == null)
        {
            chosen = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
            args = null;
        }
        if (chosen == null)
        {
            // A one-argument operation called with nothing gets the argument's default.
            chosen = candidates[0];
            var pt = chosen.GetParameters()[0].ParameterType;
            args = new[] { pt.IsValueType ? Activator.CreateInstance(pt) : null };
        }

        try
        {
            var result = chosen.Invoke(target, args);
            // An operation that is itself a timed routine starts as one, as the game's event bindings expect.
            if (result is System.Collections.IEnumerator routine && target is Component c && c.Owner.World != null)
                c.StartRoutine(routine);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"{target.GetType().Name}.{method} failed: {e.InnerException?.Message}");
            if (World.Current?.RethrowHandlerExceptions == true) throw e.InnerException ?? e;
        }
        return true;
    }

    private static bool TryConvert(object value, Type type, out object? converted)
    {
        converted = null;
        if (type.IsInstanceOfType(value)) { converted = value; return true; }
        try
        {
            if (type.IsEnum && value is int or long or string)
            {
                converted = value is string s ? Enum.Parse(type, s) : Enum.ToObject(type, value);
                return true;
            }
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
            {
                converted = Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception) { }   // a value that will not convert (an unknown enum name, an overflow) is simply no match
        return false;
    }
}
