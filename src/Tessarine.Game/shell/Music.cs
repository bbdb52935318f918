// Plays the scene's music; a change of tune fades the old one out first. A stored switch turns music off.
using System.Collections;
using Tessarine.Singletons;
using Tessarine.Storage;

namespace Tessarine.Shell;

/// <summary>
/// Keeps one tune playing on a single audio source and remembers which one in currentType. Play
/// starts a routine that fades the old tune, swaps the clip and restores the volume; a newer
/// request replaces a routine still running. The stored switch is read when the clip is about to
/// start, so a tune chosen while music is off is still recorded, and UpdateSetting can start it
/// later.
/// </summary>
public class Music : Behaviour
{
    public enum Type { None = 0, MainMusic = 1 }

    public const string MUSIC_ENABLED = "music_enabled";

    private static readonly SingleInstance<Music> single = new();

    public static Music? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public AudioSource? audioSource;
    public AudioClip?[] musicClips = Array.Empty<AudioClip?>();
    public Type currentType = Type.None;

    private Routine? change;

    public static Music? Live => single.Live;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the holder only if it still points here, so a newer instance that has taken the
        // place is kept.
        single.Release(this);
    }

    public static bool IsEnabled() => CStowage.GetBool(MUSIC_ENABLED, true);

    public static bool IsMuted() => !IsEnabled();

    /// <summary>Stores the switch; with <paramref name="updateMusic"/> the live player follows it at once.</summary>
    public static void SetEnabled(bool enabled, bool updateMusic = false)
    {
        CStowage.SetBool(MUSIC_ENABLED, enabled);
        if (updateMusic) Live?.UpdateSetting();
    }

    public void UpdateSetting()
    {
        if (audioSource == null) return;
        if (IsEnabled()) Play(currentType);
        else audioSource.Stop();
    }

    public void Play() => Play(currentType);

    public void Play(Type type)
    {
        if (type == Type.None || audioSource == null) return;
        if (type == currentType && audioSource.isPlaying) return;
        // Two fades must not run together: both would lower the same volume and each would set its
        // own clip.
        StopRoutine(change);
        change = StartRoutine(PlayNewMusic(type));
    }

    public void Stop() => audioSource?.Stop();

    private IEnumerator PlayNewMusic(Type type)
    {
        var source = audioSource!;
        // From full volume this takes five steps, 1.0 to 0.8, 0.6, 0.4, 0.2 and about 0, so
        // roughly half a second.
        while (source.volume >= 0.1f)
        {
            source.volume -= 0.2f;
            yield return Wait.Seconds(0.1f);
        }
        source.Stop();
        currentType = type;
        source.clip = (int)type < musicClips.Length ? musicClips[(int)type] : null;
        if (IsEnabled()) source.Play();
        source.volume = 1.0f;
    }
}
