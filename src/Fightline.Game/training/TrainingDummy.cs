using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The training room's opponent: it stands, crouches, jumps, walks, fights as the computer opponent
/// (its <see cref="AI_Bot"/> takes over), plays a recording, or takes the player's controls while
/// one is made. Its guard blocks the hits the settings say, and after a hit or a block it answers
/// with the chosen move or recording as soon as it can act. Hits received are in <c>TrainingDummy.Hits.cs</c>.
/// </summary>
public sealed partial class TrainingDummy : Fighter
{
    public SceneObject player = null!;
    /// <summary>The computer opponent on the same body, enabled only while the dummy fights.</summary>
    public AI_Bot? ai;
    public SceneObject? Block_Effect;
    /// <summary>The player's on-screen controls: they drive the dummy while a recording is made.</summary>
    public Joystick? Up, Down, Left, Right, punch, kick, combo, Block;
    /// <summary>The player's fighter, which stands still while its controls drive the dummy.</summary>
    public Fighter? playerFighter;

    /// <summary>The player's controls drive the dummy, and each tick of them is taken down.</summary>
    public bool recording;
    public readonly byte[] take = new byte[TrainingKeys.RecordingTicks];
    public int taken;
    /// <summary>The recording playing (its slot) and the next tick of it; -1 when none plays.</summary>
    public int playSlot = -1, playTick;
    /// <summary>The recording plays once as a response, then the chosen action goes on.</summary>
    public bool playOnce;

    /// <summary>Ticks left of the response move's controls.</summary>
    public int responseTicks;
    public DummyControls responseControls;
    /// <summary>The dummy took a hit or blocked and has not acted since.</summary>
    public bool owesResponse;
    /// <summary>The guard of "after the first hit" is up; it drops once the dummy has stood free a while.</summary>
    public bool guardUp;
    public int freeTicks;
    /// <summary>For the random guard: the attack of the player it was rolled for, and the roll.</summary>
    public int rolledFor = -1;
    public bool rolledBlock;
    /// <summary>Counts the player's attacks, to roll once for each.</summary>
    public int playerAttacks;
    bool playerWasAttacking;

    /// <summary>The controls of the tick just run, for the input history.</summary>
    public DummyControls lastControls;

    /// <summary>Ticks a response move's controls are held, long enough for its state to begin.</summary>
    const int ResponseHold = 6;
    /// <summary>The "after the first hit" guard drops after this many free ticks.</summary>
    const int GuardDropTicks = 30;

    protected override Side Side => Side.Bot;
    protected override SceneObject? Opponent => player;

    TrainingSettings Settings => new(Store);
    bool Fighting => Settings.Action == DummyAction.Fight && !recording && playSlot < 0 && responseTicks == 0;

    public override void Start()
    {
        TakeBody(Anim ?? Object.Get<AnimationPlayer>() ?? Object.GetInChildren<AnimationPlayer>()!);
        SetLimbs(true);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        var settings = Settings;
        WatchPlayer(settings);
        bool fight = Fighting;
        if (ai != null && ai.Enabled != fight)
        {
            ai.Enabled = fight;
            if (fight) ai.AttackTime = settings.AttackTime;
        }
        if (fight)
        {
            if (ai != null) ai.AttackTime = settings.AttackTime;
            lastControls = DummyControls.None;
            return;
        }

        KeepOnTheLine();
        CountDown(ref time, dt);
        CountDown(ref hTime, dt);
        var state = Anim.State;
        var movement = Vector3.Zero;
        ArmLimbs(state);
        if (state.IsTag(StateTags.Hit))
        {
            movement = Backward(HitSlideSpeed);
            Anim.SetInt(AnimParams.AnimNum, MoveCodes.Idle);
            freeTicks = 0;
        }
        else if (time <= 0)
        {
            var controls = Decide(settings, state);
            lastControls = controls;
            movement = Carry(controls, state);
        }
        else freeTicks = 0;
        FollowCrouch(state);
        FallAndMove(state, movement, dt);
        Land();
        ClearCancel();
    }

    /// <summary>Counts the player's attacks as they begin, so the random guard rolls once for each.</summary>
    void WatchPlayer(TrainingSettings settings)
    {
        bool attacking = playerFighter != null && playerFighter.Anim.State.IsTag(StateTags.Attack);
        if (attacking && !playerWasAttacking) playerAttacks++;
        playerWasAttacking = attacking;
        if (settings.Guard == DummyGuard.Random && attacking && rolledFor != playerAttacks)
        {
            rolledFor = playerAttacks;
            rolledBlock = Runtime.Random.Next(2) == 0;
        }
    }

    /// <summary>This tick's controls: the player's while recording, a response, a recording, or the action; the guard over them.</summary>
    DummyControls Decide(TrainingSettings settings, StateInfo state)
    {
        freeTicks++;
        if (freeTicks > GuardDropTicks) guardUp = false;
        if (recording) return TakeDown(FromPlayer());

        if (owesResponse)
        {
            owesResponse = false;
            StartResponse(settings);
        }
        DummyControls c;
        if (responseTicks > 0)
        {
            responseTicks--;
            c = responseControls;
        }
        else if (playSlot >= 0) c = PlayOn(settings);
        else if (settings.Action == DummyAction.Recording)
        {
            StartPlaying(settings.Slot, once: false);
            c = PlayOn(settings);
        }
        else c = ActionControls(settings.Action);

        if (GuardWanted(settings) && (c & (DummyControls.Punch | DummyControls.Kick | DummyControls.Combo)) == 0)
            c = DummyControls.Block | (c & DummyControls.Down);
        return c;
    }

    static DummyControls ActionControls(DummyAction action) => action switch
    {
        DummyAction.Crouch => DummyControls.Down,
        DummyAction.Jump => DummyControls.Up,
        DummyAction.WalkForward => DummyControls.Forward,
        DummyAction.WalkBack => DummyControls.Back,
        _ => DummyControls.None,
    };

    /// <summary>The guard raises the block while one of the player's attacks plays.</summary>
    bool GuardWanted(TrainingSettings settings) => playerWasAttacking && GuardBlocks(settings);

    /// <summary>Whether the guard takes the hit coming now on the block.</summary>
    bool GuardBlocks(TrainingSettings settings) => settings.Guard switch
    {
        DummyGuard.All => true,
        DummyGuard.AfterFirstHit => guardUp,
        DummyGuard.Random => rolledFor == playerAttacks && rolledBlock,
        _ => false,
    };

    void StartResponse(TrainingSettings settings)
    {
        var r = settings.Response;
        if (r == DummyResponse.None) return;
        if (r == DummyResponse.Recording)
        {
            StartPlaying(settings.Slot, once: true);
            return;
        }
        responseControls = r switch
        {
            DummyResponse.Punch => DummyControls.Punch,
            DummyResponse.Kick => DummyControls.Kick,
            DummyResponse.ForwardPunch => DummyControls.Forward | DummyControls.Punch,
            DummyResponse.DownPunch => DummyControls.Down | DummyControls.Punch,
            DummyResponse.ForwardKick => DummyControls.Up | DummyControls.Kick,
            DummyResponse.BackKick => DummyControls.Back | DummyControls.Kick,
            _ => DummyControls.Up,
        };
        responseTicks = ResponseHold;
    }

    /// <summary>Plays a slot from its start, once or over and over.</summary>
    public void StartPlaying(int slot, bool once)
    {
        playSlot = slot;
        playTick = 0;
        playOnce = once;
    }

    public void StopPlaying() => playSlot = -1;

    DummyControls PlayOn(TrainingSettings settings)
    {
        int length = DummyRecordings.Length(Store, playSlot);
        if (playTick >= length)
        {
            bool again = !playOnce && settings.Loop && length > 0;
            if (!again)
            {
                // Played out: once as a response, or once as the action (then it stands).
                if (!playOnce && settings.Action == DummyAction.Recording) Store.SetInt(TrainingKeys.Action, (int)DummyAction.Stand);
                playSlot = -1;
                return DummyControls.None;
            }
            playTick = 0;
        }
        return DummyRecordings.At(Store, playSlot, playTick++);
    }

    /// <summary>The player's controls as the dummy's: the player's "walk away" walks the dummy toward it.</summary>
    DummyControls FromPlayer()
    {
        var c = DummyControls.None;
        if (Joystick.IsPressed(Up)) c |= DummyControls.Up;
        if (Joystick.IsPressed(Down)) c |= DummyControls.Down;
        if (Joystick.IsPressed(Left)) c |= DummyControls.Forward;
        if (Joystick.IsPressed(Right)) c |= DummyControls.Back;
        if (Joystick.IsPressed(punch)) c |= DummyControls.Punch;
        if (Joystick.IsPressed(kick)) c |= DummyControls.Kick;
        if (Joystick.IsPressed(Block)) c |= DummyControls.Block;
        if (Joystick.IsPressed(combo)) c |= DummyControls.Combo;
        return c;
    }

    DummyControls TakeDown(DummyControls c)
    {
        if (taken < take.Length) take[taken++] = (byte)c;
        return c;
    }

    /// <summary>Carries out the controls as the player's table reads them, with the bot's moves; returns the movement.</summary>
    Vector3 Carry(DummyControls c, StateInfo state)
    {
        var row = ButtonFighter.RowOf(Has(c, DummyControls.Up), Has(c, DummyControls.Down), Has(c, DummyControls.Back), Has(c, DummyControls.Forward),
            Has(c, DummyControls.Punch), Has(c, DummyControls.Kick), Has(c, DummyControls.Block), Has(c, DummyControls.Combo), state.IsName(FighterStates.Jump));
        switch (row)
        {
            case ButtonRow.BlockDown:
            case ButtonRow.BlockBack:
            case ButtonRow.Block: SetIfDifferent(MoveCodes.BotBlock); break;
            case ButtonRow.BackKick: Strike(MoveCodes.BackKick, ZoneTags.E_B_Kick, ZoneTags.None); break;
            case ButtonRow.ForwardKick: Strike(MoveCodes.ForwardKick, ZoneTags.E_F_Kick, ZoneTags.None); break;
            case ButtonRow.KickForward:
            case ButtonRow.Kick: Strike(MoveCodes.BotKick, ZoneTags.E_Punch, ZoneTags.None); break;
            case ButtonRow.DownPunch: Strike(MoveCodes.Crouch, ZoneTags.E_D_Punch, ZoneTags.E_D_Punch); break;
            case ButtonRow.ForwardPunch: Strike(MoveCodes.ForwardPunch, ZoneTags.None, ZoneTags.E_F_Punch); break;
            case ButtonRow.Punch: Strike(MoveCodes.Punch, ZoneTags.None, ZoneTags.E_Punch); break;
            case ButtonRow.Combo: Strike(MoveCodes.Combo, ZoneTags.E_F_Kick, ZoneTags.E_F_Punch); break;
            case ButtonRow.WalkForward:
                SetIfDifferent(MoveCodes.WalkForward);
                if (InOrEntering(state, FighterStates.Walk)) return Forward(forwardSpeed);
                break;
            case ButtonRow.WalkBackward:
                SetIfDifferent(MoveCodes.WalkBackward);
                if (InOrEntering(state, FighterStates.WalkBackward)) return Backward(backwardSpeed);
                break;
            case ButtonRow.Jump: SetIfDifferent(MoveCodes.Jump); break;
            case ButtonRow.Crouch: SetIfDifferent(BotCrouch); break;
            default: SetIfDifferent(MoveCodes.Idle); break;
        }
        return Vector3.Zero;
    }

    /// <summary>The bot's crouch code (its 13 is the down punch).</summary>
    const int BotCrouch = 19;

    static bool Has(DummyControls c, DummyControls bit) => (c & bit) != 0;

    /// <summary>The jump clip's take-off event: half a second after the jump is asked for, toward the player.</summary>
    public IEnumerator<Wait> JumpForward() => TakeOff();
}
