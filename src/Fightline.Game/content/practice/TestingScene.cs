using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Builds "Testing", the help scene: the practice room, the player's fighter with the practice
/// controller, the practice partner in the colour chosen in the menu, the on-screen controls of a
/// fight and the guide. No match runs here: the scene's <see cref="PowerBar"/> stays disabled (no
/// intro, clock, bars, rounds or pause) and only its special meter is read.
/// </summary>
public static class TestingScene
{
    public static readonly Vector3 PlayerAt = Vector3.Zero;
    public static readonly Vector3 PartnerAt = new(6.5f, 0, 0);
    /// <summary>The camera stands left of the fighters, so the hints on the left keep clear of them.</summary>
    public static readonly Vector3 CameraAt = new(-3.5f, 9, 51);
    const float CameraPitchDegrees = 6f;

    /// <summary>The partner: plain white trousers that take the chosen colour as their texture.</summary>
    public static readonly FighterLook PartnerLook = new("Partner", Rgba.Hex(0xd8a47c), Rgba.White, Rgba.Hex(0x202020), Rgba.Hex(0x1a120c), Build: 1.05f)
    {
        HairStyle = HairStyle.Short,
        Trousers = true,
        Belt = Rgba.Hex(0x151515),
        Headband = Rgba.Hex(0xf2f2f2),
    };

    public static void Build(Scene scene)
    {
        DojoRoom.Build(scene);

        var cam = scene.Create("Main Camera", CameraAt);
        float pitch = CameraPitchDegrees * MathF.PI / 180;
        cam.Transform.LocalRotation = Transform.LookRotation(new Vector3(0, -MathF.Sin(pitch), -MathF.Cos(pitch)), Vector3.UnitY);
        scene.MainCamera = cam.Add(new Camera { Orthographic = true, OrthographicSize = 10 });

        var player = FighterBuilder.Build(scene, "Player", FighterKind.Player, PlayerAt, FighterLook.Player);
        var partner = FighterBuilder.Build(scene, "Partner", FighterKind.Menu, PartnerAt, PartnerLook);
        partner.Root.Transform.LookAt(player.Root.Transform.Position);

        var controls = FightControls.Build(scene, player.Root.Transform, partner.Root.Transform);
        controls.Root.SetActive(true);

        var powerBar = scene.Create("PowerBar").Add(new PowerBar { Enabled = false });
        // Outside "Main" the ad component takes the menu's banner down.
        scene.Create("Ads").Add<ads_code>();

        var guide = scene.Create("Guide").Add(new GUIDE
        {
            Hint_Tex = GuidePictures.Hint_Tex(ControlTable.Of(scene.Runtime)),
            HowToPlay = GuidePictures.HowToPlay,
            gui_Skip = GuidePictures.SkipStyle,
            B_Skip = GuidePictures.B_Skip,
            combo_Tex = GuidePictures.combo_Tex,
            Done_Tex = GuidePictures.Done,
            playerRig = player,
        });

        player.Root.Add(new practicePlayer
        {
            Up = controls.Up, Down = controls.Down, Left = controls.Left, Right = controls.Right,
            punch = controls.Punch, kick = controls.Kick, combo = controls.Combo, Block = controls.Block,
            Bot = player.Model,
            powerBar = powerBar,
            guide = guide,
            Color_ = FighterColors.Cloth,
            Bot_Color = OutfitPart(partner),
            // Not below 0: walking forward plays on the spot without a step.
            max_distance = 0,
        });
        MoveListStrip.BuildForHelp(scene);
    }

    /// <summary>A part of the partner's model whose (first) mesh wears its outfit material.</summary>
    static SceneObject? OutfitPart(FighterRig rig)
    {
        var renderers = new List<MeshRenderer>();
        rig.Model.GetAllInChildren(renderers);
        foreach (var r in renderers)
            if (r.Material == rig.Outfit && r.Object.Get<MeshRenderer>() == r) return r.Object;
        return null;
    }
}
