using System.Numerics;

namespace Fightline.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }

/// <summary>One finger this frame; positions are screen pixels with the origin at the bottom left.</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    /// <summary>Real seconds since the finger last changed (moved, began or ended), counted to this frame.</summary>
    public float DeltaTime;
    public int TapCount;
}
