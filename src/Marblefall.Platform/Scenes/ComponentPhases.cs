/*
 * Tells the scene loop which per-frame methods a component type overrides, so that empty base
 * methods need not be called. Reflection runs when a type is first looked up, and the resulting
 * flags are cached by type. A type overriding Update and LateUpdate gets 2 | 4 = 6.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Marblefall.Platform.Scenes;

/// <summary>Which per-frame methods a component type overrides, so the loop calls only those.</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Finds, once per type, which of the per-frame methods a component overrides.</summary>
internal static class ComponentPhaseCache
{
    private static readonly ConcurrentDictionary<Type, ComponentPhases> Cache = new();

    public static ComponentPhases For(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentPhases Compute(Type type)
    {
        var phases = ComponentPhases.None;
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            phases |= ComponentPhases.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.Update)))
        {
            phases |= ComponentPhases.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            phases |= ComponentPhases.LateUpdate;
        }

        return phases;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must sit on Component, which rules out a method that merely hides
        // the name with "new". The declaring type must differ from Component, which rules out an
        // inherited empty body; an override in an intermediate base class still counts.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
