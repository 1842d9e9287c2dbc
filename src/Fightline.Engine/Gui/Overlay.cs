namespace Fightline.Engine;

/// <summary>
/// Something shown over the whole game from outside its scenes, drawn with the GUI after the
/// scene's own pass, and kept across scene loads until it is closed. One that holds the game
/// stops the scene under it: no frame of the scene advances and no input reaches it; the scene's
/// last picture stays under the overlay.
/// </summary>
[Shared]
public abstract class Overlay
{
    /// <summary>The runtime that shows it; null while it is not shown.</summary>
    public Runtime? Runtime { get; internal set; }
    public bool Shown => Runtime != null;
    /// <summary>Real seconds since it was shown.</summary>
    public float Age { get; internal set; }
    /// <summary>Stops the scene under it while it is shown.</summary>
    public virtual bool HoldsGame => true;

    internal bool Closing;

    /// <summary>Every frame while shown, after input is read and before the scene's work, with the real frame time.</summary>
    protected internal virtual void Update(Input input, float realDelta) { }

    /// <summary>Draws and handles its buttons, in screen pixels until it sets a scale.</summary>
    protected internal abstract void OnGui(Gui gui);

    /// <summary>Called once when it leaves the screen.</summary>
    protected internal virtual void OnClosed() { }

    /// <summary>Takes it off the screen at the end of this frame.</summary>
    public void Close() => Runtime?.Overlays.Hide(this);
}
