using System.Numerics;

namespace Fightline.Engine;

/// <summary>The objects of one loaded scene with their routines, delayed calls and tweens.</summary>
[Shared]
public sealed class Scene
{
    List<SceneObject> objects;
    List<Component> components;
    StepLists steps;
    readonly List<SceneObject> doomed = new();
    // Every object and component the scene made, in the order made, destroyed ones too: a savestate names them by place.
    readonly List<SceneObject> made;
    readonly List<Component> madeComponents;

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public Routines Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public Tweens Tweens { get; }
    public Lighting Lighting { get; } = new();

    /// <summary>The camera that draws the scene; the first enabled one when unset.</summary>
    public Camera? MainCamera;

    public IReadOnlyList<SceneObject> Objects => objects;
    /// <summary>Moves on whenever an object's active flag, parent or destruction changes.</summary>
    internal int HierarchyVersion;
    public IReadOnlyList<Component> Components => components;
    /// <summary>The components by the steps of the frame that call them.</summary>
    internal StepLists Steps => steps;

    readonly List<Texture> laterPictures = new();

    /// <summary>
    /// Pictures that the scene's builder names as shown only later in play (a pressed button's look,
    /// a result screen): the program paints them with the scene's first pictures, so that showing
    /// them costs nothing then.
    /// </summary>
    public IReadOnlyList<Texture> LaterPictures => laterPictures;

    /// <summary>Names a picture the scene may show later (<see cref="LaterPictures"/>).</summary>
    public void ShowsLater(Texture? picture)
    {
        if (picture != null && !laterPictures.Contains(picture)) laterPictures.Add(picture);
    }

    /// <summary>Names the pictures of a style: its icon and its backgrounds in every state.</summary>
    public void ShowsLater(GuiStyle? style)
    {
        if (style == null) return;
        ShowsLater(style.Icon);
        ShowsLater(style.Normal.Background);
        ShowsLater(style.Hover.Background);
        ShowsLater(style.Pressed.Background);
    }

    readonly List<float> laterTextSizes = new();

    /// <summary>Text sizes (canvas pixels) the scene's builder names as drawn only later in play: the
    /// program makes their glyphs with the scene's first frame.</summary>
    public IReadOnlyList<float> LaterTextSizes => laterTextSizes;

    /// <summary>Names the text size of a style the scene may draw later (<see cref="LaterTextSizes"/>).</summary>
    public void ShowsLaterText(GuiStyle? style)
    {
        if (style != null && style.FontSize > 0 && !laterTextSizes.Contains(style.FontSize)) laterTextSizes.Add(style.FontSize);
    }

    /// <param name="lists">the lists of the scene before, emptied, taken over instead of new ones</param>
    /// <param name="objects">room for this many objects, as the scene's last build had</param>
    /// <param name="components">room for this many components</param>
    internal Scene(Runtime runtime, string name, int buildIndex, (List<SceneObject>, List<Component>, StepLists)? lists = null, int objects = 0, int components = 0)
    {
        (this.objects, this.components, steps) = lists ?? (new List<SceneObject>(), new List<Component>(), new StepLists());
        this.objects.EnsureCapacity(objects);
        this.components.EnsureCapacity(components);
        steps.EnsureCapacity(components);
        made = new List<SceneObject>(objects);
        madeComponents = new List<Component>(components);
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        DelayedCalls = new DelayedCalls(runtime.Log);
        Routines = new Routines(runtime.SpareRoutines);
        Tweens = new Tweens(runtime.SpareTweens);
    }

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name) { Serial = made.Count };
        made.Add(o);
        objects.Add(o);
        if (parent != null) o.Transform.SetParent(parent.Transform);
        return o;
    }

    public SceneObject Create(string name, Vector3 localPosition, SceneObject? parent = null)
    {
        var o = Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    internal void Register(Component c)
    {
        c.Serial = madeComponents.Count;
        madeComponents.Add(c);
        components.Add(c);
        steps.Add(c);
    }

    internal int MadeObjects => made.Count;
    internal int MadeComponents => madeComponents.Count;
    internal IReadOnlyList<SceneObject> ObjectsMade => made;
    internal IReadOnlyList<Component> ComponentsMade => madeComponents;

    internal SceneObject ObjectBySerial(int serial) =>
        (uint)serial < (uint)made.Count ? made[serial] : throw new InvalidDataException($"the scene has no object {serial}");

    internal Component ComponentBySerial(int serial) =>
        (uint)serial < (uint)madeComponents.Count ? madeComponents[serial] : throw new InvalidDataException($"the scene has no component {serial}");

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Object.Destroyed) return t;
        return null;
    }

    /// <summary>Copies an object with its children and components, placed at a world position.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position)
    {
        var copy = CopyTree(template, template.Transform.Parent?.Object);
        copy.Transform.Position = position;
        copy.SetActive(true);
        return copy;
    }

    SceneObject CopyTree(SceneObject source, SceneObject? parent)
    {
        var o = Create(source.Name, parent);
        o.Tag = source.Tag;
        o.SetActive(source.ActiveSelf);
        o.Transform.LocalPosition = source.Transform.LocalPosition;
        o.Transform.LocalRotation = source.Transform.LocalRotation;
        o.Transform.LocalScale = source.Transform.LocalScale;
        var components = source.Components;
        for (int i = 0; i < components.Count; i++) o.Add(components[i].CloneForSpawn());
        foreach (var child in source.Transform.Children) CopyTree(child.Object, o);
        return o;
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.Destroyed) return;
        o.Destroyed = true;
        doomed.Add(o);
        foreach (var child in o.Transform.Children) Destroy(child.Object);
    }

    /// <summary>After a savestate was restored: caches of the hierarchy are stale, and the components
    /// not started in the state start again.</summary>
    internal void StateRestored()
    {
        HierarchyVersion++;
        var unstarted = steps.Unstarted;
        unstarted.Clear();
        foreach (var c in madeComponents)
            if (!c.Started && !c.Object.Destroyed) unstarted.Add(c);
        steps.StartsDue = true;
        steps.StartsLookedAt = -1;
    }

    internal void RemoveDestroyed()
    {
        if (doomed.Count == 0) return;
        var going = steps.Destroy;
        for (int i = 0; i < going.Count; i++)
            if (going[i].Object.Destroyed) Destroyed(going[i]);
        foreach (var o in doomed) o.Transform.SetParent(null);
        objects.RemoveAll(static o => o.Destroyed);
        components.RemoveAll(static c => c.Object.Destroyed);
        steps.RemoveDestroyed();
        doomed.Clear();
    }

    internal void Teardown()
    {
        var going = steps.Destroy;
        for (int i = 0; i < going.Count; i++) Destroyed(going[i]);
        Routines.Clear();
        DelayedCalls.Clear();
        Tweens.Clear();
        foreach (var o in objects) o.Destroyed = true;
        // What outlives the scene (a handler held by a shared object) keeps only its own object, not the scene's.
        objects.Clear();
        components.Clear();
        made.Clear();
        madeComponents.Clear();
        steps.Clear();
        doomed.Clear();
        MainCamera = null;
    }

    void Destroyed(Component c)
    {
        try
        {
            c.OnDestroy();
        }
        catch (Exception e)
        {
            Runtime.ReportError(c, e);
        }
    }

    /// <summary>
    /// Hands the emptied lists of a torn-down scene to the next one, so that its build grows none.
    /// This scene keeps empty lists of its own: what a handler that outlived it adds goes nowhere.
    /// </summary>
    internal (List<SceneObject>, List<Component>, StepLists) HandOverLists()
    {
        var lists = (objects, components, steps);
        objects = new List<SceneObject>();
        components = new List<Component>();
        steps = new StepLists();
        return lists;
    }
}

/// <summary>The scene's lights: a key light, a fill light and ambient.</summary>
public sealed class Lighting
{
    public Vector3 KeyDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
    public Rgba KeyColor = new(1f, 0.96f, 0.9f);
    public Vector3 FillDirection = Vector3.Normalize(new Vector3(0.7f, -0.3f, -0.5f));
    public Rgba FillColor = new(0.35f, 0.4f, 0.55f);
    public Rgba Ambient = new(0.32f, 0.32f, 0.36f);
    public Rgba Background = new(0.08f, 0.08f, 0.12f);
}
