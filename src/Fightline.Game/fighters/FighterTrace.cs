/*
 * Writes one fighter's position, requested move, current state name and the caller's die flag as a
 * named JSON object.
 */
using System.Text.Json;

namespace Fightline.Game;

/// <summary>A fighter's object in a frame's line of the state trace.</summary>
public static class FighterTrace
{
    /// <summary>
    /// Encoded once, so writing a frame does not escape the names again.
    /// </summary>
    static readonly JsonEncodedText KX = JsonEncodedText.Encode("x"), KY = JsonEncodedText.Encode("y"),
        KAnim = JsonEncodedText.Encode("AnimNum"), KState = JsonEncodedText.Encode("state"), KDie = JsonEncodedText.Encode("Die");

    public static void Write(Utf8JsonWriter w, JsonEncodedText name, FighterRig rig, bool die)
    {
        // The writer must already be inside an open object, because this start carries a property
        // name.
        w.WriteStartObject(name);
        var p = rig.Root.Transform.Position;
        w.WriteNumber(KX, p.X);
        w.WriteNumber(KY, p.Y);
        w.WriteNumber(KAnim, rig.Animation.GetInt(AnimParams.AnimNum));
        w.WriteString(KState, rig.Animation.State.FullName);
        w.WriteBoolean(KDie, die);
        w.WriteEndObject();
    }
}
