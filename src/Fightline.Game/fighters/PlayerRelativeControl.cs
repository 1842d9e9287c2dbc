using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The player's fighter: turns the pressed on-screen buttons into moves, unlocks the combo when the
/// meter is full and ends the round when the round's rules decide it. The body's steps are in
/// <see cref="Fighter"/>; hits received are in <c>PlayerHitReception.cs</c>. In versus the second
/// player's fighter is one too, on the bot's side of the match: its zones strike as the bot's, its
/// bar and meter are the bot's, and the first player's fighter alone ends the round.
/// </summary>
public sealed partial class PlayerRelativeControl : ButtonFighter
{
    public SceneObject enemy = null!;
    public SceneObject? Block_Effect;
    /// <summary>The side of the match this fighter plays: the player's, or in versus the second player's.</summary>
    public Side side = Side.Player;

    protected override Side Side => side;
    protected override SceneObject? Opponent => enemy;

    public override void Start()
    {
        TakeBody(ModelAnimation());
        if (side == Side.Player) GoToSpawn();
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        KeepOnTheLine();
        CountDown(ref time, dt);
        CountDown(ref hTime, dt);

        var state = Anim.State;
        var movement = Vector3.Zero;
        if (!Die)
        {
            ArmLimbs(state);
            LockCombo();
            if (state.IsName(FighterStates.SpecialAttack1) && RoundRules.ComboReady(powerBar, side))
            {
                if (combo != null) combo.tapCount = 0;
                RoundRules.SpendCombo(powerBar, side);
            }

            if (state.IsTag(StateTags.Hit))
            {
                movement = Backward(HitSlideSpeed);
                Anim.SetInt(AnimParams.AnimNum, MoveCodes.Idle);
            }
            else if (time <= 0) movement = Carry(Match(state), state);
            // Stunned (time above 0): the buttons are not read.

            FollowCrouch(state);
        }

        FallAndMove(state, movement, dt);
        Land();
        var verdict = RoundRules.For(powerBar, Side);
        if (MarkOver(verdict) && side == Side.Player) StartRoutine(verdict == Verdict.Lost ? powerBar.uLose() : powerBar.uWin());
        ClearCancel();
    }

    /// <summary>Carries out a row of the button table; returns the movement.</summary>
    Vector3 Carry(ButtonRow row, StateInfo state)
    {
        Ask(row);
        switch (row)
        {
            case ButtonRow.BackKick: Attack(ZoneTags.P_B_Kick, ZoneTags.None, state, true); break;
            case ButtonRow.ForwardKick: Attack(ZoneTags.P_F_Kick, ZoneTags.None, state, true); break;
            case ButtonRow.KickForward:
            case ButtonRow.Kick: Attack(ZoneTags.P_Punch, ZoneTags.None, state, true); break;
            case ButtonRow.DownPunch: Attack(ZoneTags.None, ZoneTags.P_D_Punch, state, false); break;
            case ButtonRow.ForwardPunch: Attack(ZoneTags.None, ZoneTags.P_F_Punch, state, false); break;
            case ButtonRow.Punch: Attack(ZoneTags.None, ZoneTags.P_Punch, state, true); break;
            case ButtonRow.Combo:
                TagLimbs(ZoneTags.OfSide(ZoneTags.P_F_Kick, side), ZoneTags.OfSide(ZoneTags.P_F_Punch, side));
                PlayAction(PlayerActionSlot);
                break;
            case ButtonRow.WalkForward:
                float d = GetDistancce(enemy);
                if (InOrEntering(state, FighterStates.Walk) && d > max_distance) return Forward(forwardSpeed);
                break;
            case ButtonRow.WalkBackward:
                if (InOrEntering(state, FighterStates.WalkBackward)) return Backward(backwardSpeed);
                break;
        }
        return Vector3.Zero;
    }

    /// <summary>The player's attack sound is slot 1 of its action clips.</summary>
    const int PlayerActionSlot = 1;

    void Attack(string feet, string hands, StateInfo state, bool sound)
    {
        TagLimbs(ZoneTags.OfSide(feet, side), ZoneTags.OfSide(hands, side));
        if (sound && !state.IsTag(StateTags.Attack)) PlayAction(PlayerActionSlot);
    }

    void LockCombo()
    {
        if (combo == null) return;
        bool full = RoundRules.ComboReady(powerBar, side);
        if (full && !combo.Enabled) combo.Enabled = true;
        else if (!full && combo.Enabled) combo.Enabled = false;
    }

    /// <summary>Distance along x from 4 units above the fighter to the first solid collider toward <paramref name="obj"/>; 0 if none.</summary>
    public float GetDistancce(SceneObject obj)
    {
        bool away = thisTransform.LocalPosition.X >= obj.Transform.LocalPosition.X;
        return ProbeAlongX(away);
    }

    /// <summary>The physical jump toward the opponent, half a second after the jump is asked for.</summary>
    public IEnumerator<Wait> JumpForward() => TakeOff();
}
