namespace Fightline.Game;

/// <summary>
/// One side's last 20 changes of its held controls, each with the ticks it was held: the newest
/// grows a tick while the controls stay the same.
/// </summary>
public sealed class InputHistory
{
    public const int Length = 20;

    /// <summary>A ring: the newest at <see cref="newest"/>, going back.</summary>
    readonly byte[] controls = new byte[Length];
    readonly int[] ticks = new int[Length];
    int newest = -1, count;

    public int Count => count;

    /// <summary>The <paramref name="back"/>-th newest entry (0 the newest).</summary>
    public (DummyControls Controls, int Ticks) this[int back]
    {
        get
        {
            int i = ((newest - back) % Length + Length) % Length;
            return ((DummyControls)controls[i], ticks[i]);
        }
    }

    /// <summary>One tick of held controls.</summary>
    public void Tick(DummyControls held)
    {
        if (count > 0 && controls[newest] == (byte)held)
        {
            if (ticks[newest] < int.MaxValue) ticks[newest]++;
            return;
        }
        newest = (newest + 1) % Length;
        controls[newest] = (byte)held;
        ticks[newest] = 1;
        if (count < Length) count++;
    }

    /// <summary>The controls as the history writes them: directions as the side faces, then the buttons.</summary>
    public static string Text(DummyControls c) => texts[(byte)c];

    static readonly string[] texts = Enumerable.Range(0, 256).Select(i => MakeText((DummyControls)i)).ToArray();

    static string MakeText(DummyControls c)
    {
        var s = "";
        if ((c & DummyControls.Up) != 0) s += "↑";
        if ((c & DummyControls.Down) != 0) s += "↓";
        if ((c & DummyControls.Back) != 0) s += "←";
        if ((c & DummyControls.Forward) != 0) s += "→";
        if (s.Length == 0) s = "•";
        if ((c & DummyControls.Punch) != 0) s += " P";
        if ((c & DummyControls.Kick) != 0) s += " K";
        if ((c & DummyControls.Block) != 0) s += " B";
        if ((c & DummyControls.Combo) != 0) s += " C";
        return s;
    }
}
