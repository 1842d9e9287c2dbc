/*
 * Drives a fighter's animation graph through its integer "AnimNum" and its flags, and checks which
 * state follows. FighterFixture loads a scene holding one fighter and steps it once, so a test
 * starts from a graph that is already running. A test then writes a code or flag, steps the host
 * and reads the state, because a written code shows its effect only after a step. Request does
 * this for one frame, and PlayOut repeats it until the state is left.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>One fighter standing at the origin facing +x, in a scene of its own.</summary>
sealed class FighterFixture
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Filled in by the scene callback while the constructor loads the scene, so it is set before a
    /// test can read it.
    /// </summary>
    public FighterRig Rig = null!;

    /// <summary>
    /// The optional callback runs right after the rig is built and before the first frame, so
    /// components it adds are present from the start. Without a look, a bot too wears the player's.
    /// </summary>
    public FighterFixture(FighterKind kind, FighterLook? look = null, Action<Scene, FighterRig>? more = null)
    {
        Host = new HeadlessHost(new SceneRegistry().Add("t", s =>
        {
            Rig = FighterBuilder.Build(s, "Fighter", kind, Vector3.Zero, look ?? FighterLook.Player);
            more?.Invoke(s, Rig);
        })).Load("t");
        Host.Step();
    }

    public AnimationPlayer Anim => Rig.Animation;
    public string State => Anim.State.FullName;

    public void Code(int code) => Anim.SetInt(FighterGraphs.AnimNum, code);

    /// <summary>Asks for the move and steps one frame: the state it reached.</summary>
    public StateInfo Request(int code)
    {
        Code(code);
        Host.Step();
        return Anim.State;
    }

    /// <summary>Steps until the current state is left, holding "AnimNum" at <paramref name="hold"/>; the seconds it lasted.</summary>
    public float PlayOut(int hold, float max = 5)
    {
        // Leaving is noticed by name, so a state that restarts itself counts as still running.
        // Leaving after 48 steps gives 48 / 60 = 0.8 seconds; a state that never ends gives max,
        // 300 frames or 5 seconds by default. The frame that entered the state is not counted.
        var name = State;
        int frames = 0;
        while (State == name && frames < max * 60)
        {
            Code(hold);
            Host.Step();
            frames++;
        }
        return frames / 60f;
    }
}

public class FighterAnimationTests
{
    /// <summary>
    /// Rows come from the graphs' own code tables, so a code added for the player or the bot is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<FighterKind, int, string, string> AllCodes()
    {
        var data = new TheoryData<FighterKind, int, string, string>();
        foreach (var kind in new[] { FighterKind.Player, FighterKind.Bot })
            foreach (var (code, state, tag) in FighterGraphs.Codes(kind))
                data.Add(kind, code, state, tag);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void EveryCodeStartsItsMoveOnTheNextFrameWithItsTag(FighterKind kind, int code, string state, string tag)
    {
        var f = new FighterFixture(kind);
        if (code == 1) f.Request(9); // leave idle first so that 1 has something to end
        var reached = f.Request(code);
        Assert.Equal("Base Layer." + state, reached.FullName);
        Assert.Equal(tag, reached.Tag);
    }

    /// <summary>
    /// The same number can mean different moves: 18 is a block for the player but an attack for the
    /// bot, so each expectation names its fighter.
    /// </summary>
    [Fact]
    public void TheCodeTablesMatchTheVocabulary()
    {
        var expectations = new (FighterKind Kind, int Code, string Tag)[]
        {
            (FighterKind.Player, 7, "Attack"), (FighterKind.Player, 8, "Attack"), (FighterKind.Player, 14, "Attack"),
            (FighterKind.Player, 15, "Attack"), (FighterKind.Player, 16, "Attack"), (FighterKind.Player, 17, "Attack"),
            (FighterKind.Player, 21, "Attack"), (FighterKind.Player, 22, "Attack"),
            (FighterKind.Player, 18, "Block"), (FighterKind.Player, 19, "Block"), (FighterKind.Player, 20, "Block"),
            (FighterKind.Bot, 6, "Attack"), (FighterKind.Bot, 7, "Attack"), (FighterKind.Bot, 8, "Attack"),
            (FighterKind.Bot, 13, "Attack"), (FighterKind.Bot, 15, "Attack"), (FighterKind.Bot, 16, "Attack"),
            (FighterKind.Bot, 17, "Attack"), (FighterKind.Bot, 18, "Attack"), (FighterKind.Bot, 22, "Attack"),
        };
        foreach (var kind in new[] { FighterKind.Player, FighterKind.Bot })
        {
            // ToDictionary throws on a repeated key, so this also proves that each code occurs
            // once per fighter.
            var codes = FighterGraphs.Codes(kind).ToDictionary(c => c.Code);
            foreach (var hit in new[] { 3, 4, 5 }) Assert.Equal("Hit", codes[hit].Tag);
            foreach (var e in expectations.Where(e => e.Kind == kind)) Assert.Equal(e.Tag, codes[e.Code].Tag);
            var graph = FighterGraphs.For(kind);
            foreach (var named in new[] { "Walk", "walkBackward", "Jump", "Crouch", "SpecialAttack1" })
                Assert.NotNull(graph.Find(named));
            foreach (var p in new[] { "AnimNum", "Skip", "Die", "Win", "cancel", "ColliderHeight", "ColliderCenter" })
                Assert.True(graph.IndexOf(p) >= 0, p);
        }
        Assert.Equal("Base Layer.SpecialAttack1", "Base Layer." + FighterGraphs.Codes(FighterKind.Player).Single(c => c.Code == 22).State);
        Assert.Equal("Base Layer.SpecialAttack1", "Base Layer." + FighterGraphs.Codes(FighterKind.Bot).Single(c => c.Code == 18).State);
        Assert.Equal("Base Layer.Walk", "Base Layer." + FighterGraphs.Codes(FighterKind.Bot).Single(c => c.Code == 9).State);
    }

    /// <summary>
    /// A restart would drop NormalizedTime back towards zero, so it must grow on each frame. The
    /// limit of 300 frames stops a move that never ends, and the check for idle then fails.
    /// </summary>
    [Theory]
    [InlineData(FighterKind.Player, 7)]
    [InlineData(FighterKind.Player, 22)]
    [InlineData(FighterKind.Bot, 16)]
    [InlineData(FighterKind.Player, 10)]
    public void AMoveHeldByItsCodeIsNeverRestartedAndEndsByItself(FighterKind kind, int code)
    {
        var f = new FighterFixture(kind);
        var start = f.Request(code);
        float last = start.NormalizedTime;
        int frames = 0;
        while (f.State == start.FullName && frames++ < 300)
        {
            f.Code(code); // written again every frame, as the player's attack rows do
            f.Host.Step();
            // Leave before comparing times: the new state has its own clock, which would look like
            // a restart.
            if (f.State != start.FullName) break;
            Assert.True(f.Anim.State.NormalizedTime > last, "restarted");
            last = f.Anim.State.NormalizedTime;
        }
        Assert.Equal("Base Layer.Idle", f.State);
        Assert.True(last >= 0.99f);
        // Still held: the move does not play again until the code changes.
        for (int i = 0; i < 60; i++) { f.Code(code); f.Host.Step(); }
        Assert.Equal("Base Layer.Idle", f.State);
        // Going through code 1 changes the held value, which lets the same code start its move
        // again.
        f.Request(1);
        Assert.Equal(start.FullName, f.Request(code).FullName);
    }

    /// <summary>
    /// Code 1 must neither cut the move short nor keep it going: it has to last between 18 and 120
    /// frames. PlayOut gives up at 5 seconds, so an endless move falls outside the range too.
    /// </summary>
    [Theory]
    [InlineData(FighterKind.Player, 15)]
    [InlineData(FighterKind.Bot, 8)]
    [InlineData(FighterKind.Bot, 3)]
    [InlineData(FighterKind.Player, 5)]
    public void AttacksAndReactionsEndWhileTheControllerHoldsIdle(FighterKind kind, int code)
    {
        var f = new FighterFixture(kind);
        f.Request(code);
        // The bot's controller and every hit reaction write 1 on every frame of the move.
        float lasted = f.PlayOut(1);
        Assert.Equal("Base Layer.Idle", f.State);
        Assert.InRange(lasted, 0.3f, 2f);
    }

    [Theory]
    [InlineData(3, "Base Layer.HitLight")]
    [InlineData(4, "Base Layer.HitMedium")]
    [InlineData(5, "Base Layer.HitHeavy")]
    public void AHitCodeInterruptsAnAttack(int hit, string reaction)
    {
        var f = new FighterFixture(FighterKind.Player);
        f.Request(17);
        // Ten frames on, the tag must still be "Attack"; otherwise the reaction could simply have
        // followed a finished move.
        f.Host.Step(10);
        Assert.Equal("Attack", f.Anim.State.Tag);
        var s = f.Request(hit);
        Assert.Equal(reaction, s.FullName);
        Assert.Equal("Hit", s.Tag);
    }

    /// <summary>
    /// The flag is raised in the middle of an attack, and it alone must hold the state: codes for
    /// idle, hits and attacks each get 30 frames to break it, and then "cancel" stays raised for
    /// 100 more.
    /// </summary>
    [Theory]
    [InlineData("Die")]
    [InlineData("Win")]
    public void DieAndWinTakeOverAndStay(string flag)
    {
        var f = new FighterFixture(FighterKind.Bot);
        f.Request(16);
        f.Anim.SetBool(flag, true);
        f.Host.Step();
        Assert.Equal("Base Layer." + flag, f.State);
        foreach (var code in new[] { 1, 5, 9, 7, 3, 18 })
        {
            f.Code(code);
            f.Host.Step(30);
            Assert.Equal("Base Layer." + flag, f.State);
        }
        f.Anim.SetBool("cancel", true);
        f.Host.Step(100);
        Assert.Equal("Base Layer." + flag, f.State);
    }

    [Fact]
    public void ACancelPulseBreaksOffAnAttack()
    {
        var f = new FighterFixture(FighterKind.Player);
        f.Request(16);
        f.Host.Step(5);
        // The flag is already false again when the frame runs, so the graph has to react to the
        // write itself and not to the value it finds at the step. Code 1 alone would let an attack
        // play on.
        f.Anim.SetBool("cancel", true);
        f.Anim.SetBool("cancel", false); // cleared by the controller in the same frame
        f.Code(1);
        f.Host.Step();
        Assert.Equal("Base Layer.Idle", f.State);
    }

    [Fact]
    public void CrouchCurvesDriveTheColliderFloatsOnlyInTheCrouch()
    {
        var f = new FighterFixture(FighterKind.Player);
        Assert.Equal(FighterMoves.StandHeight, f.Anim.GetFloat("ColliderHeight"));
        Assert.Equal(FighterMoves.StandCenter, f.Anim.GetFloat("ColliderCenter"));
        f.Request(13);
        // The code is written once and keeps its value, so the crouch must hold for 90 frames,
        // with the floats right from the first of them.
        for (int i = 0; i < 90; i++)
        {
            f.Host.Step();
            Assert.Equal("Base Layer.Crouch", f.State);
            Assert.Equal(FighterMoves.CrouchHeight, f.Anim.GetFloat("ColliderHeight"), 3);
            Assert.Equal(FighterMoves.CrouchCenter, f.Anim.GetFloat("ColliderCenter"), 3);
        }
        f.Request(1);
        Assert.Equal("Base Layer.Idle", f.State);
        // Outside the crouch the floats belong to whoever writes them: a value set by hand must
        // survive 30 idle frames.
        f.Anim.SetFloat("ColliderHeight", 8);
        f.Host.Step(30);
        Assert.Equal(8, f.Anim.GetFloat("ColliderHeight"));
        // The crouched capsule still holds the crouched body.
        f.Request(13);
        f.Host.Step(30);
        float crouchedHead = f.Rig.Model.Transform.FindDeep("Head")!.Position.Y + 0.9f;
        Assert.InRange(crouchedHead, 3.5f, FighterMoves.CrouchHeight + 0.3f);
    }

    sealed class Jumper : Component
    {
        public int Calls;
        public IEnumerator<Wait> JumpForward()
        {
            // An iterator's body runs only once it is advanced, so this counts routines really
            // started and not mere calls of the method.
            Calls++;
            yield break;
        }
    }

    [Fact]
    public void TheJumpAsksTheRootForTheTakeOffAndLastsAsLongAsTheFlight()
    {
        Jumper jumper = null!;
        var f = new FighterFixture(FighterKind.Bot, more: (s, rig) => jumper = rig.Root.Add(new Jumper()));
        f.Request(10);
        Assert.Equal("Base Layer.Jump", f.State);
        Assert.Equal(1, jumper.Calls);
        // PlayOut misses the frame in which Request entered the jump, so one frame is added back.
        // The animation may outlast launch delay plus air time by up to 0.35 seconds but must not
        // end before the landing.
        float lasted = f.PlayOut(1) + 1 / 60f;
        Assert.Equal(1, jumper.Calls);
        Assert.InRange(lasted, FighterBuilder.JumpLaunchDelay + FighterBuilder.JumpAirTime, FighterBuilder.JumpLaunchDelay + FighterBuilder.JumpAirTime + 0.35f);
        Assert.True(FighterBuilder.JumpApex > 3);
    }

    [Fact]
    public void MenuFightersGreetOnceWhenPicked()
    {
        var f = new FighterFixture(FighterKind.Menu, FighterLook.Tovan);
        Assert.Equal("", f.Anim.State.Tag);
        f.Anim.SetBool("select", true);
        f.Host.Step();
        Assert.Equal("Greet", f.Anim.State.Tag);
        f.Anim.SetBool("select", false); // the menu clears it once the greeting plays
        // Code 0 is held while the greeting plays out. The 120 idle frames that follow show that
        // it does not begin again.
        f.PlayOut(0);
        Assert.Equal("Base Layer.Idle", f.State);
        f.Host.Step(120);
        Assert.Equal("Base Layer.Idle", f.State);
    }

    /// <summary>
    /// The first run gets one-time allocations out of the way, such as those of first use; only the
    /// second is measured. Each run is 9 codes of 50 frames, 450 in all, and the counter covers
    /// this thread alone, so tests running beside it do not disturb the result.
    /// </summary>
    [Fact]
    public void AFightingFighterAllocatesNothingPerFrame()
    {
        var f = new FighterFixture(FighterKind.Player);
        int[] codes = { 9, 7, 13, 1, 18, 3, 22, 12, 16 };
        void Run()
        {
            foreach (var code in codes)
                for (int i = 0; i < 50; i++)
                {
                    f.Code(code);
                    _ = f.Anim.State.IsTag("Attack");
                    _ = f.Anim.GetFloat("ColliderHeight");
                    f.Host.Step();
                }
        }
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
