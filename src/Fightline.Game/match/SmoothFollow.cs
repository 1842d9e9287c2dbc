using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// After every frame's updates, eases the camera along the fighting line toward a point 10 units
/// from the followed fighter on the opponent's side, eases its height, fixes its depth and keeps
/// it between two limits. It never turns the camera.
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public Transform? Opponent;
    public float height = 5f;
    public float heightDamping = 2f;
    /// <summary>The camera's fixed world z.</summary>
    public int Camposition;
    public float Max_Right;
    public float Max_Left;

    public override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        var cam = Transform.Position;
        var t = target.Position;

        float wantedHeight = t.Y + height;
        float y = cam.Y + (wantedHeight - cam.Y) * MathF.Min(1, heightDamping * dt);

        float opponentX = Opponent?.Position.X ?? t.X;
        float aimX = t.X < opponentX ? t.X + 10 : t.X - 10;
        float x = cam.X + (aimX - cam.X) * MathF.Min(1, dt);

        if (x > Max_Right) x = Max_Right;
        else if (x < Max_Left) x = Max_Left;
        Transform.Position = new System.Numerics.Vector3(x, y, Camposition);
    }
}
