/*
 * Holds one mesh's vertex and index arrays, checked and measured once in the constructor; the
 * caller's arrays are kept, not copied, so writing to a position later leaves the bounds stale.
 */
using System.Numerics;

namespace Fightline.Engine;

/// <summary>Triangle geometry: positions, normals, texture coordinates and indices.</summary>
[Shared]
public sealed class Mesh
{
    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>The program's handle for the uploaded geometry.</summary>
    public object? NativeHandle;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("every vertex needs a normal and a texture coordinate");
        // Each three indices make a triangle: 36 give 12, 35 throw, and none at all passes.
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must form triangles");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        // Starts inside out so the first vertex sets both corners: (-1,0,2) then (3,-2,0) gives
        // min (-1,-2,0), max (3,0,2).
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // With no vertices the inside-out start values would remain, so both corners become zero.
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }
}
