using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Which state machine a fighter's model runs.</summary>
public enum FighterKind { Player, Bot, Menu }

/// <summary>Builds fighters into a scene. Placeholder bodies until the jointed models exist.</summary>
public static class FighterBuilder
{
    public const float Height = 8f;
    public const float Radius = 1.1f;

    /// <summary>Builds a fighter standing at <paramref name="position"/> (feet on the floor) facing +x.</summary>
    public static FighterRig Build(Scene scene, string name, FighterKind kind, Vector3 position, FighterLook look)
    {
        var root = scene.Create(name, position);
        var body = root.Add(new CharacterController { Height = Height, Radius = Radius, Center = new Vector3(0, Height / 2, 0) });
        var audio = root.Add(new AudioSource());
        var model = scene.Create(name + " Model", root);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var anim = model.Add(new AnimationPlayer());
        var torso = scene.Create("Torso", new Vector3(0, Height / 2, 0), model);
        torso.Add(new MeshRenderer(Shapes.Capsule(Radius, Height), new Material(look.Outfit)) { CastsShadow = true });
        SceneObject Limb(string limbName, Vector3 at)
        {
            var limb = scene.Create(limbName, at, model);
            limb.Tag = "b_";
            limb.Add(new SphereCollider { Radius = 0.6f, IsTrigger = true, Enabled = false });
            limb.Add(new MeshRenderer(Shapes.Sphere(0.5f), new Material(look.Gloves)));
            return limb;
        }
        return new FighterRig
        {
            Root = root,
            Model = model,
            Animation = anim,
            Body = body,
            Audio = audio,
            L_Hand = Limb("L_Hand", new Vector3(-0.8f, 5.2f, 1.4f)),
            R_Hand = Limb("R_Hand", new Vector3(0.8f, 5.2f, 1.4f)),
            L_Foot = Limb("L_Foot", new Vector3(-0.6f, 0.4f, 0.4f)),
            R_Foot = Limb("R_Foot", new Vector3(0.6f, 0.4f, 0.4f)),
            sound_clip = Array.Empty<AudioClip>(),
            action_clip = Array.Empty<AudioClip>(),
        };
    }
}

/// <summary>A fighter's colours and build.</summary>
public sealed record FighterLook(string Name, Rgba Skin, Rgba Outfit, Rgba Gloves, Rgba Hair, float Build = 1f)
{
    public static readonly FighterLook Player = new("Player", Rgba.Hex(0xe0ac7e), Rgba.Hex(0x2255cc), Rgba.Hex(0xd02020), Rgba.Hex(0x2a1a10));
}
