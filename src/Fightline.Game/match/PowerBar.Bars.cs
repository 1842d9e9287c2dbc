using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The two power bars with their special meters, drawn at the top of the fight.</summary>
public sealed partial class PowerBar
{
    readonly PowerLossTrail p1Trail = new(lossRaisesValue: false), p2Trail = new(lossRaisesValue: true);

    /// <summary>The player's bar at the top left: its fill shows from the left up to P1_power.</summary>
    void DrawPlayerBar(Gui g)
    {
        var (we, he) = SizeOf(p1_progressBarEmpty);
        g.BeginGroup(new Rect(0, 0, we, he));
        BarImage(g, new Rect(0, 0, we, he), p1_progressBarEmpty);

        var (wf, hf) = SizeOf(p1_progressBarFull);
        g.BeginGroup(new Rect(0, 0, wf * P1_power, hf));
        BarImage(g, new Rect(0, 0, wf, hf), p1_progressBarFull);
        g.EndGroup();
        p1Trail.Show(g, barStyle, p1_progressBarFull, wf, hf, P1_power, Time.RealDeltaTime);

        var (ws, hs) = SizeOf(p1_powerBarFull);
        g.BeginGroup(new Rect(0, 0, ws * P1_power_hit, hs));
        BarImage(g, new Rect(0, 0, ws, hs), p1_powerBarFull);
        g.EndGroup();

        BarImage(g, new Rect(0, 30, we, he), Bot1_Tex);
        g.EndGroup();
    }

    /// <summary>The bot's bar at the top right, mirrored: its fill shows from P2_power to the right edge.</summary>
    void DrawBotBar(Gui g)
    {
        var (we, he) = SizeOf(p2_progressBarEmpty);
        g.BeginGroup(new Rect(Swidth - we, 0, we, he));
        BarImage(g, new Rect(0, 0, we, he), p2_progressBarEmpty);

        var (wf, hf) = SizeOf(p2_progressBarFull);
        g.BeginGroup(new Rect(wf * P2_power, 0, wf, hf));
        BarImage(g, new Rect(-wf * P2_power, 0, wf, hf), p2_progressBarFull);
        g.EndGroup();
        p2Trail.Show(g, barStyle, p2_progressBarFull, wf, hf, P2_power, Time.RealDeltaTime);

        var (ws, hs) = SizeOf(p2_powerBarFull);
        g.BeginGroup(new Rect(ws * P2_power_hit, 0, ws, hs));
        BarImage(g, new Rect(-ws * P2_power_hit, 0, ws, hs), p2_powerBarFull);
        g.EndGroup();

        BarImage(g, new Rect(0, 30, we, he), Bot2_Tex);
        g.EndGroup();
    }

    void BarImage(Gui g, Rect r, Texture? image)
    {
        if (image != null) g.Box(r, barStyle, image);
    }

    static (float W, float H) SizeOf(Texture? t) => t == null ? (0f, 0f) : (t.Width, t.Height);
}
