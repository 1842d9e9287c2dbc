using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What a fight scene's builder hands over for the fighters' controllers to be wired.</summary>
public sealed class FightSceneParts
{
    public required int Opponent;
    public required PowerBar PowerBar;
    public required FighterRig Player;
    public required FighterRig Bot;
    public required SceneObject Camera;
    /// <summary>The camera's round-start hand-over; its bot1 and bot2 name the fighters' controllers.</summary>
    public required Announcement Announcement;
    public required SceneObject ControlsRoot;
    public required Joystick Up, Down, Left, Right, Punch, Kick, Combo, Block;
}

/// <summary>The fighters' controllers of a fight scene, disabled until the round is handed over.</summary>
public sealed record FightControllers(PlayerRelativeControl Player, AI_Bot Bot, AttractLoop? Attract);

/// <summary>The two players' fighter controllers of a versus fight.</summary>
public sealed record VersusControllers(PlayerRelativeControl One, PlayerRelativeControl Two);

/// <summary>How one opponent fights: the scene values of both fighters and the round.</summary>
public sealed record OpponentTuning(
    float HitDistance, float MinDistance, float BackTime,
    float BotStun, float BotImmunity, float BotForwardSpeed,
    float RoundSeconds);

/// <summary>Adds the fighters' controllers to a fight scene with the scene values for each opponent.</summary>
public static class FightSetup
{
    /// <summary>Walking forward stops this close to the opponent's body, measured by the probe.</summary>
    public const float PlayerMaxDistance = 2.2f;
    /// <summary>The player is held this long after a hit or a blocked hit.</summary>
    public const float PlayerStun = 0.35f;
    /// <summary>The player cannot be struck again for this long after a hit.</summary>
    public const float PlayerImmunity = 1.0f;

    /// <summary>
    /// Opponents 0 to 5, easiest first. The bot attacks from within <c>HitDistance</c> of the
    /// player's body; it stays struck for <c>BotStun</c> and cannot be struck again for
    /// <c>BotImmunity</c>, so the gap between the two is its chance to strike back.
    /// </summary>
    public static readonly OpponentTuning[] Opponents =
    {
        new(HitDistance: 3.1f, MinDistance: 2.8f, BackTime: 1.6f, BotStun: 0.45f, BotImmunity: 1.4f, BotForwardSpeed: 3.5f, RoundSeconds: 60),
        new(HitDistance: 3.1f, MinDistance: 2.8f, BackTime: 1.6f, BotStun: 0.4f, BotImmunity: 1.8f, BotForwardSpeed: 3.8f, RoundSeconds: 60),
        new(HitDistance: 3.1f, MinDistance: 2.8f, BackTime: 1.6f, BotStun: 0.3f, BotImmunity: 2.4f, BotForwardSpeed: 4f, RoundSeconds: 60),
        new(HitDistance: 3.1f, MinDistance: 2.8f, BackTime: 1.6f, BotStun: 0.3f, BotImmunity: 2.6f, BotForwardSpeed: 4.2f, RoundSeconds: 70),
        new(HitDistance: 3.1f, MinDistance: 2.8f, BackTime: 1.8f, BotStun: 0.25f, BotImmunity: 2.6f, BotForwardSpeed: 4.4f, RoundSeconds: 70),
        new(HitDistance: 3.1f, MinDistance: 2.8f, BackTime: 1.5f, BotStun: 0.2f, BotImmunity: 3.0f, BotForwardSpeed: 4.6f, RoundSeconds: 80),
    };

    public static OpponentTuning TuningFor(int opponent) => Opponents[Math.Clamp(opponent, 0, Opponents.Length - 1)];

    /// <summary>The effects both fighters' controllers share.</summary>
    readonly record struct Effects(CameraShake Shake, SceneObject HitSpark, SceneObject Block, SceneObject? Smoke);

    /// <summary>The round's length, the effects, the limbs' triggers and the bump zone; the bot's smoke when <paramref name="smoke"/>.</summary>
    static Effects Prepare(Scene scene, FightSceneParts parts, OpponentTuning tune, bool smoke)
    {
        parts.PowerBar.Timer = tune.RoundSeconds;
        parts.PowerBar.P1_power = 1;
        parts.PowerBar.P2_power = 0;

        var shake = parts.Camera.Get<CameraShake>() ?? parts.Camera.Add(new CameraShake());
        var hitSpark = EffectTemplates.HitSpark(scene);
        var blockEffect = EffectTemplates.BlockEffect(scene);
        SparkEffect.Prewarm(scene, hitSpark, 4);
        SparkEffect.Prewarm(scene, blockEffect, 4);
        var smokeObject = smoke ? EffectTemplates.Smoke(scene, parts.Bot.Root, FighterBuilder.Height + 0.5f) : null;
        AddLimbTriggers(parts.Player);
        AddLimbTriggers(parts.Bot);
        AddBumpZone(scene, parts.Bot);
        return new Effects(shake, hitSpark, blockEffect, smokeObject);
    }

    static PlayerRelativeControl PlayerOne(FightSceneParts parts, Effects fx)
    {
        var control = parts.Player.Root.Add(PlayerController(parts.PowerBar, parts.Player, parts.Bot, fx, Side.Player,
            parts.Up, parts.Down, parts.Left, parts.Right, parts.Punch, parts.Kick, parts.Combo, parts.Block));
        parts.Announcement.bot1 = control;
        return control;
    }

    /// <summary>
    /// A versus fight: the second player's fighter takes the player's rules from the bot's side of
    /// the match, driven by <paramref name="second"/>; the round lasts as long as the arena's ladder round.
    /// </summary>
    public static VersusControllers ConfigureVersus(Scene scene, FightSceneParts parts, FightControls second)
    {
        var fx = Prepare(scene, parts, TuningFor(parts.Opponent), smoke: false);
        var one = PlayerOne(parts, fx);
        AddBumpZone(scene, parts.Player);
        var two = parts.Bot.Root.Add(PlayerController(parts.PowerBar, parts.Bot, parts.Player, fx, Side.Bot,
            second.Up, second.Down, second.Left, second.Right, second.Punch, second.Kick, second.Combo, second.Block));
        parts.Announcement.bot2 = two;
        return new VersusControllers(one, two);
    }

    public static FightControllers Configure(Scene scene, FightSceneParts parts)
    {
        var tune = TuningFor(parts.Opponent);
        var player = parts.Player;
        var bot = parts.Bot;
        var fx = Prepare(scene, parts, tune, smoke: true);
        var (shake, hitSpark, smoke) = (fx.Shake, fx.HitSpark, fx.Smoke);
        var control = PlayerOne(parts, fx);

        var ai = bot.Root.Add(new AI_Bot
        {
            Enabled = false,
            Anim = bot.Animation,
            player = player.Root,
            powerBar = parts.PowerBar,
            L_Hand = bot.L_Hand, R_Hand = bot.R_Hand, L_Foot = bot.L_Foot, R_Foot = bot.R_Foot,
            smoke = smoke,
            Hit_Effect = hitSpark,
            cameraShake = shake,
            sound_clip = bot.sound_clip,
            action_clip = bot.action_clip,
            forwardSpeed = tune.BotForwardSpeed,
            hit_Distance = tune.HitDistance,
            min_Distance = tune.MinDistance,
            back_Time = tune.BackTime,
            Timer = tune.BotStun,
            Hit_Time = tune.BotImmunity,
            jumpSpeed = FighterBuilder.JumpSpeed,
        });

        parts.Announcement.bot2 = ai;

        // Attract mode: the driver at the keys is the program's; playing the match again is the fight's.
        AttractLoop? attract = null;
        if (GameSession.Demo) attract = player.Root.Add(new AttractLoop { powerBar = parts.PowerBar });
        return new FightControllers(control, ai, attract);
    }

    static PlayerRelativeControl PlayerController(PowerBar bar, FighterRig rig, FighterRig opponent, Effects fx, Side side,
        Joystick up, Joystick down, Joystick left, Joystick right, Joystick punch, Joystick kick, Joystick combo, Joystick block) => new()
    {
        Enabled = false,
        side = side,
        Up = up, Down = down, Left = left, Right = right,
        punch = punch, kick = kick, combo = combo, Block = block,
        Bot = rig.Model,
        enemy = opponent.Root,
        powerBar = bar,
        L_Hand = rig.L_Hand, R_Hand = rig.R_Hand, L_Foot = rig.L_Foot, R_Foot = rig.R_Foot,
        Block_Effect = fx.Block,
        Hit_Effect = fx.HitSpark,
        cameraShake = fx.Shake,
        sound_clip = rig.sound_clip,
        action_clip = rig.action_clip,
        max_distance = PlayerMaxDistance,
        Timer = PlayerStun,
        Hit_Time = PlayerImmunity,
        jumpSpeed = FighterBuilder.JumpSpeed,
    };

    static void AddLimbTriggers(FighterRig rig)
    {
        if (rig.Root.Get<IgnoreCollision>() != null) return;
        rig.Root.Add(new IgnoreCollision { L_Hand = rig.L_Hand, R_Hand = rig.R_Hand, L_Foot = rig.L_Foot, R_Foot = rig.R_Foot });
    }

    /// <summary>A trigger a little wider than the bot's body: walking or jumping into it sends the player's "cancel".</summary>
    static void AddBumpZone(Scene scene, FighterRig bot)
    {
        var zone = scene.Create("Bump Zone", new Vector3(0, FighterBuilder.Height / 2, 0), bot.Root);
        zone.Tag = ZoneTags.Enemy;
        zone.Add(new CapsuleCollider
        {
            IsTrigger = true,
            Height = FighterBuilder.Height,
            Radius = FighterBuilder.Radius + 0.25f,
        });
    }
}
