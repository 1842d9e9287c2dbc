namespace Fightline.Engine;

/// <summary>A named object of a scene: a transform, a tag, an active flag and components.</summary>
public sealed class SceneObject
{
    // Nothing, the only component (most objects have one) or an array of exactly the components:
    // a scene has hundreds of objects, and no list or spare room for each.
    object? components;

    public string Name;
    public string Tag = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; }
    public bool ActiveSelf { get; private set; } = true;
    bool destroyed;
    // ActiveInHierarchy as of the scene's hierarchy version; any change to an active flag, a parent or a destruction moves it on.
    [NotSaved] int activeVersion = -1;
    [NotSaved] bool activeCached;
    /// <summary>Its place among the objects its scene made: the same in every build of the scene.</summary>
    internal int Serial;

    public bool Destroyed
    {
        get => destroyed;
        internal set
        {
            if (destroyed == value) return;
            destroyed = value;
            Scene.HierarchyVersion++;
        }
    }
    public ComponentList Components => new(this);

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime => Scene.Runtime;

    internal int ComponentCount => components switch
    {
        null => 0,
        Component => 1,
        _ => ((Component[])components).Length,
    };

    internal Component ComponentAt(int index) =>
        components is Component one && index == 0 ? one : ((Component[])components!)[index];

    public bool ActiveInHierarchy
    {
        get
        {
            int version = Scene.HierarchyVersion;
            if (activeVersion == version) return activeCached;
            bool active = true;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Object.ActiveSelf || t.Object.destroyed) { active = false; break; }
            activeCached = active;
            activeVersion = version;
            return active;
        }
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        Scene.HierarchyVersion++;
    }

    /// <summary>Adds a component; the scene builder sets its public fields.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        switch (components)
        {
            case null: components = component; break;
            case Component one: components = new[] { one, component }; break;
            default:
                var all = (Component[])components;
                Array.Resize(ref all, all.Length + 1);
                all[^1] = component;
                components = all;
                break;
        }
        Scene.Register(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        int n = ComponentCount;
        for (int i = 0; i < n; i++)
            if (ComponentAt(i) is T t) return t;
        return null;
    }

    public T? GetInChildren<T>() where T : class
    {
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> into) where T : class
    {
        int n = ComponentCount;
        for (int i = 0; i < n; i++)
            if (ComponentAt(i) is T t) into.Add(t);
        foreach (var child in Transform.Children) child.Object.GetAllInChildren(into);
    }

    /// <summary>True when <paramref name="other"/> is this object or one of its descendants.</summary>
    public bool Contains(SceneObject other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
            if (t.Object == this) return true;
        return false;
    }

    /// <summary>The topmost ancestor of this object.</summary>
    public SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.Object;
        }
    }

    public override string ToString() => Name;
}

/// <summary>The components of an object as they stand, read without allocating.</summary>
public readonly struct ComponentList : IReadOnlyList<Component>
{
    readonly SceneObject owner;

    internal ComponentList(SceneObject owner) => this.owner = owner;

    public int Count => owner.ComponentCount;

    public Component this[int index] =>
        (uint)index < (uint)owner.ComponentCount ? owner.ComponentAt(index) : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(owner);
    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Component>
    {
        readonly SceneObject owner;
        int index;

        internal Enumerator(SceneObject owner)
        {
            this.owner = owner;
            index = -1;
        }

        public Component Current => owner.ComponentAt(index);
        object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => ++index < owner.ComponentCount;
        public void Reset() => index = -1;
        public void Dispose() { }
    }
}

