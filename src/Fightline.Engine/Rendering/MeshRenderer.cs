namespace Fightline.Engine;

/// <summary>Draws a mesh at its object's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh;
    public Material Material;
    /// <summary>Casts a soft round shadow on the floor below it.</summary>
    public bool CastsShadow;
    /// <summary>Radius of the shadow in world units; 0 takes it from the mesh size.</summary>
    public float ShadowRadius;

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    internal protected override Component CloneForSpawn()
    {
        var c = (MeshRenderer)base.CloneForSpawn();
        c.Material = Material.Copy();
        return c;
    }
}
