using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The house video: about five seconds of an animated card featuring one opponent, over the held
/// game. A skip button shows after <see cref="SkipAfter"/> seconds (mouse, Enter, Escape); the
/// video reports whether it was skipped or ran to its end.
/// </summary>
public sealed class AdvertVideo : Overlay
{
    public const float Length = 5f, SkipAfter = 2f;
    public static readonly Rect SkipRect = new(GuiCanvas.Swidth - 272, 32, 240, 76);

    const float W = GuiCanvas.Swidth, H = GuiCanvas.Sheight;
    static readonly string[] skipIn = { "", "Skip in 1", "Skip in 2" };

    public AdvertKind Kind;
    /// <summary>Called when the video leaves the screen: true when it ran to its end.</summary>
    public Action<bool>? Ended;
    public int Feature { get; private set; }

    bool finished;
    Texture player = MatchPictures.PlayerCard, bot = MatchPictures.For(0).BotCard, titleCard = AdPictures.VideoTitles[0];

    public bool CanSkip => Age >= SkipAfter;

    /// <summary>
    /// Shows the video of fight <paramref name="feature"/>; in the two-fighter form only its two
    /// fights take turns, with Tovan and Mirel on the cards.
    /// </summary>
    public void Open(Runtime runtime, int feature, MenuForm form = MenuForm.Select)
    {
        Feature = form == MenuForm.Duel ? feature & 1 : Math.Clamp(feature, 0, SceneNames.Opponents - 1);
        var duel = DuelCast.For(form, Feature);
        player = duel?.PlayerCard ?? MatchPictures.PlayerCard;
        bot = duel?.BotCard ?? MatchPictures.For(Feature).BotCard;
        titleCard = duel != null ? AdPictures.DuelVideoTitles[Feature] : AdPictures.VideoTitles[Feature];
        finished = false;
        runtime.Overlays.Show(this);
    }

    protected override void Update(Input input, float realDelta)
    {
        if (Age >= Length)
        {
            finished = true;
            Close();
        }
        else if (CanSkip && (input.WasPressed(Key.Enter) || input.BackPressed)) Close();
    }

    protected override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, W, H);
        float t = Age;
        var backdrop = ArenaPictures.For(Feature).Backdrop;
        // The arena pans slowly behind the fighters.
        float bw = H * backdrop.Width / backdrop.Height * 1.1f;
        g.DrawTexture(new Rect(-(bw - W) * Smooth(t / Length), -H * 0.05f, bw, H * 1.1f), backdrop);
        g.DrawTexture(new Rect(0, 0, W, H), ScreenPictures.PauseShade);

        // The two fighters' cards fly in, meet at the VS, then make room for the title.
        float fly = Ease(Clamp01((t - 0.2f) / 0.6f)), leave = Ease(Clamp01((t - 2.6f) / 0.6f));
        float cardY = 110 + leave * 20, cardScale = 1 - leave * 0.45f;
        float cw = player.Width * 0.9f * cardScale, ch = player.Height * 0.9f * cardScale;
        g.DrawTexture(new Rect(Lerp(-cw, 110, fly) - leave * 40, cardY, cw, ch), player);
        g.DrawTexture(new Rect(Lerp(W, W - 110 - cw, fly) + leave * 40, cardY, cw, ch), bot);

        float pop = Clamp01((t - 0.8f) / 0.35f);
        if (pop > 0 && leave < 1)
        {
            float s = (pop < 1 ? Ease(pop) * 1.15f : 1f) * (1 - leave);
            var vs = ScreenPictures.VsLetters;
            float vw = vs.Width * s, vh = vs.Height * s;
            g.DrawTexture(new Rect(W / 2 - vw / 2, 300 - vh / 2, vw, vh), vs);
        }

        float title = Clamp01((t - 2.9f) / 0.5f);
        if (title > 0)
        {
            var tex = titleCard;
            g.Color = new Rgba(1, 1, 1, title);
            float rise = (1 - Ease(title)) * 40;
            g.DrawTexture(new Rect(W / 2 - tex.Width / 2, H - 370 + rise, tex.Width, tex.Height), tex);
            g.Color = Rgba.White;
        }

        g.DrawTexture(new Rect(28, 28, AdPictures.Tag.Width, AdPictures.Tag.Height), AdPictures.Tag);
        // How much of the video is left.
        g.Box(new Rect(40, H - 36, W - 80, 14), AdPictures.ProgressTrack);
        g.Box(new Rect(40, H - 36, (W - 80) * Clamp01(t / Length), 14), AdPictures.ProgressFill);

        if (CanSkip)
        {
            if (g.Button(SkipRect, AdPictures.SkipStyle)) Close();
        }
        else g.Label(SkipRect, skipIn[Math.Clamp((int)MathF.Ceiling(SkipAfter - t), 0, skipIn.Length - 1)], AdPictures.SkipCountdownStyle);
    }

    protected override void OnClosed() => Ended?.Invoke(finished);

    static float Clamp01(float x) => x < 0 ? 0 : x > 1 ? 1 : x;
    static float Ease(float x) => x * x * (3 - 2 * x);
    static float Smooth(float x) => Ease(Clamp01(x));
    static float Lerp(float a, float b, float k) => a + (b - a) * k;
}
