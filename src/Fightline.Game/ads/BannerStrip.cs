using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The banner: a strip of the standard size at the top or bottom centre, over the game without
/// holding it. It shows once loaded; two house banners take turns.
/// </summary>
public sealed class BannerStrip : Overlay
{
    /// <summary>The standard banner size in canvas units.</summary>
    public const int Width = 480, Height = 75;
    public const float TurnSeconds = 8;

    float loadTime, margin;
    bool loaded;
    Texture[] pictures = AdPictures.Banners;

    public string Name { get; private set; } = "";
    public BannerPosition Position { get; private set; }
    /// <summary>Called once when the banner has loaded and shows.</summary>
    public Action? Loaded;

    public override bool HoldsGame => false;
    public bool Visible => Shown && loaded;

    /// <summary>Canvas rectangle of the strip.</summary>
    public Rect Area => new(GuiCanvas.Swidth / 2 - Width / 2,
        Position == BannerPosition.TopCenter ? margin : GuiCanvas.Sheight - Height - margin, Width, Height);

    /// <summary>Opens the strip showing <paramref name="banners"/> in turn.</summary>
    public void Open(Runtime runtime, string name, BannerPosition position, float verticalMargin, double loadSeconds, Texture[] banners)
    {
        pictures = banners;
        bool moving = Shown && loaded && name == Name;
        Name = name;
        Position = position;
        margin = verticalMargin;
        if (!moving)
        {
            loaded = false;
            loadTime = (float)loadSeconds;
        }
        runtime.Overlays.Show(this);
    }

    protected override void Update(Input input, float realDelta)
    {
        if (loaded || Age < loadTime) return;
        loaded = true;
        Loaded?.Invoke();
    }

    protected override void OnGui(Gui g)
    {
        if (!loaded) return;
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        int turn = (int)(Age / TurnSeconds) % pictures.Length;
        g.DrawTexture(Area, pictures[turn]);
    }

    protected override void OnClosed() => loaded = false;
}
