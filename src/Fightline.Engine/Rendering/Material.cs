using System.Numerics;

namespace Fightline.Engine;

/// <summary>How a mesh is coloured: main texture, colour with opacity, texture offset and scale.</summary>
public sealed class Material
{
    public Texture? MainTexture;
    public Rgba Color = Rgba.White;
    /// <summary>Which part of the main texture is shown: texture coordinates with the origin at the picture's bottom left.</summary>
    public Vector2 TextureOffset = Vector2.Zero;
    public Vector2 TextureScale = Vector2.One;
    /// <summary>Ignores the scene's lights (banners, backdrops, effects).</summary>
    public bool Unlit;
    /// <summary>Adds its colour to what is behind it (sparks, glows).</summary>
    public bool Additive;
    /// <summary>0..1: how much a shiny highlight the key light makes.</summary>
    public float Gloss = 0.2f;

    public Material() { }

    public Material(Rgba color, Texture? texture = null)
    {
        Color = color;
        MainTexture = texture;
    }

    public Material Copy() => (Material)MemberwiseClone();
}
