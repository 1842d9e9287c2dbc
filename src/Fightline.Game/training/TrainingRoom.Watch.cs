/*
 * Measures the fight for the room's readouts. Physics steps note whether a player's limb reaches
 * the dummy, and LateUpdate then passes that flag, any new contact and the change in meter to the
 * frame and combo watches. It also stores a better combo and adds the controls of both sides to
 * their histories. The screen and the trace read the results, and the refill of the bars waits on
 * the combo watch.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What the room measures each tick: the player's last move's frames, the combo, the meter and both input histories.</summary>
public sealed partial class TrainingRoom
{
    public readonly FrameWatch frames = new();
    public readonly ComboWatch combo = new();
    public readonly InputHistory playerInputs = new(), dummyInputs = new();

    /// <summary>A hitting zone of the player overlapped the dummy at a physics step of this tick.</summary>
    public bool activeThisTick;
    [NotSaved] SceneObject[]? playerZones;
    int contactsSeen;
    float meterBefore;

    public override void PhysicsStep()
    {
        // One overlap is enough for the tick; the flag stays set until LateUpdate has used it.
        if (activeThisTick) return;
        var body = DummyBody;
        if (body == null) return;
        var limbs = playerZones ??= new[] { player.L_Hand, player.R_Hand, player.L_Foot, player.R_Foot };
        for (int i = 0; i < limbs.Length; i++)
        {
            var zone = limbs[i];
            // A limb counts only while its tag is both on the player's side and a known kind of
            // hit.
            if (zone == null || !ZoneTags.IsSide(zone.Tag, ZoneTags.PlayerSide) || !HitKinds.TryGet(zone.Tag, out _)) continue;
            var c = zone.Get<Collider>();
            if (c != null && c.IsActiveAndEnabled && c.Overlaps(body)) activeThisTick = true;
        }
    }

    CharacterController? DummyBody => dummy.character;

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        // A held game measures nothing. The contact count and the overlap flag wait for the next
        // tick that runs, and the histories do not grow.
        if (dt <= 0) return;
        // Durations follow the game's time, not the number of updates: a delta of half a tick adds
        // 0.5.
        float sixtieths = dt * Engine.Time.TicksPerSecond;
        int contact = 0;
        // A changed counter means a new contact. The watch gets 0 for none, 1 for a hit and 2 for
        // a block, and only a hit adds to the combo, before combo.Tick and the best check below.
        if (dummy.contacts != contactsSeen)
        {
            contactsSeen = dummy.contacts;
            contact = dummy.lastBlocked ? 2 : 1;
            if (!dummy.lastBlocked) combo.Hit(dummy.lastDamage);
        }
        bool held = DummyHeld();
        var state = player.Anim.State;
        frames.Tick(sixtieths, state.IsTag(StateTags.Attack), state.FullName, activeThisTick, contact, held);
        float meter = bar.P1_power_hit;
        combo.Tick(sixtieths, meter - meterBefore, DummyOpen());
        // Kept only after the difference is taken, so the next measured tick sees just its own
        // gain.
        meterBefore = meter;
        // Hits count before damage: 3 hits for 0.20 beat 2 hits for 0.50. With equal hits, the
        // margin keeps float rounding from passing as a better combo.
        if (combo.Hits > BestHits || (combo.Hits == BestHits && combo.Damage > BestDamage + 1e-6f))
        {
            Store.SetInt(TrainingKeys.BestHits, combo.Hits);
            Store.SetFloat(TrainingKeys.BestDamage, combo.Damage);
        }
        // Cleared only now, after frames.Tick has read it, so the next tick's physics steps start
        // afresh.
        activeThisTick = false;
        playerInputs.Tick(PlayerControls());
        // While the computer fights, its requests are shown; otherwise the controls the dummy last
        // used.
        dummyInputs.Tick(ai is { Enabled: true } ? AiControls(ai) : dummy.lastControls);
    }

    int BestHits => Store.GetInt(TrainingKeys.BestHits, 0);
    float BestDamage => Store.GetFloat(TrainingKeys.BestDamage, 0);

    /// <summary>The player's held controls, its directions as it faces.</summary>
    DummyControls PlayerControls()
    {
        var c = DummyControls.None;
        if (Joystick.IsPressed(player.Up)) c |= DummyControls.Up;
        if (Joystick.IsPressed(player.Down)) c |= DummyControls.Down;
        if (Joystick.IsPressed(player.Left)) c |= DummyControls.Back;
        if (Joystick.IsPressed(player.Right)) c |= DummyControls.Forward;
        if (Joystick.IsPressed(player.punch)) c |= DummyControls.Punch;
        if (Joystick.IsPressed(player.kick)) c |= DummyControls.Kick;
        if (Joystick.IsPressed(player.Block)) c |= DummyControls.Block;
        if (Joystick.IsPressed(player.combo)) c |= DummyControls.Combo;
        return c;
    }

    /// <summary>The computer's requests of this tick as controls.</summary>
    static DummyControls AiControls(AI_Bot b)
    {
        // A combined request is split into the controls that make it up: Forward_kick shows as Up
        // and Kick, Down_punch as Down and Punch.
        var c = DummyControls.None;
        if (b.Up > 0 || b.Forward_kick > 0) c |= DummyControls.Up;
        if (b.Down_punch > 0) c |= DummyControls.Down;
        if (b.Left > 0 || b.Back_kick > 0) c |= DummyControls.Back;
        if (b.Right > 0 || b.Forward_punch > 0) c |= DummyControls.Forward;
        if (b.punch > 0 || b.Simple_punch > 0 || b.Down_punch > 0 || b.Forward_punch > 0) c |= DummyControls.Punch;
        if (b.kick > 0 || b.Forward_kick > 0 || b.Back_kick > 0) c |= DummyControls.Kick;
        if (b.combo > 0) c |= DummyControls.Combo;
        return c;
    }
}
