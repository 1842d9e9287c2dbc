using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The player's fighter: turns the pressed on-screen buttons into moves, arms the limb zones, walks,
/// falls and faces the opponent, and ends the round when the power bars or the clock decide it.
/// Hits received are in <c>PlayerHitReception.cs</c>.
/// </summary>
public sealed partial class PlayerRelativeControl : Component
{
    public Joystick? Up, Down, Left, Right;
    public Joystick? punch, kick, combo, Block;
    public Joystick? moveJoystick, rotateJoystick;

    /// <summary>The model that carries the state machine.</summary>
    public SceneObject Bot = null!;
    public AnimationPlayer Anim = null!;
    public Transform thisTransform = null!;
    public CharacterController character = null!;
    public SceneObject enemy = null!;
    public PowerBar powerBar = null!;
    public SceneObject L_Hand = null!, R_Hand = null!, L_Foot = null!, R_Foot = null!;
    public SceneObject? Block_Effect;
    public AudioClip[] sound_clip = Array.Empty<AudioClip>();
    public AudioClip[] action_clip = Array.Empty<AudioClip>();

    public float forwardSpeed = 4;
    public float backwardSpeed = 1;
    public float jumpSpeed = 8;
    public float DownSpeed = 4;
    public float inAirMultiplier = 0.25f;
    public float max_distance;
    public float Timer;
    public float time;
    public float Hit_Time;
    public float hTime;
    public Vector3 velocity;
    public bool Die;

    /// <summary>Spark spawned where an enemy zone lands; may be empty.</summary>
    public SceneObject? Hit_Effect;
    /// <summary>Shaken by heavy hits; may be empty.</summary>
    public CameraShake? cameraShake;

    AudioSource? audioSource;
    Collider? lHand, rHand, lFoot, rFoot;
    float standHeight, standCenter;

    const float ComboThreshold = 0.9f;
    const float KnockOutPlayer = 0.3f;
    const float KnockOutBot = 0.7f;
    const float HitSlideSpeed = 2f;

    public override void Start()
    {
        thisTransform = Transform;
        character = Object.Get<CharacterController>()!;
        standHeight = character.Height;
        standCenter = character.Center.Y;
        audioSource = Object.Get<AudioSource>();
        Anim = Bot.Get<AnimationPlayer>() ?? Bot.GetInChildren<AnimationPlayer>()!;
        Anim.SetBool(AnimParams.Skip, true);
        lHand = L_Hand.Get<Collider>();
        rHand = R_Hand.Get<Collider>();
        lFoot = L_Foot.Get<Collider>();
        rFoot = R_Foot.Get<Collider>();
        var spawn = Scene.Find("PlayerSpawn");
        if (spawn != null) thisTransform.Position = spawn.Transform.Position;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        FighterMotion.KeepOnTheLine(thisTransform);

        if (time > 0) time -= dt;
        if (hTime > 0) hTime -= dt;

        var state = Anim.State;
        var movement = Vector3.Zero;
        if (!Die)
        {
            ArmLimbs(state.IsTag(StateTags.Attack));
            LockCombo();
            if (state.IsName(FighterStates.SpecialAttack1) && powerBar.P1_power_hit > ComboThreshold)
            {
                if (combo != null) combo.tapCount = 0;
                powerBar.P1_power_hit = 0;
            }

            if (state.IsTag(StateTags.Hit))
            {
                movement = thisTransform.TransformDirection(-Vector3.UnitZ) * HitSlideSpeed;
                Anim.SetInt(AnimParams.AnimNum, MoveCodes.Idle);
            }
            else if (time > 0)
            {
                // Stunned: the buttons are not read.
            }
            else
            {
                movement = ReadButtons(state);
            }

            FighterMotion.FollowCrouch(character, Anim, state.IsName(FighterStates.Crouch), standHeight, standCenter);
        }

        bool crouching = state.IsName(FighterStates.Crouch);
        var gravity = Runtime.Physics.Gravity;
        if (!character.IsGrounded && !crouching)
        {
            velocity.Y += gravity.Y * dt * DownSpeed;
            movement.X *= inAirMultiplier;
            movement.Z *= inAirMultiplier;
        }
        character.Move(crouching ? movement : (movement + velocity + gravity) * dt);
        if (character.IsGrounded)
        {
            velocity = Vector3.Zero;
            FighterMotion.Face(thisTransform, enemy.Transform.Position);
        }

        CheckOutcome();

        if (Anim.GetBool(AnimParams.Cancel)) Anim.SetBool(AnimParams.Cancel, false);
    }

    /// <summary>The first row of the button table whose buttons are all pressed; returns the movement.</summary>
    Vector3 ReadButtons(StateInfo state)
    {
        bool up = Pressed(Up), down = Pressed(Down), left = Pressed(Left), right = Pressed(Right);
        bool hit = Pressed(punch), kck = Pressed(kick), block = Pressed(Block);

        if (block && down) Anim.SetInt(AnimParams.AnimNum, MoveCodes.BlockDown);
        else if (block && left) Anim.SetInt(AnimParams.AnimNum, MoveCodes.BlockBack);
        else if (block) Anim.SetInt(AnimParams.AnimNum, MoveCodes.Block);
        else if (kck && left) Attack(MoveCodes.BackKick, ZoneTags.P_B_Kick, ZoneTags.None, state, true);
        else if (kck && up) Attack(MoveCodes.ForwardKick, ZoneTags.P_F_Kick, ZoneTags.None, state, true);
        else if (kck && right) Attack(MoveCodes.KickForward, ZoneTags.P_Punch, ZoneTags.None, state, true);
        else if (kck) Attack(MoveCodes.Kick, ZoneTags.P_Punch, ZoneTags.None, state, true);
        else if (hit && down) Attack(MoveCodes.DownPunch, ZoneTags.None, ZoneTags.P_D_Punch, state, false);
        else if (hit && right) Attack(MoveCodes.ForwardPunch, ZoneTags.None, ZoneTags.P_F_Punch, state, false);
        else if (hit) Attack(MoveCodes.Punch, ZoneTags.None, ZoneTags.P_Punch, state, true);
        else if (Pressed(combo) && combo!.Enabled)
        {
            Anim.SetInt(AnimParams.AnimNum, MoveCodes.Combo);
            TagLimbs(ZoneTags.P_F_Kick, ZoneTags.P_F_Punch);
            PlayAttackSound();
        }
        else if (right)
        {
            SetIfDifferent(MoveCodes.WalkForward);
            float d = GetDistancce(enemy);
            if (state.IsName(FighterStates.Walk) && d > max_distance)
                return thisTransform.TransformDirection(Vector3.UnitZ) * forwardSpeed;
        }
        else if (left)
        {
            SetIfDifferent(MoveCodes.WalkBackward);
            if (state.IsName(FighterStates.WalkBackward))
                return thisTransform.TransformDirection(-Vector3.UnitZ) * backwardSpeed;
        }
        else if (up && !state.IsName(FighterStates.Jump)) SetIfDifferent(MoveCodes.Jump);
        else if (down) SetIfDifferent(MoveCodes.Crouch);
        else SetIfDifferent(MoveCodes.Idle);
        return Vector3.Zero;
    }

    void Attack(int code, string feet, string hands, StateInfo state, bool sound)
    {
        Anim.SetInt(AnimParams.AnimNum, code);
        TagLimbs(feet, hands);
        if (sound && !state.IsTag(StateTags.Attack)) PlayAttackSound();
    }

    void TagLimbs(string feet, string hands)
    {
        L_Foot.Tag = feet;
        R_Foot.Tag = feet;
        L_Hand.Tag = hands;
        R_Hand.Tag = hands;
    }

    void PlayAttackSound() => FighterSound.TryPlay(audioSource, action_clip, 1, Store);

    void SetIfDifferent(int code)
    {
        if (Anim.GetInt(AnimParams.AnimNum) != code) Anim.SetInt(AnimParams.AnimNum, code);
    }

    static bool Pressed(Joystick? button) => button != null && button.tapCount >= 1;

    void ArmLimbs(bool attacking)
    {
        if (attacking) SetLimbs(true);
        else if (lHand != null && lHand.Enabled) SetLimbs(false);
    }

    void SetLimbs(bool on)
    {
        if (lHand != null) lHand.Enabled = on;
        if (rHand != null) rHand.Enabled = on;
        if (lFoot != null) lFoot.Enabled = on;
        if (rFoot != null) rFoot.Enabled = on;
    }

    void LockCombo()
    {
        if (combo == null) return;
        bool full = powerBar.P1_power_hit > ComboThreshold;
        if (full && !combo.Enabled) combo.Enabled = true;
        else if (!full && combo.Enabled) combo.Enabled = false;
    }

    void CheckOutcome()
    {
        if (powerBar.P1_power < KnockOutPlayer) EndRound(lost: true);
        if (powerBar.P2_power > KnockOutBot) EndRound(lost: false);
        if (powerBar.Time_Over) EndRound(lost: powerBar.P1_power <= 1 - powerBar.P2_power);
    }

    void EndRound(bool lost)
    {
        if (!Die)
        {
            Die = true;
            Anim.SetBool(lost ? AnimParams.Die : AnimParams.Win, true);
            StartRoutine(lost ? powerBar.uLose() : powerBar.uWin());
        }
        SetIfDifferent(MoveCodes.Idle);
    }

    /// <summary>Distance along x from 4 units above the fighter to the first solid collider toward <paramref name="obj"/>; 0 if none.</summary>
    public float GetDistancce(SceneObject obj)
    {
        bool away = thisTransform.LocalPosition.X >= obj.Transform.LocalPosition.X;
        return FighterMotion.ProbeAlongX(Runtime.Physics, thisTransform.Position, away);
    }

    /// <summary>
    /// The physical jump toward the opponent, half a second after the jump is asked for. The jump
    /// clip's take-off event starts it when the jump state begins.
    /// </summary>
    public IEnumerator<Wait> JumpForward()
    {
        Anim.SetInt(AnimParams.AnimNum, MoveCodes.Jump);
        yield return Wait.For(0.5f);
        // Only while the jump still plays: a hit during the wind-up takes the jump away.
        if (character.IsGrounded && Anim.State.IsName(FighterStates.Jump))
        {
            var v = character.Velocity;
            v.X = thisTransform.Position.X >= enemy.Transform.Position.X ? -jumpSpeed / 2.5f : jumpSpeed / 2.5f;
            v.Z = 0;
            v.Y = jumpSpeed;
            velocity = v;
        }
    }

    /// <summary>Switches the controller off for good.</summary>
    public void OnEndGame()
    {
        moveJoystick?.Disable();
        rotateJoystick?.Disable();
        Enabled = false;
    }
}
