// Plays the engine's voices through raylib's audio device: one sound per clip, and one alias of it per voice so a
// clip can sound several times at once. Looping voices restart when they end; finished voices are released.
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice(Sound sound, bool loop)
    {
        public readonly Sound Sound = sound;
        public readonly bool Loop = loop;
        public float Volume;
        public bool Mute;

        public void ApplyVolume() => Raylib.SetSoundVolume(Sound, Mute ? 0f : Math.Clamp(Volume, 0f, 1f));
    }

    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private int lastHandle;

    /// <summary>
    /// Opens the default audio device on the thread pool: it needs no window, so it opens while the window does.
    /// Hand the result to <see cref="TryOpen"/>.
    /// </summary>
    public static Task<bool> BeginOpen() => Task.Run(bool () =>
    {
        // Without a device the sound libraries have their say on the console; the log says it once (TryOpen).
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { Raylib.InitAudioDevice(); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        return Raylib.IsAudioDeviceReady();
    });

    /// <summary>Waits for the device; null (logged once) when there is none, so the caller keeps the silent output.</summary>
    public static RaylibAudioOutput? TryOpen(Task<bool> opening)
    {
        if (opening.GetAwaiter().GetResult()) return new RaylibAudioOutput();
        Log.Warning("No sound device: sound is off in this run.");
        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop, bool mute)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(Raylib.LoadSoundAlias(SoundOf(clip)), loop) { Volume = volume, Mute = mute };
        voice.ApplyVolume();
        Raylib.PlaySound(voice.Sound);
        voices[++lastHandle] = voice;
        return lastHandle;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.ApplyVolume();
    }

    public void SetMute(int voice, bool mute)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Mute = mute;
        v.ApplyVolume();
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || Raylib.IsSoundPlaying(v.Sound)) return true;
        Stop(voice);
        return false;
    }

    /// <summary>True while a looping voice plays: it must be restarted as soon as it ends.</summary>
    public bool HasLoopingVoice => voices.Values.Any(v => v.Loop);

    /// <summary>Called once a frame: restarts looping voices that reached their end and releases finished ones.</summary>
    public void Update()
    {
        foreach (var (handle, v) in voices.ToList())
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else Stop(handle);
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.sampleCount,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var h in voices.Keys.ToList()) Stop(h);
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
