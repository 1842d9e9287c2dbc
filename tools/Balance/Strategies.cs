using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Balance;

/// <summary>What a strategy sees of the fight on each frame.</summary>
public sealed class FightView
{
    public required PlayerRelativeControl Player;
    public required AI_Bot Bot;
    public required PowerBar Bar;
    public required Random Random;
    public float Dt;

    /// <summary>The gap to the bot's body along the probe (0 when it hits nothing).</summary>
    public float Gap => Player.GetDistancce(Bot.Object);
    public bool BotAttacking => Bot.Anim.State.IsTag(StateTags.Attack);
    public bool BotStruck => Bot.Anim.State.IsTag(StateTags.Hit) || Bot.time > 0;
    /// <summary>The bot walks in or backs off: it cannot strike until it stops.</summary>
    public bool BotWalking => Bot.Anim.State.IsName("Base Layer.Walk") || Bot.Anim.State.IsName("Base Layer.walkBackward");
    /// <summary>Just struck, the bot cannot be struck again for a while (a player learns the rhythm).</summary>
    public bool BotImmune => Bot.hTime > 0;
    public bool ComboReady => Player.combo != null && Player.combo.Enabled;
    /// <summary>The screen key that walks toward the bot.</summary>
    public Key Toward => Bot.Transform.Position.X >= Player.Transform.Position.X ? Key.Right : Key.Left;
    public Key Away => Toward == Key.Right ? Key.Left : Key.Right;
}

/// <summary>A scripted player: each frame it names the keys it holds.</summary>
public abstract class Strategy
{
    public abstract string Name { get; }
    /// <summary>Whether this strategy leans on a single button (the balance goal caps its wins).</summary>
    public virtual bool SingleButton => false;
    public abstract void Think(FightView f, HashSet<Key> hold);

    public static readonly Func<Strategy>[] All =
    {
        () => new Idle(),
        () => new BlockOnly(),
        () => new Mash(),
        () => new Repeat(Key.J, "punch on repeat"),
        () => new Repeat(Key.K, "kick on repeat"),
        () => new WalkInAndPunch(),
        () => new BlockAndCounter(),
    };
}

sealed class Idle : Strategy
{
    public override string Name => "idle";
    public override void Think(FightView f, HashSet<Key> hold) { }
}

sealed class BlockOnly : Strategy
{
    public override string Name => "block only";
    public override void Think(FightView f, HashSet<Key> hold) => hold.Add(Key.L);
}

/// <summary>Every few frames a fresh random handful of the eight buttons.</summary>
sealed class Mash : Strategy
{
    static readonly Key[] Buttons = { Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L, Key.I };
    readonly HashSet<Key> current = new();
    float left;
    public override string Name => "mash every button";
    public override bool SingleButton => true;

    public override void Think(FightView f, HashSet<Key> hold)
    {
        left -= f.Dt;
        if (left <= 0)
        {
            left = 0.05f + f.Random.NextSingle() * 0.1f;
            current.Clear();
            int n = 1 + f.Random.Next(3);
            for (int i = 0; i < n; i++) current.Add(Buttons[f.Random.Next(Buttons.Length)]);
        }
        hold.UnionWith(current);
    }
}

/// <summary>One button tapped over and over, wherever the bot is.</summary>
sealed class Repeat(Key key, string name) : Strategy
{
    float t;
    public override string Name => name;
    public override bool SingleButton => true;

    public override void Think(FightView f, HashSet<Key> hold)
    {
        t += f.Dt;
        if (t % 0.2f < 0.1f) hold.Add(key);
    }
}

/// <summary>Walks up to the bot and taps punch, never blocks.</summary>
sealed class WalkInAndPunch : Strategy
{
    float t;
    public override string Name => "walk in and punch";
    public override bool SingleButton => true;

    public override void Think(FightView f, HashSet<Key> hold)
    {
        t += f.Dt;
        float gap = f.Gap;
        if (gap == 0 || gap > FightSetup.PlayerMaxDistance + 0.3f) hold.Add(f.Toward);
        else if (t % 0.2f < 0.1f) hold.Add(Key.J);
    }
}

/// <summary>
/// Blocks the bot's attacks (most of them: reactions are not perfect), and strikes back while
/// the bot is struck or just after its attack, with a varied choice of moves; fires the combo.
/// </summary>
sealed class BlockAndCounter : Strategy
{
    static readonly Key[][] Moves =
    {
        // The quick hand strikes first: they recover before the bot's next attack.
        new[] { Key.J, Key.Down }, new[] { Key.J }, new[] { Key.J, Key.Down }, new[] { Key.J, Key.Right }, new[] { Key.K, Key.Up },
    };
    Key[]? move;
    float moveLeft, reaction, openLeft, sinceAttack, restBetweenAttacks = 1;
    bool wasAttacking, blockThis, guarding;
    public override string Name => "block and counter";

    public override void Think(FightView f, HashSet<Key> hold)
    {
        bool attacking = f.BotAttacking;
        sinceAttack += f.Dt;
        if (attacking && !wasAttacking)
        {
            // Learns the bot's rhythm: how long it rested between its last two attacks.
            restBetweenAttacks = sinceAttack;
            blockThis = f.Random.NextSingle() < 0.8f;
            reaction = 0.06f + f.Random.NextSingle() * 0.1f;
        }
        if (!attacking && wasAttacking)
        {
            sinceAttack = 0;
            // After an attack there is an opening only if the bot rests before the next one.
            openLeft = restBetweenAttacks > 0.5f ? 0.3f : 0;
        }
        wasAttacking = attacking;
        if (openLeft > 0) openLeft -= f.Dt;

        if (moveLeft > 0)
        {
            moveLeft -= f.Dt;
            foreach (var k in move!) hold.Add(k == Key.Right ? f.Toward : k);
            return;
        }
        float gap = f.Gap;
        bool inBotRange = gap > 0 && gap <= FightSetup.Opponents[^1].HitDistance + 0.6f;
        if (attacking && inBotRange)
        {
            // A raised guard stays up; otherwise the block comes after a reaction time, or not at all.
            reaction -= f.Dt;
            guarding |= blockThis && reaction <= 0;
            if (guarding) hold.Add(Key.L);
            return;
        }
        guarding = false;
        // The player's strikes reach farther than the bot attacks from: meet a bot that walks in.
        if (f.BotWalking && !f.BotImmune && gap > 0 && gap <= 3.7f)
        {
            Start(Moves[f.Random.Next(2)], 0.12f);
            return;
        }
        if (!inBotRange)
        {
            hold.Add(f.Toward);
            return;
        }
        bool open = !f.BotImmune && (f.BotWalking || openLeft > 0);
        if (!open)
        {
            // In the bot's range with no opening: guard up.
            guarding = true;
            hold.Add(Key.L);
            return;
        }
        if (gap > FightSetup.PlayerMaxDistance + 0.6f)
        {
            hold.Add(f.Toward);
            return;
        }
        if (f.ComboReady) Start(new[] { Key.I }, 0.15f);
        else Start(Moves[f.Random.Next(restBetweenAttacks > 0.5f ? Moves.Length : 3)], 0.12f);
    }

    void Start(Key[] keys, float seconds)
    {
        move = keys;
        moveLeft = seconds;
    }
}
