using System.Diagnostics;
using System.Runtime.InteropServices;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Audio;

/// <summary>
/// The sound device: one voice per audio source, each a stream refilled each frame from its clip's
/// samples. Nothing is uploaded: the device's own copy of a clip, in its format, would take twice
/// the room of the clip itself.
/// </summary>
public sealed class DeviceAudio : IAudioOutput
{
    const int StreamFrames = 4096;

    sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioStream Stream;
        public bool HasStream;
        public int StreamRate;
        public AudioClip? StreamClip;
        public int Position;
        public bool Loop;
        public bool Draining;
        public int DrainBuffers;
        public float Volume = -1;
        public bool Playing;
        public long NextCheck;
    }

    readonly List<Voice> voices = new();
    // Voices of sources that are gone, kept with their streams for the next sources: a new scene's
    // sources play without making new ones.
    readonly Stack<Voice> spare = new(MaxSpare);
    const int MaxSpare = 32;
    readonly short[] chunk = new short[StreamFrames];
    bool paused;

    // Made with the device, so that no source's first play in a scene makes one.
    DeviceAudio()
    {
        voices.Capacity = MaxSpare;
        for (int i = 0; i < MaxSpare; i++) spare.Push(new Voice());
    }

    /// <summary>Why <see cref="Open"/> found no device, one line for the log.</summary>
    public static string Problem { get; private set; } = "no sound device; running silently";

    /// <summary>Opens the device; null when there is none (the caller logs <see cref="Problem"/>, once).</summary>
    public static DeviceAudio? Open()
    {
        // Without a sound system library the device library would play into nothing, unasked.
        if (OperatingSystem.IsLinux() && !Loads("libasound.so.2") && !Loads("libpulse.so.0"))
        {
            Problem = "the sound library (libasound.so.2) is not installed; running silently (install libasound2)";
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietAlsa.Begin();
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            QuietAlsa.End();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady()) return null;
        return new DeviceAudio();
    }

    static bool Loads(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }

    /// <summary>Clips longer than this (music) are rendered once start-up's first picture is up.</summary>
    public const float LongClipSeconds = 8;

    /// <summary>
    /// Renders the clips on a background thread, so that no first play stalls a frame (a clip asked
    /// for meanwhile is simply rendered on the spot as well); then hands back what rendering them
    /// left free. The long ones wait for the first picture: the garbage of rendering them and the
    /// first frame's then never sit in memory together.
    /// </summary>
    public static void Warm(IEnumerable<AudioClip> clips) => Warm(clips, () => FreedMemory.WaitForStartup(TimeSpan.FromSeconds(10)));

    internal static Thread Warm(IEnumerable<AudioClip> clips, Action waitForStartup)
    {
        var thread = new Thread(() =>
        {
            var later = new List<AudioClip>();
            foreach (var clip in clips)
            {
                if (clip.Length > LongClipSeconds) later.Add(clip);
                else _ = clip.Pcm;
            }
            if (later.Count == 0) return;
            waitForStartup();
            FreedMemory.BackgroundJobStarted();
            try
            {
                foreach (var clip in later) _ = clip.Pcm;
            }
            finally
            {
                FreedMemory.BackgroundJobDone();
            }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound warm-up" };
        thread.Start();
        return thread;
    }

    Voice VoiceOf(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Source == source) return voices[i];
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Source = source;
        voices.Add(v);
        return v;
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        var v = VoiceOf(source);
        Silence(v);
        if (clip.Length <= 0) return;
        v.Volume = -1;
        if (!v.HasStream || v.StreamRate != clip.SampleRate)
        {
            if (v.HasStream) Raylib.UnloadAudioStream(v.Stream);
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            v.HasStream = Raylib.IsAudioStreamValid(v.Stream);
            v.StreamRate = clip.SampleRate;
            if (!v.HasStream) return;
        }
        v.StreamClip = clip;
        v.Position = 0;
        v.Loop = source.Loop;
        v.Draining = false;
        v.DrainBuffers = 0;
        v.NextCheck = 0;
        Refill(v);
        Raylib.PlayAudioStream(v.Stream);
        v.Playing = true;
        ApplyVolume(v);
    }

    public void Stop(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Source == source)
            {
                Retire(i);
                return;
            }
    }

    void Silence(Voice v)
    {
        if (!v.Playing) return;
        if (v.HasStream) Raylib.StopAudioStream(v.Stream);
        v.Playing = false;
    }

    /// <summary>Takes the voice at <paramref name="index"/> off its source, into the spares while there is room.</summary>
    void Retire(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        Silence(v);
        v.Source = null!;
        v.StreamClip = null;
        if (spare.Count < MaxSpare) spare.Push(v);
        else Release(v);
    }

    void Release(Voice v)
    {
        Silence(v);
        if (v.HasStream) Raylib.UnloadAudioStream(v.Stream);
        v.HasStream = false;
    }

    public void Update()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var src = v.Source;
            if (!src.IsAttached || src.Object.Destroyed)
            {
                Retire(i);
                continue;
            }
            if (!v.Playing || paused) continue;
            ApplyVolume(v);
            Refill(v);
        }
    }

    void ApplyVolume(Voice v)
    {
        float vol = v.Source.OutputVolume;
        if (vol == v.Volume) return;
        v.Volume = vol;
        if (v.HasStream) Raylib.SetAudioStreamVolume(v.Stream, vol);
    }

    unsafe void Refill(Voice v)
    {
        var clip = v.StreamClip;
        if (clip == null) return;
        // Asking the device takes its lock; a buffer lasts about 90 ms, so ask a few times per buffer only.
        long now = Stopwatch.GetTimestamp();
        if (now < v.NextCheck) return;
        v.NextCheck = now + Stopwatch.Frequency / 100;
        var samples = clip.Pcm;
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(v.Stream); refills++)
        {
            v.NextCheck = now + Stopwatch.Frequency * StreamFrames / clip.SampleRate / 3;
            if (v.Draining)
            {
                // The last real buffer has played out behind this silence.
                if (++v.DrainBuffers >= 2)
                {
                    Raylib.StopAudioStream(v.Stream);
                    v.Playing = false;
                    return;
                }
                Array.Clear(chunk);
            }
            else
            {
                for (int i = 0; i < chunk.Length; i++)
                {
                    if (v.Position >= samples.Length)
                    {
                        if (v.Loop && samples.Length > 0) v.Position = 0;
                        else
                        {
                            Array.Clear(chunk, i, chunk.Length - i);
                            v.Draining = true;
                            break;
                        }
                    }
                    chunk[i] = samples[v.Position++];
                }
            }
            fixed (short* p = chunk) Raylib.UpdateAudioStream(v.Stream, p, chunk.Length);
        }
    }

    /// <summary>Holds every voice while the window is minimised.</summary>
    public void Hold(bool held) => SetPaused(held);

    public void SetPaused(bool pause)
    {
        if (pause == paused) return;
        paused = pause;
        foreach (var v in voices)
        {
            if (!v.Playing) continue;
            if (!v.HasStream) continue;
            if (pause) Raylib.PauseAudioStream(v.Stream);
            else Raylib.ResumeAudioStream(v.Stream);
        }
    }

    public void Close()
    {
        foreach (var v in voices) Release(v);
        voices.Clear();
        while (spare.Count > 0) Release(spare.Pop());
        Raylib.CloseAudioDevice();
    }
}
