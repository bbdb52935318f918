// Audio sources on the silent output: what was played and how loud, voices ending on the engine clock,
// volume and mute reaching playing voices, and sources that stop with their object; a clip made later plays in full.
namespace Tessarine.Engine.Tests.Audio;

/// <summary>
/// xUnit builds a new instance for each test, so the constructor and Dispose run around every one
/// of them, and the output and log below hold only what that test caused.
/// </summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly SilentAudioOutput output = new();
    private readonly MemoryLogSink log = new();
    private readonly AudioClip select = Tone("Select", 0.25f);
    private readonly AudioClip music = Tone("MainMusic", 2f);

    public AudioSourceTests()
    {
        // The output and the log sink are static engine state. They are replaced here so that the
        // assertions read the same objects the engine writes to.
        MainLoop.Reset();
        Engine.Audio.Output = output;
        Log.Sink = log;
    }

    public void Dispose() => MainLoop.Reset();

    [Fact]
    public void AOneShotIsRecordedAndEndsAfterItsLength()
    {
        var source = new Node("Sound").AddComponent<AudioSource>();
        source.volume = 0.5f;

        // The second argument scales the source's volume for that one voice: 0.5 × 1 is recorded
        // as 0.5, and 0.5 × 2 as 1.
        source.PlayOneShot(select);
        source.PlayOneShot(select, 2f);

        Assert.Equal([("Select", 0.5f, false), ("Select", 1f, false)], output.Played.Select(p => (p.ClipName, p.Volume, p.Loop)));
        // The 0.25 s clip must still sound after 14 frames and be over after the 15th. At 60
        // frames a second that is 0.233 s and then 0.25 s.
        Pump.Frames(14);
        Assert.True(source.isPlaying);
        Pump.Frames(1);
        Assert.False(source.isPlaying);
        Assert.Empty(output.NowPlaying());
    }

    [Fact]
    public void AClipMadeLaterIsPlayedWithAllItsSamplesOnceTheyAreMade()
    {
        using var made = new ManualResetEventSlim();
        // The sample maker blocks on the event, so IsReady is sure to be false at the first check.
        // The event has to be set before anything reads the samples, or the test would hang.
        var later = AudioClip.Later("Later", () => { made.Wait(); return new float[30]; }, 60);
        Assert.Equal(("Later", 60, false), (later.name, later.sampleRate, later.IsReady));

        made.Set();
        new Node("Sound").AddComponent<AudioSource>().PlayOneShot(later);

        // Reading the samples waits for them.
        Assert.Equal((30, 0.5f, true), (later.sampleCount, later.length, later.IsReady));
        Assert.Equal(["Later"], output.Played.Select(p => p.ClipName));
    }

    [Fact]
    public void ALoopingClipPlaysUntilStopped()
    {
        var source = new Node("Music").AddComponent<AudioSource>();
        source.clip = music;
        source.loop = true;

        source.Play();
        // Ten seconds is five lengths of the 2 s clip, so only looping can keep the voice alive.
        Pump.Seconds(10);
        Assert.True(source.isPlaying);
        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Empty(output.NowPlaying());
    }

    [Fact]
    public void PlayRestartsTheMainVoiceAndLeavesOneShotsPlaying()
    {
        var source = new Node("Sound").AddComponent<AudioSource>();
        source.clip = music;
        source.Play();
        source.PlayOneShot(select);
        source.Play();

        Assert.Equal(["MainMusic", "Select", "MainMusic"], output.Played.Select(p => p.ClipName));
        // Three starts were recorded but two voices remain. The second Play ended the first music
        // voice and began a new one behind the one-shot, which explains the order.
        Assert.Equal(["Select", "MainMusic"], output.NowPlaying().Select(v => v.Clip.name));
        // Unlike Play, Stop ends the one-shots too.
        source.Stop();
        Assert.Empty(output.NowPlaying());
    }

    [Fact]
    public void VolumeAndMuteReachPlayingVoices()
    {
        var source = new Node("Sound").AddComponent<AudioSource>();
        source.clip = music;
        source.Play();
        source.PlayOneShot(select, 0.5f);

        source.mute = true;
        source.volume = 0.4f;

        // A playing one-shot keeps its own scale when the source changes: the main voice gets 0.4,
        // and the effect 0.5 × 0.4 = 0.2.
        Assert.Equal([(0.4f, true), (0.2f, true)], output.NowPlaying().Select(v => (v.Volume, v.Mute)));
        source.PlayOneShot(select);
        Assert.True(output.Played[^1].Mute); // muted effects are silent but still played
        // Volumes above 1 are cut to 1 when set.
        source.volume = 7f;
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void AnInactiveSourceDoesNotPlayAndDeactivatingStopsIt()
    {
        var node = new Node("Sound");
        var source = node.AddComponent<AudioSource>();
        source.clip = music;
        source.loop = true;
        source.Play();

        node.SetActive(false);
        Assert.Empty(output.NowPlaying());
        // On an inactive node Play is refused with a log line. Played therefore still holds only
        // the first start.
        source.Play();

        Assert.Single(output.Played);
        Assert.True(log.Contains("cannot play"));
        node.SetActive(true);
        source.Play();
        // No frame is pumped after the destroy, so the voice has to end within the call itself.
        Behaviour.DestroyImmediate(node);
        Assert.Empty(output.NowPlaying());
    }

    [Fact]
    public void AClipKnowsItsLengthAndSlicesWithinItself()
    {
        var clip = AudioClip.Create("Tone", new float[44100], 44100);
        Assert.Equal(1f, clip.length);

        // The arguments are start and end in seconds, not start and length: 0.25 to 0.75 gives 0.5
        // × 44100 = 22050 samples.
        var sub = clip.Slice("Tone-sub", 0.25f, 0.75f);
        Assert.Equal("Tone-sub", sub.name);
        Assert.Equal(22050, sub.sampleCount);
        // An end past the clip is cut to its length, so 0.9 to 1 s leaves 4410 samples. An end
        // before the start gives an empty clip instead of an error.
        Assert.Equal(0, clip.Slice("end", 0.9f, 5f).sampleCount - 4410);
        Assert.Equal(0, clip.Slice("none", 0.8f, 0.2f).sampleCount);
    }

    private static AudioClip Tone(string name, float seconds)
    {
        // At 8000 samples a second the 0.25 s tone has 2000 samples and the 2 s tone 16000, so
        // clip lengths come out exact.
        var samples = new float[(int)(seconds * 8000)];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.3f) * 0.5f;
        return AudioClip.Create(name, samples, 8000);
    }
}
