namespace Fightline.Engine;

/// <summary>A named object of a scene: a transform, a tag, an active flag and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();

    public string Name;
    public string Tag = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; }
    public bool ActiveSelf { get; private set; } = true;
    bool destroyed;
    // ActiveInHierarchy as of the scene's hierarchy version; any change to an active flag, a parent or a destruction moves it on.
    int activeVersion = -1;
    bool activeCached;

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
    public IReadOnlyList<Component> Components => components;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime => Scene.Runtime;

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
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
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
        foreach (var c in components)
            if (c is T t) into.Add(t);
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
