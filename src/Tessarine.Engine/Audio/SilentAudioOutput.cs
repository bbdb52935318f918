// An output that plays nothing: it keeps each voice for its clip's length on the engine's real-time clock and
// records what was played, so tests can ask which sound played, how loud and whether it is still playing.
namespace Tessarine.Engine;

public sealed class SilentAudioOutput : IAudioOutput
{
    private sealed class Voice(AudioClip clip, double startedAt, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public readonly double StartedAt = startedAt;
        public readonly bool Loop = loop;
        public float Volume;
        public bool Mute;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private int lastHandle;

    /// <summary>Every voice started, in order.</summary>
    public List<PlayedSound> Played { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop, bool mute)
    {
        ArgumentNullException.ThrowIfNull(clip);
        double now = Time.realtimeSinceStartupAsDouble;
        Played.Add(new PlayedSound(clip, volume, loop, mute, now));
        voices[++lastHandle] = new Voice(clip, now, loop) { Volume = volume, Mute = mute };
        return lastHandle;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetMute(int voice, bool mute)
    {
        if (voices.TryGetValue(voice, out var v)) v.Mute = mute;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || Time.realtimeSinceStartupAsDouble - v.StartedAt < v.Clip.length - 1e-6) return true;
        voices.Remove(voice);
        return false;
    }

    /// <summary>The voices playing now with their current volume and mute, in start order.</summary>
    public List<(AudioClip Clip, float Volume, bool Mute)> NowPlaying() =>
        voices.Keys.Order().ToList().Where(IsPlaying).Select(h => (voices[h].Clip, voices[h].Volume, voices[h].Mute)).ToList();

    public bool WasPlayed(string clipName) => Played.Any(p => p.Clip.name == clipName);
}
