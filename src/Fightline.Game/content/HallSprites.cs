using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// What moves in the menu hall: a candle flame in each lantern and petals drifting down in front
/// of the backdrop, placed from the hall's own lanterns and backdrop.
/// </summary>
public static class HallSprites
{
    static readonly SpriteSheet Flame = SpriteSheets.Flame("hall flame", Rgba.Hex(0xd8401a), Rgba.Hex(0xffa030), Rgba.Hex(0xfff4c0));
    static readonly SpriteSheet Petals = SpriteSheets.Falling("hall petals", SpriteSheets.Fall.Petals, Rgba.Hex(0xffb8cc, 0.9f), 5);

    public static void Build(Scene scene)
    {
        // A candle flickering in each lantern.
        var lanterns = new List<SceneObject>();
        foreach (var o in scene.Objects)
            if (o.Name == "Lantern") lanterns.Add(o);
        foreach (var o in lanterns)
        {
            if (o.Get<MeshRenderer>() is not MeshRenderer r) continue;
            float radius = (r.Mesh.BoundsMax.X - r.Mesh.BoundsMin.X) / 2 * o.Transform.LossyScale.X;
            Flame.Place(scene, "Lantern Flame", o.Transform.Position + new Vector3(0, 0, radius * 1.1f), radius * 1.5f, radius * 2.25f, additive: true, opacity: 0.9f);
        }

        var backdrop = scene.Find("Backdrop");
        if (backdrop?.Get<MeshRenderer>() is not MeshRenderer b) return;
        var size = (b.Mesh.BoundsMax - b.Mesh.BoundsMin) * backdrop.Transform.LossyScale;
        var centre = backdrop.Transform.Position;
        // Two rows of three tiles of 4:3, just in front of the backdrop.
        float tw = size.X / 3, th = tw * 0.75f;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                var at = centre + new Vector3((col - 1) * tw, size.Y / 2 - (row + 0.5f) * th, 0.3f);
                var o = Petals.Place(scene, "Hall Petals", at, tw, th);
                if ((row + col) % 2 == 1) o.Transform.LocalScale = new Vector3(-1, 1, 1);
            }
    }
}
