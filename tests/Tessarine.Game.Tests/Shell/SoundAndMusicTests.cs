// Effects and music with their stored switches, the music fade, and the browser's single volume switch.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Checks the audio players through their sources, the stored switches and the harness's record of
/// started clips. Most tests get Sound and Music from Players and switch them through the static
/// SetEnabled; the volume test builds an AudioManager of its own. Fades run on harness time, so a
/// test sees a new volume only after advancing it. Stored values are read back apart from the live
/// objects, because a switch has to change both.
/// </summary>
public class SoundAndMusicTests
{
    private readonly GameHarness game = new(registerScenes: false);

    private (Sound sound, Music music) Players()
    {
        // No test here loads a scene, so the players are made straight from the kept prefab, and
        // one frame is run before they are used.
        var kept = GameMasterTemplate.Prefab.Instantiate();
        game.RunFrames(1);
        return (kept.GetComponentInChildren<Sound>()!, kept.GetComponentInChildren<Music>()!);
    }

    [Fact]
    public void FreshInstallPlaysBothAndTurningSoundOffMutesBothEffectSources()
    {
        var (sound, music) = Players();
        Assert.True(Sound.IsEnabled());
        Assert.True(Music.IsEnabled());

        sound.PlayButton();
        sound.Play(Sound.Others.OnBoard, 0.5f);
        Assert.Equal(new[] { "click", "on_board" }, game.Audio.Played.Select(p => p.ClipName));
        Assert.All(game.Audio.Played, p => Assert.False(p.Mute));
        Assert.Equal(0.5f, sound.audioSource!.volume);

        Sound.SetEnabled(false);
        // One switch silences both the single effects and the looping source.
        Assert.True(sound.audioSource.mute && sound.loopAudioSource!.mute);
        // Switching off mutes the source but does not skip the call: the clip is still started and
        // recorded, with Mute set.
        sound.Play(Sound.Others.Complete);
        Assert.True(game.Audio.Played.Last().Mute);
        Assert.Equal("complete", game.Audio.Played.Last().ClipName);
        // The default passed is true, so false can only come from a stored entry.
        Assert.False(CStowage.GetBool("sound_enabled", true));
        Assert.Equal(Music.Type.None, music.currentType);
    }

    [Fact]
    public void ChangingTuneFadesOutInFiveStepsThenStartsAtFullVolume()
    {
        var (_, music) = Players();
        var source = music.audioSource!;
        // The clip is put on the source directly, without going through Play, so the player has a
        // sounding tune to fade out when MainMusic is asked for.
        source.clip = SoundBank.Click;   // some other tune playing at full volume
        source.Play();

        music.Play(Music.Type.MainMusic);
        // Play takes the first step at once, so this sample is already 0.8. Four advances of 0.1 s
        // bring 0.6, 0.4, 0.2 and 0, and the fifth starts the new tune at 1.
        var volumes = new List<float> { source.volume };
        for (var i = 0; i < 5; i++)
        {
            game.Advance(0.1f);
            volumes.Add(source.volume);
        }
        // The sixth sample belongs to the new tune and is left out here; it is checked as the
        // source's volume below.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0.0f }, volumes.Take(5), new ToleranceComparer(1e-4f));
        Assert.Equal(Music.Type.MainMusic, music.currentType);
        Assert.Equal(1.0f, source.volume);
        Assert.Same(SoundBank.MainMusic, source.clip);
        Assert.True(source.isPlaying);

        var started = game.Audio.Played.Count;
        // Asking for the tune that is already on neither starts it again nor fades it.
        music.Play(Music.Type.MainMusic);
        game.Advance(0.5f);
        Assert.Equal(started, game.Audio.Played.Count);
        Assert.Equal(1.0f, source.volume);
    }

    [Fact]
    public void WithMusicOffTheTuneIsLoadedSilentlyAndStartsWhenMusicIsTurnedOn()
    {
        var (_, music) = Players();
        Music.SetEnabled(false);
        music.Play(Music.Type.MainMusic);
        game.Advance(0.6f);
        // Type and clip are set although nothing sounds, so turning music on later has a tune to
        // start.
        Assert.Equal(Music.Type.MainMusic, music.currentType);
        Assert.Same(SoundBank.MainMusic, music.audioSource!.clip);
        Assert.False(music.audioSource.isPlaying);

        // With the second argument true the live player follows the switch: the loaded tune is
        // playing after 0.6 s. Turning it off below stops it with no time run in between.
        Music.SetEnabled(true, true);
        game.Advance(0.6f);
        Assert.True(music.audioSource.isPlaying);
        Assert.Equal("main_music", game.Audio.NowPlaying().Single().Clip.name);

        Music.SetEnabled(false, true);
        Assert.False(music.audioSource.isPlaying);
    }

    [Theory]
    [InlineData(0)]         // an engine integer, not one of our entries
    [InlineData(-1)]        // text that does not decrypt
    public void SwitchesOfAnUnexpectedKindReadAsOn(int kind)
    {
        if (kind == 0) game.Store.SetInt("sound_enabled", 0);
        else game.Store.SetString("sound_enabled", "off");
        // Music gets a float in both cases. Taken at face value the zeros would mean off, so
        // reading on shows that a value of the wrong kind is not converted.
        game.Store.SetFloat("music_enabled", 0f);
        Assert.True(Sound.IsEnabled());
        Assert.True(Music.IsEnabled());
        Assert.True(game.Log.Contains("'sound_enabled'"));
    }

    // The two switches of the settings dialog, from each stored pair: each shows its own value, and a click
    // flips only its own.
    [Theory]
    [InlineData(true, true, "sound", false, true)]
    [InlineData(true, true, "music", true, false)]
    [InlineData(false, true, "music", false, false)]
    [InlineData(false, true, "sound", true, true)]
    [InlineData(true, false, "music", true, true)]
    [InlineData(true, false, "sound", false, false)]
    [InlineData(false, false, "music", false, true)]
    [InlineData(false, false, "sound", true, false)]
    public void SoundAndMusicAreTwoSwitches(bool sound, bool music, string pressed, bool soundAfter, bool musicAfter)
    {
        var (effects, _) = Players();
        Sound.SetEnabled(sound);
        Music.SetEnabled(music);
        // The switches are stored before the dialog is made, so its toggles have to show the
        // stored pair.
        var node = DialogTemplates.Settings.Instantiate();
        game.RunFrames(1);
        var soundToggle = node.GetComponentInChildren<ButtonSoundToggle>()!;
        var musicToggle = node.GetComponentInChildren<ButtonMusicToggle>()!;
        Assert.Equal((sound, music), (soundToggle.isOn, musicToggle.isOn));
        Assert.Same(music ? ShellSprites.SwitchOn : ShellSprites.SwitchOff, musicToggle.GetComponent<Image>()!.sprite);

        game.Click(pressed == "sound" ? soundToggle.gameObject : musicToggle.gameObject);

        Assert.Equal((soundAfter, musicAfter), (Sound.IsEnabled(), Music.IsEnabled()));
        Assert.Equal((soundAfter, musicAfter), (soundToggle.isOn, musicToggle.isOn));
        // Mute is the reverse of the sound switch, also when music was pressed and it had to stay
        // as it was.
        Assert.Equal(!soundAfter, effects.audioSource!.mute);
        // A second dialog has no state from the first, so it shows whether the click reached the
        // stored values.
        var again = DialogTemplates.Settings.Instantiate();
        game.RunFrames(1);
        Assert.Equal((soundAfter, musicAfter), (again.GetComponentInChildren<ButtonSoundToggle>()!.isOn, again.GetComponentInChildren<ButtonMusicToggle>()!.isOn));
    }

    [Fact]
    public void BrowserVolumeTogglesOneStoredValueForEffectsAndMusic()
    {
        var on = ShellSprites.SwitchOn;
        var off = ShellSprites.SwitchOff;
        // Filled in by the prefab's build callback, which also wires the manager's fields before
        // its first frame.
        AudioSource effects = null!, tunes = null!;
        Image icon = null!;
        var manager = new Prefab("Audio", node =>
        {
            effects = node.AddComponent<AudioSource>();
            tunes = node.AddComponent<AudioSource>();
            icon = node.AddComponent<Image>();
            var m = node.AddComponent<AudioManager>();
            m.AS_SOUND = effects;
            m.AS_MUSIC = tunes;
            m.sprSoundOn = on;
            m.sprSoundOff = off;
            m.soundButtonImage = icon;
            m.listAudioStruct.Add(new AudioStruct { type = AudioClipType.Connect, clip = SoundBank.Select });
            // A second clip under the same type: the lookup must return the first one added,
            // Select.
            m.listAudioStruct.Add(new AudioStruct { type = AudioClipType.Connect, clip = SoundBank.Click });
        }).Instantiate<AudioManager>();
        game.RunFrames(1);
        Assert.Same(on, icon.sprite);
        Assert.Same(SoundBank.Select, manager.GetAudioClip(AudioClipType.Connect));

        // Both methods flip the same stored volume. The music call takes effects and tunes to 0
        // together, and the sound call then brings the value back to 1.
        manager.ChangeMusicStatus();
        Assert.Equal(0f, effects.volume);
        Assert.Equal(0f, tunes.volume);
        Assert.Same(off, icon.sprite);
        // The default is the opposite of the expected value, here and below, so a missing entry
        // fails the check.
        Assert.Equal(0f, game.Store.GetFloat("soundVolume", 1f));
        manager.ChangeSoundStatus();
        Assert.Equal(1f, game.Store.GetFloat("soundVolume", 0f));

        manager.PlaySoundTime(AudioClipType.Connect, 0.02f, 0.06f);
        // Playing with two times starts a separate clip named "select-sub" and not the whole
        // "select".
        Assert.Equal("select-sub", game.Audio.Played.Last().ClipName);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        /// <summary>
        /// Steps of 0.2 are not exact in a float, so volumes up to the tolerance apart count as
        /// equal.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code. Nearby floats have different ones, so
        /// a single constant serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
