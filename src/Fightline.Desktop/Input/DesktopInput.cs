using System.Numerics;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Input;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the engine reads them, merged with scripted
/// input. The mouse is finger 0 (origin bottom left) and the GUI pointer (origin top left).
/// </summary>
public sealed class DesktopInput : IInputSource
{
    const float StickDeadZone = 0.45f;

    static readonly KeyboardKey[][] KeyMap = BuildKeyMap();

    readonly ScriptedInput script;
    readonly bool[] down = new bool[Enum.GetValues<Key>().Length];
    Touch mouseFinger;
    bool mouseWasDown, reportFinger;
    bool scriptPointer;
    Vector2 pointer;
    bool pointerHeld;

    public DesktopInput(ScriptedInput script) => this.script = script;

    static KeyboardKey[][] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length][];
        foreach (var k in keys)
            map[(int)k] = k switch
            {
                Key.Up => new[] { KeyboardKey.Up },
                Key.Down => new[] { KeyboardKey.Down },
                Key.Left => new[] { KeyboardKey.Left },
                Key.Right => new[] { KeyboardKey.Right },
                Key.W => new[] { KeyboardKey.W },
                Key.A => new[] { KeyboardKey.A },
                Key.S => new[] { KeyboardKey.S },
                Key.D => new[] { KeyboardKey.D },
                Key.I => new[] { KeyboardKey.I },
                Key.J => new[] { KeyboardKey.J },
                Key.K => new[] { KeyboardKey.K },
                Key.L => new[] { KeyboardKey.L },
                Key.U => new[] { KeyboardKey.U },
                Key.O => new[] { KeyboardKey.O },
                Key.Space => new[] { KeyboardKey.Space },
                Key.Enter => new[] { KeyboardKey.Enter, KeyboardKey.KpEnter },
                Key.Escape => new[] { KeyboardKey.Escape },
                Key.Backspace => new[] { KeyboardKey.Backspace },
                Key.Tab => new[] { KeyboardKey.Tab },
                Key.P => new[] { KeyboardKey.P },
                Key.M => new[] { KeyboardKey.M },
                Key.N => new[] { KeyboardKey.N },
                Key.Y => new[] { KeyboardKey.Y },
                Key.F1 => new[] { KeyboardKey.F1 },
                Key.F2 => new[] { KeyboardKey.F2 },
                Key.F11 => new[] { KeyboardKey.F11 },
                Key.Shift => new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift },
                _ => Array.Empty<KeyboardKey>(),
            };
        return map;
    }

    /// <summary>Reads the devices once for the coming frame; screen height turns mouse y into finger y.</summary>
    public void Poll(int screenHeight, bool focused)
    {
        for (int k = 1; k < down.Length; k++)
        {
            bool d = false;
            if (focused)
            {
                var keys = KeyMap[k];
                for (int i = 0; i < keys.Length && !d; i++) d = Raylib.IsKeyDown(keys[i]);
            }
            down[k] = d;
        }
        PollGamepad();

        var mouse = Raylib.GetMousePosition();
        bool held = focused && Raylib.IsMouseButtonDown(MouseButton.Left);
        var pos = new Vector2(mouse.X, screenHeight - mouse.Y);
        if (held)
        {
            var phase = !mouseWasDown ? TouchPhase.Began : pos != mouseFinger.Position ? TouchPhase.Moved : TouchPhase.Stationary;
            mouseFinger = new Touch
            {
                FingerId = 0,
                Phase = phase,
                Position = pos,
                DeltaPosition = mouseWasDown ? pos - mouseFinger.Position : Vector2.Zero,
                TapCount = 1,
            };
        }
        else if (mouseWasDown)
        {
            mouseFinger = mouseFinger with { Phase = TouchPhase.Ended, DeltaPosition = pos - mouseFinger.Position, Position = pos };
        }
        reportFinger = held || mouseWasDown;
        mouseWasDown = held;

        // A scripted click owns the pointer for its press and its release.
        bool scripted = script.PointerHeld;
        if (scripted || scriptPointer)
        {
            pointer = script.PointerPosition;
            pointerHeld = scripted;
        }
        else
        {
            pointer = mouse;
            pointerHeld = held;
        }
        scriptPointer = scripted;
    }

    void PollGamepad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return;
        float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        Hold(Key.Up, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) || y < -StickDeadZone);
        Hold(Key.Down, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) || y > StickDeadZone);
        Hold(Key.Left, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) || x < -StickDeadZone);
        Hold(Key.Right, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) || x > StickDeadZone);
        Hold(Key.J, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        Hold(Key.K, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight));
        Hold(Key.L, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft));
        Hold(Key.I, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp));
        Hold(Key.Escape, Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight) || Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft));
        // On a screen with buttons, A confirms and B goes back.
        Hold(Key.PadA, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        Hold(Key.PadB, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight));
    }

    void Hold(Key k, bool isDown)
    {
        if (isDown) down[(int)k] = true;
    }

    public void ReadTouches(List<Touch> into)
    {
        if (reportFinger) into.Add(mouseFinger);
        script.ReadTouches(into);
    }

    public bool IsKeyDown(Key key) => down[(int)key] || script.IsKeyDown(key);

    public Vector2 PointerPosition => pointer;
    public bool PointerHeld => pointerHeld;
}
