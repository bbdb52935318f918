// Plays sound effects; one stored switch mutes both effect sources.
using Tessarine.Singletons;
using Tessarine.Storage;

namespace Tessarine.Shell;

/// <summary>
/// Plays effects through two sources, one for single sounds and one for those StopLooping can cut
/// off. The stored switch is applied as a mute flag on both, at Start and at each SetEnabled, so
/// the play methods on these sources need no check of their own. Enum values are indexes into the
/// clip arrays, which ties the order of the arrays to the enums.
/// </summary>
public class Sound : Behaviour
{
    public enum Button { Default = 0 }

    public enum Others { Select = 0, OnBoard = 1, OnBottom = 2, Replay = 3, Complete = 4 }

    public const string SOUND_ENABLED = "sound_enabled";

    private static readonly SingleInstance<Sound> single = new();

    public static Sound? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public AudioSource? audioSource;
    public AudioSource? loopAudioSource;
    public AudioClip?[] buttonClips = Array.Empty<AudioClip?>();
    public AudioClip?[] otherClips = Array.Empty<AudioClip?>();

    public static Sound? Live => single.Live;

    protected override void Awake() => instance = this;

    protected override void Start() => UpdateSetting();

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    public static bool IsEnabled() => CStowage.GetBool(SOUND_ENABLED, true);

    public static bool IsMuted() => !IsEnabled();

    /// <summary>Stores the switch and applies it to the live player.</summary>
    public static void SetEnabled(bool enabled)
    {
        CStowage.SetBool(SOUND_ENABLED, enabled);
        Live?.UpdateSetting();
    }

    public void UpdateSetting()
    {
        var muted = IsMuted();
        if (audioSource != null) audioSource.mute = muted;
        if (loopAudioSource != null) loopAudioSource.mute = muted;
    }

    public void PlayButton(Button type = Button.Default) => audioSource?.PlayOneShot(Clip(buttonClips, (int)type));

    public void Play(Others type, float volume = 1f)
    {
        if (audioSource == null) return;
        // The volume belongs to the source, so it stays in force for later sounds there, button
        // clicks included, until the next call sets it.
        audioSource.volume = volume;
        audioSource.PlayOneShot(Clip(otherClips, (int)type));
    }

    public void PlayLooping(Others type, float volume = 1f)
    {
        if (loopAudioSource == null) return;
        loopAudioSource.volume = volume;
        loopAudioSource.PlayOneShot(Clip(otherClips, (int)type));
    }

    public void StopLooping() => loopAudioSource?.Stop();

    public void Play(AudioClip clip) => audioSource?.PlayOneShot(clip);

    /// <summary>Starts another source, but only while sound is on.</summary>
    public void Play(AudioSource source)
    {
        // A source passed in from outside is not reached by the mute flags, so the switch is
        // checked here.
        if (IsEnabled()) source.Play();
    }

    /// <summary>
    /// An index beyond the array gives null instead of throwing: Complete is 4, so it needs at
    /// least five entries in otherClips.
    /// </summary>
    private static AudioClip? Clip(AudioClip?[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;
}
