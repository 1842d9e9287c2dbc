using System.Text.Json;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Lets one finger drag this object sideways between two limits and glide on after a flick,
/// slowing evenly to a stop over 5 s. A touch that ends without moving is logged as a tap.
/// Works on the object's world x alone; its y and z never change.
/// </summary>
public sealed class ScrollBar : Component, ITraceFields
{
    public const float MinX = -780, MaxX = 595;
    /// <summary>A last step shorter than this, in pixels, ends the drag without a glide.</summary>
    public const float FlickStep = 10;
    public const float GlideSeconds = 5;

    /// <summary>1 after a touch begins; −1 once the finger has moved.</summary>
    public int selected;
    /// <summary>The horizontal step of the last move, in screen pixels.</summary>
    public float deltaPosX;
    /// <summary>Glide speed after a flick, world units per second; 0 when not gliding.</summary>
    public int scrollVelocity;
    /// <summary>When the last drag ended, seconds since play started.</summary>
    public float timeTouchPhaseEnded;

    const string TapLine = "Player selected row ";
    static readonly string TapLineOne = TapLine + 1;

    public override void Update()
    {
        float now = (float)Time.Seconds;
        if (Input.TouchCount == 1) Touch(Input.GetTouch(0), now);

        if (scrollVelocity != 0 && selected == -1)
        {
            float s = (now - timeTouchPhaseEnded) / GlideSeconds;
            float v = scrollVelocity + (0 - scrollVelocity) * Math.Clamp(s, 0, 1);
            MoveX(v * Time.DeltaTime);
            if (s >= 5) scrollVelocity = 0;
        }
        else scrollVelocity = 0;
    }

    void Touch(in Engine.Touch touch, float now)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                selected = 1;
                break;
            case TouchPhase.Moved:
                selected = -1;
                MoveX(touch.DeltaPosition.X);
                deltaPosX = touch.DeltaPosition.X;
                break;
            case TouchPhase.Ended:
                if (selected >= 0)
                {
                    Log.Info(selected == 1 ? TapLineOne : TapLine + selected);
                    break;
                }
                if (MathF.Abs(deltaPosX) >= FlickStep) scrollVelocity = FlickSpeed(deltaPosX, touch.DeltaTime);
                timeTouchPhaseEnded = now;
                break;
        }
    }

    /// <summary>
    /// One fifth of the last step's speed, in whole units: the speed is truncated, then divided by
    /// 5 in integers. A step that took no time (a source without timing) gives no glide.
    /// </summary>
    public static int FlickSpeed(float step, float seconds)
    {
        if (!(seconds > 0)) return 0;
        int speed = (int)Math.Clamp(step / seconds, int.MinValue, int.MaxValue);
        return speed / 5;
    }

    void MoveX(float dx)
    {
        var p = Transform.Position;
        p.X = Math.Clamp(p.X + dx, MinX, MaxX);
        Transform.Position = p;
    }

    static readonly JsonEncodedText KScroll = JsonEncodedText.Encode("scroll"), KX = JsonEncodedText.Encode("x"),
        KSelected = JsonEncodedText.Encode("selected"), KVelocity = JsonEncodedText.Encode("scrollVelocity");

    public void WriteTrace(Utf8JsonWriter w)
    {
        w.WriteStartObject(KScroll);
        w.WriteNumber(KX, Math.Round(Transform.Position.X, 3));
        w.WriteNumber(KSelected, selected);
        w.WriteNumber(KVelocity, scrollVelocity);
        w.WriteEndObject();
    }
}
