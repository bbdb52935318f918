// Where audio sources send their voices. The host sets the real output; tests read the silent one.
namespace Tessarine.Engine;

public static class Audio
{
    public static IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>A fresh silent output: nothing playing, nothing recorded.</summary>
    public static void Reset() => Output = new SilentAudioOutput();
}
