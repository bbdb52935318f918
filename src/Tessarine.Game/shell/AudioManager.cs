// The browser screens' audio: one stored volume (0 or 1) for effects and music alike, with its button icon.
using Tessarine.Singletons;

namespace Tessarine.Shell;

/// <summary>
/// Plays the browser screens' effects and music by AudioClipType, with one stored volume for both.
/// Awake turns the designer's list into the lookup dictionary and reads the stored volume; Start
/// then gives that volume to the two sources and picks the button icon. Playing looks clips up in
/// the dictionary, and a toggle repeats the volume and icon steps before saving the new value.
/// </summary>
public class AudioManager : Behaviour
{
    public const string SOUND_VOLUME = "soundVolume";

    private static readonly SingleInstance<AudioManager> single = new();

    public static AudioManager? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Sprite? sprSoundOn;
    public Sprite? sprSoundOff;
    public Sprite? sprMusicOn;
    public Sprite? sprMusicOff;
    public List<AudioStruct> listAudioStruct = new();
    public Dictionary<AudioClipType, AudioClip> audioDic = new();
    public float soundVolume = 1f;
    public AudioSource? AS_SOUND;
    public AudioSource? AS_MUSIC;
    /// <summary>The image of the browser's sound button, which shows the on or off icon.</summary>
    public Image? soundButtonImage;

    public static AudioManager? Live => single.Live;

    protected override void Awake()
    {
        instance = this;
        audioDic = new Dictionary<AudioClipType, AudioClip>();
        // The first non-null clip listed for a type wins, since TryAdd leaves an existing entry
        // alone and does not throw on a duplicate.
        foreach (var pair in listAudioStruct)
            if (pair.clip != null) audioDic.TryAdd(pair.type, pair.clip);
        soundVolume = Services.Store.GetFloat(SOUND_VOLUME, 1.0f);
    }

    protected override void Start()
    {
        ApplyVolume();
        UpdateIcon();
    }

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    /// <summary>
    /// This and ChangeMusicStatus flip the same volume, so calling one after the other turns
    /// everything off and on again.
    /// </summary>
    public void ChangeSoundStatus() => ToggleVolume();

    public void ChangeMusicStatus() => ToggleVolume();

    public void PlaySound(AudioClipType type)
    {
        if (audioDic.TryGetValue(type, out var clip)) AS_SOUND?.PlayOneShot(clip);
    }

    public void PlayMusic(AudioClipType type)
    {
        if (AS_MUSIC == null) return;
        AS_MUSIC.Stop();
        // A type with no clip gives null here, after the previous music has already stopped.
        AS_MUSIC.clip = GetAudioClip(type);
        AS_MUSIC.Play();
    }

    public AudioClip? GetAudioClip(AudioClipType type) => audioDic.GetValueOrDefault(type);

    /// <summary>Plays the part of a clip between two times (seconds).</summary>
    public void PlaySoundTime(AudioClipType type, float startTime, float stopTime)
    {
        var clip = GetAudioClip(type);
        if (clip == null) return;
        AS_SOUND?.PlayOneShot(clip.Slice(clip.name + "-sub", startTime, stopTime));
    }

    private void ToggleVolume()
    {
        // Any volume above 0 counts as on: a stored 0.4 goes to 0, and the next toggle gives 1,
        // not 0.4.
        soundVolume = soundVolume > 0 ? 0f : 1f;
        ApplyVolume();
        UpdateIcon();
        Services.Store.SetFloat(SOUND_VOLUME, soundVolume);
        Services.Store.Save();
    }

    private void ApplyVolume()
    {
        if (AS_SOUND != null) AS_SOUND.volume = soundVolume;
        if (AS_MUSIC != null) AS_MUSIC.volume = soundVolume;
    }

    private void UpdateIcon()
    {
        if (soundButtonImage != null) soundButtonImage.sprite = soundVolume > 0 ? sprSoundOn : sprSoundOff;
    }
}
