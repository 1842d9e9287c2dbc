namespace Fightline.Engine;

/// <summary>
/// Plays one clip at a time. Playing restarts the clip; whether it is still playing is measured in
/// real time against the clip's length, so it is the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    double startedAt;
    bool playing;

    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    /// <summary>Music streams through the device instead of being held as one buffer.</summary>
    public bool IsMusic;

    /// <summary>What the device plays it at: its volume times the master level of its kind.</summary>
    public float OutputVolume => Math.Clamp(float.IsFinite(Volume) ? Volume : 0, 0, 1) * Runtime.Mix.LevelOf(IsMusic);

    public bool IsPlaying =>
        playing && Clip != null && (Loop || Runtime.Time.UnscaledSeconds - startedAt < Clip.Length);

    public void Play()
    {
        if (Clip == null) return;
        startedAt = Runtime.Time.UnscaledSeconds;
        playing = true;
        // A tick run again after a restore was heard the first time.
        if (!Runtime.Silent) Runtime.Audio.Play(this, Clip);
    }

    public void PlayClip(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Runtime.Audio.Stop(this);
    }

    internal void SceneEnded()
    {
        if (playing) Runtime.Audio.Stop(this);
        playing = false;
    }
}
