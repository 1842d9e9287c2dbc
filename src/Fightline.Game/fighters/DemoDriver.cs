using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A built-in player for attract mode. It stands outside the simulation, as a person at the keys
/// would: each tick it looks at the fight and holds the player's control keys in the tick's input
/// record (on top of the live devices), so the keys' bindings and the controls' own logic stay the
/// only path to the fighter, and a replay of its match needs no driver. It closes in, strikes from
/// range, blocks most of the bot's attacks and fires the combo when it unlocks. Playing the match
/// again after its result is the fight's own attract rule (<see cref="AttractLoop"/>).
/// </summary>
public sealed class DemoDriver : ITickFeed
{
    /// <summary>Strikes are thrown from within this gap to the bot's body.</summary>
    public float StrikeRange = FightSetup.PlayerMaxDistance + 0.4f;
    /// <summary>Share of the bot's attacks that are met with a block.</summary>
    public float BlockChance = 0.7f;

    enum Button { Up, Down, Left, Right, Punch, Kick, Combo, Block, Count }

    static readonly ControlAction[] Actions =
    {
        ControlAction.Up, ControlAction.Down, ControlAction.Left, ControlAction.Right,
        ControlAction.Punch, ControlAction.Kick, ControlAction.Combo, ControlAction.Block,
    };

    readonly Random rnd;
    readonly bool[] want = new bool[(int)Button.Count];
    float holdLeft, cooldown;
    bool botWasAttacking, blockingThisAttack;
    int seenLoad = -1;
    PlayerRelativeControl? fighter;
    // The computer's fighter, or in versus the other player's.
    Fighter? bot;
    PowerBar? powerBar;
    bool versus;

    /// <param name="seed">of the driver's own choices: the simulation's random numbers are not its to draw</param>
    public DemoDriver(int seed) => rnd = new Random(seed);

    public bool Next(Runtime runtime, in InputRecord live, out InputRecord record)
    {
        record = live;
        if (seenLoad != runtime.LoadCount)
        {
            seenLoad = runtime.LoadCount;
            var scene = runtime.Scene;
            fighter = scene.FindComponent<PlayerRelativeControl>();
            bot = null;
            foreach (var c in scene.Components)
                if (c is Fighter f && f != fighter && !f.Object.Destroyed) { bot = f; break; }
            powerBar = scene.FindComponent<PowerBar>();
            // In versus it plays player 1's side, on player 1's keys.
            versus = VersusSetup.IsVersus(runtime.Store);
            ReleaseAll();
            cooldown = 0;
            botWasAttacking = blockingThisAttack = false;
        }
        if (fighter == null || bot == null || powerBar == null) return true;
        if (powerBar.game_Over || !fighter.Enabled || fighter.Die || fighter.Anim == null) ReleaseAll();
        else Think(Time.FixedStepLength * runtime.Time.TimeScale);
        var rows = versus ? VersusControls.Of(runtime, 1) : ControlTable.Of(runtime);
        for (int i = 0; i < want.Length; i++)
            if (want[i]) record.SetKey(rows[Actions[i]].FirstKey, true);
        return true;
    }

    void Think(float dt)
    {
        if (cooldown > 0) cooldown -= dt;
        var botState = bot!.Anim.State;
        bool botAttacking = botState.IsTag(StateTags.Attack);
        if (botAttacking && !botWasAttacking) blockingThisAttack = rnd.NextSingle() < BlockChance;
        botWasAttacking = botAttacking;

        float gap = fighter!.GetDistancce(bot.Object);
        bool near = gap > 0 && gap <= StrikeRange + 1f;

        if (botAttacking && blockingThisAttack && near)
        {
            Hold(Button.Block);
            holdLeft = 0;
            return;
        }
        if (holdLeft > 0)
        {
            holdLeft -= dt;
            return;
        }
        if (fighter.combo != null && fighter.combo.Enabled && cooldown <= 0)
        {
            Press(Button.Combo, 0.15f);
            cooldown = 0.9f;
            return;
        }
        if (gap > StrikeRange || gap == 0)
        {
            Hold(Button.Right);
            return;
        }
        if (cooldown > 0)
        {
            Hold(Button.Count);
            return;
        }

        int roll = rnd.Next(100);
        if (roll < 26) Press(Button.Punch, 0.12f);
        else if (roll < 40) Press(Button.Punch, 0.12f, Button.Right);
        else if (roll < 54) Press(Button.Punch, 0.12f, Button.Down);
        else if (roll < 68) Press(Button.Kick, 0.12f);
        else if (roll < 80) Press(Button.Kick, 0.12f, Button.Up);
        else if (roll < 92) Press(Button.Kick, 0.12f, Button.Left);
        else if (roll < 96) Press(Button.Left, 0.4f);
        else Press(Button.Up, 0.15f);
        cooldown = 0.45f + rnd.NextSingle() * 0.5f;
    }

    /// <summary>Holds exactly this button (or none for <see cref="Button.Count"/>).</summary>
    void Hold(Button b)
    {
        Array.Clear(want);
        if (b != Button.Count) want[(int)b] = true;
    }

    void Press(Button b, float seconds, Button with = Button.Count)
    {
        Hold(b);
        if (with != Button.Count) want[(int)with] = true;
        holdLeft = seconds;
    }

    void ReleaseAll()
    {
        Array.Clear(want);
        holdLeft = 0;
    }

    /// <summary>
    /// Puts attract mode on this scene's fight: the driver feeds the runtime's ticks (one for the
    /// run, made once) and the fight plays its match again after the result. Null when the scene has no fight.
    /// </summary>
    public static AttractLoop? Attach(Scene scene)
    {
        var control = scene.FindComponent<PlayerRelativeControl>();
        var bar = scene.FindComponent<PowerBar>();
        if (control == null || bar == null || scene.FindComponent<AI_Bot>() == null) return null;
        var runtime = scene.Runtime;
        runtime.Feed ??= new DemoDriver(runtime.Random.Next());
        return control.Object.Get<AttractLoop>() ?? control.Object.Add(new AttractLoop { powerBar = bar });
    }
}

/// <summary>Attract mode's rule in the fight: once a match is decided, its result stands a moment and the match starts again.</summary>
public sealed class AttractLoop : Component
{
    public PowerBar powerBar = null!;
    public float ResultScreenSeconds = 4f;

    float resultTime;
    bool nextMatchStarted;

    public override void Update()
    {
        if (!powerBar.game_Over || nextMatchStarted) return;
        resultTime += Time.RealDeltaTime;
        if (resultTime < ResultScreenSeconds) return;
        nextMatchStarted = true;
        // As the pause screen's restart does: the bot's attack rate, part of the player's progress, stays as it is.
        powerBar.ClearPref();
        Runtime.ReloadScene();
    }
}
