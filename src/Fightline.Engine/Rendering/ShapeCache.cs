using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// The meshes <see cref="Shapes"/> has made, by kind, size and name: a scene that is built again
/// (a new round) gets the same geometry objects back, already uploaded, instead of new ones.
/// Meshes are never changed once made, so scenes can share them.
/// </summary>
internal static class ShapeCache
{
    /// <summary>Enough for every shape of every scene; past it new shapes are made and not kept.</summary>
    const int MaxKept = 4096;

    internal readonly record struct Key(int Kind, Vector4 Size, int Rings, int Segments, string Name);

    static readonly Dictionary<Key, Mesh> kept = new();

    public static Mesh? Known(in Key key)
    {
        lock (kept) return kept.TryGetValue(key, out var mesh) ? mesh : null;
    }

    public static Mesh Keep(in Key key, Mesh mesh)
    {
        lock (kept)
        {
            if (kept.TryGetValue(key, out var first)) return first;
            if (kept.Count < MaxKept) kept[key] = mesh;
        }
        return mesh;
    }

    public static int Count
    {
        get { lock (kept) return kept.Count; }
    }
}
