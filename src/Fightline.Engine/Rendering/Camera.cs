namespace Fightline.Engine;

/// <summary>The view the scene is drawn through: looks along its object's forward axis.</summary>
public sealed class Camera : Component
{
    public bool Orthographic = true;
    /// <summary>Half the visible height in world units, when orthographic.</summary>
    public float OrthographicSize = 10f;
    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float FieldOfView = 45f;
    public float Near = 0.1f;
    public float Far = 500f;
    /// <summary>Offset of the view for a short shake, in world units (right, up).</summary>
    public System.Numerics.Vector2 Shake;
}
