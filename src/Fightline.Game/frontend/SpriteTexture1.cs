using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Plays a sprite sheet on this object's material: one tile at a time, left to right along a row
/// and rows from the top down, looping at a fixed rate. The tile follows the clock alone, so every
/// object with the same settings shows the same tile at the same moment.
/// </summary>
public sealed class SpriteTexture1 : Component
{
    public int uvAnimationTileX = 27;
    public int uvAnimationTileY = 1;
    public float framesPerSecond = 10;

    /// <summary>The material played on; the scene sets it, or it is taken from the object's renderer.</summary>
    public Material? material;

    public override void Start() => material ??= Object.Get<MeshRenderer>()?.Material;

    public override void Update()
    {
        if (material == null) return;
        var (offset, size) = Tile((float)Time.Seconds, uvAnimationTileX, uvAnimationTileY, framesPerSecond);
        material.TextureOffset = offset;
        material.TextureScale = size;
    }

    /// <summary>
    /// The offset and scale (texture coordinates, origin bottom left) of the tile shown at
    /// <paramref name="seconds"/> since play started.
    /// </summary>
    public static (Vector2 Offset, Vector2 Size) Tile(float seconds, int tilesX, int tilesY, float framesPerSecond)
    {
        int x = Math.Max(tilesX, 1), y = Math.Max(tilesY, 1);
        int f = TileNumber(seconds, tilesX, tilesY, framesPerSecond);
        var size = new Vector2(1f / x, 1f / y);
        int u = f % x, v = f / x;
        return (new Vector2(u * size.X, 1 - size.Y - v * size.Y), size);
    }

    /// <summary>The tile number shown at <paramref name="seconds"/>.</summary>
    public static int TileNumber(float seconds, int tilesX, int tilesY, float framesPerSecond)
    {
        int n = Math.Max(tilesX, 1) * Math.Max(tilesY, 1);
        int f = (int)(seconds * framesPerSecond) % n;
        return f < 0 ? f + n : f;
    }
}
