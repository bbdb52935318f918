// Plays clips on a node: one main voice (Play, with loop) and any number of one-shots on top.
// Volume and mute changes reach the voices already playing; disabling or destroying the source stops them.
namespace Tessarine.Engine;

public sealed class AudioSource : Behaviour
{
    private readonly List<(IAudioOutput Output, int Voice, float Scale)> oneShots = new();
    private IAudioOutput? mainOutput;
    private int mainVoice;
    private float volumeLevel = 1f;
    private bool muted;

    public AudioClip? clip;
    public bool loop;

    /// <summary>From 0 to 1.</summary>
    public float volume
    {
        get => volumeLevel;
        set
        {
            volumeLevel = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (mainVoice != 0) mainOutput!.SetVolume(mainVoice, volumeLevel);
            foreach (var (output, voice, scale) in oneShots) output.SetVolume(voice, volumeLevel * scale);
        }
    }

    public bool mute
    {
        get => muted;
        set
        {
            muted = value;
            if (mainVoice != 0) mainOutput!.SetMute(mainVoice, muted);
            foreach (var (output, voice, _) in oneShots) output.SetMute(voice, muted);
        }
    }

    /// <summary>True while the main clip or a one-shot of this source plays.</summary>
    public bool isPlaying
    {
        get
        {
            if (mainVoice != 0 && !mainOutput!.IsPlaying(mainVoice)) mainVoice = 0;
            oneShots.RemoveAll(s => !s.Output.IsPlaying(s.Voice));
            return mainVoice != 0 || oneShots.Count > 0;
        }
    }

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing the main voice.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        StopMain();
        if (clip == null) return;
        mainOutput = Audio.Output;
        mainVoice = mainOutput.Play(clip, volumeLevel, loop, muted);
    }

    /// <summary>Plays <paramref name="oneShot"/> once at volume × <paramref name="volumeScale"/>, over whatever plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"PlayOneShot on '{name}' was called without a clip.");
            return;
        }
        if (!CanPlay()) return;
        oneShots.RemoveAll(s => !s.Output.IsPlaying(s.Voice));
        var output = Audio.Output;
        oneShots.Add((output, output.Play(oneShot, volumeLevel * volumeScale, false, muted), volumeScale));
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (output, voice, _) in oneShots) output.Stop(voice);
        oneShots.Clear();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (mainVoice != 0) mainOutput!.Stop(mainVoice);
        mainVoice = 0;
        mainOutput = null;
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"The audio source on '{(IsDestroyed ? "a destroyed object" : name)}' cannot play: it is inactive or disabled.");
        return false;
    }
}
