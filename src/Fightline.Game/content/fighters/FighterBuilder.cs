using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Which state machine a fighter's model runs.</summary>
public enum FighterKind { Player, Bot, Menu }

/// <summary>Builds fighters into a scene: root with body and sound, jointed model with its state machine, limb zones.</summary>
public static class FighterBuilder
{
    public const float Height = 8f;
    public const float Radius = 1.1f;

    /// <summary>
    /// Centre-to-centre distance at which every attack's striking limb reaches the other fighter's
    /// body (its zone overlaps the body's capsule); attacks also land from closer.
    /// </summary>
    public const float AttackDistance = 5f;

    /// <summary>Radius of the hand and foot hit zones.</summary>
    public const float LimbZoneRadius = 0.5f;

    /// <summary>Upward speed of the controllers' jump.</summary>
    public const float JumpSpeed = 27f;
    /// <summary>The controllers' wait between asking for the jump and leaving the ground.</summary>
    public const float JumpLaunchDelay = 0.5f;
    /// <summary>Gravity on an airborne fighter: the world's, times the controllers' fall multiplier of 4.</summary>
    public const float AirGravity = 9.81f * 4;
    /// <summary>
    /// Time in the air of a jump at <see cref="JumpSpeed"/>: the controllers add the world's gravity to
    /// every displacement, so the body rises at JumpSpeed − 9.81 and slows by <see cref="AirGravity"/>
    /// (about 0.88 s, and 3.8 units high at the top).
    /// </summary>
    public const float JumpAirTime = 2 * (JumpSpeed - 9.81f) / AirGravity;
    public const float JumpApex = (JumpSpeed - 9.81f) * (JumpSpeed - 9.81f) / (2 * AirGravity);

    /// <summary>
    /// Builds a fighter standing at <paramref name="position"/> (feet on the floor), facing +x. The
    /// root turns to face the opponent; the model never turns against the root.
    /// </summary>
    public static FighterRig Build(Scene scene, string name, FighterKind kind, Vector3 position, FighterLook look)
    {
        var root = scene.Create(name, position);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var body = root.Add(new CharacterController { Height = Height, Radius = Radius, Center = new Vector3(0, Height / 2, 0) });
        var audio = root.Add(new AudioSource());

        var model = scene.Create(name + " Model", root);
        model.Transform.LocalScale = new Vector3(look.Scale);
        var materials = FighterBody.Dress(look);
        var joints = FighterBody.Build(scene, model, look, materials);
        var anim = model.Add(new AnimationPlayer(FighterGraphs.For(kind)));

        SceneObject Zone(string joint, Vector3 centre)
        {
            var limb = joints[Skeleton.IndexOf(joint)];
            limb.Tag = "b_";
            limb.Add(new SphereCollider { Radius = LimbZoneRadius, Center = centre, IsTrigger = true, Enabled = false });
            return limb;
        }
        var fist = new Vector3(0, -Skeleton.FistReach, 0.04f);
        return new FighterRig
        {
            Root = root,
            Model = model,
            Animation = anim,
            Body = body,
            Audio = audio,
            L_Hand = Zone(Skeleton.LHand, fist),
            R_Hand = Zone(Skeleton.RHand, fist),
            L_Foot = Zone(Skeleton.LFoot, Skeleton.FootStrike),
            R_Foot = Zone(Skeleton.RFoot, Skeleton.FootStrike),
            sound_clip = kind == FighterKind.Menu ? Array.Empty<AudioClip>() : FighterSounds.HitClips,
            action_clip = kind switch
            {
                FighterKind.Bot => FighterSounds.BotActions,
                FighterKind.Player => FighterSounds.PlayerActions,
                _ => Array.Empty<AudioClip>(),
            },
            Look = look,
            Outfit = materials.Outfit,
            Top = materials.Top,
        };
    }
}
