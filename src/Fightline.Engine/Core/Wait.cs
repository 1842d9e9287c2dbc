namespace Fightline.Engine;

/// <summary>What a timed routine yields: a wait in scaled seconds, or one frame.</summary>
public readonly struct Wait
{
    public readonly float Seconds;
    public readonly bool OneFrame;

    Wait(float seconds, bool oneFrame)
    {
        Seconds = seconds;
        OneFrame = oneFrame;
    }

    public static Wait For(float seconds) => new(seconds, false);
    public static Wait Frame => new(0, true);
}
