using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Shakes the camera on its object for a moment; the shake dies away by itself.</summary>
public sealed class CameraShake : Component
{
    /// <summary>How fast a shake dies away, per second.</summary>
    public float Damping = 7f;
    public float Frequency = 42f;

    float amplitude;
    float phase;
    Camera? view;

    public float Amplitude => amplitude;

    /// <summary>Starts a shake of this many world units, unless a stronger one is running.</summary>
    public void Kick(float strength)
    {
        if (strength > amplitude) amplitude = strength;
    }

    public override void LateUpdate()
    {
        view ??= Object.Get<Camera>();
        if (view == null) return;
        if (amplitude < 0.005f)
        {
            amplitude = 0;
            if (view.Shake != Vector2.Zero) view.Shake = Vector2.Zero;
            return;
        }
        // Real time: the shake settles even behind the pause screen.
        float dt = Time.RealDeltaTime;
        phase += dt * Frequency;
        view.Shake = new Vector2(MathF.Sin(phase), MathF.Cos(phase * 1.37f)) * amplitude;
        amplitude *= MathF.Exp(-Damping * dt);
    }
}
