using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The eight on-screen controls of a fight scene under one root, inactive until the round starts.</summary>
public sealed class FightControls
{
    public required SceneObject Root;
    public required Joystick Up, Down, Left, Right, Punch, Kick, Combo, Block;

    /// <summary>
    /// The controls' top edge on the 1280 × 800 screen, in pixels from the bottom: the camera
    /// stands the fighters' feet above it, so no control covers a fighter.
    /// </summary>
    public const float TopEdge = 224;

    /// <summary>
    /// Authored for a 1280 × 800 screen: directions hang from the bottom-left corner as an
    /// inverted T, actions from the bottom-right as a square; rectangles are pixels from that
    /// corner, origin bottom left.
    /// </summary>
    public static FightControls Build(Scene scene, Transform player, Transform opponent, PowerBar? powerBar = null)
    {
        var root = scene.Create("ControlsRoot");
        root.SetActive(false);
        var left = new Vector2(0, 0);
        var right = new Vector2(1, 0);
        var controls = new FightControls
        {
            Root = root,
            Up = Control(scene, root, "Up", ControlIcon.Up, left, new Rect(120, 120, 96, 96)),
            Down = Control(scene, root, "Down", ControlIcon.Down, left, new Rect(120, 16, 96, 96)),
            Left = Control(scene, root, "Left", ControlIcon.Left, left, new Rect(16, 16, 96, 96)),
            Right = Control(scene, root, "Right", ControlIcon.Right, left, new Rect(224, 16, 96, 96)),
            Punch = Control(scene, root, "Punch", ControlIcon.Punch, right, new Rect(-224, 124, 100, 100)),
            Kick = Control(scene, root, "Kick", ControlIcon.Kick, right, new Rect(-116, 124, 100, 100)),
            Block = Control(scene, root, "Block", ControlIcon.Block, right, new Rect(-224, 16, 100, 100)),
            Combo = Control(scene, root, "Combo", ControlIcon.Combo, right, new Rect(-116, 16, 100, 100)),
        };
        root.Add(new ControlsLayout
        {
            controls = new[] { controls.Up, controls.Down, controls.Left, controls.Right, controls.Punch, controls.Kick, controls.Combo, controls.Block },
            powerBar = powerBar,
        });
        root.Add(new ControlKeys
        {
            Up = controls.Up, Down = controls.Down, Left = controls.Left, Right = controls.Right,
            Punch = controls.Punch, Kick = controls.Kick, Combo = controls.Combo, Block = controls.Block,
            player = player, opponent = opponent,
        });
        return controls;
    }

    /// <summary>
    /// A player's eight controls in versus: not drawn and out of the mouse's reach (left of the
    /// screen, each player's at its own place), held only by that player's keys and pad through
    /// <paramref name="table"/>. They live under <paramref name="root"/>, which the round's
    /// hand-over activates.
    /// </summary>
    public static FightControls BuildHidden(Scene scene, SceneObject root, int player, Transform fighter, Transform opponent, ControlTable table)
    {
        var group = scene.Create("Player " + player + " Controls", Vector3.Zero, root);
        var at = new Vector2(-player, 0);
        var controls = new FightControls
        {
            Root = root,
            Up = Hidden(scene, group, "Up", at, new Rect(120, 120, 96, 96)),
            Down = Hidden(scene, group, "Down", at, new Rect(120, 16, 96, 96)),
            Left = Hidden(scene, group, "Left", at, new Rect(16, 16, 96, 96)),
            Right = Hidden(scene, group, "Right", at, new Rect(224, 16, 96, 96)),
            Punch = Hidden(scene, group, "Punch", at, new Rect(340, 124, 100, 100)),
            Kick = Hidden(scene, group, "Kick", at, new Rect(448, 124, 100, 100)),
            Block = Hidden(scene, group, "Block", at, new Rect(340, 16, 100, 100)),
            Combo = Hidden(scene, group, "Combo", at, new Rect(448, 16, 100, 100)),
        };
        group.Add(new ControlKeys
        {
            Up = controls.Up, Down = controls.Down, Left = controls.Left, Right = controls.Right,
            Punch = controls.Punch, Kick = controls.Kick, Combo = controls.Combo, Block = controls.Block,
            player = fighter, opponent = opponent, table = table,
        });
        return controls;
    }

    static Joystick Hidden(Scene scene, SceneObject group, string name, Vector2 anchor, Rect rect)
    {
        var o = scene.Create(name, new Vector3(anchor, 0), group);
        o.Add(new ScreenElement { PixelRect = rect, Color = Rgba.White.WithAlpha(0), Depth = 10 });
        return o.Add(new Joystick());
    }

    static Joystick Control(Scene scene, SceneObject root, string name, ControlIcon icon, Vector2 anchor, Rect rect)
    {
        var looks = ControlPictures.For(icon);
        var o = scene.Create(name, new Vector3(anchor, 0), root);
        o.Add(new ScreenElement { Texture = looks.Normal, PixelRect = rect, Color = Rgba.White.WithAlpha(ControlsLayout.ShownAlpha), Depth = 10 });
        // Pressed, locked and unlocked, the control changes its look during the fight.
        scene.ShowsLater(looks.Normal);
        scene.ShowsLater(looks.Hover);
        scene.ShowsLater(looks.Locked);
        return o.Add(new Joystick { Normal_Tex = looks.Normal, Hover_Tex = looks.Hover, Locked_Tex = looks.Locked });
    }
}
