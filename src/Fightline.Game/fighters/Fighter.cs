using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The body every fighter shares: limb zones and their tags, walking, gravity and the move, the
/// jump take-off, facing and taking a hit. A fighter's controller is its brain: each frame it
/// decides what to ask for and calls these steps in its own order.
/// </summary>
public abstract class Fighter : Component
{
    public AnimationPlayer Anim = null!;
    public Transform thisTransform = null!;
    public CharacterController character = null!;
    public PowerBar powerBar = null!;
    public SceneObject L_Hand = null!, R_Hand = null!, L_Foot = null!, R_Foot = null!;
    public AudioClip[] sound_clip = Array.Empty<AudioClip>();
    public AudioClip[] action_clip = Array.Empty<AudioClip>();

    public float forwardSpeed = 4;
    public float backwardSpeed = 1;
    public float jumpSpeed = 8;
    public float DownSpeed = 4;
    public float inAirMultiplier = 0.25f;
    public float Timer;
    public float time;
    public float Hit_Time;
    public float hTime;
    public Vector3 velocity;
    public bool Die;

    /// <summary>Spark spawned where the other side's zone lands; may be empty.</summary>
    public SceneObject? Hit_Effect;
    /// <summary>Shaken by heavy hits; may be empty.</summary>
    public CameraShake? cameraShake;

    protected AudioSource? audioSource;
    Collider? lHand, rHand, lFoot, rFoot;
    float standHeight, standCenter;
    // The jump's take-off, made with the fighter: each jump starts it again without allocating.
    readonly RoutineSteps takeOff;

    protected Fighter() => takeOff = new RoutineSteps(TakeOffStep);

    /// <summary>This fighter's side of the round.</summary>
    protected abstract Side Side { get; }
    /// <summary>What the fighter faces and jumps toward; null for none.</summary>
    protected abstract SceneObject? Opponent { get; }

    /// <summary>Takes the body from the fighter's own object and the state machine <paramref name="anim"/>; sets "Skip".</summary>
    protected void TakeBody(AnimationPlayer anim)
    {
        thisTransform = Transform;
        character = Object.Get<CharacterController>()!;
        standHeight = character.Height;
        standCenter = character.Center.Y;
        audioSource = Object.Get<AudioSource>();
        Anim = anim;
        Anim.SetBool(AnimParams.Skip, true);
        lHand = L_Hand?.Get<Collider>();
        rHand = R_Hand?.Get<Collider>();
        lFoot = L_Foot?.Get<Collider>();
        rFoot = R_Foot?.Get<Collider>();
    }

    /// <summary>Moves the fighter to the scene's "PlayerSpawn" when there is one.</summary>
    protected void GoToSpawn()
    {
        var spawn = Scene.Find("PlayerSpawn");
        if (spawn != null) thisTransform.Position = spawn.Transform.Position;
    }

    /// <summary>Puts a fighter that fell through the floor back on it and keeps it on the line z = 0.</summary>
    protected void KeepOnTheLine()
    {
        var t = thisTransform;
        if (t.LocalPosition.Y < -1) t.LocalPosition = t.LocalPosition with { Y = 0 };
        var p = t.Position;
        if (p.Z != 0) t.Position = p with { Z = 0 };
    }

    protected static void CountDown(ref float t, float dt)
    {
        if (t > 0) t -= dt;
    }

    /// <summary>The limb zones are live only while an attack plays.</summary>
    protected void ArmLimbs(StateInfo state)
    {
        if (state.IsTag(StateTags.Attack)) SetLimbs(true);
        else if (lHand != null && lHand.Enabled) SetLimbs(false);
    }

    protected void SetLimbs(bool on)
    {
        if (lHand != null) lHand.Enabled = on;
        if (rHand != null) rHand.Enabled = on;
        if (lFoot != null) lFoot.Enabled = on;
        if (rFoot != null) rFoot.Enabled = on;
    }

    /// <summary>Both feet deliver <paramref name="feet"/>, both hands <paramref name="hands"/>.</summary>
    protected void TagLimbs(string feet, string hands)
    {
        L_Foot.Tag = feet;
        R_Foot.Tag = feet;
        L_Hand.Tag = hands;
        R_Hand.Tag = hands;
    }

    /// <summary>Asks for the move every frame and arms the limbs with its tags.</summary>
    protected void Strike(int code, string feet, string hands)
    {
        Anim.SetInt(AnimParams.AnimNum, code);
        TagLimbs(feet, hands);
    }

    protected void PlayAction(int slot) => FighterSound.TryPlay(audioSource, action_clip, slot, Store);

    /// <summary>Asks for <paramref name="code"/> unless it is already asked for; true when it changed.</summary>
    protected bool SetIfDifferent(int code)
    {
        if (Anim.GetInt(AnimParams.AnimNum) == code) return false;
        Anim.SetInt(AnimParams.AnimNum, code);
        return true;
    }

    /// <summary>True when the fighter is in the named state, or enters it in this frame's animation
    /// step as asked for just now: a walk moves the body in the frame that reads its key.</summary>
    protected bool InOrEntering(StateInfo state, string name) => state.IsName(name) || Anim.Upcoming.IsName(name);

    protected Vector3 Forward(float speed) => thisTransform.TransformDirection(Vector3.UnitZ) * speed;
    protected Vector3 Backward(float speed) => thisTransform.TransformDirection(-Vector3.UnitZ) * speed;

    /// <summary>A struck fighter slides back at this speed while its hit reaction plays.</summary>
    protected const float HitSlideSpeed = 2f;

    /// <summary>
    /// While crouching the body takes the crouch curves' height and centre; once the crouch is over
    /// it stands up again, so a fighter that crouched once is not left with a low body for the round.
    /// </summary>
    protected void FollowCrouch(StateInfo state)
    {
        if (state.IsName(FighterStates.Crouch))
        {
            character.Height = Anim.GetFloat(AnimParams.ColliderHeight);
            character.Center = character.Center with { Y = Anim.GetFloat(AnimParams.ColliderCenter) };
        }
        else if (character.Height != standHeight || character.Center.Y != standCenter)
        {
            character.Height = standHeight;
            character.Center = character.Center with { Y = standCenter };
        }
    }

    /// <summary>Gravity while airborne, then the frame's displacement; no gravity and no movement while crouching.</summary>
    protected void FallAndMove(StateInfo state, Vector3 movement, float dt)
    {
        bool crouching = state.IsName(FighterStates.Crouch);
        var gravity = Runtime.Physics.Gravity;
        if (!character.IsGrounded && !crouching)
        {
            velocity.Y += gravity.Y * dt * DownSpeed;
            movement.X *= inAirMultiplier;
            movement.Z *= inAirMultiplier;
        }
        character.Move(crouching ? movement : (movement + velocity + gravity) * dt);
    }

    /// <summary>On the ground the carried velocity ends and the fighter turns to face its opponent.</summary>
    protected void Land()
    {
        if (!character.IsGrounded) return;
        velocity = Vector3.Zero;
        if (Opponent != null) Face(Opponent.Transform.Position);
    }

    /// <summary>Turns about the vertical axis only, so that the forward axis points at the target.</summary>
    void Face(Vector3 target)
    {
        var t = thisTransform;
        var dir = target - t.Position;
        if (dir.X * dir.X + dir.Z * dir.Z < 1e-8f) return;
        t.LookAt(target);
        var q = t.Rotation;
        q.X = 0;
        q.Z = 0;
        // Our transforms need a unit quaternion; the heading is the same.
        if (q.Length() > 1e-6f) t.Rotation = Quaternion.Normalize(q);
    }

    /// <summary>The probe starts this far above the fighter's feet.</summary>
    public const float ProbeHeight = 4f;
    public const float ProbeLength = 100f;

    /// <summary>
    /// Casts along x from <see cref="ProbeHeight"/> above the feet, toward −x when
    /// <paramref name="towardMinusX"/>; the distance to the first solid collider, or 0 if none.
    /// </summary>
    protected float ProbeAlongX(bool towardMinusX)
    {
        var origin = thisTransform.Position + new Vector3(0, ProbeHeight, 0);
        var dir = towardMinusX ? -Vector3.UnitX : Vector3.UnitX;
        return Runtime.Physics.Raycast(origin, dir, ProbeLength, out float distance) ? distance : 0;
    }

    protected void ClearCancel()
    {
        if (Anim.GetBool(AnimParams.Cancel)) Anim.SetBool(AnimParams.Cancel, false);
    }

    /// <summary>
    /// Applies the round's verdict for this fighter: the first time it holds the fighter is over
    /// with "Die" or "Win" (true is returned then); while it holds the fighter stands idle.
    /// </summary>
    protected bool MarkOver(Verdict verdict)
    {
        if (verdict == Verdict.None) return false;
        bool first = !Die;
        if (first)
        {
            Die = true;
            Anim.SetBool(verdict == Verdict.Lost ? AnimParams.Die : AnimParams.Win, true);
        }
        SetIfDifferent(MoveCodes.Idle);
        return first;
    }

    /// <summary>
    /// A landed hit from <paramref name="zone"/>: stun and immunity start; a known kind plays its
    /// reaction, costs its damage and sounds; the striker's meter fills in every case.
    /// </summary>
    protected void TakeHit(SceneObject zone)
    {
        time = Timer;
        hTime = Hit_Time;
        if (HitKinds.TryGet(zone.Tag, out var kind))
        {
            Anim.SetInt(AnimParams.AnimNum, kind.Reaction);
            RoundRules.Struck(powerBar, Side, kind.Damage);
            FighterSound.TryPlay(audioSource, sound_clip, kind.SoundSlot, Store);
            HitFeedback.Landed(Scene, Hit_Effect, cameraShake, zone.Transform.Position, kind);
        }
        RoundRules.Landed(powerBar, RoundRules.Other(Side));
    }

    /// <summary>
    /// Asks for the jump and, half a second later, takes off toward the opponent if the jump still
    /// plays (a hit during the wind-up takes the jump away). The fighters that jump run it as their
    /// <c>JumpForward</c>, which the jump clip's take-off event starts.
    /// </summary>
    protected IEnumerator<Wait> TakeOff() => takeOff.Again();

    Wait? TakeOffStep(int step)
    {
        if (step == 0)
        {
            Anim.SetInt(AnimParams.AnimNum, MoveCodes.Jump);
            return Wait.For(0.5f);
        }
        if (character.IsGrounded && Anim.State.IsName(FighterStates.Jump))
        {
            var v = character.Velocity;
            float towardX = Opponent != null && thisTransform.Position.X >= Opponent.Transform.Position.X ? -1 : 1;
            v.X = towardX * jumpSpeed / 2.5f;
            v.Z = 0;
            v.Y = jumpSpeed;
            velocity = v;
        }
        return null;
    }
}
