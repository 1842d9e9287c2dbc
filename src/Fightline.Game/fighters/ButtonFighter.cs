using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The rows of the button table, tried from the top; the first whose buttons are all pressed wins.</summary>
public enum ButtonRow
{
    BlockDown = 1, BlockBack, Block, BackKick, ForwardKick, KickForward, Kick,
    DownPunch, ForwardPunch, Punch, Combo, WalkForward, WalkBackward, Jump, Crouch, Idle,
}

/// <summary>A fighter driven by the eight on-screen buttons: the player's and the practice fighter.</summary>
public abstract class ButtonFighter : Fighter
{
    public Joystick? Up, Down, Left, Right;
    public Joystick? punch, kick, combo, Block;
    public Joystick? moveJoystick, rotateJoystick;

    /// <summary>The model that carries the state machine.</summary>
    public SceneObject Bot = null!;
    public float max_distance;

    protected AnimationPlayer ModelAnimation() => Bot.Get<AnimationPlayer>() ?? Bot.GetInChildren<AnimationPlayer>()!;

    static bool Pressed(Joystick? button) => button != null && button.tapCount >= 1;

    /// <summary>The first row whose buttons are all pressed.</summary>
    protected ButtonRow Match(StateInfo state) =>
        RowOf(Pressed(Up), Pressed(Down), Pressed(Left), Pressed(Right), Pressed(punch), Pressed(kick), Pressed(Block),
            Pressed(combo) && combo!.Enabled, state.IsName(FighterStates.Jump));

    /// <summary>The first row of the table whose buttons are all held; Left walks back, Right forward.</summary>
    public static ButtonRow RowOf(bool up, bool down, bool left, bool right, bool hit, bool kck, bool block, bool combo, bool jumping)
    {
        if (block && down) return ButtonRow.BlockDown;
        if (block && left) return ButtonRow.BlockBack;
        if (block) return ButtonRow.Block;
        if (kck && left) return ButtonRow.BackKick;
        if (kck && up) return ButtonRow.ForwardKick;
        if (kck && right) return ButtonRow.KickForward;
        if (kck) return ButtonRow.Kick;
        if (hit && down) return ButtonRow.DownPunch;
        if (hit && right) return ButtonRow.ForwardPunch;
        if (hit) return ButtonRow.Punch;
        if (combo) return ButtonRow.Combo;
        if (right) return ButtonRow.WalkForward;
        if (left) return ButtonRow.WalkBackward;
        if (up && !jumping) return ButtonRow.Jump;
        if (down) return ButtonRow.Crouch;
        return ButtonRow.Idle;
    }

    /// <summary>Rows up to the combo ask for their move on every frame; the later ones only when it changes.</summary>
    public static bool WrittenEveryFrame(ButtonRow row) => row <= ButtonRow.Combo;

    /// <summary>Writes the row's "AnimNum" as the row says; true when it was written.</summary>
    protected bool Ask(ButtonRow row)
    {
        int code = MoveTable.CodeOf(row);
        if (!WrittenEveryFrame(row)) return SetIfDifferent(code);
        Anim.SetInt(AnimParams.AnimNum, code);
        return true;
    }

    /// <summary>Switches the controller off for good.</summary>
    public void OnEndGame()
    {
        moveJoystick?.Disable();
        rotateJoystick?.Disable();
        Enabled = false;
    }
}
