using Fightline.Engine;

namespace Fightline.Game;

/// <summary>A gamepad input, by its place on the pad: the four directions and the four face buttons.</summary>
public enum PadButton { Up, Down, Left, Right, FaceBottom, FaceRight, FaceLeft, FaceTop }

/// <summary>An on-screen control and what holds it: its keyboard keys and its gamepad button.</summary>
public sealed record ControlBinding(ControlIcon Control, Key[] Keys, PadButton Pad);

/// <summary>
/// The keys and pad buttons of the eight on-screen controls, as the game binds them. For Left and
/// Right the keys are the screen's: they press the walk toward the side they point to.
/// </summary>
public static class ControlTable
{
    public static readonly ControlBinding[] All =
    {
        new(ControlIcon.Up, new[] { Key.Up, Key.W }, PadButton.Up),
        new(ControlIcon.Down, new[] { Key.Down, Key.S }, PadButton.Down),
        new(ControlIcon.Left, new[] { Key.Left, Key.A }, PadButton.Left),
        new(ControlIcon.Right, new[] { Key.Right, Key.D }, PadButton.Right),
        new(ControlIcon.Punch, new[] { Key.J }, PadButton.FaceBottom),
        new(ControlIcon.Kick, new[] { Key.K }, PadButton.FaceRight),
        new(ControlIcon.Block, new[] { Key.L }, PadButton.FaceLeft),
        new(ControlIcon.Combo, new[] { Key.I }, PadButton.FaceTop),
    };

    public static ControlBinding For(ControlIcon control) => All[(int)control];
}
