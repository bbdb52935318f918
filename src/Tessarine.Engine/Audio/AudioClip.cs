// A sound: mono PCM samples (floats from -1 to 1) at a sample rate. Clips are made by code at start-up.
namespace Tessarine.Engine;

public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, float[] data, int sampleRate)
    {
        this.name = name;
        this.data = data;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public int sampleRate { get; }
    public int sampleCount => data.Length;
    /// <summary>Duration in seconds.</summary>
    public float length => (float)data.Length / sampleRate;
    public ReadOnlySpan<float> Samples => data;

    /// <summary>A clip holding a copy of <paramref name="samples"/>.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, samples.ToArray(), sampleRate);
    }

    /// <summary>A new clip with the samples from <paramref name="startSeconds"/> to <paramref name="stopSeconds"/>, kept within the clip.</summary>
    public AudioClip Slice(string sliceName, float startSeconds, float stopSeconds)
    {
        int from = Math.Clamp((int)(startSeconds * sampleRate), 0, data.Length);
        int to = Math.Clamp((int)(stopSeconds * sampleRate), from, data.Length);
        return new AudioClip(sliceName, data[from..to], sampleRate);
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
