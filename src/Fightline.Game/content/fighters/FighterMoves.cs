/*
 * Builds the fighters' animation clips in code. Most poses start from Stance through `with`, so a
 * body part that a pose leaves out keeps its Stance value, and editing Stance shifts a large share
 * of the moves at once. Each clip hands (seconds, pose) pairs to PoseSolver.Clip together with a
 * name, a length and a loop flag. One-shot clips put their last key exactly at their length, while
 * looping clips leave that time empty and run from the last key back to the first. Static fields
 * initialise from top to bottom, so a pose must stand above the poses and clips that read it.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The fighters' clips, keyed from poses of an orthodox fighting stance (left side leading). Every
/// fighter shares the skeleton, so the clips are built once and shared by all state graphs.
/// </summary>
public static class FighterMoves
{
    /// <summary>
    /// Short constructor that keeps the pose tables readable; the meaning of the three numbers
    /// depends on the property. For hands and feet they are a place: x grows towards the fighter's
    /// left, y upwards, z forwards to the opponent. Lying shows that these places do not follow the
    /// torso, as its hands rest at y 0.35 behind the body. Pelvis is an offset from the upright
    /// position, so -0.5 sinks the hips. Turns are in degrees: positive x tips forwards or points
    /// the toes down, negative y brings the left side forward. Elbow and knee values say which way
    /// the joint bends.
    /// </summary>
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Guard up, knees soft, left foot and shoulder leading.</summary>
    public static readonly PoseTarget Stance = new()
    {
        Pelvis = V(0, -0.5f, 0),
        PelvisTurn = V(0, -25, 0),
        SpineTurn = V(6, -5, 0),
        ChestTurn = V(4, -12, 0),
        HeadTurn = V(6, 0, 0),
        LHand = V(0.5f, 6.05f, 1.95f),
        LElbow = V(1, -1.6f, -0.2f),
        RHand = V(-0.25f, 6.35f, 1.05f),
        RElbow = V(-1, -1.6f, -0.3f),
        LFist = V(0, 0, -20),
        RFist = V(0, 0, 20),
        LFoot = V(0.55f, Skeleton.AnkleHeight, 1.05f),
        LFootTurn = V(0, -12, 0),
        LKnee = V(0.5f, 0, 1),
        RFoot = V(-0.6f, Skeleton.AnkleHeight, -1.1f),
        RFootTurn = V(0, -45, 0),
        RKnee = V(-0.3f, 0, 1),
    };

    /// <summary>
    /// The low point of the breathing loop. The hands are written as offsets from Stance, giving y
    /// 5.95 for the left and 6.27 for the right, so they follow if the guard is moved. Pelvis and
    /// the turns are plain values: the hips sink 0.1, and spine and chest each lean 2 degrees
    /// further. If those change in Stance, they must be changed here too, or the breath grows into
    /// a visible lurch.
    /// </summary>
    static readonly PoseTarget Exhale = Stance with
    {
        Pelvis = V(0, -0.6f, 0),
        SpineTurn = V(8, -5, 0),
        ChestTurn = V(6, -12, 0),
        LHand = Stance.LHand + V(0, -0.1f, -0.05f),
        RHand = Stance.RHand + V(0, -0.08f, 0),
    };

    /// <summary>
    /// Only two keys are needed because the clip loops: 0.8 s sinking into Exhale, then 0.8 s from
    /// there back to Stance at the wrap. Starting on Stance matters, since the strikes and hit
    /// reactions also begin and end on it, so going from one to the other needs no large
    /// correction.
    /// </summary>
    public static readonly PoseClip Idle = PoseSolver.Clip("Idle", 1.6f, true,
        (0, Stance), (0.8f, Exhale));

    // ---- walking ----

    /// <summary>Forward shuffle: the lead foot steps, the rear foot follows; one cycle moves about 2.4 units.</summary>
    public static readonly PoseClip Walk = PoseSolver.Clip("Walk", 0.6f, true,
        (0, Stance with { LFoot = Stance.LFoot + V(0, 0, 0.55f), RFoot = Stance.RFoot + V(0, 0, 0.15f) }),
        (0.15f, Stance with { Pelvis = V(0, -0.6f, 0.05f), LFoot = Stance.LFoot + V(0, 0, 0.15f), RFoot = Stance.RFoot + V(0, 0.5f, 0.35f) }),
        (0.3f, Stance with { Pelvis = V(0, -0.5f, 0.1f), LFoot = Stance.LFoot + V(0, 0, -0.25f), RFoot = Stance.RFoot + V(0, 0, 0.6f) }),
        (0.45f, Stance with { Pelvis = V(0, -0.6f, 0.05f), LFoot = Stance.LFoot + V(0, 0.55f, 0.3f), RFoot = Stance.RFoot + V(0, 0, 0.35f) }));

    /// <summary>Backing away: the rear foot reaches back first, the lead foot slides after it.</summary>
    public static readonly PoseClip WalkBackward = PoseSolver.Clip("walkBackward", 0.8f, true,
        (0, Stance),
        (0.2f, Stance with { Pelvis = V(0, -0.45f, -0.05f), RFoot = Stance.RFoot + V(0, 0.4f, -0.3f), ChestTurn = V(0, -12, 0) }),
        (0.4f, Stance with { Pelvis = V(0, -0.55f, -0.15f), RFoot = Stance.RFoot + V(0, 0, -0.35f) }),
        (0.6f, Stance with { Pelvis = V(0, -0.5f, -0.1f), LFoot = Stance.LFoot + V(0, 0.35f, -0.2f), RFoot = Stance.RFoot + V(0, 0, -0.2f) }));

    // ---- jump ----

    static readonly PoseTarget JumpDip = Stance with
    {
        Pelvis = V(0, -1.5f, 0.1f),
        SpineTurn = V(18, -5, 0),
        ChestTurn = V(10, -10, 0),
        LHand = V(0.7f, 5.2f, 1.6f),
        RHand = V(-0.6f, 5.3f, 0.9f),
    };

    /// <summary>
    /// Keyed 0.06 s after the flight starts. The hips come up from -1.6 to 0.1 within a tenth of a
    /// second, the lean goes from 18 degrees forwards to 2 backwards and the hands swing from about
    /// 5.2 to above 7.6, which together read as the push. The feet leave the floor with the toes
    /// pointed down by 50 degrees, so the legs look stretched rather than lifted.
    /// </summary>
    static readonly PoseTarget JumpPush = Stance with
    {
        Pelvis = V(0, 0.1f, 0.25f),
        SpineTurn = V(-2, -5, 0),
        ChestTurn = V(-4, -8, 0),
        LHand = V(0.6f, 7.6f, 1.6f),
        RHand = V(-0.4f, 7.8f, 1.0f),
        LFoot = V(0.5f, 0.5f, 0.5f),
        LFootTurn = V(50, -10, 0),
        RFoot = V(-0.5f, 0.55f, -0.5f),
        RFootTurn = V(50, -30, 0),
    };

    /// <summary>
    /// The middle of the flight, used for two keys so that the knees stay drawn up instead of
    /// passing through the tuck. The hips are only 0.2 above upright, and 0.3 in the second key, so
    /// the height of the jump is not in the pose; it has to come from moving the whole character.
    /// Raising Pelvis here to jump higher would only add to that movement.
    /// </summary>
    static readonly PoseTarget JumpTuck = Stance with
    {
        Pelvis = V(0, 0.2f, 0),
        PelvisTurn = V(-15, -25, 0),
        SpineTurn = V(15, -5, 0),
        ChestTurn = V(10, -12, 0),
        LHand = V(0.6f, 6.4f, 1.9f),
        RHand = V(-0.3f, 6.6f, 1.2f),
        LFoot = V(0.5f, 2.6f, 0.7f),
        LFootTurn = V(30, -10, 0),
        RFoot = V(-0.5f, 2.2f, -0.3f),
        RFootTurn = V(30, -30, 0),
    };

    /// <summary>
    /// Built on JumpTuck rather than Stance, so the arms and the lean of the spine stay as they
    /// were while only the hips and legs open. The feet drop from 2.6 and 2.2 to about 1 and spread
    /// to z 1.0 and -0.9, close to the 1.05 and -1.1 of Stance, which leaves little sliding to do
    /// when they touch the floor.
    /// </summary>
    static readonly PoseTarget JumpReach = JumpTuck with
    {
        PelvisTurn = V(-5, -25, 0),
        LFoot = V(0.55f, 1.0f, 1.0f),
        LFootTurn = V(10, -10, 0),
        RFoot = V(-0.55f, 0.9f, -0.9f),
        RFootTurn = V(10, -40, 0),
    };

    /// <summary>
    /// The knees giving way on contact. It takes the lean and lowered hands of JumpDip, and through
    /// it the planted feet of Stance, but sinks 1.3 instead of 1.5 and stays centred. Flurry uses
    /// it as well to come down from its flying kick, with its own Pelvis, so a change to the arms
    /// or lean shows in both moves.
    /// </summary>
    static readonly PoseTarget Land = JumpDip with { Pelvis = V(0, -1.3f, 0) };

    /// <summary>
    /// The wind-up lasts <see cref="FighterBuilder.JumpLaunchDelay"/> (the controller's take-off wait),
    /// the flight <see cref="FighterBuilder.JumpAirTime"/>; the take-off is asked for by the event at 0.
    /// </summary>
    public static readonly PoseClip Jump = JumpClip();

    /// <summary>
    /// A method rather than a plain initialiser, because the key times are worked out from two
    /// shared durations. It runs once, from the initialiser of the Jump field, and reads Stance and
    /// the five jump poses at that moment. The field must therefore stay below all of them; where
    /// the method itself stands makes no difference.
    /// </summary>
    static PoseClip JumpClip()
    {
        // The flight starts at `up` and ends at `down`, both in seconds from the start of the
        // clip. As an example, a delay of 0.4 and an air time of 1.0 would give down = 1.4, with
        // keys at 0, 0.22, 0.36, 0.46, 0.7, 1.0, 1.32, 1.46 and 1.58.
        float up = FighterBuilder.JumpLaunchDelay, air = FighterBuilder.JumpAirTime, down = up + air;
        // The keys are listed in rising time, and that order only holds for some durations. The
        // key at up - 0.04 comes after the one at 0.22 only if the launch delay is above 0.26 s,
        // and the second tuck key comes after the first only if 0.6 of the air time exceeds 0.3,
        // so an air time above 0.5 s. Check both limits before shortening the jump. The length
        // equals the last key, down + 0.18, which leaves time to rise from Land to Stance.
        var clip = PoseSolver.Clip("Jump", down + 0.18f, false,
            (0, Stance),
            (0.22f, JumpDip),
            (up - 0.04f, JumpDip with { Pelvis = V(0, -1.6f, 0.1f) }),
            (up + 0.06f, JumpPush),
            (up + 0.3f, JumpTuck),
            (up + air * 0.6f, JumpTuck with { Pelvis = V(0, 0.3f, 0) }),
            (down - 0.08f, JumpReach),
            (down + 0.06f, Land),
            (down + 0.18f, Stance));
        // The event sits at 0 and not at `up`, because the controller does its own waiting before
        // it leaves the ground. Placed at `up`, the delay would count twice and the body would
        // lift off well after the push had been shown.
        return clip.Event(0, "JumpForward");
    }

    // ---- crouch and blocks ----

    public static readonly PoseTarget CrouchPose = Stance with
    {
        Pelvis = V(0, -2.2f, -0.1f),
        PelvisTurn = V(10, -25, 0),
        SpineTurn = V(14, -5, 0),
        ChestTurn = V(8, -12, 0),
        HeadTurn = V(0, 0, 0),
        LHand = V(0.55f, 4.3f, 1.75f),
        RHand = V(-0.2f, 4.6f, 1.0f),
        LFoot = V(0.65f, Skeleton.AnkleHeight, 1.2f),
        RFoot = V(-0.65f, Skeleton.AnkleHeight, -1.1f),
        RFootTurn = V(-20, -45, 0),
        LKnee = V(0.8f, 0, 1),
        RKnee = V(-0.6f, -0.3f, 1),
    };

    /// <summary>Standing capsule of the character controller and its crouched size.</summary>
    public const float StandHeight = 8f, StandCenter = 4f, CrouchHeight = 5.5f, CrouchCenter = 2.75f;

    /// <summary>
    /// Besides the slow 0.08 sink of the hips, this clip carries the size of the collider. Each
    /// curve has a single key at 0, so the value is constant for the whole loop. Centre and height
    /// must change together, with the centre at half the height: 2.75 - 5.5 / 2 = 0, just as 4 - 8
    /// / 2 = 0 when standing. Otherwise the bottom of the capsule would leave the floor when the
    /// fighter ducks.
    /// </summary>
    public static readonly PoseClip Crouch = PoseSolver.Clip("Crouch", 1.2f, true,
            (0, CrouchPose),
            (0.6f, CrouchPose with { Pelvis = CrouchPose.Pelvis + V(0, -0.08f, 0), LHand = CrouchPose.LHand + V(0, -0.06f, 0) }))
        .Key(FighterGraphs.ColliderHeight, 0, CrouchHeight)
        .Key(FighterGraphs.ColliderCenter, 0, CrouchCenter);

    /// <summary>
    /// Both fists come up in front of the face, to about 6.8 from the 6.05 and 6.35 of Stance, with
    /// the elbows pointing almost straight down so the forearms close the gap. The chin tucks 18
    /// degrees behind them and the feet stay where Stance has them. BlockBackPose builds on this
    /// pose but sets its own hands, so edits to elbows and fists carry over to it while edits to
    /// the hands do not.
    /// </summary>
    static readonly PoseTarget BlockHigh = Stance with
    {
        Pelvis = V(0, -0.65f, -0.15f),
        SpineTurn = V(10, -5, 0),
        ChestTurn = V(10, -20, 0),
        HeadTurn = V(18, 0, 0),
        LHand = V(0.35f, 6.75f, 1.55f),
        LElbow = V(0.4f, -1, 0.2f),
        LFist = V(0, 0, -40),
        RHand = V(-0.3f, 6.85f, 1.3f),
        RElbow = V(-0.4f, -1, 0.2f),
        RFist = V(0, 0, 40),
    };

    /// <summary>
    /// The first key is already the full guard, so the clip contains no movement up from Stance.
    /// Held then dips the hips from -0.65 to -0.70 and the hands by 0.04, and the loop brings them
    /// back over the second half of its 0.9 s.
    /// </summary>
    public static readonly PoseClip Block = Held("Block", BlockHigh);

    /// <summary>
    /// Takes the low hips and wider feet of CrouchPose and changes only the upper body. The left
    /// hand drops to 3.6 and reaches forward to guard low, while the right stays at 4.5 to cover
    /// the body. The left elbow points outwards here, unlike in BlockHigh, because the forearm has
    /// to slope down instead of standing upright.
    /// </summary>
    static readonly PoseTarget BlockLowPose = CrouchPose with
    {
        ChestTurn = V(16, -20, 0),
        HeadTurn = V(20, 0, 0),
        LHand = V(0.45f, 3.6f, 1.85f),
        LElbow = V(1, -0.3f, 0.2f),
        LFist = V(0, 0, -60),
        RHand = V(-0.25f, 4.5f, 1.45f),
        RElbow = V(-0.6f, -1, 0.2f),
    };

    /// <summary>
    /// Held adds its dip to whatever pose it is given, which is why the same helper serves a
    /// crouch: the hips go from -2.2 to -2.25 and the hands from 3.6 and 4.5 to 3.56 and 4.46. It
    /// leaves the feet alone, so the knees take up the movement and the soles do not slide.
    /// </summary>
    public static readonly PoseClip BlockLow = Held("BlockLow", BlockLowPose);

    /// <summary>
    /// The high guard while leaning away: spine and chest tip slightly back instead of 10 degrees
    /// forwards, and the hips move to 0.55 behind centre. The feet have to go back as well or the
    /// fighter would seem to topple. They are offset from Stance, which puts them at z 0.70 and
    /// -1.35, a gap of 2.05 against the usual 2.15.
    /// </summary>
    static readonly PoseTarget BlockBackPose = BlockHigh with
    {
        Pelvis = V(0, -0.55f, -0.55f),
        PelvisTurn = V(-6, -30, 0),
        SpineTurn = V(-4, -5, 0),
        ChestTurn = V(-2, -25, 0),
        HeadTurn = V(10, 0, 0),
        LHand = V(0.45f, 6.6f, 1.2f),
        RHand = V(-0.2f, 6.8f, 0.95f),
        LFoot = Stance.LFoot + V(0, 0, -0.35f),
        RFoot = Stance.RFoot + V(0, 0, -0.25f),
    };

    /// <summary>
    /// The shift backwards is a fixed part of the pose and not travel: the hips stay at z -0.55 in
    /// both keys, so the clip can loop for as long as needed without drifting away from the
    /// character's position.
    /// </summary>
    public static readonly PoseClip BlockBack = Held("BlockBack", BlockBackPose);

    /// <summary>A guard that settles in and then holds with a slight tremble.</summary>
    static PoseClip Held(string name, PoseTarget pose) => PoseSolver.Clip(name, 0.9f, true,
        (0, pose),
        (0.45f, pose with { Pelvis = pose.Pelvis + V(0, -0.05f, 0), LHand = pose.LHand + V(0, -0.04f, 0), RHand = pose.RHand + V(0, -0.04f, 0) }));

    // ---- punches ----

    /// <summary>Lead-hand jab.</summary>
    public static readonly PoseClip Punch = PoseSolver.Clip("Punch", 0.42f, false,
        (0, Stance),
        (0.06f, Stance with { ChestTurn = V(6, -6, 0), LHand = V(0.5f, 6.0f, 1.7f) }),
        (0.14f, Stance with
        {
            Pelvis = V(0, -0.6f, 0.35f),
            SpineTurn = V(10, -10, 0),
            ChestTurn = V(6, -30, 0),
            LHand = V(0.1f, 6.1f, 3.75f),
            LElbow = V(1, -1, 0),
            LFist = V(0, 0, -80),
            RHand = V(-0.3f, 6.4f, 0.9f),
            LFoot = Stance.LFoot + V(0, 0, 0.25f),
        }),
        (0.22f, Stance with
        {
            Pelvis = V(0, -0.6f, 0.3f),
            SpineTurn = V(10, -10, 0),
            ChestTurn = V(6, -28, 0),
            LHand = V(0.12f, 6.1f, 3.6f),
            LElbow = V(1, -1, 0),
            LFist = V(0, 0, -80),
            LFoot = Stance.LFoot + V(0, 0, 0.25f),
        }),
        (0.42f, Stance));

    /// <summary>Rear-hand hook swinging round from the side.</summary>
    public static readonly PoseClip Hook = PoseSolver.Clip("Hook", 0.55f, false,
        (0, Stance),
        (0.12f, Stance with { PelvisTurn = V(0, -40, 0), ChestTurn = V(4, -30, 0), RHand = V(-1.1f, 6.1f, 0.6f), RElbow = V(-1, 0, -0.5f) }),
        (0.24f, Stance with
        {
            Pelvis = V(0, -0.65f, 0.45f),
            PelvisTurn = V(0, 10, 0),
            SpineTurn = V(10, 10, 0),
            ChestTurn = V(6, 20, 0),
            RHand = V(0.1f, 6.2f, 3.65f),
            RElbow = V(-1, 0.6f, -0.2f),
            RFist = V(0, 0, 90),
            LHand = V(0.6f, 6.2f, 1.2f),
            RFoot = Stance.RFoot + V(0, 0, 0.25f),
            RFootTurn = V(-10, -10, 0),
        }),
        (0.32f, Stance with
        {
            Pelvis = V(0, -0.65f, 0.4f),
            PelvisTurn = V(0, 15, 0),
            SpineTurn = V(10, 10, 0),
            ChestTurn = V(6, 25, 0),
            RHand = V(0.3f, 6.1f, 3.3f),
            RElbow = V(-1, 0.6f, -0.2f),
            RFist = V(0, 0, 90),
            LHand = V(0.6f, 6.2f, 1.2f),
            RFoot = Stance.RFoot + V(0, 0, 0.25f),
            RFootTurn = V(-10, -10, 0),
        }),
        (0.55f, Stance));

    /// <summary>Rear-hand straight thrown behind a forward step.</summary>
    public static readonly PoseClip ForwardPunch = PoseSolver.Clip("ForwardPunch", 0.6f, false,
        (0, Stance),
        (0.12f, Stance with { Pelvis = V(0, -0.7f, 0.2f), ChestTurn = V(4, -25, 0), RHand = V(-0.5f, 6.1f, 0.5f), LFoot = Stance.LFoot + V(0, 0.35f, 0.4f) }),
        (0.24f, Stance with
        {
            Pelvis = V(0, -0.85f, 0.9f),
            PelvisTurn = V(0, 10, 0),
            SpineTurn = V(14, 10, 0),
            ChestTurn = V(8, 25, 0),
            HeadTurn = V(0, 0, 0),
            RHand = V(-0.05f, 6.0f, 4.1f),
            RElbow = V(-1, -1, 0),
            RFist = V(0, 0, 90),
            LHand = V(0.6f, 5.9f, 1.3f),
            LFoot = Stance.LFoot + V(0, 0, 0.9f),
            RFoot = Stance.RFoot + V(0, 0, 0.2f),
            RFootTurn = V(-15, -10, 0),
        }),
        (0.34f, Stance with
        {
            Pelvis = V(0, -0.85f, 0.85f),
            PelvisTurn = V(0, 8, 0),
            SpineTurn = V(14, 10, 0),
            ChestTurn = V(8, 22, 0),
            RHand = V(-0.05f, 6.0f, 3.95f),
            RElbow = V(-1, -1, 0),
            RFist = V(0, 0, 90),
            LHand = V(0.6f, 5.9f, 1.3f),
            LFoot = Stance.LFoot + V(0, 0, 0.9f),
            RFoot = Stance.RFoot + V(0, 0, 0.2f),
            RFootTurn = V(-15, -10, 0),
        }),
        (0.6f, Stance));

    /// <summary>Dropping low and driving the rear fist into the body.</summary>
    public static readonly PoseClip DownPunch = PoseSolver.Clip("DownPunch", 0.62f, false,
        (0, Stance),
        (0.14f, CrouchPose with { RHand = V(-0.6f, 4.0f, 0.4f), ChestTurn = V(10, -25, 0) }),
        (0.26f, CrouchPose with
        {
            Pelvis = V(0, -2.0f, 0.5f),
            PelvisTurn = V(10, 5, 0),
            SpineTurn = V(18, 10, 0),
            ChestTurn = V(10, 25, 0),
            RHand = V(0.0f, 4.2f, 3.85f),
            RElbow = V(-1, -1, 0),
            RFist = V(0, 0, 90),
            LHand = V(0.6f, 4.6f, 1.2f),
            LFoot = CrouchPose.LFoot + V(0, 0, 0.5f),
        }),
        (0.38f, CrouchPose with
        {
            Pelvis = V(0, -2.0f, 0.45f),
            PelvisTurn = V(10, 5, 0),
            SpineTurn = V(18, 10, 0),
            ChestTurn = V(10, 22, 0),
            RHand = V(0.0f, 4.3f, 3.6f),
            RElbow = V(-1, -1, 0),
            RFist = V(0, 0, 90),
            LHand = V(0.6f, 4.6f, 1.2f),
            LFoot = CrouchPose.LFoot + V(0, 0, 0.5f),
        }),
        (0.62f, Stance));

    // ---- kicks ----

    /// <summary>Lead-leg front kick: knee up, snap the foot out, put it back.</summary>
    public static readonly PoseClip Kick = PoseSolver.Clip("Kick", 0.55f, false,
        (0, Stance),
        (0.12f, Stance with
        {
            Pelvis = V(0, -0.35f, 0.05f),
            SpineTurn = V(-4, -5, 0),
            LFoot = V(0.4f, 2.3f, 1.3f),
            LFootTurn = V(40, -10, 0),
            LKnee = V(0, 1, 1),
        }),
        (0.22f, Stance with
        {
            Pelvis = V(0, -0.3f, 0.35f),
            PelvisTurn = V(-12, -30, 0),
            SpineTurn = V(-8, -5, 0),
            ChestTurn = V(2, -15, 0),
            LHand = V(0.7f, 6.0f, 1.4f),
            RHand = V(-0.5f, 6.3f, 0.6f),
            LFoot = V(0.25f, 3.5f, 3.7f),
            LFootTurn = V(-30, -10, 0),
            LKnee = V(0, 1, 0.3f),
            RFoot = Stance.RFoot + V(0, 0, 0.35f),
        }),
        (0.3f, Stance with
        {
            Pelvis = V(0, -0.3f, 0.3f),
            PelvisTurn = V(-10, -30, 0),
            SpineTurn = V(-8, -5, 0),
            LHand = V(0.7f, 6.0f, 1.4f),
            RHand = V(-0.5f, 6.3f, 0.6f),
            LFoot = V(0.3f, 3.3f, 3.4f),
            LFootTurn = V(-25, -10, 0),
            LKnee = V(0, 1, 0.3f),
            RFoot = Stance.RFoot + V(0, 0, 0.35f),
        }),
        (0.42f, Stance with { LFoot = V(0.45f, 2.0f, 1.5f), LFootTurn = V(30, -10, 0), LKnee = V(0, 1, 1) }),
        (0.55f, Stance));

    /// <summary>Stepping lead-leg low kick to the thigh.</summary>
    public static readonly PoseClip LowKick = PoseSolver.Clip("LowKick", 0.6f, false,
        (0, Stance),
        (0.12f, Stance with { Pelvis = V(0, -0.55f, 0.45f), RFoot = Stance.RFoot + V(0, 0.3f, 0.7f), LFoot = Stance.LFoot + V(0, 0, 0.2f) }),
        (0.26f, Stance with
        {
            Pelvis = V(0, -0.45f, 0.7f),
            PelvisTurn = V(-10, -60, -10),
            SpineTurn = V(-6, -5, 10),
            ChestTurn = V(0, -10, 0),
            LHand = V(0.9f, 6.1f, 1.5f),
            RHand = V(-0.2f, 6.5f, 1.4f),
            RFoot = Stance.RFoot + V(0, 0, 0.75f),
            LFoot = V(0.15f, 1.7f, 3.9f),
            LFootTurn = V(0, -60, 70),
            LKnee = V(1, 0.5f, 0.5f),
        }),
        (0.34f, Stance with
        {
            Pelvis = V(0, -0.45f, 0.65f),
            PelvisTurn = V(-10, -55, -10),
            SpineTurn = V(-6, -5, 10),
            LHand = V(0.9f, 6.1f, 1.5f),
            RHand = V(-0.2f, 6.5f, 1.4f),
            RFoot = Stance.RFoot + V(0, 0, 0.75f),
            LFoot = V(0.2f, 1.7f, 3.6f),
            LFootTurn = V(0, -60, 70),
            LKnee = V(1, 0.5f, 0.5f),
        }),
        (0.46f, Stance with { Pelvis = V(0, -0.5f, 0.3f), RFoot = Stance.RFoot + V(0, 0, 0.3f), LFoot = V(0.55f, 1.2f, 1.6f) }),
        (0.6f, Stance));

    /// <summary>Rear-leg rising kick to the head: knee up, the leg snaps straight up in front, back down.</summary>
    public static readonly PoseClip ForwardKick = PoseSolver.Clip("ForwardKick", 0.72f, false,
        (0, Stance),
        (0.12f, Stance with
        {
            Pelvis = V(0, -0.35f, 0.25f),
            PelvisTurn = V(-5, -10, 0),
            SpineTurn = V(0, -5, 0),
            RFoot = V(-0.4f, 3.2f, 1.1f),
            RFootTurn = V(30, -10, 0),
            RKnee = V(0, 1, 1),
            LFootTurn = V(0, 20, 0),
        }),
        (0.24f, Stance with
        {
            Pelvis = V(0, -0.3f, 0.55f),
            PelvisTurn = V(-22, 0, 0),
            SpineTurn = V(-8, -5, 0),
            ChestTurn = V(4, -15, 0),
            HeadTurn = V(10, 0, 0),
            LHand = V(1.0f, 6.0f, 1.2f),
            LElbow = V(1, -1, -0.4f),
            RHand = V(-0.9f, 6.2f, 0.5f),
            RFoot = V(-0.15f, 6.0f, 3.5f),
            RFootTurn = V(-50, 0, 0),
            RKnee = V(0, 1, 0.2f),
            LFootTurn = V(0, 30, 0),
        }),
        (0.34f, Stance with
        {
            Pelvis = V(0, -0.3f, 0.5f),
            PelvisTurn = V(-20, 0, 0),
            SpineTurn = V(-8, -5, 0),
            ChestTurn = V(4, -15, 0),
            HeadTurn = V(10, 0, 0),
            LHand = V(1.0f, 6.0f, 1.2f),
            LElbow = V(1, -1, -0.4f),
            RHand = V(-0.9f, 6.2f, 0.5f),
            RFoot = V(-0.15f, 5.75f, 3.35f),
            RFootTurn = V(-45, 0, 0),
            RKnee = V(0, 1, 0.2f),
            LFootTurn = V(0, 30, 0),
        }),
        (0.5f, Stance with
        {
            Pelvis = V(0, -0.4f, 0.3f),
            RFoot = V(-0.45f, 2.8f, 1.2f),
            RFootTurn = V(30, -10, 0),
            RKnee = V(0, 1, 1),
            LFootTurn = V(0, 15, 0),
        }),
        (0.72f, Stance));

    /// <summary>Spinning back kick: turn the back to the opponent and drive the rear heel straight at it.</summary>
    public static readonly PoseClip BackKick = PoseSolver.Clip("BackKick", 0.8f, false,
        (0, Stance),
        (0.14f, Stance with
        {
            PelvisTurn = V(0, -95, 0),
            ChestTurn = V(4, -40, 0),
            HeadTurn = V(0, -50, 0),
            LFootTurn = V(0, -100, 0),
            RFoot = V(-0.2f, 1.2f, -0.6f),
            RFootTurn = V(30, -120, 0),
            RKnee = V(-1, 0, 0),
        }),
        (0.24f, Stance with
        {
            Pelvis = V(0, -0.4f, 0.1f),
            PelvisTurn = V(20, -150, 0),
            SpineTurn = V(15, 5, 0),
            ChestTurn = V(5, -20, 0),
            HeadTurn = V(10, -60, 0),
            LHand = V(0.9f, 5.6f, -0.4f),
            RHand = V(-0.6f, 5.2f, -1.0f),
            LFoot = V(0.2f, Skeleton.AnkleHeight, 0.9f),
            LFootTurn = V(0, -160, 0),
            RFoot = V(-0.3f, 2.0f, 1.2f),
            RFootTurn = V(40, -170, 0),
            RKnee = V(0, -1, -1),
        }),
        (0.34f, Stance with
        {
            Pelvis = V(0, -0.45f, 0.45f),
            PelvisTurn = V(30, -175, 0),
            SpineTurn = V(18, 5, 0),
            ChestTurn = V(6, -10, 0),
            HeadTurn = V(10, -60, 0),
            LHand = V(1.0f, 5.2f, -0.1f),
            RHand = V(-0.8f, 5.0f, -0.8f),
            LFoot = V(0.2f, Skeleton.AnkleHeight, 1.0f),
            LFootTurn = V(0, -175, 0),
            RFoot = V(0.0f, 4.1f, 4.0f),
            RFootTurn = V(-80, -180, 0),
            RKnee = V(0, -1, -0.5f),
        }),
        (0.44f, Stance with
        {
            Pelvis = V(0, -0.45f, 0.4f),
            PelvisTurn = V(30, -175, 0),
            SpineTurn = V(18, 5, 0),
            ChestTurn = V(6, -10, 0),
            HeadTurn = V(10, -60, 0),
            LHand = V(1.0f, 5.2f, -0.1f),
            RHand = V(-0.8f, 5.0f, -0.8f),
            LFoot = V(0.2f, Skeleton.AnkleHeight, 1.0f),
            LFootTurn = V(0, -175, 0),
            RFoot = V(0.0f, 4.0f, 3.8f),
            RFootTurn = V(-80, -180, 0),
            RKnee = V(0, -1, -0.5f),
        }),
        (0.58f, Stance with
        {
            PelvisTurn = V(5, -110, 0),
            ChestTurn = V(4, -40, 0),
            HeadTurn = V(0, -30, 0),
            LFootTurn = V(0, -100, 0),
            RFoot = V(-0.4f, 1.4f, 0.2f),
            RFootTurn = V(20, -120, 0),
        }),
        (0.8f, Stance));

    // ---- strings ----

    static readonly PoseTarget JabOut = Stance with
    {
        Pelvis = V(0, -0.6f, 0.35f),
        SpineTurn = V(10, -10, 0),
        ChestTurn = V(6, -30, 0),
        LHand = V(0.1f, 6.1f, 3.75f),
        LElbow = V(1, -1, 0),
        LFist = V(0, 0, -80),
        LFoot = Stance.LFoot + V(0, 0, 0.25f),
    };

    /// <summary>
    /// The rear straight, shared by Combo and by two of the four punches in Flurry, which replaces
    /// only Pelvis; any other edit shows in both. The reach comes from the trunk as much as from
    /// the arm: pelvis, spine and chest swing from -25, -5 and -12 degrees in Stance to 10, 10 and
    /// 25, which brings the right shoulder to the front. The left hand returns to z 1.3 to keep
    /// guarding.
    /// </summary>
    static readonly PoseTarget CrossOut = Stance with
    {
        Pelvis = V(0, -0.75f, 0.6f),
        PelvisTurn = V(0, 10, 0),
        SpineTurn = V(14, 10, 0),
        ChestTurn = V(8, 25, 0),
        RHand = V(-0.05f, 6.0f, 3.9f),
        RElbow = V(-1, -1, 0),
        RFist = V(0, 0, 90),
        LHand = V(0.6f, 6.0f, 1.3f),
        LFoot = Stance.LFoot + V(0, 0, 0.5f),
        RFootTurn = V(-15, -10, 0),
    };

    /// <summary>
    /// The last blow of Combo. The hips turn to 80 degrees while the chest holds back by 40 and the
    /// right arm swings behind as a counterweight. The standing foot pivots to 60 degrees, since at
    /// its usual -12 the leg would look wrung. Its offset of 0.5 matches the Combo keys from 0.36 s
    /// to 1.0 s, so it stays planted while the kick passes; change one of them and the foot slides.
    /// The following key carries the kicking foot from x 0.2 to 0.8, through the target.
    /// </summary>
    static readonly PoseTarget Roundhouse = Stance with
    {
        Pelvis = V(0, -0.25f, 0.55f),
        PelvisTurn = V(-10, 80, 25),
        SpineTurn = V(-10, 5, 15),
        ChestTurn = V(-6, -40, 0),
        HeadTurn = V(0, 0, -10),
        LHand = V(0.7f, 6.3f, 1.8f),
        RHand = V(-1.3f, 5.2f, -0.4f),
        RFoot = V(0.2f, 4.8f, 3.7f),
        RFootTurn = V(-30, 85, 60),
        RKnee = V(-1, 1, 0.1f),
        LFoot = Stance.LFoot + V(0, 0, 0.5f),
        LFootTurn = V(0, 60, 0),
    };

    /// <summary>Jab, cross, lead hook, rear roundhouse.</summary>
    public static readonly PoseClip Combo = PoseSolver.Clip("Combo", 1.3f, false,
        (0, Stance),
        (0.12f, JabOut),
        (0.22f, Stance with { Pelvis = V(0, -0.6f, 0.3f), LFoot = Stance.LFoot + V(0, 0, 0.3f) }),
        (0.36f, CrossOut),
        (0.48f, Stance with { Pelvis = V(0, -0.65f, 0.45f), PelvisTurn = V(0, -40, 0), ChestTurn = V(4, -25, 0), LHand = V(1.2f, 6.1f, 1.6f), LFoot = Stance.LFoot + V(0, 0, 0.5f) }),
        (0.6f, Stance with
        {
            Pelvis = V(0, -0.65f, 0.6f),
            PelvisTurn = V(0, -55, 0),
            ChestTurn = V(6, -40, 0),
            LHand = V(0.0f, 6.2f, 3.6f),
            LElbow = V(1, 0.6f, -0.2f),
            LFist = V(0, 0, -90),
            LFoot = Stance.LFoot + V(0, 0, 0.5f),
        }),
        (0.76f, Stance with { Pelvis = V(0, -0.45f, 0.5f), PelvisTurn = V(0, 10, 0), RFoot = V(-0.9f, 2.5f, 0.6f), RFootTurn = V(40, 30, 0), RKnee = V(-1, 0.6f, 0.6f), LFoot = Stance.LFoot + V(0, 0, 0.5f) }),
        (0.9f, Roundhouse),
        (1.0f, Roundhouse with { RFoot = V(0.8f, 4.6f, 3.3f), PelvisTurn = V(-10, 90, 25) }),
        (1.14f, Stance with { Pelvis = V(0, -0.45f, 0.3f), RFoot = V(-0.7f, 2.0f, 0.2f), RFootTurn = V(30, 0, 0), LFoot = Stance.LFoot + V(0, 0, 0.3f) }),
        (1.3f, Stance));

    /// <summary>
    /// The wind-up of Flurry, reached at 0.22 s. Hips low and behind centre, fists at the waist and
    /// elbows pointing back leave room for the burst that follows: by the next key, 0.12 s later,
    /// the hips have gone from z -0.3 to 0.5 and the left fist from 0.4 to 3.75. Weakening this
    /// pose makes the first punch look slower even if its timing is untouched.
    /// </summary>
    static readonly PoseTarget ChargePose = Stance with
    {
        Pelvis = V(0, -1.1f, -0.3f),
        PelvisTurn = V(0, -40, 0),
        SpineTurn = V(12, -10, 0),
        ChestTurn = V(12, -25, 0),
        HeadTurn = V(20, 0, 0),
        LHand = V(0.9f, 4.9f, 0.4f),
        RHand = V(-0.9f, 4.9f, -0.3f),
        LElbow = V(1, -0.5f, -1),
        RElbow = V(-1, -0.5f, -1),
        LFoot = Stance.LFoot + V(0.1f, 0, 0.2f),
        RFoot = Stance.RFoot + V(-0.1f, 0, -0.2f),
    };

    /// <summary>
    /// Here the leap is in the pose itself, unlike in Jump: the hips rise from -1.3 to 0.4 in the
    /// 0.2 s before this key and both feet are off the floor, with no event asking for a take-off.
    /// The right knee is drawn up and the left leg stretched out in front, its foot at z 3.8, so
    /// the left foot does the striking. The next key pushes it on to 4.0 while the hips already
    /// begin to drop.
    /// </summary>
    static readonly PoseTarget FlyingKnee = Stance with
    {
        Pelvis = V(0, 0.4f, 1.1f),
        PelvisTurn = V(-20, -20, 0),
        SpineTurn = V(-6, -5, 0),
        ChestTurn = V(10, -10, 0),
        HeadTurn = V(10, 0, 0),
        LHand = V(0.6f, 7.0f, 2.6f),
        RHand = V(-0.4f, 7.1f, 2.4f),
        LElbow = V(1, 0, -0.4f),
        RElbow = V(-1, 0, -0.4f),
        RFoot = V(-0.5f, 3.0f, 1.6f),
        RFootTurn = V(60, -10, 0),
        RKnee = V(0, 1, 1),
        LFoot = V(0.5f, 2.2f, 3.8f),
        LFootTurn = V(-40, 0, 0),
        LKnee = V(0, -0.3f, 1),
    };

    /// <summary>The special attack: a crouched charge, a flurry of four straights and a flying kick.</summary>
    public static readonly PoseClip Flurry = PoseSolver.Clip("SpecialAttack1", 1.7f, false,
        (0, Stance),
        (0.22f, ChargePose),
        (0.34f, JabOut with { Pelvis = V(0, -0.7f, 0.5f) }),
        (0.44f, CrossOut with { Pelvis = V(0, -0.75f, 0.7f) }),
        (0.54f, JabOut with { Pelvis = V(0, -0.7f, 0.7f) }),
        (0.64f, CrossOut with { Pelvis = V(0, -0.8f, 0.8f) }),
        (0.8f, Stance with { Pelvis = V(0, -1.3f, 0.4f), SpineTurn = V(16, -5, 0), LHand = V(0.7f, 5.3f, 1.4f), RHand = V(-0.5f, 5.4f, 0.8f) }),
        (1.0f, FlyingKnee),
        (1.12f, FlyingKnee with { Pelvis = V(0, 0.2f, 1.2f), LFoot = V(0.45f, 2.5f, 4.0f) }),
        (1.36f, Land with { Pelvis = V(0, -1.2f, 0.4f) }),
        (1.7f, Stance));

    // ---- reactions ----

    public static readonly PoseClip HitLight = PoseSolver.Clip("HitLight", 0.36f, false,
        (0, Stance),
        (0.07f, Stance with
        {
            Pelvis = V(0, -0.55f, -0.2f),
            SpineTurn = V(-6, -5, 0),
            ChestTurn = V(-10, -18, 0),
            HeadTurn = V(-28, 10, 8),
            LHand = Stance.LHand + V(0.1f, 0.2f, -0.5f),
            RHand = Stance.RHand + V(-0.1f, 0.2f, -0.4f),
        }),
        (0.36f, Stance));

    /// <summary>
    /// A blow to the body, so the fighter folds forwards over it, with spine and chest at 22 and 18
    /// degrees and the hands pulled down to about 4.8; HitLight and HitHeavy throw the head back
    /// instead. The fold takes 0.08 s and the recovery the remaining 0.47, and that imbalance is
    /// what makes it read as an impact. The lead foot slips back 0.2 and is in place again by the
    /// second key, which does not mention it.
    /// </summary>
    public static readonly PoseClip HitMedium = PoseSolver.Clip("HitMedium", 0.55f, false,
        (0, Stance),
        (0.08f, Stance with
        {
            Pelvis = V(0, -0.7f, -0.45f),
            PelvisTurn = V(8, -25, 0),
            SpineTurn = V(22, -5, 0),
            ChestTurn = V(18, -15, 0),
            HeadTurn = V(-10, 0, 0),
            LHand = V(0.5f, 4.8f, 1.4f),
            RHand = V(-0.3f, 4.7f, 1.3f),
            LElbow = V(1, -0.5f, 0),
            RElbow = V(-1, -0.5f, 0),
            LFoot = Stance.LFoot + V(0, 0, -0.2f),
        }),
        (0.3f, Stance with
        {
            Pelvis = V(0, -0.7f, -0.35f),
            SpineTurn = V(16, -5, 0),
            ChestTurn = V(12, -15, 0),
            LHand = V(0.6f, 5.2f, 1.6f),
            RHand = V(-0.3f, 5.3f, 1.2f),
        }),
        (0.55f, Stance));

    /// <summary>
    /// Thrown back with the lead foot in the air at 0.1 s, then caught on both feet at 0.3 s, where
    /// the lean flips from 18 degrees backwards to 8 forwards to stop the fall. The feet are then
    /// 0.9 and 0.6 behind their places, 0.5 and 0.3 at 0.55 s, and home at the end. The stagger
    /// thus cancels itself out, and the clip leaves the fighter where it found him.
    /// </summary>
    public static readonly PoseClip HitHeavy = PoseSolver.Clip("HitHeavy", 0.85f, false,
        (0, Stance),
        (0.1f, Stance with
        {
            Pelvis = V(0, -0.4f, -0.9f),
            PelvisTurn = V(-15, -20, 0),
            SpineTurn = V(-18, 5, -6),
            ChestTurn = V(-18, 0, -6),
            HeadTurn = V(-35, 20, 10),
            LHand = V(1.6f, 6.8f, -0.4f),
            RHand = V(-1.6f, 6.6f, -0.8f),
            LElbow = V(1, -0.3f, 0.3f),
            RElbow = V(-1, -0.3f, 0.3f),
            LFoot = V(0.6f, 1.1f, 1.2f),
            LFootTurn = V(-30, -10, 0),
        }),
        (0.3f, Stance with
        {
            Pelvis = V(0, -0.9f, -1.1f),
            PelvisTurn = V(-5, -20, 0),
            SpineTurn = V(8, -5, 0),
            ChestTurn = V(6, -10, 0),
            HeadTurn = V(-10, 10, 0),
            LHand = V(1.2f, 5.4f, 0.3f),
            RHand = V(-1.3f, 5.2f, -0.6f),
            LFoot = Stance.LFoot + V(0, 0, -0.9f),
            RFoot = Stance.RFoot + V(0, 0, -0.6f),
        }),
        (0.55f, Stance with { Pelvis = V(0, -0.7f, -0.5f), SpineTurn = V(12, -5, 0), LFoot = Stance.LFoot + V(0, 0, -0.5f), RFoot = Stance.RFoot + V(0, 0, -0.3f) }),
        (0.85f, Stance));

    // ---- round end ----

    static readonly PoseTarget Lying = new()
    {
        Pelvis = V(0, -3.7f, -1.6f),
        PelvisTurn = V(-88, -10, 0),
        SpineTurn = V(-4, 0, 0),
        ChestTurn = V(0, 5, 0),
        HeadTurn = V(-70, 25, 0),
        LHand = V(2.3f, 0.35f, -3.2f),
        RHand = V(-2.5f, 0.35f, -2.4f),
        LElbow = V(1, 0, 0),
        RElbow = V(-1, 0, 0),
        LFoot = V(0.9f, 0.4f, 1.5f),
        LFootTurn = V(-70, 10, 0),
        LKnee = V(0.3f, 1, 0),
        RFoot = V(-0.7f, 0.35f, 1.9f),
        RFootTurn = V(-80, -20, 0),
        RKnee = V(-0.2f, 1, 0),
    };

    /// <summary>Knocked out: stagger, knees give, fall on the back and stay down.</summary>
    public static readonly PoseClip Die = PoseSolver.Clip("Die", 1.4f, false,
        (0, Stance),
        (0.15f, Stance with
        {
            Pelvis = V(0, -0.5f, -0.7f),
            SpineTurn = V(-20, 5, 0),
            ChestTurn = V(-15, 0, 0),
            HeadTurn = V(-40, 20, 0),
            LHand = V(1.7f, 6.2f, -0.6f),
            RHand = V(-1.7f, 6.0f, -0.9f),
            LFoot = Stance.LFoot + V(0, 0.4f, -0.4f),
        }),
        (0.45f, Stance with
        {
            Pelvis = V(0, -2.3f, -1.1f),
            PelvisTurn = V(-10, -15, 0),
            SpineTurn = V(-10, 0, 0),
            ChestTurn = V(-10, 5, 0),
            HeadTurn = V(-40, 20, 0),
            LHand = V(1.9f, 4.5f, -1.4f),
            RHand = V(-1.9f, 4.3f, -1.7f),
            LFoot = V(0.7f, Skeleton.AnkleHeight, 0.6f),
            RFoot = V(-0.6f, Skeleton.AnkleHeight, -0.6f),
            RKnee = V(-0.5f, 0, 1),
        }),
        (0.8f, Lying with { Pelvis = Lying.Pelvis + V(0, 0.25f, 0), PelvisTurn = V(-80, -10, 0), HeadTurn = V(-50, 20, 0) }),
        (0.95f, Lying with { Pelvis = Lying.Pelvis + V(0, 0.15f, 0), HeadTurn = V(-85, 25, 0) }),
        (1.1f, Lying),
        (1.4f, Lying));

    /// <summary>
    /// Shared by Win and the end of Greet. Win keeps these feet in each key and moves hips, head
    /// and right hand, dropping the fist from 9.3 to 8.1 and back up twice per loop. Its second
    /// pump uses slightly different heights, 9.4 and 8.2, so the repeat looks less mechanical. The
    /// right fist is set to zero on purpose, as it would otherwise keep the 20 degree roll of
    /// Stance.
    /// </summary>
    static readonly PoseTarget Cheer = Stance with
    {
        Pelvis = V(0, -0.25f, 0),
        PelvisTurn = V(0, -10, 0),
        SpineTurn = V(-4, 0, 0),
        ChestTurn = V(-6, -5, 0),
        HeadTurn = V(-15, 0, 0),
        RHand = V(-0.7f, 9.3f, 0.4f),
        RElbow = V(-1, 0, -1),
        RFist = V(0, 0, 0),
        LHand = V(0.9f, 6.2f, 0.9f),
        LElbow = V(1, -1, -0.5f),
        LFoot = V(0.7f, Skeleton.AnkleHeight, 0.5f),
        RFoot = V(-0.7f, Skeleton.AnkleHeight, -0.5f),
        LFootTurn = V(0, 15, 0),
        RFootTurn = V(0, -15, 0),
    };

    /// <summary>Victory: fist to the sky, pumped again and again.</summary>
    public static readonly PoseClip Win = PoseSolver.Clip("Win", 1.2f, true,
        (0, Cheer),
        (0.3f, Cheer with { Pelvis = V(0, -0.55f, 0), RHand = V(-0.8f, 8.1f, 0.5f), HeadTurn = V(-5, 0, 0) }),
        (0.6f, Cheer with { RHand = V(-0.6f, 9.4f, 0.3f) }),
        (0.9f, Cheer with { Pelvis = V(0, -0.5f, 0), RHand = V(-0.8f, 8.2f, 0.5f) }));

    // ---- menu ----

    static readonly PoseTarget Relaxed = Stance with
    {
        Pelvis = V(0, -0.3f, 0),
        PelvisTurn = V(0, -15, 0),
        SpineTurn = V(2, -5, 0),
        ChestTurn = V(0, -8, 0),
        HeadTurn = V(0, 0, 0),
        LHand = V(0.6f, 5.9f, 1.5f),
        RHand = V(-0.3f, 6.1f, 1.1f),
        LFoot = V(0.6f, Skeleton.AnkleHeight, 0.7f),
        RFoot = V(-0.6f, Skeleton.AnkleHeight, -0.7f),
        RFootTurn = V(0, -35, 0),
    };

    /// <summary>Ready on the spot, bouncing lightly.</summary>
    public static readonly PoseClip MenuIdle = PoseSolver.Clip("MenuIdle", 1.0f, true,
        (0, Relaxed),
        (0.5f, Relaxed with { Pelvis = V(0, -0.45f, 0), LHand = Relaxed.LHand + V(0, -0.1f, 0), RHand = Relaxed.RHand + V(0, -0.1f, 0) }));

    /// <summary>
    /// Bends in three places, 15, 20 and 15 degrees, so the back curves through about 50 instead of
    /// hinging at the hips, which move back 0.3 to balance it. Greet uses the pose four times: with
    /// the turns zeroed at 0.25 s and again at 1.05 s, where the head tips back 5, to stand upright
    /// with the hands together, and unchanged at 0.55 and 0.8 s, which holds the bow for a quarter
    /// of a second. Without the second of those equal keys the fighter would rise at once.
    /// </summary>
    static readonly PoseTarget Bow = Relaxed with
    {
        Pelvis = V(0, -0.2f, -0.3f),
        PelvisTurn = V(15, 0, 0),
        SpineTurn = V(20, 0, 0),
        ChestTurn = V(15, 0, 0),
        HeadTurn = V(45, 0, 0),
        LHand = V(0.25f, 5.5f, 1.7f),
        RHand = V(-0.25f, 5.6f, 1.6f),
        LElbow = V(1, -0.5f, 0),
        RElbow = V(-1, -0.5f, 0),
        LFist = V(0, 0, -90),
        RFist = V(0, 0, 90),
        LFoot = V(0.45f, Skeleton.AnkleHeight, 0),
        RFoot = V(-0.45f, Skeleton.AnkleHeight, 0),
        RFootTurn = V(0, 0, 0),
    };

    /// <summary>A fist-in-palm bow, then a punch in the air.</summary>
    public static readonly PoseClip Greet = PoseSolver.Clip("Greet", 1.8f, false,
        (0, Relaxed),
        (0.25f, Bow with { PelvisTurn = V(0, 0, 0), SpineTurn = V(0, 0, 0), ChestTurn = V(0, 0, 0), HeadTurn = V(0, 0, 0) }),
        (0.55f, Bow),
        (0.8f, Bow),
        (1.05f, Bow with { PelvisTurn = V(0, 0, 0), SpineTurn = V(0, 0, 0), ChestTurn = V(0, 0, 0), HeadTurn = V(-5, 0, 0) }),
        (1.3f, Cheer),
        (1.5f, Cheer with { RHand = V(-0.6f, 9.4f, 0.3f) }),
        (1.8f, Relaxed));
}
