namespace Fightline.Desktop.Input;

/// <summary>
/// The presses and releases of one button in the order they happened, handed to the frames one
/// change at a time: every press is seen down for at least one frame and every release up for at
/// least one, even when both fell between two frames.
/// </summary>
public sealed class ButtonEvents
{
    const int Capacity = 32;
    readonly bool[] queue = new bool[Capacity];
    int head, count;

    /// <summary>The state of the current frame.</summary>
    public bool Down { get; private set; }

    /// <summary>The state once every queued change has been seen.</summary>
    public bool Latest => count > 0 ? queue[(head + count - 1) % Capacity] : Down;

    public int Pending => count;

    /// <summary>Records a press (true) or a release (false); one that changes nothing is dropped.</summary>
    public void Add(bool down)
    {
        if (down == Latest) return;
        if (count == Capacity)
        {
            // Far more changes than frames: drop the oldest pair, which keeps the order of the rest.
            head = (head + 2) % Capacity;
            count -= 2;
        }
        queue[(head + count) % Capacity] = down;
        count++;
    }

    /// <summary>Starts a frame: takes the next change, if any, and returns the frame's state.</summary>
    public bool Next()
    {
        if (count > 0)
        {
            Down = queue[head];
            head = (head + 1) % Capacity;
            count--;
        }
        return Down;
    }

    /// <summary>Forgets every queued change and lets go of the button (the window lost the focus).</summary>
    public void Clear()
    {
        head = count = 0;
        Down = false;
    }

    /// <summary>
    /// Adds the changes of a frame for which the window library reports the state before and after
    /// and how many presses it saw between: a press that came and went in the frame still counts.
    /// </summary>
    public void AddFrame(bool wasDown, int presses, bool isDown)
    {
        if (presses == 0)
        {
            if (isDown != wasDown) Add(isDown);
            return;
        }
        for (int i = 0; i < presses; i++)
        {
            Add(false);
            Add(true);
        }
        if (!isDown) Add(false);
    }
}
