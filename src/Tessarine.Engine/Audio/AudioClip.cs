// A sound: mono PCM samples (floats from -1 to 1) at a sample rate. Clips are made by code at start-up, or made on the
// thread pool while the game runs (Later), in which case the first read of their samples waits for them.
namespace Tessarine.Engine;

public sealed class AudioClip
{
    private readonly Task<float[]> samples;

    private AudioClip(string name, Task<float[]> samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    private AudioClip(string name, float[] data, int sampleRate) : this(name, Task.FromResult(data), sampleRate) { }

    private float[] data => samples.GetAwaiter().GetResult();

    public string name { get; }
    public int sampleRate { get; }
    /// <summary>False while the samples of a clip made with <see cref="Later"/> are still being made.</summary>
    public bool IsReady => samples.IsCompleted;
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

    /// <summary>A clip whose samples <paramref name="make"/> produces on the thread pool, starting now.</summary>
    public static AudioClip Later(string name, Func<float[]> make, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, Task.Run(make), sampleRate);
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
