using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A built-in player for attract mode: it lays fingers on the player's on-screen controls, so the
/// controls' own logic stays the only path to the fighter. It closes in, strikes from range, blocks
/// most of the bot's attacks, fires the combo when it unlocks and, once a match is decided, lets the
/// result screen stand a moment and starts the match again.
/// </summary>
public sealed class DemoDriver : Component
{
    public PlayerRelativeControl fighter = null!;
    public AI_Bot bot = null!;
    public PowerBar powerBar = null!;

    /// <summary>Strikes are thrown from within this gap to the bot's body.</summary>
    public float StrikeRange = FightSetup.PlayerMaxDistance + 0.4f;
    /// <summary>Share of the bot's attacks that are met with a block.</summary>
    public float BlockChance = 0.7f;
    public float ResultScreenSeconds = 4f;

    /// <summary>Finger ids well away from the mouse and the keyboard's fingers.</summary>
    public const int FingerBase = 2000;

    enum Button { Up, Down, Left, Right, Punch, Kick, Combo, Block, Count }

    readonly Joystick?[] buttons = new Joystick?[(int)Button.Count];
    readonly bool[] want = new bool[(int)Button.Count];
    readonly bool[] down = new bool[(int)Button.Count];

    float holdLeft, cooldown, resultTime;
    bool botWasAttacking, blockingThisAttack, nextMatchStarted;

    public override void Start()
    {
        buttons[(int)Button.Up] = fighter.Up;
        buttons[(int)Button.Down] = fighter.Down;
        buttons[(int)Button.Left] = fighter.Left;
        buttons[(int)Button.Right] = fighter.Right;
        buttons[(int)Button.Punch] = fighter.punch;
        buttons[(int)Button.Kick] = fighter.kick;
        buttons[(int)Button.Combo] = fighter.combo;
        buttons[(int)Button.Block] = fighter.Block;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (powerBar.game_Over)
        {
            ReleaseAll();
            resultTime += Time.RealDeltaTime;
            if (resultTime >= ResultScreenSeconds && !nextMatchStarted)
            {
                nextMatchStarted = true;
                // As the pause screen's restart does: the bot's attack rate, part of the
                // player's progress, stays as it is.
                powerBar.ClearPref();
                Runtime.ReloadScene();
            }
        }
        else if (!fighter.Enabled || fighter.Die || fighter.Anim == null)
        {
            ReleaseAll();
        }
        else
        {
            Think(dt);
        }
        Report();
    }

    void Think(float dt)
    {
        if (cooldown > 0) cooldown -= dt;
        var rnd = Runtime.Random;
        var botState = bot.Anim.State;
        bool botAttacking = botState.IsTag(StateTags.Attack);
        if (botAttacking && !botWasAttacking) blockingThisAttack = rnd.NextSingle() < BlockChance;
        botWasAttacking = botAttacking;

        float gap = fighter.GetDistancce(bot.Object);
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

    /// <summary>Reports a finger on each wanted button and lifts the others.</summary>
    void Report()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var element = buttons[i]?.gui;
            if (element == null || !buttons[i]!.Object.ActiveInHierarchy)
            {
                down[i] = false;
                continue;
            }
            if (!want[i] && !down[i]) continue;
            var phase = !want[i] ? TouchPhase.Ended : down[i] ? TouchPhase.Stationary : TouchPhase.Began;
            Input.AddTouch(new Touch { FingerId = FingerBase + i, Phase = phase, Position = element.Centre, TapCount = 1 });
            down[i] = want[i];
        }
    }

    /// <summary>Puts a driver on the fight of this scene; null when the scene has no fight.</summary>
    public static DemoDriver? Attach(Scene scene)
    {
        var control = scene.FindComponent<PlayerRelativeControl>();
        var ai = scene.FindComponent<AI_Bot>();
        var bar = scene.FindComponent<PowerBar>();
        if (control == null || ai == null || bar == null) return null;
        return control.Object.Get<DemoDriver>() ??
               control.Object.Add(new DemoDriver { fighter = control, bot = ai, powerBar = bar });
    }
}
