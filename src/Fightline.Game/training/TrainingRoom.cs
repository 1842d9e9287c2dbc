using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The training room's controller: instant resets from savestates of the three set-up places, the
/// speed and the frame step, the recording of the dummy, the bars and meters as set, and its keys.
/// What it measures is in <c>TrainingRoom.Watch.cs</c>, its menu in <c>TrainingRoom.Menu.cs</c>,
/// its readouts in <c>TrainingRoom.Hud.cs</c>. It stands first in the scene, so that each tick it
/// keeps the bars from deciding a round before the fighters read them.
/// </summary>
public sealed partial class TrainingRoom : Component
{
    public PlayerRelativeControl player = null!;
    public TrainingDummy dummy = null!;
    public AI_Bot? ai;
    public PowerBar bar = null!;
    public Transform camera = null!;
    public SceneObject? controls;

    /// <summary>Where each place puts the player and the dummy.</summary>
    public static readonly (float Player, float Dummy)[] Places =
    {
        (-3f, 3f),
        (-ArenaBuilder.StageHalfWidth + 1.2f, -ArenaBuilder.StageHalfWidth + 7.2f),
        (ArenaBuilder.StageHalfWidth - 7.2f, ArenaBuilder.StageHalfWidth - 1.2f),
    };

    /// <summary>Just short of the knock-outs: no round ends in the room.</summary>
    const float PlayerFloor = RoundRules.KnockOutPlayer + 0.001f, BotCeiling = RoundRules.KnockOutBot - 0.001f;
    /// <summary>Ticks after a combo ends before the bars fill up again.</summary>
    public const float RefillAfter = 60;

    // The room's set-up states, made at its start; resets restore them. Not the fight's state: the room keeps them.
    [NotSaved] readonly Savestate[] starts = { new(), new(), new() };
    [NotSaved] readonly int[] keptInts = new int[TrainingKeys.KeptInts.Length];
    [NotSaved] readonly float[] keptFloats = new float[TrainingKeys.KeptFloats.Length];
    [NotSaved] Action? takeStarts, restore;
    [NotSaved] int restoreTo;

    public bool menuOpen;
    /// <summary>The held game steps on by one tick: set as the step is asked for, cleared by the tick it runs.</summary>
    public bool stepping;
    /// <summary>The resets made, for the trace only: a reset's state is the one it names.</summary>
    [NotSaved] public int resets;

    TrainingSettings Settings => new(Store);

    public override void Start()
    {
        takeStarts = TakeStarts;
        restore = Restore;
        HandOver();
        // Between this tick and the next, when every component has started.
        Runtime.BetweenTicks(takeStarts);
    }

    /// <summary>What the fight's intro hands over at once: the camera in place, the fighters and the controls on.</summary>
    void HandOver()
    {
        var cam = camera.Object;
        if (cam.Get<Camera>() is { } c) c.OrthographicSize = Announcement.FightOrthographicSize;
        if (cam.Get<SmoothFollow>() is { } follow) follow.Enabled = true;
        player.Enabled = true;
        dummy.Enabled = true;
        controls?.SetActive(true);
    }

    /// <summary>The three set-up states: each place with the bars and meters as set, then the centre's to play on.</summary>
    void TakeStarts()
    {
        for (int p = 0; p < starts.Length; p++)
        {
            Place((ResetPlace)p);
            Runtime.SaveState(starts[p]);
        }
        Runtime.LoadState(starts[(int)Settings.Place]);
        ApplySpeed();
    }

    /// <summary>Both fighters at a place, standing, with full bars; the camera where it follows them to.</summary>
    void Place(ResetPlace place)
    {
        var (px, dx) = Places[(int)place];
        player.Transform.Position = new Vector3(px, 0, 0);
        dummy.Transform.Position = new Vector3(dx, 0, 0);
        float camX = Math.Clamp(px + 10, -FightScene.CameraLimit, FightScene.CameraLimit);
        camera.Position = new Vector3(camX, Announcement.FightPosition.Y, Announcement.FightPosition.Z);
        bar.P1_power = 1;
        bar.P2_power = 0;
        ApplyMeters(Settings.Meter, reset: true);
    }

    /// <summary>Asks for a reset to a place: it happens between this tick and the next.</summary>
    public void ResetTo(ResetPlace place)
    {
        if (restore == null) return;
        StopRecording();
        restoreTo = (int)place;
        Store.SetInt(TrainingKeys.Place, (int)place);
        Runtime.BetweenTicks(restore);
    }

    /// <summary>
    /// The reset: the place's state comes back whole, with the room's settings and recordings as they
    /// are now (the store's keys of the room are written back over it). A reset key still held
    /// does not press again.
    /// </summary>
    void Restore()
    {
        var store = Store;
        var ints = TrainingKeys.KeptInts;
        for (int i = 0; i < ints.Length; i++) keptInts[i] = store.GetInt(ints[i], int.MinValue);
        var floats = TrainingKeys.KeptFloats;
        for (int i = 0; i < floats.Length; i++) keptFloats[i] = store.GetFloat(floats[i], float.NaN);
        int made = resets + 1;
        Runtime.LoadState(starts[restoreTo]);
        for (int i = 0; i < ints.Length; i++) if (keptInts[i] != int.MinValue) store.SetInt(ints[i], keptInts[i]);
        for (int i = 0; i < floats.Length; i++) if (!float.IsNaN(keptFloats[i])) store.SetFloat(floats[i], keptFloats[i]);
        Input.IgnoreUntilReleased(ResetKey);
        resets = made;
        ApplyMeters(Settings.Meter, reset: true);
        ApplySpeed();
    }

    public override void Update()
    {
        var settings = Settings;
        if (!menuOpen) ReadKeys(settings);
        else if (Input.BackPressed) menuOpen = false;
        if (stepping && Time.DeltaTime > 0) stepping = false;
        ApplySpeed();
        KeepBars(settings);
        if (dummy.recording && dummy.taken >= TrainingKeys.RecordingTicks) StopRecording();
    }

    /// <summary>The next tick's time scale: held while the menu is up or the frame step holds, else the speed.</summary>
    void ApplySpeed()
    {
        var s = Settings;
        Time.TimeScale = menuOpen || (s.Hold && !stepping) ? 0f : TrainingKeys.Speeds[s.Speed];
    }

    /// <summary>No round ends; the meters as set; the bars fill up a moment after a combo.</summary>
    void KeepBars(TrainingSettings settings)
    {
        if (bar.P1_power < PlayerFloor) bar.P1_power = PlayerFloor;
        if (bar.P2_power > BotCeiling) bar.P2_power = BotCeiling;
        ApplyMeters(settings.Meter, reset: false);
        if (settings.Refill && !combo.Live && combo.SinceEnd >= RefillAfter && !PlayerHeld() && !DummyHeld())
        {
            bar.P1_power = 1;
            bar.P2_power = 0;
        }
    }

    void ApplyMeters(MeterSetting meter, bool reset)
    {
        switch (meter)
        {
            case MeterSetting.Full:
                bar.P1_power_hit = 1;
                bar.P2_power_hit = 0;
                break;
            case MeterSetting.Empty:
                bar.P1_power_hit = 0;
                bar.P2_power_hit = 1;
                break;
            default:
                if (reset)
                {
                    bar.P1_power_hit = 0;
                    bar.P2_power_hit = 1;
                }
                break;
        }
    }

    public void OpenMenu()
    {
        StopRecording();
        menuOpen = true;
        ApplySpeed();
    }

    /// <summary>Starts recording the dummy: the player's controls drive it, and the player's fighter stands.</summary>
    public void StartRecording()
    {
        dummy.StopPlaying();
        dummy.taken = 0;
        dummy.recording = true;
        player.Enabled = false;
    }

    /// <summary>Ends a recording under way and keeps it in its slot.</summary>
    public void StopRecording()
    {
        if (!dummy.recording) return;
        dummy.recording = false;
        player.Enabled = true;
        DummyRecordings.Save(Store, Settings.Slot, dummy.take, dummy.taken);
    }

    /// <summary>Plays the slot as the dummy's action (again: back to standing).</summary>
    public void TogglePlayback()
    {
        StopRecording();
        var s = Settings;
        if (s.Action == DummyAction.Recording)
        {
            Store.SetInt(TrainingKeys.Action, (int)DummyAction.Stand);
            dummy.StopPlaying();
            return;
        }
        Store.SetInt(TrainingKeys.Action, (int)DummyAction.Recording);
        dummy.StartPlaying(s.Slot, once: false);
    }

    /// <summary>The room's keys, unless a fight control is bound to one.</summary>
    void ReadKeys(TrainingSettings settings)
    {
        if (Input.BackPressed)
        {
            OpenMenu();
            return;
        }
        if (Pressed(ResetKey))
        {
            // The screen's left and right, as the keys bound to them say.
            var table = ControlTable.Of(Runtime);
            bool left = Input.IsHeld(table[ControlAction.Left]), right = Input.IsHeld(table[ControlAction.Right]);
            ResetTo(left ? ResetPlace.LeftWall : right ? ResetPlace.RightWall : settings.Place);
        }
        if (Pressed(RecordKey))
        {
            if (dummy.recording) StopRecording();
            else StartRecording();
        }
        if (Pressed(PlayKey)) TogglePlayback();
        if (Pressed(SpeedKey)) settings.Step(TrainingKeys.Speed, settings.Speed, TrainingKeys.Speeds.Length);
        if (Pressed(HoldKey))
        {
            Store.SetInt(TrainingKeys.Hold, settings.Hold ? 0 : 1);
            stepping = false;
        }
        if (Pressed(StepKey) && settings.Hold) stepping = true;
    }

    public const Key ResetKey = Key.R, RecordKey = Key.T, PlayKey = Key.Y, SpeedKey = Key.V, HoldKey = Key.H, StepKey = Key.N;

    bool Pressed(Key key) => Input.WasPressed(key) && !ControlTable.Of(Runtime).FightControlHolds(key);

    bool PlayerHeld() => player.time > 0 || player.Anim.State.IsTag(StateTags.Hit);
    /// <summary>The dummy could be struck now: neither held nor still immune after a hit.</summary>
    bool DummyOpen()
    {
        Fighter f = ai is { Enabled: true } ? ai : dummy;
        return f.hTime <= 0 && !DummyHeld();
    }

    bool DummyHeld()
    {
        Fighter f = ai is { Enabled: true } ? ai : dummy;
        return f.time > 0 || f.Anim.State.IsTag(StateTags.Hit);
    }

    /// <summary>Back to the menu's title.</summary>
    public void Leave()
    {
        StopRecording();
        Time.TimeScale = 1f;
        Runtime.LoadScene(SceneNames.Main);
    }
}
