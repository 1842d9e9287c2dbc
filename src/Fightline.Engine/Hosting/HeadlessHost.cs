using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Runs scenes without a window at a fixed 1/60 s step, with scripted input: the frame driver of the
/// tests and of the program's headless mode.
/// </summary>
public sealed class HeadlessHost
{
    public Runtime Runtime { get; }
    public ScriptedInput Input { get; }
    public Log Log => Runtime.Log;
    public Store Store => Runtime.Store;

    /// <summary>Called in every frame after the GUI pass, before the frame ends (a per-frame trace).</summary>
    public Action? AfterGui { get; set; }

    public HeadlessHost(SceneRegistry scenes, Store? store = null, Log? log = null, int seed = 1)
    {
        log ??= new Log { Sink = null };
        Runtime = new Runtime(scenes, store ?? Store.InMemory(log), log)
        {
            Random = new Random(seed),
            Unattended = true,
        };
        Input = new ScriptedInput();
        Runtime.Time.FixedStep = true;
        Runtime.Input.Source = Input;
    }

    /// <summary>Drives a runtime made elsewhere (the program's), with its scripted input.</summary>
    public HeadlessHost(Runtime runtime, ScriptedInput input)
    {
        Runtime = runtime;
        Input = input;
        Runtime.Time.FixedStep = true;
        Runtime.Input.Source = Input;
        SetScreen(runtime.ScreenWidth, runtime.ScreenHeight);
    }

    public Scene Scene => Runtime.Scene;
    public string SceneName => Runtime.Scene.Name;
    public IReadOnlyList<GuiCommand> GuiCommands => Runtime.Gui.Commands;

    public HeadlessHost Load(string scene)
    {
        if (!Runtime.Start(scene)) throw new ArgumentException($"no scene named '{scene}'");
        return this;
    }

    public void SetScreen(int width, int height)
    {
        Runtime.ScreenWidth = Input.ScreenWidth = width;
        Runtime.ScreenHeight = Input.ScreenHeight = height;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Advance(Runtime.Time.ScriptSeconds);
            Runtime.BeginFrame(Time.FixedStepLength);
            Runtime.GuiPass();
            AfterGui?.Invoke();
            Runtime.EndFrame();
        }
    }

    /// <summary>Steps the frames that make up this much real time.</summary>
    public void Advance(double seconds) => Step((int)Math.Round(seconds / Time.FixedStepLength));

    /// <summary>Steps until the condition holds or the time runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Round(maxSeconds / Time.FixedStepLength);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public SceneObject? Find(string name) => Runtime.Scene.Find(name);

    public T Get<T>(string objectName) where T : class =>
        Find(objectName)?.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");

    public T? FindComponent<T>() where T : class => Runtime.Scene.FindComponent<T>();

    public void Press(Key key) => Input.Press(key);
    public void Release(Key key) => Input.Release(key);
    public void Tap(Key key) => Input.Tap(key);

    /// <summary>A click at a canvas point, taking two frames (down, then up).</summary>
    public void Click(float canvasX, float canvasY)
    {
        Input.Click(canvasX, canvasY);
        Step(2);
    }

    /// <summary>Holds finger <paramref name="id"/> at a screen point (origin bottom left) for one frame.</summary>
    public void Touch(int id, TouchPhase phase, Vector2 screenPosition, int tapCount = 1) =>
        Input.SetFinger(id, phase, screenPosition, tapCount);
}
