namespace Fightline.Engine;

/// <summary>Buttons of a gamepad by their place (the face buttons by compass point), and the left stick's directions.</summary>
public enum PadButton
{
    None,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    FaceSouth, FaceEast, FaceWest, FaceNorth,
    Start, Select,
    StickUp, StickDown, StickLeft, StickRight,
    /// <summary>Shoulder buttons, triggers and the sticks pressed in.</summary>
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, LeftThumb, RightThumb,
}
