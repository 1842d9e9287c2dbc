/*
 * Answers the pad questions of PadSet.Read straight from Raylib at the moment of each call, and
 * keeps no pad state of its own. Read asks IsAvailable first, then Name if the pad has just come,
 * then IsDown button by button while it is connected. The left stick is turned into four more
 * buttons on the way, so PadSet handles directions from it like any other button. UseMappings
 * stands apart from that loop: it passes the player's mapping text to the library and logs how
 * that went.
 */
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Input;

/// <summary>The pads as the window library reports them, with the player's own button mappings.</summary>
public sealed class WindowPads : IPadDevices
{
    /// <summary>
    /// Raylib gives a stick axis as -1 to 1, and a direction is held only strictly beyond this
    /// value. Each axis is tested alone, so a diagonal holds two directions: X 0.6 with Y -0.6 is
    /// StickRight and StickUp.
    /// </summary>
    const float StickDeadZone = 0.45f;
    /// <summary>The variable in which players keep mappings for pads the library does not know.</summary>
    public const string MappingsVariable = "SDL_GAMECONTROLLERCONFIG";
    const int MaxMappingChars = 1 << 20;

    /// <summary>
    /// One instance serves all pads, since the pad number comes with each call.
    /// </summary>
    public static readonly WindowPads Instance = new();

    WindowPads() { }

    /// <summary>Hands the mappings in <see cref="MappingsVariable"/> to the window library; call once the window is open.</summary>
    public static void UseMappings(Log? log)
    {
        var text = Environment.GetEnvironmentVariable(MappingsVariable);
        // An unset variable reads as null and ends here without a log line.
        if (string.IsNullOrWhiteSpace(text)) return;
        if (text.Length > MaxMappingChars)
        {
            log?.Warning($"{MappingsVariable} is longer than {MaxMappingChars / 1024} KB; its pad mappings are not used");
            return;
        }
        // One mapping a line, as the database of pad mappings writes them; the library says why it skips a line.
        int before = WindowLibraryLog.Lines;
        // The line count must be taken before this call: a count that went from 12 to 13 during it
        // means the library complained about a mapping.
        if (Raylib.SetGamepadMappings(text) == 0) log?.Warning($"the pad mappings in {MappingsVariable} could not be handed to the window library");
        else if (WindowLibraryLog.Lines != before) log?.Warning($"{MappingsVariable} has a pad mapping that could not be read (the line above); its other mappings are used");
        else log?.Info($"pad mappings from {MappingsVariable} are used");
    }

    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public string Name(int pad) => Raylib.GetGamepadName_(pad) ?? "a pad with no name";

    /// <summary>
    /// Y is negative when the stick is pushed up. Raylib's Trigger1 names are the shoulders and
    /// Trigger2 the triggers; a button without a case reads as not held.
    /// </summary>
    public bool IsDown(int pad, PadButton b) => b switch
    {
        PadButton.DPadUp => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
        PadButton.DPadDown => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
        PadButton.DPadLeft => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
        PadButton.DPadRight => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
        PadButton.FaceSouth => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
        PadButton.FaceEast => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
        PadButton.FaceWest => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft),
        PadButton.FaceNorth => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp),
        PadButton.Start => Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
        PadButton.Select => Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft),
        PadButton.LeftShoulder => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1),
        PadButton.RightShoulder => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1),
        PadButton.LeftTrigger => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2),
        PadButton.RightTrigger => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2),
        PadButton.LeftThumb => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftThumb),
        PadButton.RightThumb => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightThumb),
        PadButton.StickUp => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) < -StickDeadZone,
        PadButton.StickDown => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) > StickDeadZone,
        PadButton.StickLeft => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) < -StickDeadZone,
        PadButton.StickRight => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) > StickDeadZone,
        _ => false,
    };
}
