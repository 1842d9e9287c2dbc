namespace Fightline.Engine;

/// <summary>The game's scenes in build order, each made by a builder.</summary>
[Shared]
public sealed class SceneRegistry
{
    readonly List<(string Name, Action<Scene> Build)> scenes = new();
    readonly Dictionary<string, Action<Scene>> extras = new();

    /// <summary>The game's store keys and their ranges, checked when a runtime starts on a store.</summary>
    public StoreSchema? StoreKeys { get; set; }

    /// <summary>Beginnings of store keys whose values are not the simulation's (a room's own
    /// recordings): a savestate neither keeps nor restores them, and no checksum counts them.</summary>
    public string[] KeysOutsideState { get; set; } = Array.Empty<string>();

    /// <summary>Registers the next scene of the build order.</summary>
    public SceneRegistry Add(string name, Action<Scene> build)
    {
        scenes.Add((name, build));
        return this;
    }

    /// <summary>A scene that can be loaded by name but has no build index (tools, galleries).</summary>
    public SceneRegistry AddExtra(string name, Action<Scene> build)
    {
        extras[name] = build;
        return this;
    }

    public int Count => scenes.Count;

    public string NameAt(int index) => scenes[index].Name;

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0 || extras.ContainsKey(name);

    public IEnumerable<string> Names
    {
        get
        {
            foreach (var s in scenes) yield return s.Name;
            foreach (var k in extras.Keys) yield return k;
        }
    }

    /// <summary>The scenes without a build index, in the order added.</summary>
    public IEnumerable<string> ExtraNames => extras.Keys;

    internal bool TryGet(string name, out int index, out Action<Scene> build)
    {
        index = IndexOf(name);
        if (index >= 0) { build = scenes[index].Build; return true; }
        if (extras.TryGetValue(name, out var b)) { build = b; return true; }
        build = null!;
        return false;
    }
}
