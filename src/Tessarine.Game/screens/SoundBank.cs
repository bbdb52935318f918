// The game's sounds, synthesised once at start-up so that no audio file ships: a soft click for buttons,
// short cues for the pieces and the finished level, and a calm loop for the main music. The loop takes far longer to
// make than the cues, and the home screen plays no music: it is made on the thread pool from the first scene on.
namespace Tessarine.Screens;

public static class SoundBank
{
    public const int SAMPLE_RATE = 22050;

    private static AudioClip? click, select, onBoard, onBottom, replay, complete, mainMusic;

    public static AudioClip Click => click ??= Make("click", 0.05f, t => Tone(t, 1400f, 0.006f) * 0.35f + Tone(t, 2800f, 0.003f) * 0.1f);

    public static AudioClip Select => select ??= Make("select", 0.12f, t => Sweep(t, 660f, 990f, 0.08f) * Decay(t, 0.05f) * 0.35f);

    public static AudioClip OnBoard => onBoard ??= Make("on_board", 0.16f, t =>
        (Sweep(t, 320f, 180f, 0.05f) * Decay(t, 0.04f) + Tone(t, 880f, 0.015f) * 0.3f) * 0.45f);

    public static AudioClip OnBottom => onBottom ??= Make("on_bottom", 0.2f, t => Sweep(t, 520f, 300f, 0.16f) * Decay(t, 0.07f) * 0.3f);

    public static AudioClip Replay => replay ??= Make("replay", 0.34f, t =>
        Sweep(t, 300f, 900f, 0.3f) * Envelope(t, 0.02f, 0.34f) * (0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 18f * t)) * 0.28f);

    /// <summary>A rising arpeggio (C, E, G, C) with bell-like decays.</summary>
    public static AudioClip Complete => complete ??= Make("complete", 1.1f, t =>
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        var sum = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.11f;
            if (t >= start) sum += Bell(t - start, notes[i], 0.35f);
        }
        return sum * 0.22f;
    });

    /// <summary>Sixteen seconds of soft chords (Cmaj7, Am7, Fmaj7, G6) under a slow arpeggio; it loops seamlessly.</summary>
    public static AudioClip MainMusic => mainMusic ??= AudioClip.Later("main_music", MakeMusicSamples, SAMPLE_RATE);

    // Every clip the shell plays, in the order the kept sound player indexes them.
    public static AudioClip?[] ButtonClips() => new AudioClip?[] { Click };

    public static AudioClip?[] OtherClips() => new AudioClip?[] { Select, OnBoard, OnBottom, Replay, Complete };

    public static AudioClip?[] MusicClips() => new AudioClip?[] { null, MainMusic };

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * SAMPLE_RATE)];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave((float)i / SAMPLE_RATE), -1f, 1f);
        // A short fade at the end so that no clip stops with a click of its own.
        var tail = Math.Min(samples.Length, SAMPLE_RATE / 200);
        for (var i = 0; i < tail; i++) samples[samples.Length - 1 - i] *= (float)i / tail;
        return AudioClip.Create(name, samples, SAMPLE_RATE);
    }

    private static float[] MakeMusicSamples()
    {
        const float chordLength = 4f;
        const float step = 0.5f;
        const int notesPerChord = 8;
        float[][] chords =
        {
            new[] { 130.81f, 164.81f, 196.00f, 246.94f },   // Cmaj7
            new[] { 110.00f, 130.81f, 164.81f, 196.00f },   // Am7
            new[] { 87.31f, 130.81f, 174.61f, 220.00f },    // Fmaj7
            new[] { 98.00f, 146.83f, 196.00f, 164.81f },    // G6
        };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 1 };
        var total = chords.Length * chordLength;
        var totalNotes = chords.Length * notesPerChord;
        float NoteFrequency(int note) => chords[note / notesPerChord % chords.Length][pattern[note % notesPerChord]] * 2f;

        var samples = new float[(int)(total * SAMPLE_RATE)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SAMPLE_RATE;
            var index = (int)(t / chordLength) % chords.Length;
            var local = t - index * chordLength;
            // The pad crossfades into the next chord over the last second; the last chord fades into the
            // first one on the time of the loop's start, so the ends join without a step.
            var fade = Math.Clamp(local - (chordLength - 1f), 0f, 1f);
            var nextTime = index == chords.Length - 1 ? t - total : t;
            var pad = Pad(t, chords[index]) * (1 - fade) + Pad(nextTime, chords[(index + 1) % chords.Length]) * fade;

            // A slow arpeggio an octave up; each note rings on under the next (the first under the loop's last).
            var note = (int)(t / step) % totalNotes;
            var noteTime = t - (int)(t / step) * step;
            var previous = (note - 1 + totalNotes) % totalNotes;
            var pluck = Bell(noteTime, NoteFrequency(note), 0.3f) + Bell(noteTime + step, NoteFrequency(previous), 0.3f);

            samples[i] = pad * 0.11f + pluck * 0.05f;
        }
        return samples;
    }

    private static float Pad(float t, float[] chord)
    {
        var sum = 0f;
        foreach (var f in chord)
            sum += MathF.Sin(2 * MathF.PI * f * t) + 0.25f * MathF.Sin(2 * MathF.PI * f * 2.003f * t);
        return sum / chord.Length * (0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 0.25f * t));
    }

    private static float Tone(float t, float frequency, float decay) => MathF.Sin(2 * MathF.PI * frequency * t) * Decay(t, decay);

    private static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    private static float Sweep(float t, float from, float to, float duration)
    {
        var k = (to - from) / duration;
        var u = Math.Min(t, duration);
        var phase = from * u + 0.5f * k * u * u + to * Math.Max(0, t - duration);
        return MathF.Sin(2 * MathF.PI * phase);
    }

    private static float Envelope(float t, float attack, float length) =>
        Math.Clamp(t / attack, 0f, 1f) * Math.Clamp((length - t) / (length * 0.5f), 0f, 1f);

    private static float Bell(float t, float frequency, float decay) =>
        (MathF.Sin(2 * MathF.PI * frequency * t) + 0.3f * MathF.Sin(2 * MathF.PI * frequency * 2.76f * t) * Decay(t, decay * 0.3f))
        * Decay(t, decay) * Math.Clamp(t / 0.004f, 0f, 1f);
}
