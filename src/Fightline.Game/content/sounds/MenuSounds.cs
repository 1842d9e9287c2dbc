using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The menus' sounds.</summary>
public static class MenuSounds
{
    /// <summary>The menu theme, a seamless 24 s loop: play it with <see cref="AudioSource.Loop"/> set.</summary>
    public static readonly AudioClip Music = new("menu music", MenuMusic.Seconds, MenuMusic.Render, Dsp.Rate);

    /// <summary>A soft wooden tock for buttons.</summary>
    public static readonly AudioClip Click = Dsp.Lazy("button click", 0.06f, b =>
    {
        Dsp.Ring(b, 0f, 1750f, 0.0008f, 0.006f, 0.6f);
        Dsp.Ring(b, 0f, 880f, 0.0008f, 0.012f, 0.5f);
        Dsp.Burst(b, 0f, Biquad.HighPass(3000f), Biquad.LowPass(9000f), 0.0004f, 0.002f, 0.3f, 71);
        Dsp.Thump(b, 0f, 320f, 200f, 0.01f, 0.001f, 0.01f, 0.25f);
    });

    /// <summary>"Versus!" called over a rising hiss that lands on a deep impact.</summary>
    public static readonly AudioClip Versus = VoiceFiles.Call("versus", b => Stings.RiseInto(b, 0.3f), delay: 0.3f);
}
