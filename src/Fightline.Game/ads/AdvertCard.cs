using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A full-screen house advert over the held game. Its close button shows after
/// <see cref="CloseAfter"/> seconds and answers to the mouse, Enter and Escape; with nobody at the
/// screen it closes itself after <see cref="UnattendedTime"/>.
/// </summary>
public sealed class AdvertCard : Overlay
{
    public const float CloseAfter = 2f, UnattendedTime = 5f;
    public static readonly Rect CloseRect = new(GuiCanvas.Swidth - 124, 28, 96, 96);

    public AdvertKind Kind;
    /// <summary>Called when the advert leaves the screen.</summary>
    public Action? Closed;
    public Texture? Picture { get; private set; }

    public bool CanClose => Age >= CloseAfter;

    public void Open(Runtime runtime, Texture picture)
    {
        Picture = picture;
        runtime.Overlays.Show(this);
    }

    protected override void Update(Input input, float realDelta)
    {
        if (!CanClose) return;
        if (input.WasPressed(Key.Enter) || input.BackPressed) Close();
        else if (Runtime!.Unattended && Age >= UnattendedTime) Close();
    }

    protected override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        if (Picture != null) g.DrawTexture(new Rect(0, 0, GuiCanvas.Swidth, GuiCanvas.Sheight), Picture);
        if (CanClose)
        {
            if (g.Button(CloseRect, AdPictures.CloseStyle)) Close();
        }
        else g.Label(CloseRect, AdPictures.Number((int)MathF.Ceiling(CloseAfter - Age)), AdPictures.CountdownStyle);
    }

    protected override void OnClosed() => Closed?.Invoke();
}
