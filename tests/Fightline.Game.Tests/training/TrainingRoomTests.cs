using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class TrainingRoomTests
{
    /// <summary>The room against the first opponent, its set-up states taken (they are, before the second tick).</summary>
    static (HeadlessHost Host, TrainingRoom Room) Open(Action<Store>? settings = null)
    {
        var host = new HeadlessHost(GameScenes.Create());
        settings?.Invoke(host.Store);
        host.Load(TrainingScene.Name);
        host.Step(2);
        return (host, host.FindComponent<TrainingRoom>()!);
    }

    public static TheoryData<string, Key[]> Moves => new()
    {
        { "punch", new[] { Key.J } },
        { "forward punch", new[] { Key.Right, Key.J } },
        { "down punch", new[] { Key.Down, Key.J } },
        { "forward kick", new[] { Key.Up, Key.K } },
    };

    /// <summary>
    /// Steps a move tick by tick and works out its figures from what the fight did: the tick its
    /// attack began (1), the tick the dummy's bar moved (the hit landed), the last tick of the
    /// attack, and the first ticks each side could act again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void The_frame_figures_are_those_of_the_fight_stepped_tick_by_tick(string move, Key[] keys)
    {
        var (host, room) = Open(s => s.SetInt(TrainingKeys.Refill, 0));
        // Close enough for every move to reach.
        room.player.Transform.Position = new System.Numerics.Vector3(1.2f, 0, 0);
        host.Step(10);
        var dummy = room.dummy;
        foreach (var k in keys) host.Press(k);
        int tick = 0, landed = -1, lastAttack = -1, playerFree = -1, dummyFree = -1;
        float before = room.bar.P2_power;
        bool began = false;
        for (int i = 0; i < 240 && (playerFree < 0 || dummyFree < 0); i++)
        {
            host.Step(1);
            if (i == 1) foreach (var k in keys) host.Release(k);
            bool attacking = room.player.Anim.State.IsTag(StateTags.Attack);
            if (!began && !attacking) continue;
            began = true;
            tick++;
            if (landed < 0 && room.bar.P2_power != before) landed = tick;
            if (attacking) lastAttack = tick;
            else if (playerFree < 0) playerFree = tick;
            bool held = dummy.time > 0 || dummy.Anim.State.IsTag(StateTags.Hit);
            if (landed > 0 && tick > landed && !held && dummyFree < 0) dummyFree = tick;
        }
        Assert.True(landed > 0, $"the {move} never landed");
        var f = room.frames;
        Assert.Equal(landed, f.StartUp);
        Assert.True(f.Active >= 1);
        Assert.Equal(lastAttack, f.StartUp + f.Active - 1 + f.Recovery);
        Assert.Equal(dummyFree - playerFree, f.OnHit);
        Assert.Equal(FrameWatch.None, f.OnBlock);
    }

    [Fact]
    public void The_room_opens_after_a_versus_fight()
    {
        var (host, room) = Open(s => VersusSetup.Defaults(s));
        Assert.NotNull(room);
        Assert.NotNull(room.dummy);
        Assert.DoesNotContain(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_blocked_move_shows_its_advantage_on_block_and_deals_no_damage()
    {
        var (host, room) = Open(s => s.SetInt(TrainingKeys.Guard, (int)DummyGuard.All));
        room.player.Transform.Position = new System.Numerics.Vector3(1.2f, 0, 0);
        host.Step(10);
        host.Tap(Key.J);
        Assert.True(host.StepUntil(() => room.frames.Finished > 0, 4));
        Assert.Equal(0, room.bar.P2_power);
        Assert.NotEqual(FrameWatch.None, room.frames.OnBlock);
        Assert.Equal(FrameWatch.None, room.frames.OnHit);
        Assert.True(room.dummy.lastBlocked);
    }

    [Fact]
    public void The_combo_damage_is_what_the_bar_lost_and_the_best_combo_is_kept()
    {
        var (host, room) = Open(s => s.SetInt(TrainingKeys.Refill, 0));
        room.player.Transform.Position = new System.Numerics.Vector3(1.2f, 0, 0);
        host.Step(10);
        float before = room.bar.P2_power, combos = 0;
        bool live = false;
        int most = 0;
        void Tick()
        {
            host.Step(1);
            if (live && !room.combo.Live) combos += room.combo.Damage;
            live = room.combo.Live;
            most = Math.Max(most, room.combo.Hits);
        }
        // Walking in with a punch each time the dummy can be struck again: some within the gap of a combo, some not.
        host.Press(Key.Right);
        for (int i = 0; i < 10; i++)
        {
            host.Press(Key.J);
            Tick();
            host.Release(Key.J);
            for (int k = 0; k < 40 + 8 * (i % 3); k++) Tick();
        }
        host.Release(Key.Right);
        for (int k = 0; k < 180 && room.combo.Live; k++) Tick();
        Assert.False(room.combo.Live);
        Assert.True(most >= 2, $"no two hits made a combo ({most})");
        Assert.Equal(most, host.Store.GetInt(TrainingKeys.BestHits, 0));
        // Every hit landed counts in one combo: the damage of all of them is the bar's loss.
        Assert.Equal(TrainingRoom.PointsOf(room.bar.P2_power - before), TrainingRoom.PointsOf(combos));
        Assert.Equal(TrainingRoom.PointsOf(room.combo.LastHit), TrainingRoom.PointsOf(HitKinds.ForwardPunch.Damage));
    }

    [Fact]
    public void Bars_refill_after_a_combo_and_no_round_ends()
    {
        var (host, room) = Open();
        room.bar.P2_power = 0.69f;
        room.player.Transform.Position = new System.Numerics.Vector3(1.2f, 0, 0);
        host.Step(10);
        host.Press(Key.Up);
        host.Press(Key.K);
        host.Step(2);
        host.Release(Key.Up);
        host.Release(Key.K);
        Assert.True(host.StepUntil(() => room.combo.Hits > 0, 3));
        Assert.True(room.bar.P2_power < RoundRules.KnockOutBot);
        Assert.False(room.player.Die);
        Assert.True(host.StepUntil(() => room.bar.P2_power == 0, 5));
    }

    public static TheoryData<ResetPlace, Key> Places => new()
    {
        { ResetPlace.Centre, Key.None },
        { ResetPlace.LeftWall, Key.Left },
        { ResetPlace.RightWall, Key.Right },
    };

    /// <summary>A reset to a place plays on exactly as the room does from its start at that place.</summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_reset_restores_exactly_the_state_it_names(ResetPlace place, Key direction)
    {
        var (fresh, freshRoom) = Open(s => s.SetInt(TrainingKeys.Place, (int)place));
        fresh.Step(3);
        var expected = StateDescription.Of(fresh.Runtime);
        ulong sum = fresh.Runtime.Checksum();

        var (host, room) = Open();
        // Walk, jump and crouch about; a fight that changes nothing the room keeps.
        host.Press(Key.Left);
        host.Step(40);
        host.Release(Key.Left);
        host.Press(Key.Up);
        host.Step(20);
        host.Release(Key.Up);
        host.Press(Key.Down);
        host.Step(7);
        if (direction != Key.None) host.Press(direction);
        host.Press(Key.R);
        host.Step(1);
        host.Release(Key.R);
        host.Release(Key.Down);
        if (direction != Key.None) host.Release(direction);
        host.Step(4);
        var x = TrainingRoom.Places[(int)place];
        Assert.Equal(x.Player, freshRoom.player.Transform.Position.X, 3);
        var got = StateDescription.Of(host.Runtime);
        var differ = got.Zip(expected).Where(p => p.First != p.Second).Select(p => p.First + " | " + p.Second).Take(5).ToList();
        Assert.Empty(differ);
        Assert.Equal(sum, host.Runtime.Checksum());
        Assert.Equal(1, room.resets);
    }
}
