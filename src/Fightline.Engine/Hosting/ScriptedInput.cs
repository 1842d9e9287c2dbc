using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// An input source driven by code or a script: held keys, fingers and the pointer. Clicks are
/// given in canvas units (1280 × 800, top-left origin) and mapped to the screen.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<Key> held = new(32);
    readonly HashSet<PadButton> padHeld = new(8);
    readonly List<Touch> fingers = new(8);
    readonly List<(Key Key, bool Seen)> taps = new(8);
    List<ScriptEvent> script = new();
    int nextEvent;
    int clickPhase;

    public float CanvasWidth = Runtime.CanvasWidth, CanvasHeight = Runtime.CanvasHeight;
    public int ScreenWidth = Runtime.CanvasWidth, ScreenHeight = Runtime.CanvasHeight;

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }

    public void Press(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);

    /// <summary>Down now, up on the next frame.</summary>
    public void Tap(Key key)
    {
        held.Add(key);
        taps.Add((key, false));
    }

    public bool IsKeyDown(Key key) => held.Contains(key);

    /// <summary>Holds or lets go of a gamepad button as the pad reports it.</summary>
    public void PressPad(PadButton button) => padHeld.Add(button);
    public void ReleasePad(PadButton button) => padHeld.Remove(button);
    public bool IsPadButtonDown(PadButton button) => padHeld.Contains(button);

    /// <summary>A pointer press and release at a canvas point over the next two frames.</summary>
    public void Click(float canvasX, float canvasY)
    {
        PointerPosition = new Vector2(canvasX * ScreenWidth / CanvasWidth, canvasY * ScreenHeight / CanvasHeight);
        PointerHeld = true;
        clickPhase = 2;
    }

    /// <summary>Puts a finger down, moves it or lifts it; positions are screen pixels, origin bottom left.</summary>
    public void SetFinger(int id, TouchPhase phase, Vector2 position, int tapCount = 1)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].FingerId == id)
            {
                var f = fingers[i];
                f.DeltaPosition = position - f.Position;
                f.Position = position;
                f.Phase = phase;
                f.TapCount = tapCount;
                fingers[i] = f;
                return;
            }
        fingers.Add(new Touch { FingerId = id, Phase = phase, Position = position, TapCount = tapCount });
    }

    public void Load(List<ScriptEvent> events)
    {
        script = events;
        nextEvent = 0;
    }

    /// <summary>Applies the script's events that are due at this real time; called before each frame.</summary>
    public void Advance(double realSeconds)
    {
        while (nextEvent < script.Count && script[nextEvent].Seconds <= realSeconds + 1e-9)
        {
            var e = script[nextEvent++];
            switch (e.Action)
            {
                case ScriptAction.Press: Press(e.Key); break;
                case ScriptAction.Release: Release(e.Key); break;
                case ScriptAction.Tap: Tap(e.Key); break;
                case ScriptAction.Click: Click(e.X, e.Y); break;
            }
        }

        // A tap or click is seen held by one frame and released on the next.
        for (int i = taps.Count - 1; i >= 0; i--)
        {
            var (key, seen) = taps[i];
            if (seen)
            {
                held.Remove(key);
                taps.RemoveAt(i);
            }
            else taps[i] = (key, true);
        }
        if (clickPhase == 1) PointerHeld = false;
        if (clickPhase > 0) clickPhase--;
    }

    public void ReadTouches(List<Touch> into)
    {
        into.AddRange(fingers);
        // Ended fingers are reported once; began fingers become stationary.
        fingers.RemoveAll(static f => f.Phase is TouchPhase.Ended or TouchPhase.Cancelled);
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            f.Phase = TouchPhase.Stationary;
            f.DeltaPosition = Vector2.Zero;
            fingers[i] = f;
        }
    }
}
