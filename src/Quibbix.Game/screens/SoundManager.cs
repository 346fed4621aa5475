/*
 * Holds audio sources that other code plays through the static instance, set in Awake. Sounds
 * differ in how they treat a voice still playing: moves take the first idle source of a pool,
 * clicks are skipped, the refusal buzz restarts. The global switch sets only the listener's
 * volume, so the sources' own volumes stay as they were.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>The game's shared sound sources and the global sound switch.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource?[] soundFx = Array.Empty<AudioSource?>();
    public AudioSource? music;
    public AudioSource? deadSound;
    public AudioSource? clickSound1;
    public AudioSource? clickSound2;
    /// <summary>The soft buzz of a press that cannot be paid.</summary>
    public AudioSource? refuseSound;
    public AudioSource?[] jumpOrSlideSound = Array.Empty<AudioSource?>();
    public AudioSource?[] swipeSound = Array.Empty<AudioSource?>();

    float musicPitch = 1f;
    float fxSpeed = 1f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another manager's Awake may have taken the slot already; only the current holder clears
        // it.
        if (instance == this) instance = null;
    }

    public void SetSoundOn(bool on) => AudioListener.volume = on ? 1f : 0f;

    /// <summary>Whether anything can be heard: the global switch, as the settings' sound row set it.</summary>
    public bool SoundOn => AudioListener.volume > 0f;

    /// <summary>The music's volume (0 when there is no music source).</summary>
    public float MusicVolume => music?.volume ?? 0f;

    public void SetSoundFxSpeed(float speed)
    {
        fxSpeed = speed;
        for (int i = 0; i < soundFx.Length; i++)
            if (soundFx[i] != null) soundFx[i]!.pitch = speed;
    }

    public float GetSoundFxSpeed() => fxSpeed;

    public void SetMusicVolume(float volume)
    {
        if (music != null) music.volume = volume;
    }

    public void SetMusicPitch(float pitch)
    {
        musicPitch = pitch;
        if (music != null) music.pitch = pitch;
    }

    /// <summary>
    /// The source's own pitch wins; the remembered value answers only when there is no music
    /// source.
    /// </summary>
    public float GetMusicPitch() => music != null ? music.pitch : musicPitch;

    public void PlaySwipeSound() => PlayFree(swipeSound);
    public void PlayJumpOrSlideSound() => PlayFree(jumpOrSlideSound);

    /// <summary>A move sound is dropped rather than cutting off a voice still playing.</summary>
    static void PlayFree(AudioSource?[] pool)
    {
        // With two sources in the pool, a third swipe while both still sound plays nothing.
        for (int i = 0; i < pool.Length; i++)
        {
            var s = pool[i];
            if (s != null && !s.isPlaying)
            {
                s.Play();
                return;
            }
        }
    }

    public void PlayDeadSound(float pitch)
    {
        if (deadSound == null) return;
        deadSound.pitch = pitch;
        deadSound.Play();
    }

    public void StopDeadSound() => deadSound?.Stop();

    public void PlayClick(int soundIndex)
    {
        // Index 0 picks the first click, any other number the second.
        var s = soundIndex == 0 ? clickSound1 : clickSound2;
        if (s != null && !s.isPlaying) s.Play();
    }

    public void PlayRefuse()
    {
        if (refuseSound == null) return;
        // Stopped first, so a quick second press is heard from the buzz's beginning.
        refuseSound.Stop();
        refuseSound.Play();
    }

    public void PlayAllSounds() => ForEachShared(play: true);
    public void StopAllSounds() => ForEachShared(play: false);

    /// <summary>
    /// Music, refuseSound and the two move pools are left alone, unless one of their sources also
    /// sits in soundFx.
    /// </summary>
    void ForEachShared(bool play)
    {
        for (int i = 0; i < soundFx.Length; i++) Toggle(soundFx[i], play);
        Toggle(deadSound, play);
        Toggle(clickSound1, play);
        Toggle(clickSound2, play);
    }

    static void Toggle(AudioSource? s, bool play)
    {
        if (s == null) return;
        if (play) s.Play(); else s.Stop();
    }
}
