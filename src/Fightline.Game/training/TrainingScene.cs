using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Builds "Training": the opponent's fight scene, whose opponent the store names, with the room's
/// controller first, the dummy in place of the computer's brain (which it hands the body to when
/// it fights), and no match: the bar stays disabled (no intro, clock, rounds or pause screen).
/// </summary>
public static class TrainingScene
{
    public const string Name = "Training";

    /// <summary>Opens the room against <paramref name="opponent"/> at the end of this frame.</summary>
    public static void Open(Runtime runtime, int opponent)
    {
        runtime.Store.SetInt(TrainingKeys.Opponent, Math.Clamp(opponent, 0, SceneNames.Opponents - 1));
        runtime.LoadScene(Name);
    }

    public static void Build(Scene scene)
    {
        int opponent = new TrainingSettings(scene.Runtime.Store).Opponent;
        // The room is the player against the computer's body, whatever mode the last fight was in.
        VersusSetup.SetMode(scene.Runtime.Store, MatchMode.Ladder);
        // First in the scene: its steps run before the fighters' in every tick.
        var room = scene.Create("Training Room").Add(new TrainingRoom());
        FightScene.Build(scene, opponent);

        var bar = scene.FindComponent<PowerBar>()!;
        var playerRig = bar.playerRig!;
        var botRig = bar.botRig!;
        var player = playerRig.Root.Get<PlayerRelativeControl>()!;
        var ai = botRig.Root.Get<AI_Bot>()!;
        var cameraObject = scene.MainCamera!.Object;
        var announcement = cameraObject.Get<Announcement>()!;
        // The room hands the fight over itself: no intro, and the match controller stays off.
        announcement.Enabled = false;
        announcement.UI = null;
        announcement.bot2 = null;

        var dummy = botRig.Root.Add(new TrainingDummy
        {
            Enabled = false,
            Anim = botRig.Animation,
            player = playerRig.Root,
            ai = ai,
            playerFighter = player,
            powerBar = bar,
            L_Hand = botRig.L_Hand, R_Hand = botRig.R_Hand, L_Foot = botRig.L_Foot, R_Foot = botRig.R_Foot,
            Hit_Effect = ai.Hit_Effect,
            Block_Effect = player.Block_Effect,
            cameraShake = ai.cameraShake,
            sound_clip = ai.sound_clip,
            action_clip = ai.action_clip,
            Timer = ai.Timer,
            Hit_Time = ai.Hit_Time,
            jumpSpeed = ai.jumpSpeed,
            Up = player.Up, Down = player.Down, Left = player.Left, Right = player.Right,
            punch = player.punch, kick = player.kick, combo = player.combo, Block = player.Block,
        });

        room.player = player;
        room.dummy = dummy;
        room.ai = ai;
        room.bar = bar;
        room.camera = cameraObject.Transform;
        room.controls = announcement.control;
    }
}
