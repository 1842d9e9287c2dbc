using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The computer fighter: measures the gap to the player, closes in, attacks at an interval, backs
/// off when too close and fires its special attack when its meter is full. The body's steps are in
/// <see cref="Fighter"/>; hits received are in <c>BotHitReception.cs</c>.
/// </summary>
public sealed partial class AI_Bot : Fighter
{
    public SceneObject player = null!;
    /// <summary>Shown when the bot loses on time; inactive in the scene.</summary>
    public SceneObject? smoke;

    public float hit_Distance;
    public float min_Distance;
    public float back_Time;
    public float AttackTime = SavedKeys.AttackTimeDefault;
    public float aTime;
    public float bTime;
    public int r;

    /// <summary>One-frame requests from the decision to the move step.</summary>
    public int Up, Left, Right, punch, Simple_punch, Down_punch, Forward_punch, kick, Forward_kick, Back_kick, combo;

    bool tooClose;
    const string BackLine = "back";

    /// <summary>Above this local height the player is in the air and every attack roll becomes a jump.</summary>
    public const float AirborneHeight = 3f;

    public AI_Bot() => DownSpeed = 8;

    protected override Side Side => Side.Bot;
    protected override SceneObject? Opponent => player;

    public override void Start()
    {
        TakeBody(Anim ?? Object.Get<AnimationPlayer>() ?? Object.GetInChildren<AnimationPlayer>()!);
        SetLimbs(true);
        AttackTime = Store.GetFloat(SavedKeys.AttackTime, SavedKeys.AttackTimeDefault);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        KeepOnTheLine();
        CountDown(ref hTime, dt);

        MarkOver(RoundRules.For(powerBar, Side));
        // The smoke shows whenever the bot trails on time, even when it was already over.
        if (powerBar.Time_Over && RoundRules.PlayerWinsOnTime(powerBar) && smoke != null && !smoke.ActiveSelf)
            smoke.SetActive(true);

        var state = Anim.State;
        var movement = Vector3.Zero;
        if (!Die)
        {
            ArmLimbs(state);
            CountDown(ref time, dt);
            if (state.IsName(FighterStates.SpecialAttack1) && RoundRules.BotSpecialReady(powerBar)) powerBar.P2_power_hit = 1;
            CountDown(ref aTime, dt);

            if (state.IsTag(StateTags.Hit) || state.IsName(FighterStates.Jump) || state.IsTag(StateTags.Attack))
            {
                Anim.SetInt(AnimParams.AnimNum, MoveCodes.Idle);
            }
            else if (time <= 0)
            {
                ResetAttack();
                AI();
                movement = MoveStep(state);
            }
            // Stunned (time above 0): no decision.

            FollowCrouch(state);
        }

        FallAndMove(state, movement, dt);
        Land();
    }

    /// <summary>The decision: approach, attack from range, or back off and then attack from too close.</summary>
    public void AI()
    {
        bool towardMinusX = thisTransform.Position.X > player.Transform.Position.X;
        float d = ProbeAlongX(towardMinusX);
        ResetAttack();
        if (d > hit_Distance)
        {
            tooClose = false;
            Right = 1;
        }
        else if (d >= min_Distance)
        {
            tooClose = false;
            Left = 0;
            Right = 0;
            if (aTime <= 0)
            {
                aTime = AttackTime;
                Attack();
            }
        }
        else
        {
            // Logged once as the bot finds itself too close, not on every frame it stays so.
            if (!tooClose) Log.Info(BackLine);
            tooClose = true;
            Right = 0;
            if (bTime < back_Time)
            {
                Left = 1;
                bTime += Time.DeltaTime;
            }
            else
            {
                Left = 0;
                if (aTime <= 0)
                {
                    Attack();
                    bTime = 0;
                    aTime = AttackTime;
                }
            }
        }
    }

    /// <summary>Rolls one attack request; a player in the air is always met with a jump.</summary>
    public void Attack()
    {
        r = Runtime.Random.Next(1, 11);
        if (player.Transform.LocalPosition.Y > AirborneHeight)
        {
            Up = 1;
            return;
        }
        switch (r)
        {
            case 1: kick = 1; break;
            case 2: Simple_punch = 1; break;
            case 3: punch = 1; break;
            case 4: case 8: Back_kick = 1; break;
            case 5: Down_punch = 1; break;
            case 6: Forward_punch = 1; break;
            case 7: Forward_kick = 1; break;
            case 9: Up = 1; break;
            case 10: combo = 1; break;
        }
    }

    public void ResetAttack()
    {
        Up = 0;
        Right = 0;
        punch = 0;
        Simple_punch = 0;
        Down_punch = 0;
        Forward_punch = 0;
        kick = 0;
        Forward_kick = 0;
        Back_kick = 0;
        combo = 0;
    }

    Vector3 MoveStep(StateInfo state)
    {
        if (RoundRules.BotSpecialReady(powerBar))
        {
            Strike(MoveCodes.BotSpecialAttack, ZoneTags.E_F_Kick, ZoneTags.E_Punch, 1);
            return Vector3.Zero;
        }
        if (Back_kick >= 1) Strike(MoveCodes.BackKick, ZoneTags.E_B_Kick, ZoneTags.None, 0);
        else if (Forward_kick >= 1) Strike(MoveCodes.ForwardKick, ZoneTags.E_F_Kick, ZoneTags.None, 0);
        else if (Forward_punch >= 1) Strike(MoveCodes.ForwardPunch, ZoneTags.None, ZoneTags.E_F_Punch, 0);
        else if (Down_punch >= 1) Strike(MoveCodes.Crouch, ZoneTags.E_D_Punch, ZoneTags.E_D_Punch, -1);
        else if (kick >= 1) Strike(MoveCodes.BotKick, ZoneTags.E_Punch, ZoneTags.None, 0);
        else if (punch >= 1) Strike(MoveCodes.Punch, ZoneTags.None, ZoneTags.E_Punch, 0);
        else if (combo >= 1) Strike(MoveCodes.Combo, ZoneTags.E_F_Kick, ZoneTags.E_F_Punch, 2);
        else if (Simple_punch >= 1) Strike(MoveCodes.Kick, ZoneTags.None, ZoneTags.E_F_Punch, -1);
        else if (Right >= 1)
        {
            SetIfDifferent(MoveCodes.WalkForward);
            if (state.IsName(FighterStates.Walk)) return Forward(forwardSpeed);
        }
        else if (Left >= 1)
        {
            SetIfDifferent(MoveCodes.WalkBackward);
            if (state.IsName(FighterStates.WalkBackward)) return Backward(backwardSpeed);
        }
        else if (Up >= 1)
        {
            // A jump request asks for the jump; the jump clip's take-off event starts JumpForward.
            if (!state.IsName(FighterStates.Jump)) SetIfDifferent(MoveCodes.Jump);
        }
        else Anim.SetInt(AnimParams.AnimNum, MoveCodes.Idle);
        return Vector3.Zero;
    }

    /// <summary>An attack request: the move, its limb tags and the attack sound of <paramref name="soundSlot"/> (none below 0).</summary>
    void Strike(int code, string feet, string hands, int soundSlot)
    {
        Strike(code, feet, hands);
        if (soundSlot >= 0) PlayAction(soundSlot);
    }

    /// <summary>Asks for the jump and, half a second later, takes off toward the player if the jump still plays.</summary>
    public IEnumerator<Wait> JumpForward() => TakeOff();
}
