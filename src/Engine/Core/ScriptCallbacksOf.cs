/*
 * Walks a script type's inheritance chain by reflection to build the flags that World caches per
 * type and uses to fill its per-frame lists.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>Reads which per-frame callbacks a script type overrides.</summary>
internal static class ScriptCallbacksOf
{
    /// <summary>
    /// NonPublic is needed because the callbacks are protected.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>The callbacks <paramref name="type"/> (a script type) overrides.</summary>
    public static ScriptCallbacks Type(Type type)
    {
        var found = ScriptCallbacks.None;
        // Matched by string, so a callback renamed only in SceneScript would silently lose its
        // flag.
        if (Overrides(type, "OnFirstFrame"))
        {
            found |= ScriptCallbacks.FirstFrame;
        }
        if (Overrides(type, "OnFrame"))
        {
            found |= ScriptCallbacks.Frame;
        }
        if (Overrides(type, "OnFrameEnd"))
        {
            found |= ScriptCallbacks.FrameEnd;
        }
        return found;
    }

    private static bool Overrides(Type type, string name)
    {
        // Stops before SceneScript, whose own empty bodies would otherwise match.
        for (var t = type; t is not null && t != typeof(SceneScript); t = t.BaseType)
        {
            var method = t.GetMethod(name, Instance | BindingFlags.DeclaredOnly, null, System.Type.EmptyTypes, null);
            // A method hiding the callback with new is its own base definition, so it does not
            // count.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(SceneScript))
            {
                return true;
            }
        }
        return false;
    }
}
