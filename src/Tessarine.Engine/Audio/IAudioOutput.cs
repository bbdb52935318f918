// The sound device behind the audio sources: voices started from clips and then changed or stopped by handle.
// The desktop host plays them through raylib; headless runs use SilentAudioOutput.
namespace Tessarine.Engine;

public interface IAudioOutput
{
    /// <summary>Starts a voice and returns its handle (never 0). A voice that is not looping ends with its clip.</summary>
    int Play(AudioClip clip, float volume, bool loop, bool mute);
    void SetVolume(int voice, float volume);
    void SetMute(int voice, bool mute);
    void Stop(int voice);
    /// <summary>False once the voice has ended or been stopped, and for unknown handles.</summary>
    bool IsPlaying(int voice);
}
