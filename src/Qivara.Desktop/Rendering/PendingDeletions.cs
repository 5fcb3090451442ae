using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace Qivara.Desktop.Rendering;

/// <summary>
/// The framework deletes a disposed texture's GL object only two presents later. At a scene change that lets the old
/// scene's art and the new scene's overlap in memory; this deletes what is waiting at once. Only for scene changes: it
/// reads the framework's private lists by reflection. Where they are not found (another framework build) it does
/// nothing and the deletions happen as usual.
/// </summary>
internal static class PendingDeletions
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? LockField = typeof(GraphicsDevice).GetField("_disposeActionsLock", Private);
    private static readonly FieldInfo? ThisFrame = typeof(GraphicsDevice).GetField("_disposeThisFrame", Private);
    private static readonly FieldInfo? NextFrame = typeof(GraphicsDevice).GetField("_disposeNextFrame", Private);
    private static readonly MethodInfo? Free = typeof(GraphicsDevice).GetNestedType("ResourceHandle", BindingFlags.NonPublic)
        ?.GetMethod("Free", Private | BindingFlags.Public);

    /// <summary>Deletes the GL objects the framework holds for later; the number deleted.</summary>
    public static int FlushNow(GraphicsDevice device)
    {
        if (LockField?.GetValue(device) is not { } gate || Free == null) return 0;
        var done = 0;
        lock (gate)
        {
            foreach (var field in new[] { ThisFrame, NextFrame })
            {
                if (field?.GetValue(device) is not IList list) continue;
                foreach (var handle in list)
                {
                    Free.Invoke(handle, null);
                    done++;
                }
                list.Clear();
            }
        }
        return done;
    }
}
