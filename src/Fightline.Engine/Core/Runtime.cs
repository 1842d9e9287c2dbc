namespace Fightline.Engine;

/// <summary>
/// Runs the game one frame at a time. A host calls <see cref="BeginFrame"/> (input, time, starts,
/// physics, per-frame steps, routines and delayed calls, animation, tweens, late steps), draws the 3D
/// scene and screen elements, calls <see cref="GuiPass"/>, draws its commands, then calls
/// <see cref="EndFrame"/> (store written, scene load). <see cref="RunFrame"/> does all three headless.
/// </summary>
[Shared]
public sealed partial class Runtime
{
    const int MaxPhysicsStepsPerFrame = 5;

    readonly SceneRegistry registry;
    // Each scene's objects and components when it was last left, so that its next build grows no lists.
    readonly Dictionary<string, (int Objects, int Components)> sceneSizes = new(StringComparer.Ordinal);
    float physicsAccumulator;
    string? pendingLoad;
    Scene? scene;
    // Finished routines and tweens, handed from scene to scene for reuse.
    internal readonly List<Routines.Run> SpareRoutines = Routines.Spares();
    internal readonly Stack<Tweens.Tween> SpareTweens = Tweens.Spares();

    public Time Time { get; } = new();
    /// <summary>The simulation's input: one record a tick.</summary>
    public Input Input { get; } = new();
    /// <summary>The same devices as the overlays see them: every frame, held ones too.</summary>
    readonly Input overlayInput = new();
    public Gui Gui { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public Store Store { get; }
    public Log Log { get; }
    public IAudioOutput Audio { get; set; }
    /// <summary>Master levels of music and effects; they last as long as the runtime.</summary>
    public AudioMix Mix { get; } = new();
    /// <summary>The window's full screen and vsync as the game wants them.</summary>
    public DisplaySettings Display { get; } = new();
    public Random Random { get; set; } = new();
    public SceneRegistry Registry => registry;
    public Cameras Cameras { get; }
    /// <summary>Shown over the scenes; one that holds the game stops the scene's frames.</summary>
    public Overlays Overlays { get; }
    /// <summary>Nobody is at the screen (headless runs, attract mode): what waits for a person ends after its time.</summary>
    public bool Unattended { get; set; }

    /// <summary>The window has the keyboard focus and is on screen; the host keeps it current (headless: always).</summary>
    public bool WindowFocused
    {
        get => windowFocused;
        set
        {
            if (windowFocused && !value) FocusLosses++;
            windowFocused = value;
        }
    }
    bool windowFocused = true;
    int focusLossesSampled;
    bool focusLost;
    /// <summary>Times the window lost the focus so far: a loss and a return between two frames still count.</summary>
    public int FocusLosses { get; private set; }
    /// <summary>Pads plugged in or out so far; the host keeps it current.</summary>
    public int PadChanges { get; set; }
    int padChangesSampled;
    bool padsChanged;

    /// <summary>The canvas the game lays itself out on, whatever the window's size: the views scale it.</summary>
    public const int CanvasWidth = 1280, CanvasHeight = 800;

    /// <summary>The screen the simulation sees, in pixels: the canvas (tests may give another).</summary>
    public int ScreenWidth { get; set; } = CanvasWidth;
    public int ScreenHeight { get; set; } = CanvasHeight;

    /// <summary>Called with a scene's name just before its builder makes it (not for a savestate's rebuild).</summary>
    public Action<string>? BeforeBuild { get; set; }

    /// <summary>Called with each scene once its builder has made it, a rebuild for a savestate too.</summary>
    public Action<Scene>? AfterBuild { get; set; }

    public bool QuitRequested { get; private set; }
    /// <summary>Exceptions thrown by components, logged and survived.</summary>
    public int ErrorCount { get; private set; }
    /// <summary>Scene loads done so far, counting the first.</summary>
    public int LoadCount { get; private set; }
    /// <summary>Component starts run so far.</summary>
    public long StartCount { get; private set; }

    public Runtime(SceneRegistry registry, Store store, Log log, IAudioOutput? audio = null)
    {
        this.registry = registry;
        Store = store;
        if (registry.StoreKeys != null) store.UseSchema(registry.StoreKeys);
        Log = log;
        Audio = audio ?? new SilentAudio();
        Physics.Runtime = this;
        Cameras = new Cameras(log);
        Overlays = new Overlays(this);
        KeepFreshState();
    }

    public Scene Scene => scene ?? throw new InvalidOperationException("no scene is loaded");
    public bool HasScene => scene != null;

    /// <summary>Builds the first scene now.</summary>
    public bool Start(string name) => Start(name, null);

    /// <summary>Builds a scene now; <paramref name="beforeBuild"/> runs once the old scene is gone, just before the new one is built.</summary>
    public bool Start(string name, Action? beforeBuild)
    {
        if (!registry.TryGet(name, out _, out _))
        {
            Log.Error($"there is no scene named '{name}'");
            return false;
        }
        pendingLoad = null;
        SwitchTo(name, beforeBuild: beforeBuild);
        return true;
    }

    /// <summary>Asks for a scene by name; it replaces the current one at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!registry.Contains(name))
        {
            Log.Error($"there is no scene named '{name}'; staying in '{scene?.Name}'");
            return;
        }
        pendingLoad = name;
        pendingBeforeBuild = null;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= registry.Count)
        {
            Log.Error($"there is no scene with build index {buildIndex}; staying in '{scene?.Name}'");
            return;
        }
        LoadScene(registry.NameAt(buildIndex));
    }

    public void ReloadScene()
    {
        pendingLoad = Scene.Name;
        pendingBeforeBuild = null;
    }

    Action? pendingBeforeBuild;

    /// <summary>Asks for a scene by name; <paramref name="beforeBuild"/> runs at the end of the frame
    /// once the old scene is gone, just before the new one is built.</summary>
    public void LoadScene(string name, Action beforeBuild)
    {
        LoadScene(name);
        if (pendingLoad == name) pendingBeforeBuild = beforeBuild;
    }

    public void Quit() => QuitRequested = true;

    public string? PendingLoad => pendingLoad;

    internal float PhysicsAccumulator => physicsAccumulator;

    /// <summary>The record the frame just begun was given.</summary>
    public InputRecord LastRecord { get; private set; }
    /// <summary>The frame just begun is a tick of the simulation (no overlay held the game).</summary>
    public bool Ticked { get; private set; }

    Action? betweenTicks;

    /// <summary>
    /// Runs <paramref name="action"/> once, after this tick and before the next one begins (where a
    /// savestate may be taken or restored); a scene load drops it.
    /// </summary>
    public void BetweenTicks(Action action) => betweenTicks = action;

    /// <summary>Feeds the ticks their records in place of the live devices (a replay); null for live play.</summary>
    public ITickFeed? Feed { get; set; }

    /// <summary>
    /// Steps 1 to 9 of the frame, with the input sources' state as its record, or the feed's record
    /// when a feed is set (the live one then goes to the overlays alone).
    /// </summary>
    public void BeginFrame(float realDelta)
    {
        var live = Input.Sample();
        // A loss of the focus reaches the next tick's record, held frames between or not.
        if (FocusLosses != focusLossesSampled) focusLost = true;
        focusLossesSampled = FocusLosses;
        if (PadChanges != padChangesSampled) padsChanged = true;
        padChangesSampled = PadChanges;
        // Nobody at the screen: nothing to pause for.
        if (!Unattended && !Overlays.HoldGame)
        {
            if (focusLost) live.Flags |= RecordFlags.FocusLost;
            if (padsChanged) live.Flags |= RecordFlags.PadsChanged;
        }
        if (Feed == null)
        {
            BeginFrame(realDelta, live, live);
            if (Ticked) focusLost = padsChanged = false;
            return;
        }
        // A frame an overlay holds is no tick: the feed keeps its record for the next one.
        InputRecord fed = default;
        bool tick = !Overlays.HoldGame && Feed.Next(this, live, out fed);
        BeginFrame(realDelta, fed, live, hold: !tick);
    }

    /// <summary>
    /// Steps 1 to 9 of the frame, reading <paramref name="record"/>. While an overlay holds the game the
    /// frame is no tick: only the overlays see the record, and the simulation stays as it was.
    /// </summary>
    public void BeginFrame(float realDelta, in InputRecord record) => BeginFrame(realDelta, record, record);

    void BeginFrame(float realDelta, in InputRecord record, in InputRecord overlays, bool hold = false)
    {
        var s = Scene;
        if (!unseen)
        {
            overlayInput.ScreenHeight = ScreenHeight;
            overlayInput.Apply(overlays, null);
        }
        Audio.Hold(Overlays.HoldGame);
        if (hold || Overlays.HoldGame)
        {
            Ticked = false;
            Time.Hold(realDelta, byFeed: !Overlays.HoldGame);
            if (!unseen) Overlays.Update(overlayInput, Time.RealDeltaTime);
            Audio.Update();
            return;
        }
        if (betweenTicks is { } between)
        {
            betweenTicks = null;
            between();
        }
        LastRecord = record;
        Ticked = true;
        Input.ScreenHeight = ScreenHeight;
        Input.Apply(record, Input.Source);
        Time.Advance(realDelta);
        Input.StampTouchTimes(Time.RealDeltaTime);
        if (!unseen) Overlays.Update(overlayInput, Time.RealDeltaTime);
        float dt = Time.DeltaTime;
        s.Routines.Frame = s.DelayedCalls.Frame = s.Tweens.Frame = Time.Ticks;

        RunStarts(s);

        physicsAccumulator += dt;
        int steps = 0;
        while (physicsAccumulator >= Time.PhysicsStepLength - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= Time.PhysicsStepLength;
            steps++;
            var physical = s.Steps.PhysicsStep;
            for (int i = 0; i < physical.Count; i++)
            {
                var c = physical[i];
                if (c.Started && c.IsActiveAndEnabled) Guard(c, static c => c.PhysicsStep());
            }
            Physics.DetectContacts(s);
        }
        if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = Math.Min(physicsAccumulator, Time.PhysicsStepLength);

        var updating = s.Steps.Update;
        for (int i = 0; i < updating.Count; i++)
        {
            var c = updating[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, static c => c.Update());
        }

        s.Routines.Tick(s.Routines.Frame, dt);
        s.DelayedCalls.Tick(dt);

        var animators = s.Steps.Animators;
        for (int i = 0; i < animators.Count; i++)
            if (animators[i].IsActiveAndEnabled) animators[i].Advance(dt);

        s.Tweens.Tick(dt);

        var late = s.Steps.LateUpdate;
        for (int i = 0; i < late.Count; i++)
        {
            var c = late[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, static c => c.LateUpdate());
        }
        Audio.Update();
    }

    void RunStarts(Scene s)
    {
        // Nothing can have become startable while no component came or was enabled and no object's
        // active flag, parent or destruction changed.
        var steps = s.Steps;
        if (!steps.StartsDue && steps.StartsLookedAt == s.HierarchyVersion) return;
        // A start may enable or add further components; their starts run in the same frame.
        var unstarted = steps.Unstarted;
        bool again = true, any = false;
        while (again)
        {
            again = false;
            for (int i = 0; i < unstarted.Count; i++)
            {
                var c = unstarted[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                StartCount++;
                again = any = true;
                Guard(c, static c => c.Start());
            }
        }
        if (any) steps.DropStarted();
        steps.StartsDue = false;
        steps.StartsLookedAt = s.HierarchyVersion;
    }

    /// <summary>Step 10's GUI half: one pass over every component, handling the pointer and drawing.</summary>
    public void GuiPass()
    {
        var s = Scene;
        // In a frame that is no tick (an overlay holds the game, a replay waits) the scene's last
        // picture stays and its GUI does not run.
        if (Ticked)
        {
            Gui.BeginPass(ScreenWidth, ScreenHeight, Input);
            var drawing = s.Steps.Gui;
            for (int i = 0; i < drawing.Count; i++)
            {
                var c = drawing[i];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                Gui.BeginComponent();
                Guard(c, static c => c.OnGui(c.Runtime.Gui));
            }
            Gui.EndScenePart();
            Gui.EndPass();
            Input.KeysToGui = Gui.HasFocusables;
        }
        else Gui.DropOverlayCommands();
        if (!unseen) OverlayPass();
    }

    /// <summary>A screen with buttons that take the keys is up: the scene's, or an overlay's.</summary>
    public bool ButtonsTakeKeys => Input.KeysToGui || overlayInput.KeysToGui;

    /// <summary>Step 11: the store is written if it changed; a requested scene load happens.</summary>
    public void EndFrame()
    {
        Scene.RemoveDestroyed();
        // Keys still down when a hold ends were meant for the overlay, not the scene.
        if (Overlays.EndFrame()) Input.IgnoreKeysOfLastSample();
        Store.Save();
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            var before = pendingBeforeBuild;
            pendingLoad = null;
            pendingBeforeBuild = null;
            SwitchTo(name, beforeBuild: before);
        }
    }

    public void RunFrame(float realDelta)
    {
        BeginFrame(realDelta);
        GuiPass();
        EndFrame();
    }

    // A tick nobody sees is running: the overlays keep the live devices and their last picture.
    bool unseen;

    /// <summary>
    /// A tick nobody sees (a replay's fast play or seek, a rollback's ticks run again): the simulation
    /// reads <paramref name="record"/>; the overlays neither read it nor run, so a replayed click
    /// never presses an overlay's button and a live one is not spent on a tick that is not drawn.
    /// <paramref name="afterGui"/> runs where a drawn frame's checks run: after the GUI pass, before the frame ends.
    /// </summary>
    public void RunUnseenTick(in InputRecord record, Action? afterGui = null)
    {
        unseen = true;
        try
        {
            BeginFrame(Time.FixedStepLength, record);
            GuiPass();
            afterGui?.Invoke();
            EndFrame();
        }
        finally
        {
            unseen = false;
        }
    }

    void SwitchTo(string name, bool forState = false, Action? beforeBuild = null)
    {
        (List<SceneObject>, List<Component>, StepLists)? lists = null;
        if (scene != null)
        {
            var components = scene.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is AudioSource a) a.SceneEnded();
            sceneSizes[scene.Name] = (scene.Objects.Count, components.Count);
            scene.Teardown();
            lists = scene.HandOverLists();
        }
        Cameras.StopAll();
        Input.ClearBindings();
        Gui.SceneLoaded();
        Physics.SceneLoaded();
        Time.SceneLoaded();
        physicsAccumulator = 0;
        betweenTicks = null;
        registry.TryGet(name, out var index, out var build);
        sceneSizes.TryGetValue(name, out var size);
        scene = new Scene(this, name, index, lists, size.Objects, size.Components);
        scene.Routines.OnError = ReportError;
        scene.DelayedCalls.OnError = ReportError;
        LoadCount++;
        try
        {
            beforeBuild?.Invoke();
            if (!forState) BeforeBuild?.Invoke(name);
            build(scene);
            AfterBuild?.Invoke(scene);
        }
        catch (Exception e)
        {
            ErrorCount++;
            Log.Error($"building scene '{name}' failed: {e}");
        }
    }

    void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportError(c, e);
        }
    }

    internal void ReportError(Component c, Exception e)
    {
        ErrorCount++;
        Log.Error($"{c.GetType().Name} on '{c.Object.Name}': {e}");
    }

    internal void ReportOverlayError(Overlay o, Exception e)
    {
        ErrorCount++;
        Log.Error($"overlay {o.GetType().Name}: {e}");
    }

    /// <summary>Writes the store; the host calls this at exit.</summary>
    public void Shutdown()
    {
        Cameras.StopAll();
        Store.Flush();
    }
}
