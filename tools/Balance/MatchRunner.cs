/*
 * Plays a whole match without a window by stepping a HeadlessHost frame by frame while a Strategy
 * chooses the player's keys. Each frame looks up the fighters again if a scene was loaded, asks
 * the strategy which keys it wants, sends only the changes to the host and then steps. The match
 * ends when the power bar reports game over, or with an exception when the time runs out.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Balance;

/// <summary>One match's outcome: won or lost, rounds played and the seconds of fighting.</summary>
public readonly record struct MatchResult(bool Won, int Rounds, double Seconds);

/// <summary>Plays one headless match, round by round, with a strategy on the player's keys.</summary>
public static class MatchRunner
{
    /// <summary>Three rounds of the longest clock, with room for the intros and banners.</summary>
    const double MaxSeconds = 3 * (80 + 12);

    /// <summary>
    /// Pass a new strategy for each match: some keep timers between frames, and nothing here resets
    /// them.
    /// </summary>
    public static MatchResult Play(int opponent, float attackTime, Strategy strategy, int seed, TextWriter? log = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: seed);
        host.Store.SetFloat(SavedKeys.AttackTime, attackTime);
        host.Load(SceneNames.Level(opponent));
        var hold = new HashSet<Key>();
        var held = new HashSet<Key>();
        var random = new Random(seed * 7919 + 17);
        FightView? view = null;
        // Starting at -1 makes the first pass count as a load, so the view is filled and rounds is
        // 1 before anything is stepped.
        int loads = -1, rounds = 0;
        int frames = (int)(MaxSeconds / Time.FixedStepLength);
        for (int i = 0; i < frames; i++)
        {
            // Each load counts as a round and brings new components, so a view kept from the last
            // scene would watch the wrong fighters.
            if (host.Runtime.LoadCount != loads)
            {
                loads = host.Runtime.LoadCount;
                rounds++;
                view = new FightView
                {
                    Player = host.FindComponent<PlayerRelativeControl>()!,
                    Bot = host.FindComponent<AI_Bot>()!,
                    Bar = host.FindComponent<PowerBar>()!,
                    Random = random,
                };
            }
            var bar = view!.Bar;
            if (bar.game_Over) return new MatchResult(bar.Win_bool, rounds, i * Time.FixedStepLength);

            hold.Clear();
            // While the player cannot act, hold stays empty, so the loop below releases whatever
            // was still down.
            if (view.Player.Enabled && view.Player.Anim != null && !view.Player.Die)
            {
                view.Dt = Time.FixedStepLength;
                strategy.Think(view, hold);
            }
            // Only differences are sent: a key wanted in two frames running stays down and is not
            // pressed anew. After the swap, held is what is down now.
            foreach (var k in held) if (!hold.Contains(k)) host.Release(k);
            foreach (var k in hold) if (!held.Contains(k)) host.Press(k);
            (held, hold) = (hold, held);
            float p1 = bar.P1_power, p2 = bar.P2_power;
            string before = log == null ? "" : $"bot {view.Bot.Anim.State} player {view.Player.Anim?.State}";
            host.Step();
            if (log != null && (p1 != bar.P1_power || p2 != bar.P2_power))
                log.WriteLine($"{i / 60f,7:0.00} round {rounds} gap {view.Gap:0.00} {before} -> P1 {bar.P1_power:0.00} P2 {bar.P2_power:0.00}");
        }
        throw new InvalidOperationException($"match against opponent {opponent} with '{strategy.Name}' undecided after {MaxSeconds} s");
    }
}
