namespace Fightline.Engine;

public sealed partial class Input
{
    const int TimedFingers = 32;
    // The fingers of the last frame and the real seconds since each last changed.
    int[] timedIds = new int[TimedFingers], nextIds = new int[TimedFingers];
    float[] timedSince = new float[TimedFingers], nextSince = new float[TimedFingers];
    int timedCount;

    /// <summary>
    /// Gives each finger of this frame its time since it last changed: a finger that began starts
    /// at 0; one that moves, ends or is cancelled reports the time since its previous change and
    /// starts again; a resting one keeps counting.
    /// </summary>
    internal void StampTouchTimes(float realDelta)
    {
        int next = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            float since = t.Phase == TouchPhase.Began ? 0 : SinceChange(t.FingerId) + realDelta;
            t.DeltaTime = since;
            touches[i] = t;
            if (next == TimedFingers) continue;
            nextIds[next] = t.FingerId;
            nextSince[next] = t.Phase == TouchPhase.Stationary ? since : 0;
            next++;
        }
        (timedIds, nextIds) = (nextIds, timedIds);
        (timedSince, nextSince) = (nextSince, timedSince);
        timedCount = next;
    }

    float SinceChange(int fingerId)
    {
        for (int i = 0; i < timedCount; i++)
            if (timedIds[i] == fingerId) return timedSince[i];
        return 0;
    }
}
