namespace Fightline.Engine;

/// <summary>
/// The master levels of the two kinds of sound, 0 to 1: music (sources marked as music) and
/// effects (every other source). The sound device multiplies each source's volume by its level.
/// </summary>
[Shared]
public sealed class AudioMix
{
    float music = 1, effects = 1;

    public float Music { get => music; set => music = Level(value); }
    public float Effects { get => effects; set => effects = Level(value); }

    static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0, 1) : 1;

    /// <summary>The level a source of that kind is played at.</summary>
    public float LevelOf(bool isMusic) => isMusic ? music : effects;
}
