using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Pins the chosen world coordinates of its object at their starting values on every physics step.</summary>
public sealed class Fix_XYZ : Component
{
    public bool X_, Y_, Z_;
    /// <summary>The pinned values: the object's world position at start.</summary>
    public Vector3 pos;

    public override void Start() => pos = Transform.Position;

    public override void PhysicsStep()
    {
        if (X_)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(pos.X, p.Y, p.Z);
        }
        if (Y_)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, pos.Y, p.Z);
        }
        if (Z_)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, pos.Z);
        }
    }
}
