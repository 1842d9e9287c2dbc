namespace Fightline.Engine;

/// <summary>
/// A field that is not part of the simulation: a cache, a view's scratch, the wall clock. A savestate
/// neither keeps nor restores it, and the checksum leaves it out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : Attribute { }

/// <summary>
/// A type whose objects the simulation reads but never changes during play (authored data, a
/// service of the runtime): a savestate keeps a reference to one, never its contents.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedAttribute : Attribute { }

/// <summary>
/// A component that runs outside the simulation (adverts on the wall clock, a camera feed, a trace):
/// a savestate leaves it as it is, and nothing of the fight may depend on its state.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class OutsideSimulationAttribute : Attribute { }
