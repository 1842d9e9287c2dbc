using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Moves a character controller's capsule through the scene's solid colliders. The move is cut into
/// steps of at most half the radius, and after each step the capsule is pushed out of whatever it
/// entered, so it cannot pass through a thin wall however fast it goes; the rest of the move is
/// clipped against each surface it was pushed back from, which makes it slide.
/// </summary>
internal sealed class CapsuleMover
{
    const int MaxSteps = 1024;
    const int PushIterations = 6;
    /// <summary>Overlaps smaller than this are left alone, so resting contacts stay still.</summary>
    const float Tolerance = 1e-5f;
    /// <summary>A surface this steep or flatter counts as ground.</summary>
    const float GroundNormalY = 0.5f;

    Collider[] others = new Collider[16];
    ColliderShape[] shapes = new ColliderShape[16];
    int count;

    public void Move(CharacterController body, Vector3 displacement, SceneColliders table, PhysicsWorld world)
    {
        Gather(body, table, world);

        var t = body.Transform;
        var position = t.Position;
        var capsule = body.WorldShape;
        var down = capsule.SegmentBottom - position;
        var up = capsule.SegmentTop - position;
        float r = capsule.Radius;
        float skin = MathF.Max(0, body.SkinWidth);

        float length = displacement.Length();
        int steps = (int)MathF.Min(MaxSteps, MathF.Max(1, MathF.Ceiling(length / MathF.Max(r * 0.5f, 0.01f))));
        var step = displacement / steps;
        var touched = TouchedSides.None;

        for (int i = 0; i < steps; i++)
        {
            position += step;
            for (int k = 0; k < PushIterations; k++)
            {
                // Push out of the deepest overlap first.
                float deepest = skin - Tolerance;
                var normal = Vector3.Zero;
                for (int j = 0; j < count; j++)
                {
                    float gap = Geometry.Separation(position + down, position + up, r, shapes[j], out var n);
                    if (gap < deepest)
                    {
                        deepest = gap;
                        normal = n;
                    }
                }
                if (normal == Vector3.Zero) break;

                position += normal * (skin - deepest);
                touched |= normal.Y >= GroundNormalY ? TouchedSides.Below
                         : normal.Y <= -GroundNormalY ? TouchedSides.Above
                         : TouchedSides.Sides;
                float into = Vector3.Dot(step, normal);
                if (into < 0) step -= normal * into;
            }
        }

        t.Position = position;
        body.Touched = touched;
        body.IsGrounded = (touched & TouchedSides.Below) != 0;
        Array.Clear(others, 0, count);
    }

    /// <summary>The solid colliders the body can meet: enabled, outside its own hierarchy, not ignored.</summary>
    void Gather(CharacterController body, SceneColliders table, PhysicsWorld world)
    {
        count = 0;
        var root = body.Object.Root;
        for (int i = 0; i < table.Count; i++)
        {
            var c = table[i];
            if (c == body || c.IsTrigger || !c.IsActiveAndEnabled || c.Object.Root == root) continue;
            if (world.IsIgnored(body, c)) continue;
            if (count == others.Length)
            {
                Array.Resize(ref others, count * 2);
                Array.Resize(ref shapes, count * 2);
            }
            others[count] = c;
            shapes[count] = c.WorldShape;
            count++;
        }
    }
}
