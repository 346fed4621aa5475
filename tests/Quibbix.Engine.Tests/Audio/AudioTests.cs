/*
 * Checks audio timing and voice bookkeeping without a sound device. Tests make silent clips and
 * sources, start sounds, step the World by Dt and then read the source state and the world's list
 * of voices. That list carries each voice's id, source and final volume, while started and stopped
 * report voice ids to a backend. AudioListener settings are static, and making a new World resets
 * its volume.
 */
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Audio;

public class AudioTests
{
    const float Dt = 1f / 60;

    /// <summary>
    /// The array holds frames times channels, so 0.5 s of stereo at 44100 Hz needs 22050 * 2 =
    /// 44100 floats. All samples are zero; only the length matters.
    /// </summary>
    static AudioClip Clip(float seconds, int channels = 1, int rate = 1000)
        => AudioClip.Create("beep", new float[(int)(seconds * rate) * channels], channels, rate);

    /// <summary>
    /// Turning playOnAwake off leaves it to each test to decide when the sound starts.
    /// </summary>
    static AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    /// <summary>
    /// Returns the simulated seconds until the source stops. The limit keeps a source that never
    /// ends from hanging the test run.
    /// </summary>
    static float PlayUntilSilent(World world, AudioSource s, float limit = 10f)
    {
        float t = 0f;
        while (s.isPlaying && t < limit)
        {
            world.Frame(Dt);
            t += Dt;
        }
        return t;
    }

    [Fact]
    public void ClipKnowsItsLength()
    {
        var mono = Clip(1.5f);
        Assert.Equal(1.5f, mono.length, 4);
        Assert.Equal(1500, mono.samples);
        var stereo = Clip(0.5f, channels: 2, rate: 44100);
        Assert.Equal(0.5f, stereo.length, 3);
        Assert.Equal(2, stereo.channels);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[4], 3, 1000));
        var noisy = AudioClip.Create("n", new[] { 2f, float.NaN, -5f }, 1, 1000);
        // Samples are clamped to -1..1 and NaN becomes 0, so 2, NaN, -5 is stored as 1, 0, -1.
        Assert.Equal(new[] { 1f, 0f, -1f }, noisy.Samples.ToArray());
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void HeadlessSourceStopsAfterLengthOverPitch(float pitch, float expectedSeconds)
    {
        var world = new World();
        var s = Source(Clip(1f));
        s.pitch = pitch;
        s.Play();
        Assert.True(s.isPlaying);
        float heard = PlayUntilSilent(world, s);
        // One frame of slack: a voice starts at the end of the frame that asked for it.
        Assert.InRange(heard, expectedSeconds - Dt * 0.5f, expectedSeconds + Dt * 2.5f);
        Assert.Empty(world.audio.voices);
    }

    [Fact]
    public void PitchZeroNeverAdvancesAndLoopsKeepGoing()
    {
        var world = new World();
        var still = Source(Clip(0.2f));
        still.pitch = 0f;
        still.Play();
        var looping = Source(Clip(0.2f));
        looping.loop = true;
        looping.Play();
        // 120 frames are 2 s, ten times the clip's length, so the looping source must have wrapped
        // many times.
        for (int i = 0; i < 120; i++) world.Frame(Dt);
        Assert.True(still.isPlaying);
        Assert.Equal(0f, still.time);
        Assert.True(looping.isPlaying);
        Assert.InRange(looping.time, 0f, 0.2f);
    }

    [Fact]
    public void AudioKeepsRealTimeWhenTheGameIsPaused()
    {
        var world = new World();
        var s = Source(Clip(0.5f));
        // This stops scaled game time only; the 0.5 s clip must still run out on the unscaled
        // frame time.
        Time.timeScale = 0f;
        s.Play();
        Assert.InRange(PlayUntilSilent(world, s), 0.45f, 0.6f);
    }

    [Fact]
    public void OneShotsAreTrackedAndStopEndsEverything()
    {
        var world = new World();
        var s = Source(Clip(5f));
        var click = Clip(0.1f);
        s.PlayOneShot(click, 0.5f);
        Assert.True(s.isPlaying);
        s.PlayOneShot(click);
        // Both shots count before any frame has run, so voices are registered by the call itself.
        Assert.Equal(2, world.audio.CountPlaying(click));
        Assert.Equal(0.5f, world.audio.voices[0].volume, 4);
        for (int i = 0; i < 12; i++) world.Frame(Dt);
        Assert.False(s.isPlaying);

        s.Play();
        s.PlayOneShot(click);
        world.Frame(Dt);
        // Stop has to end the main clip and the one-shot together; the 5 s clip could not have
        // ended by itself.
        s.Stop();
        Assert.False(s.isPlaying);
        world.Frame(Dt);
        Assert.Empty(world.audio.voices);
    }

    [Fact]
    public void BackendSeesStartsAndStopsByVoiceId()
    {
        var world = new World();
        var s = Source(Clip(0.1f));
        s.Play();
        int firstPlay = s.playId;
        world.Frame(Dt);
        Assert.Single(world.audio.started);
        int id = world.audio.started[0];
        Assert.Equal(id, world.audio.voices[0].id);
        Assert.Same(s, world.audio.voices[0].source);
        Assert.Empty(world.audio.stopped);

        // A restart is a new voice: the old sound stops, a new one starts.
        s.Play();
        Assert.True(s.playId > firstPlay);
        world.Frame(Dt);
        Assert.Equal(new[] { id }, world.audio.stopped);
        // Two voices have started by now but only one is listed, so started covers just the latest
        // frame.
        Assert.Single(world.audio.started);
        Assert.NotEqual(id, world.audio.started[0]);

        // A very short sound is still seen by the backend for one frame.
        var tick = Clip(0.001f);
        s.PlayOneShot(tick);
        world.Frame(Dt);
        // The two voices are the restarted clip and the tick, whose 1 ms is far shorter than the
        // frame that has just passed.
        Assert.Equal(2, world.audio.voices.Count);
        for (int i = 0; i < 10; i++) world.Frame(Dt);
        Assert.Empty(world.audio.voices);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsSoundsAndPlayOnAwakeRestarts()
    {
        var world = new World();
        var s = Source(Clip(3f));
        s.Play();
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        world.Frame(Dt);
        Assert.Empty(world.audio.voices);
        s.Play(); // inactive: refused, no crash
        Assert.False(s.isPlaying);
        s.playOnAwake = true;
        s.gameObject.SetActive(true);
        // Activation starts the clip at once, and does so on a later activation too, not just on
        // the object's first.
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void KeepingTimeForManyVoicesAllocatesNothing()
    {
        var world = new World();
        var clip = Clip(0.3f);
        var sources = new AudioSource[16];
        for (int i = 0; i < sources.Length; i++) sources[i] = Source(clip);
        // Calls Advance directly, so the measurement covers audio alone and not a whole world
        // frame. Every third round restarts a main clip and the others add one-shots; as 3 and 16
        // share no factor, each source gets both kinds within 48 rounds.
        void OneFrame(int i)
        {
            var s = sources[i % sources.Length];
            if (i % 3 == 0) s.Play(); else s.PlayOneShot(clip, 0.5f);
            world.audio.Advance(Dt);
            foreach (var v in world.audio.voices) _ = v.volume;
        }
        // Warm-up: 120 rounds take each source through both kinds of start and let 0.3 s voices
        // finish, so first-use allocations fall outside the measured rounds.
        for (int i = 0; i < 120; i++) OneFrame(i);
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 120; i < 720; i++) OneFrame(i); }));
    }

    [Fact]
    public void GlobalVolumeMuteAndPause()
    {
        var world = new World();
        var s = Source(Clip(1f));
        s.volume = 0.8f;
        s.Play();
        AudioListener.volume = 0.5f;
        // Source volume times listener volume, 0.8 * 0.5 = 0.4. It is read without a frame, so
        // changes reach a voice that is already playing.
        Assert.Equal(0.4f, world.audio.voices[0].volume, 4);
        AudioListener.volume = 7f;
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = -1f;
        Assert.Equal(0f, AudioListener.volume);
        AudioListener.volume = 1f;
        s.mute = true;
        Assert.Equal(0f, world.audio.voices[0].volume);
        s.mute = false;

        world.Frame(Dt);
        AudioListener.pause = true;
        float t = s.time;
        for (int i = 0; i < 10; i++) world.Frame(Dt);
        // Exact equality is intended: a paused listener must not move the position at all, even
        // over ten frames.
        Assert.Equal(t, s.time);
        AudioListener.pause = false;
        s.Pause();
        Assert.False(s.isPlaying);
        world.Frame(Dt);
        Assert.Equal(t, s.time);
        s.UnPause();
        world.Frame(Dt);
        Assert.True(s.time > t);

        // A new world starts with the defaults again.
        AudioListener.volume = 0.3f;
        new World();
        Assert.Equal(1f, AudioListener.volume);
    }
}
