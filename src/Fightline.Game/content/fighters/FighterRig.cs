using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The parts of a built fighter that scenes and controllers wire together.
/// Facing: the fighter faces the root's forward (+z). Controllers turn the <see cref="Root"/> (for
/// instance with LookAt toward the opponent); the <see cref="Model"/> has no rotation of its own
/// against the root, so the model's +z is the root's +z. Feet are at the root's y = 0.
/// </summary>
public sealed class FighterRig
{
    SceneObject[]? limbs;

    /// <summary>Carries the character controller, the audio source and the fighter's controller component.</summary>
    public required SceneObject Root;
    /// <summary>The jointed model; carries the animation state machine.</summary>
    public required SceneObject Model;
    public required AnimationPlayer Animation;
    public required CharacterController Body;
    public required AudioSource Audio;
    /// <summary>
    /// The hand and foot joints, each with a trigger sphere (disabled until an attack plays) at the
    /// fist or the sole, so the zones follow the pose. Their tags start as "b_".
    /// </summary>
    public required SceneObject L_Hand, R_Hand, L_Foot, R_Foot;
    /// <summary>Hit sounds, slots 0 to 4.</summary>
    public required AudioClip[] sound_clip;
    /// <summary>Attack sounds, slots 0 to 2.</summary>
    public required AudioClip[] action_clip;

    public FighterLook? Look;
    /// <summary>The material of the trousers or shorts; a colour choice sets its colour or main texture.</summary>
    public Material? Outfit;
    /// <summary>The material of the top (the skin's when the fighter fights bare-chested).</summary>
    public Material? Top;

    public SceneObject[] Limbs => limbs ??= new[] { L_Hand, R_Hand, L_Foot, R_Foot };
}
