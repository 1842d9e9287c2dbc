using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The parts of a built fighter that scenes and controllers wire together.</summary>
public sealed class FighterRig
{
    /// <summary>Carries the character controller, the audio source and the fighter's controller component.</summary>
    public required SceneObject Root;
    /// <summary>The jointed model; carries the animation state machine.</summary>
    public required SceneObject Model;
    public required AnimationPlayer Animation;
    public required CharacterController Body;
    public required AudioSource Audio;
    public required SceneObject L_Hand, R_Hand, L_Foot, R_Foot;
    /// <summary>Hit sounds, slots 0 to 4.</summary>
    public required AudioClip[] sound_clip;
    /// <summary>Attack sounds, slots 0 to 2.</summary>
    public required AudioClip[] action_clip;

    public SceneObject[] Limbs => new[] { L_Hand, R_Hand, L_Foot, R_Foot };
}
