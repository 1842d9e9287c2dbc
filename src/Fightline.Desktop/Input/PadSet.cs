using Fightline.Engine;

namespace Fightline.Desktop.Input;

/// <summary>What the pads report, pad by pad: the window library, or a test's stand-in.</summary>
public interface IPadDevices
{
    bool IsAvailable(int pad);
    bool IsDown(int pad, PadButton button);
    /// <summary>Asked when a pad comes, for the log.</summary>
    string Name(int pad);
}

/// <summary>
/// Every connected pad, kept apart by its number, read once a frame: a pad plugged in while the
/// game runs is read from its first frame, and one pulled out lets go of its buttons. Today's
/// game has one player, who plays with any of them (<see cref="AnyPad"/>).
/// </summary>
public sealed class PadSet
{
    /// <summary>As many pads as the window library tells apart.</summary>
    public const int MaxPads = 4;
    static readonly int Buttons = Enum.GetValues<PadButton>().Length;

    readonly bool[][] down = new bool[MaxPads][];
    readonly bool[] connected = new bool[MaxPads];

    public PadSet()
    {
        for (int p = 0; p < MaxPads; p++) down[p] = new bool[Buttons];
    }

    public bool IsConnected(int pad) => (uint)pad < MaxPads && connected[pad];

    /// <summary>Pads plugged in or out since the first read (those there at the start do not count).</summary>
    public int Changes { get; private set; }
    bool readOnce;

    public bool IsDown(int pad, PadButton button) => (uint)pad < MaxPads && (uint)button < (uint)Buttons && down[pad][(int)button];

    /// <summary>Reads every pad; a pad that comes or goes is one line of the log.</summary>
    public void Read(IPadDevices devices, Log? log)
    {
        for (int p = 0; p < MaxPads; p++)
        {
            var buttons = down[p];
            bool now = devices.IsAvailable(p);
            if (now != connected[p])
            {
                connected[p] = now;
                if (readOnce) Changes++;
                log?.Info(now ? $"pad {p + 1} connected: {devices.Name(p)}" : $"pad {p + 1} disconnected");
            }
            if (!now)
            {
                Array.Clear(buttons);
                continue;
            }
            for (int b = 1; b < Buttons; b++) buttons[b] = devices.IsDown(p, (PadButton)b);
        }
        readOnce = true;
    }

    /// <summary>The buttons held on pad <paramref name="pad"/>; none when it is not connected.</summary>
    public void PadButtons(int pad, bool[] into)
    {
        Array.Clear(into);
        if (!IsConnected(pad)) return;
        var buttons = down[pad];
        for (int b = 1; b < buttons.Length && b < into.Length; b++) into[b] = buttons[b];
    }

    /// <summary>The buttons held on any pad, for the one player.</summary>
    public void AnyPad(bool[] into)
    {
        Array.Clear(into);
        for (int p = 0; p < MaxPads; p++)
        {
            if (!connected[p]) continue;
            var buttons = down[p];
            for (int b = 1; b < buttons.Length && b < into.Length; b++) into[b] |= buttons[b];
        }
    }
}
