namespace Fightline.Engine;

/// <summary>The sound device as the runtime sees it: one voice per audio source.</summary>
[Shared]
public interface IAudioOutput
{
    void Play(AudioSource source, AudioClip clip);
    void Stop(AudioSource source);
    /// <summary>Called once a frame so streams can be refilled.</summary>
    void Update();
    /// <summary>Told each frame whether an overlay holds the game: the game's sounds wait while one does.</summary>
    void Hold(bool held) { }
}

/// <summary>No sound device: everything is silent, timing is unchanged.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public void Play(AudioSource source, AudioClip clip) { }
    public void Stop(AudioSource source) { }
    public void Update() { }
}
