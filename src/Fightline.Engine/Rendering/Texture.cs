namespace Fightline.Engine;

/// <summary>
/// A picture with a known pixel size. Its pixels are painted by its recipe when the program first
/// needs them; headless runs only use the size.
/// </summary>
[Shared]
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Paints the picture onto a canvas of Width × Height pixels, origin top left.</summary>
    public Action<IPainter>? Recipe { get; }
    /// <summary>Smooth (bilinear) sampling; false for crisp pixel art.</summary>
    public bool Smooth = true;
    /// <summary>Repeats when texture scale exceeds one (floors, backdrops).</summary>
    public bool Repeat;

    /// <summary>Pixels that replace the painted ones whenever a newer frame arrives (a camera).</summary>
    public LivePixels? Live;

    /// <summary>The program's handle for the uploaded pixels.</summary>
    public object? NativeHandle;

    public Texture(string name, int width, int height, Action<IPainter>? recipe = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Name = name;
        Width = width;
        Height = height;
        Recipe = recipe;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
