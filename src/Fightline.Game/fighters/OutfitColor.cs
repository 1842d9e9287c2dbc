using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Dresses a fighter's outfit in the cloth of the colour chosen in the menu ("BotColor") when its scene starts.</summary>
public sealed class OutfitColor : Component
{
    public Material? outfit;
    /// <summary>The cloths by colour code.</summary>
    public Texture?[] colors = System.Array.Empty<Texture?>();

    public override void Start()
    {
        int code = Store.GetInt(SavedKeys.BotColor, SavedKeys.BotColorDefault);
        if (outfit == null || (uint)code >= (uint)colors.Length || colors[code] == null) return;
        outfit.Color = Rgba.White;
        outfit.MainTexture = colors[code];
    }
}
