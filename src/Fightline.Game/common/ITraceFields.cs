namespace Fightline.Game;

/// <summary>A component that adds its own fields to each frame's line of the state trace.</summary>
public interface ITraceFields
{
    void WriteTrace(System.Text.Json.Utf8JsonWriter w);
}
