using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// A bare fight scene: a floor, both fighters as the game builds them, the match controller, the
/// eight controls and the camera, wired by <see cref="FightSetup"/> and handed over at once.
/// </summary>
sealed class FightFixture
{
    public const string SceneName = "Fight";
    public const float PlayerX = -4, BotX = 4;

    public readonly HeadlessHost Host;
    public PlayerRelativeControl Player => Host.FindComponent<PlayerRelativeControl>()!;
    public AI_Bot Bot => Host.FindComponent<AI_Bot>()!;
    public PowerBar Bar => Host.FindComponent<PowerBar>()!;
    public AnimationPlayer PlayerAnim => Player.Anim;
    public AnimationPlayer BotAnim => Bot.Anim;

    FightFixture(HeadlessHost host) => Host = host;

    /// <summary>
    /// Builds and starts the scene. <paramref name="tweak"/> may change the controllers before the
    /// first frame; <paramref name="botActive"/> false leaves the bot's controller off.
    /// </summary>
    public static FightFixture Start(Action<FightControllers>? tweak = null, bool botActive = true,
        float playerX = PlayerX, float botX = BotX, int seed = 1, int opponent = 0)
    {
        var registry = new SceneRegistry();
        registry.Add(SceneName, scene => Build(scene, tweak, botActive, playerX, botX, opponent));
        var host = new HeadlessHost(registry, seed: seed);
        host.Load(SceneName);
        return new FightFixture(host);
    }

    static void Build(Scene scene, Action<FightControllers>? tweak, bool botActive, float playerX, float botX, int opponent)
    {
        var floor = scene.Create("Floor", new Vector3(0, -0.5f, 0));
        floor.Add(new BoxCollider { Size = new Vector3(400, 1, 20) });

        var camera = scene.Create("Camera", new Vector3(0, 5, 51));
        camera.Add(new Camera());
        camera.Transform.LookAt(new Vector3(0, 5, 0));

        var bar = scene.Create("PowerBar").Add(new PowerBar { Enabled = false });
        var player = FighterBuilder.Build(scene, "Player", FighterKind.Player, new Vector3(playerX, 0, 0), FighterLook.Player);
        var bot = FighterBuilder.Build(scene, "Bot", FighterKind.Bot, new Vector3(botX, 0, 0), FighterLook.Player);

        var controls = scene.Create("Controls");
        Joystick Button(string name, int slot)
        {
            var o = scene.Create(name, controls);
            o.Add(new ScreenElement { PixelRect = new Rect(20 + slot * 110, 20, 90, 90) });
            return o.Add(new Joystick());
        }

        var parts = new FightSceneParts
        {
            Opponent = opponent,
            PowerBar = bar,
            Player = player,
            Bot = bot,
            Camera = camera,
            Announcement = camera.Add(new Announcement { Enabled = false }),
            ControlsRoot = controls,
            Up = Button("Up", 0), Down = Button("Down", 1), Left = Button("Left", 2), Right = Button("Right", 3),
            Punch = Button("Punch", 4), Kick = Button("Kick", 5), Combo = Button("Combo", 6), Block = Button("Block", 7),
        };
        var fight = FightSetup.Configure(scene, parts);
        tweak?.Invoke(fight);

        // The round-start hand-over.
        fight.Player.Enabled = true;
        fight.Bot.Enabled = botActive;
        bar.Enabled = true;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    // Fingers on the on-screen controls, one finger per control.
    static int FingerOf(Joystick j) => 100 + (int)j.gui!.PixelRect.X;

    public void Hold(params Joystick?[] buttons)
    {
        foreach (var b in buttons) Host.Touch(FingerOf(b!), TouchPhase.Began, b!.gui!.Centre);
    }

    public void Lift(params Joystick?[] buttons)
    {
        foreach (var b in buttons) Host.Touch(FingerOf(b!), TouchPhase.Ended, b!.gui!.Centre);
    }

    /// <summary>Lifts every finger and lets the tap windows run out.</summary>
    public void LiftAll()
    {
        var p = Player;
        foreach (var b in new[] { p.Up, p.Down, p.Left, p.Right, p.punch, p.kick, p.combo, p.Block })
            if (b?.gui != null) Lift(b);
        Step(30);
    }

    public int PlayerCode => PlayerAnim.GetInt(AnimParams.AnimNum);
    public int BotCode => BotAnim.GetInt(AnimParams.AnimNum);

    /// <summary>Steps until the condition holds, failing after the time.</summary>
    public void Until(Func<bool> condition, double seconds = 5, string what = "condition")
    {
        if (!Host.StepUntil(condition, seconds)) throw new Xunit.Sdk.XunitException($"{what} did not happen within {seconds} s");
    }
}
