namespace Fightline.Engine;

/// <summary>The overlays on screen, in the order shown (the last is drawn on top).</summary>
[Shared]
public sealed class Overlays
{
    readonly List<Overlay> shown = new(4);
    readonly Runtime runtime;

    internal Overlays(Runtime runtime) => this.runtime = runtime;

    public int Count => shown.Count;
    public Overlay this[int index] => shown[index];

    /// <summary>An overlay that holds the game is on screen (one closing this frame still counts).</summary>
    public bool HoldGame
    {
        get
        {
            for (int i = 0; i < shown.Count; i++)
                if (shown[i].HoldsGame) return true;
            return false;
        }
    }

    /// <summary>Puts the overlay on screen now; showing one that is already up changes nothing.</summary>
    public void Show(Overlay overlay)
    {
        if (overlay.Runtime == runtime)
        {
            overlay.Closing = false;
            return;
        }
        overlay.Runtime?.Overlays.Remove(overlay);
        overlay.Runtime = runtime;
        overlay.Age = 0;
        overlay.Closing = false;
        shown.Add(overlay);
    }

    /// <summary>Takes the overlay off the screen at the end of the frame; it is not drawn again.</summary>
    public void Hide(Overlay overlay)
    {
        if (overlay.Runtime == runtime) overlay.Closing = true;
    }

    internal void Update(Input input, float realDelta)
    {
        // By index: an overlay may show another while it runs.
        for (int i = 0; i < shown.Count; i++)
        {
            var o = shown[i];
            if (o.Closing) continue;
            o.Age += realDelta;
            try
            {
                o.Update(input, realDelta);
            }
            catch (Exception e)
            {
                Failed(o, e);
            }
        }
    }

    internal void OnGui(Gui gui)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            var o = shown[i];
            if (o.Closing) continue;
            gui.BeginComponent();
            try
            {
                o.OnGui(gui);
            }
            catch (Exception e)
            {
                Failed(o, e);
            }
        }
    }

    /// <summary>Removes the overlays closed this frame; true when the game was held and no longer is.</summary>
    internal bool EndFrame()
    {
        bool held = HoldGame;
        for (int i = shown.Count - 1; i >= 0; i--)
            if (shown[i].Closing) Remove(shown[i]);
        return held && !HoldGame;
    }

    void Remove(Overlay o)
    {
        shown.Remove(o);
        o.Runtime = null;
        o.Closing = false;
        try
        {
            o.OnClosed();
        }
        catch (Exception e)
        {
            runtime.Log.Error($"overlay {o.GetType().Name} failed as it closed: {e}");
        }
    }

    // A faulty overlay must not hold the game for ever: it is logged and closed.
    void Failed(Overlay o, Exception e)
    {
        runtime.ReportOverlayError(o, e);
        o.Closing = true;
    }
}
