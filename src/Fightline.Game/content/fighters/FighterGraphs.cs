using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The fighters' animation state machines. A move plays when "AnimNum" holds its code while the
/// fighter is free (idle, walking, crouching or guarding) and is never restarted while it plays;
/// attacks, hit reactions and the jump run to their end and return to idle. Hit codes break into
/// anything but the round's end; "Die" and "Win" take over for good; a "cancel" pulse sends an
/// attack, a walk or a guard back to idle.
/// </summary>
public static class FighterGraphs
{
    public const string Idle = "Idle", Walk = "Walk", WalkBackward = "walkBackward", Jump = "Jump", Crouch = "Crouch";
    public const string SpecialAttack1 = "SpecialAttack1", Greet = "Greet";
    public const string Select = "select";
    // The fighters' parameter, tag and code vocabulary.
    public const string AnimNum = "AnimNum", Skip = "Skip", Die = "Die", Win = "Win", Cancel = "cancel";
    public const string ColliderHeight = "ColliderHeight", ColliderCenter = "ColliderCenter";
    public const string Attack = "Attack", Hit = "Hit", Block = "Block";
    const int IdleCode = 1, LightHit = 3, MediumHit = 4, HeavyHit = 5;
    const float MoveFade = 0.08f, HitFade = 0.05f, EndFade = 0.15f;

    static readonly Lazy<StateGraph> player = new(() => Fighter("Player", PlayerMoves()));
    static readonly Lazy<StateGraph> bot = new(() => Fighter("Bot", BotMoves()));
    static readonly Lazy<StateGraph> menu = new(Menu);

    /// <summary>The graph for a fighter's kind; built on first use and shared.</summary>
    public static StateGraph For(FighterKind kind) => kind switch
    {
        FighterKind.Bot => bot.Value,
        FighterKind.Menu => menu.Value,
        _ => player.Value,
    };

    /// <summary>A state reached by a move code: its name, tag, clip and how it ends.</summary>
    readonly record struct Move(int Code, string Name, string Tag, PoseClip Clip, bool Held = false);

    /// <summary>The player's and practice fighter's moves: every code of the player's table.</summary>
    static Move[] PlayerMoves() =>
    [
        new(9, Walk, "", FighterMoves.Walk, Held: true),
        new(12, WalkBackward, "", FighterMoves.WalkBackward, Held: true),
        new(10, Jump, "", FighterMoves.Jump),
        new(13, Crouch, "", FighterMoves.Crouch, Held: true),
        new(18, "Block", Block, FighterMoves.Block, Held: true),
        new(19, "BlockLow", Block, FighterMoves.BlockLow, Held: true),
        new(20, "BlockBack", Block, FighterMoves.BlockBack, Held: true),
        new(7, "Punch", Attack, FighterMoves.Punch),
        new(8, "Kick", Attack, FighterMoves.Kick),
        new(14, "DownPunch", Attack, FighterMoves.DownPunch),
        new(15, "ForwardPunch", Attack, FighterMoves.ForwardPunch),
        new(16, "BackKick", Attack, FighterMoves.BackKick),
        new(17, "ForwardKick", Attack, FighterMoves.ForwardKick),
        new(21, "KickRight", Attack, FighterMoves.LowKick),
        // The combo is the player's special attack: it unlocks with a full meter and spends it.
        new(22, SpecialAttack1, Attack, FighterMoves.Flurry),
    ];

    /// <summary>The computer fighter's moves: its codes map to other moves (and 19 crouches).</summary>
    static Move[] BotMoves() =>
    [
        new(9, Walk, "", FighterMoves.Walk, Held: true),
        new(12, WalkBackward, "", FighterMoves.WalkBackward, Held: true),
        new(10, Jump, "", FighterMoves.Jump),
        new(19, Crouch, "", FighterMoves.Crouch, Held: true),
        new(6, "Kick", Attack, FighterMoves.Kick),
        new(7, "Punch", Attack, FighterMoves.Punch),
        new(8, "SimplePunch", Attack, FighterMoves.Hook),
        new(13, "DownPunch", Attack, FighterMoves.DownPunch),
        new(15, "ForwardPunch", Attack, FighterMoves.ForwardPunch),
        new(16, "BackKick", Attack, FighterMoves.BackKick),
        new(17, "ForwardKick", Attack, FighterMoves.ForwardKick),
        new(18, SpecialAttack1, Attack, FighterMoves.Flurry),
        new(22, "Combo", Attack, FighterMoves.Combo),
        // Only the training room's dummy asks for it: the ladder's bot never blocks.
        new(20, "Block", Block, FighterMoves.Block, Held: true),
    ];

    static StateGraph Fighter(string name, Move[] moves)
    {
        var g = new StateGraph(name)
            .AddInt(AnimNum, IdleCode)
            .AddBool(Skip)
            .AddBool(Die)
            .AddBool(Win)
            .AddBool(Cancel)
            .AddFloat(ColliderHeight, FighterMoves.StandHeight)
            .AddFloat(ColliderCenter, FighterMoves.StandCenter);
        var idle = g.AddState(Idle, FighterMoves.Idle);
        var hitLight = g.AddState("HitLight", FighterMoves.HitLight, Hit);
        var hitMedium = g.AddState("HitMedium", FighterMoves.HitMedium, Hit);
        var hitHeavy = g.AddState("HitHeavy", FighterMoves.HitHeavy, Hit);
        var die = g.AddState(Die, FighterMoves.Die);
        var win = g.AddState(Win, FighterMoves.Win);

        g.FromAny(die, EndFade).WhenTrue(Die);
        g.FromAny(win, EndFade).WhenTrue(Win).WhenFalse(Die);
        g.FromAny(hitLight, HitFade).WhenEquals(AnimNum, LightHit).WhenFalse(Die).WhenFalse(Win);
        g.FromAny(hitMedium, HitFade).WhenEquals(AnimNum, MediumHit).WhenFalse(Die).WhenFalse(Win);
        g.FromAny(hitHeavy, HitFade).WhenEquals(AnimNum, HeavyHit).WhenFalse(Die).WhenFalse(Win);
        foreach (var hit in new[] { hitLight, hitMedium, hitHeavy }) hit.To(idle, EndFade).AfterExitTime();

        var states = new GraphState[moves.Length];
        for (int i = 0; i < moves.Length; i++) states[i] = g.AddState(moves[i].Name, moves[i].Clip, moves[i].Tag);

        // From every free state, each code starts its move.
        var free = new List<GraphState> { idle };
        for (int i = 0; i < moves.Length; i++)
            if (moves[i].Held) free.Add(states[i]);
        foreach (var from in free)
        {
            for (int i = 0; i < moves.Length; i++)
                if (states[i] != from)
                {
                    var t = from.To(states[i], moves[i].Held ? 0.12f : MoveFade).WhenEquals(AnimNum, moves[i].Code);
                    // A one-shot move plays once per arrival of its code, not again while the code stays.
                    if (!moves[i].Held) t.OncePerValue(AnimNum);
                }
            if (from != idle)
            {
                from.To(idle, 0.12f).WhenEquals(AnimNum, IdleCode);
                from.To(idle, MoveFade).WhenTrue(Cancel);
            }
        }
        for (int i = 0; i < moves.Length; i++)
        {
            if (moves[i].Held) continue;
            if (moves[i].Tag == Attack) states[i].To(idle, MoveFade).WhenTrue(Cancel);
            states[i].To(idle, EndFade).AfterExitTime();
        }
        g.Seal();
        return g;
    }

    static StateGraph Menu()
    {
        var g = new StateGraph("Menu").AddBool(Select).AddBool(Skip);
        var idle = g.AddState(Idle, FighterMoves.MenuIdle);
        var greet = g.AddState(Greet, FighterMoves.Greet, Greet);
        idle.To(greet, 0.12f).WhenTrue(Select);
        greet.To(idle, 0.2f).AfterExitTime();
        g.Seal();
        return g;
    }

    /// <summary>Every code the kind's graph answers, with the state it reaches.</summary>
    public static IEnumerable<(int Code, string State, string Tag)> Codes(FighterKind kind)
    {
        if (kind == FighterKind.Menu) yield break;
        yield return (IdleCode, Idle, "");
        yield return (LightHit, "HitLight", Hit);
        yield return (MediumHit, "HitMedium", Hit);
        yield return (HeavyHit, "HitHeavy", Hit);
        foreach (var m in kind == FighterKind.Bot ? BotMoves() : PlayerMoves()) yield return (m.Code, m.Name, m.Tag);
    }
}
