using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The computer fighter: measures the gap to the player, closes in, attacks at an interval, backs
/// off when too close and fires its special attack when its meter is full. Hits received are in
/// <c>BotHitReception.cs</c>.
/// </summary>
public sealed partial class AI_Bot : Component
{
    public AnimationPlayer Anim = null!;
    public Transform thisTransform = null!;
    public CharacterController character = null!;
    public SceneObject player = null!;
    public PowerBar powerBar = null!;
    public SceneObject L_Hand = null!, R_Hand = null!, L_Foot = null!, R_Foot = null!;
    /// <summary>Shown when the bot loses on time; inactive in the scene.</summary>
    public SceneObject? smoke;
    public AudioClip[] sound_clip = Array.Empty<AudioClip>();
    public AudioClip[] action_clip = Array.Empty<AudioClip>();

    public float forwardSpeed = 4;
    public float backwardSpeed = 1;
    public float jumpSpeed = 8;
    public float DownSpeed = 8;
    public float inAirMultiplier = 0.25f;
    public float hit_Distance;
    public float min_Distance;
    public float back_Time;
    public float AttackTime = SavedKeys.AttackTimeDefault;
    public float aTime;
    public float bTime;
    public float Timer;
    public float time;
    public float Hit_Time;
    public float hTime;
    public int r;
    public bool Die;
    public Vector3 velocity;

    /// <summary>One-frame requests from the decision to the move step.</summary>
    public int Up, Left, Right, punch, Simple_punch, Down_punch, Forward_punch, kick, Forward_kick, Back_kick, combo;

    /// <summary>Spark spawned where a player zone lands; may be empty.</summary>
    public SceneObject? Hit_Effect;
    /// <summary>Shaken by heavy hits; may be empty.</summary>
    public CameraShake? cameraShake;

    AudioSource? audioSource;
    Collider? lHand, rHand, lFoot, rFoot;
    float standHeight, standCenter;
    Vector3 movement;
    bool tooClose;
    const string BackLine = "back";

    const float KnockOutPlayer = 0.3f;
    const float KnockOutBot = 0.7f;
    /// <summary>Above this local height the player is in the air and every attack roll becomes a jump.</summary>
    public const float AirborneHeight = 3f;

    public override void Start()
    {
        Anim ??= Object.Get<AnimationPlayer>() ?? Object.GetInChildren<AnimationPlayer>()!;
        thisTransform = Transform;
        character = Object.Get<CharacterController>()!;
        standHeight = character.Height;
        standCenter = character.Center.Y;
        audioSource = Object.Get<AudioSource>();
        Anim.SetBool(AnimParams.Skip, true);
        lHand = L_Hand.Get<Collider>();
        rHand = R_Hand.Get<Collider>();
        lFoot = L_Foot.Get<Collider>();
        rFoot = R_Foot.Get<Collider>();
        SetLimbs(true);
        AttackTime = Store.GetFloat(SavedKeys.AttackTime, SavedKeys.AttackTimeDefault);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        FighterMotion.KeepOnTheLine(thisTransform);
        if (hTime > 0) hTime -= dt;

        CheckOutcome();

        var state = Anim.State;
        movement = Vector3.Zero;
        if (!Die)
        {
            if (state.IsTag(StateTags.Attack)) SetLimbs(true);
            else if (lHand != null && lHand.Enabled) SetLimbs(false);

            if (time > 0) time -= dt;
            if (state.IsName(FighterStates.SpecialAttack1) && powerBar.P2_power_hit <= 0) powerBar.P2_power_hit = 1;
            if (aTime > 0) aTime -= dt;

            if (state.IsTag(StateTags.Hit) || state.IsName(FighterStates.Jump) || state.IsTag(StateTags.Attack))
            {
                Anim.SetInt(AnimParams.AnimNum, MoveCodes.Idle);
            }
            else if (time > 0)
            {
                // Stunned: no decision.
            }
            else
            {
                ResetAttack();
                AI();
                MoveStep(state);
            }

            FighterMotion.FollowCrouch(character, Anim, state.IsName(FighterStates.Crouch), standHeight, standCenter);
        }

        bool crouching = state.IsName(FighterStates.Crouch);
        var gravity = Runtime.Physics.Gravity;
        var move = movement;
        if (!character.IsGrounded && !crouching)
        {
            velocity.Y += gravity.Y * dt * DownSpeed;
            move.X *= inAirMultiplier;
            move.Z *= inAirMultiplier;
        }
        character.Move(crouching ? move : (move + velocity + gravity) * dt);
        if (character.IsGrounded)
        {
            velocity = Vector3.Zero;
            FighterMotion.Face(thisTransform, player.Transform.Position);
        }
    }

    void CheckOutcome()
    {
        if (powerBar.P2_power > KnockOutBot) MarkOver(AnimParams.Die);
        if (powerBar.P1_power < KnockOutPlayer) MarkOver(AnimParams.Win);
        if (powerBar.Time_Over)
        {
            if (powerBar.P1_power <= 1 - powerBar.P2_power) MarkOver(AnimParams.Win);
            else
            {
                MarkOver(AnimParams.Die);
                if (smoke != null && !smoke.ActiveSelf) smoke.SetActive(true);
            }
        }
    }

    void MarkOver(string outcome)
    {
        if (!Die)
        {
            Die = true;
            Anim.SetBool(outcome, true);
        }
        SetIfDifferent(MoveCodes.Idle);
    }

    /// <summary>The decision: approach, attack from range, or back off and then attack from too close.</summary>
    public void AI()
    {
        bool towardMinusX = thisTransform.Position.X > player.Transform.Position.X;
        float d = FighterMotion.ProbeAlongX(Runtime.Physics, thisTransform.Position, towardMinusX);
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

    void MoveStep(StateInfo state)
    {
        if (powerBar.P2_power_hit <= 0)
        {
            Strike(MoveCodes.BotSpecialAttack, ZoneTags.E_F_Kick, ZoneTags.E_Punch, 1);
            return;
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
            if (state.IsName(FighterStates.Walk)) movement = thisTransform.TransformDirection(Vector3.UnitZ) * forwardSpeed;
        }
        else if (Left >= 1)
        {
            SetIfDifferent(MoveCodes.WalkBackward);
            if (state.IsName(FighterStates.WalkBackward)) movement = thisTransform.TransformDirection(-Vector3.UnitZ) * backwardSpeed;
        }
        else if (Up >= 1)
        {
            // A jump request asks for the jump; the jump clip's take-off event starts JumpForward.
            if (Anim.GetInt(AnimParams.AnimNum) != MoveCodes.Jump && !state.IsName(FighterStates.Jump))
                Anim.SetInt(AnimParams.AnimNum, MoveCodes.Jump);
        }
        else Anim.SetInt(AnimParams.AnimNum, MoveCodes.Idle);
    }

    void Strike(int code, string feet, string hands, int soundSlot)
    {
        Anim.SetInt(AnimParams.AnimNum, code);
        L_Foot.Tag = feet;
        R_Foot.Tag = feet;
        L_Hand.Tag = hands;
        R_Hand.Tag = hands;
        if (soundSlot >= 0) FighterSound.TryPlay(audioSource, action_clip, soundSlot, Store);
    }

    void SetIfDifferent(int code)
    {
        if (Anim.GetInt(AnimParams.AnimNum) != code) Anim.SetInt(AnimParams.AnimNum, code);
    }

    void SetLimbs(bool on)
    {
        if (lHand != null) lHand.Enabled = on;
        if (rHand != null) rHand.Enabled = on;
        if (lFoot != null) lFoot.Enabled = on;
        if (rFoot != null) rFoot.Enabled = on;
    }

    /// <summary>
    /// Asks for the jump and, half a second later, takes off toward the player if the jump still
    /// plays. The jump clip's take-off event starts it.
    /// </summary>
    public IEnumerator<Wait> JumpForward()
    {
        Anim.SetInt(AnimParams.AnimNum, MoveCodes.Jump);
        yield return Wait.For(0.5f);
        if (character.IsGrounded && Anim.State.IsName(FighterStates.Jump))
        {
            var v = character.Velocity;
            v.X = thisTransform.Position.X < player.Transform.Position.X ? jumpSpeed / 2.5f : -jumpSpeed / 2.5f;
            v.Z = 0;
            v.Y = jumpSpeed;
            velocity = v;
        }
    }
}
