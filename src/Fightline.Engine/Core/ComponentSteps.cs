/*
 * Works out by reflection which of a component class's entry points are overridden, and caches the
 * answer as flags per type. Component's constructor asks for its runtime type and keeps the
 * result, so only the first instance of a class normally pays for the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fightline.Engine;

/// <summary>The entry points a component class overrides.</summary>
[Flags]
internal enum ComponentSteps : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    TriggerContact = 8,
    Gui = 16,
    Destroy = 32,
}

/// <summary>Finds, once per class, which entry points it overrides, so that empty ones are never called.</summary>
internal static class ComponentStepsOf
{
    static readonly ConcurrentDictionary<Type, ComponentSteps> known = new();

    /// <summary>
    /// Threads racing on a new type may both run Find; they get equal flags, so either result will
    /// do.
    /// </summary>
    public static ComponentSteps Type(Type type) => known.GetOrAdd(type, Find);

    static ComponentSteps Find(Type type)
    {
        var steps = ComponentSteps.None;
        if (Overrides(type, nameof(Component.Update))) steps |= ComponentSteps.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) steps |= ComponentSteps.LateUpdate;
        if (Overrides(type, nameof(Component.PhysicsStep))) steps |= ComponentSteps.PhysicsStep;
        if (Overrides(type, nameof(Component.OnTriggerContact), typeof(Collider))) steps |= ComponentSteps.TriggerContact;
        if (Overrides(type, nameof(Component.OnGui), typeof(Gui))) steps |= ComponentSteps.Gui;
        if (Overrides(type, nameof(Component.OnDestroy))) steps |= ComponentSteps.Destroy;
        return steps;
    }

    /// <summary>
    /// The lookup returns the most derived version, so an override inherited from an intermediate
    /// class counts too. The parameter types pick the exact signature.
    /// </summary>
    static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameters);
        return m == null || m.DeclaringType != typeof(Component);
    }
}
