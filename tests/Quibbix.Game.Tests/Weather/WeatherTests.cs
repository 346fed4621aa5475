/*
 * Drives a simulated game through TestGame and checks the weather from outside, through the
 * current WeatherManager and Rain instances. Each test builds its own TestGame, starts a run past
 * the starting line, then steps frames or seconds and reads state, sounds, particles and flash
 * counts. Long waits are skipped by writing the weather clock close to a state's end and letting a
 * few frames carry it over. Flash checks compare against a count taken earlier in the same test,
 * because the run's start can flash too.
 */
using Quibbix.Testing;

namespace Quibbix.Game.Tests;

/// <summary>
/// The weather cycle over a run: its states and what each switches, the clock held by a question and a
/// crash, lightning kept within three flashes a second, silent during the tutorial, and no allocation
/// while it all goes on.
/// </summary>
public class WeatherTests
{
    /// <summary>
    /// Looked up on each use instead of stored, so a test sees the instance that is current. The !
    /// checks nothing at run time, so create the TestGame first.
    /// </summary>
    static WeatherManager W => WeatherManager.instance!;
    static Rain R => Rain.instance!;

    /// <summary>Runs the clock up to just short of the state's end, then past it.</summary>
    static void ToNextState(TestGame g)
    {
        // The clamp keeps the clock from going negative when a state ends less than 0.05 s in.
        W.weatherTime = MathF.Max(0f, W.timeNextState - 0.05f);
        g.Frames(6);
    }

    [Fact]
    public void Four_minutes_of_running_see_rain_snow_snowy_scenery_rain_again_and_a_strong_flash_back_to_the_start()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var rainLoop = W.weatherSounds[0]!;
        var snowLoop = W.weatherSounds[1]!;
        Assert.Equal(0, W.currentState);
        // Both loops keep playing and only their volumes cross over, so the checks wait 1.2 s for
        // the fade to settle.
        g.Seconds(1.2f);
        Assert.True(rainLoop.isPlaying && snowLoop.isPlaying);
        Assert.Equal(1f, rainLoop.volume, 2);
        Assert.Equal(0f, snowLoop.volume, 2);
        Assert.True(W.rainParticles!.isPlaying);
        Assert.False(W.snowParticles!.isPlaying);
        Assert.False(W.snowy);
        Assert.True(R.randomLightning is { isRunning: true });

        ToNextState(g);
        Assert.Equal(1, W.currentState);
        Assert.False(R.randomLightning is { isRunning: true });
        g.Seconds(1.2f);
        Assert.Equal(0f, rainLoop.volume, 2);
        Assert.Equal(1f, snowLoop.volume, 2);
        Assert.True(W.snowParticles.isPlaying);
        Assert.False(W.rainParticles.isPlaying);
        // State 1 already drops snow, but the scenery turns snowy only in state 2.
        Assert.False(W.snowy);

        int flashes = R.flashes;
        ToNextState(g);
        Assert.Equal(2, W.currentState);
        // Random lightning was stopped in state 1, so the one extra flash belongs to the state
        // change.
        Assert.Equal(flashes + 1, R.flashes);
        Assert.True(W.snowy);
        var textures = W.weatherTextures!;
        // Without this, an empty array would let the loop below pass without checking anything.
        Assert.True(textures.Length >= 9, $"only {textures.Length} scenery looks swap");
        foreach (var t in textures)
        {
            Assert.True(t.isSnow);
            Assert.Equal(GameLayers.Neve, t.gameObject.layer);
            Assert.All(t.txtSnow, r => Assert.True(r!.enabled));
            Assert.All(t.txtNight, r => Assert.False(r!.enabled));
        }

        ToNextState(g);
        Assert.Equal(3, W.currentState);
        Assert.True(R.randomLightning is { isRunning: true });
        Assert.True(W.rainParticles.isPlaying);
        Assert.True(W.snowy);

        flashes = R.flashes;
        // State 4 lasts a single frame. ToNextState runs six, which would carry the game through
        // to state 0 before state 4 could be seen.
        W.weatherTime = W.timeNextState - 0.01f;
        g.Frames(1);
        Assert.Equal(4, W.currentState);
        g.Frames(1);
        Assert.Equal(0, W.currentState);
        Assert.Equal(flashes + 1, R.flashes);
        Assert.False(W.snowy);
        Assert.All(textures, t => Assert.Equal(GameLayers.SemNeve, t.gameObject.layer));
        g.AssertNoErrors();
    }

    [Fact]
    public void An_open_question_and_a_crash_hold_the_weather_clock()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var mm = MathManager.instance!;
        W.weatherTime = 59f;
        mm.inQuestion = true;
        // Three seconds from 59 would pass the end of state 0, as the 1.1 s after the question
        // closes does.
        g.Seconds(3f);
        Assert.Equal(0, W.currentState);
        Assert.Equal(59f, W.weatherTime, 3);
        mm.inQuestion = false;
        g.Seconds(1.1f);
        Assert.Equal(1, W.currentState);

        W.weatherTime = 59f;
        g.CrashIntoThorns();
        // Read after the crash, so any time that passes on the way to it is not mistaken for a
        // clock that kept running.
        float held = W.weatherTime;
        g.Seconds(2f);
        Assert.Equal(held, W.weatherTime, 3);
        Assert.Equal(1, W.currentState);
    }

    [Fact]
    public void The_weather_stops_between_runs_and_starts_again_at_rain()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        // Ends the run in snowy scenery, so the next run has something to clear.
        W.SetState(2);
        g.CrashIntoThorns();
        GameplayScreen.instance!.ButtonContinueClose_Click();
        Assert.True(g.Until(() => g.gm.phase == MatchPhase.Home, 8f));
        Assert.False(W.weatherSounds[0]!.isPlaying);
        Assert.False(W.weatherSounds[1]!.isPlaying);
        Assert.Equal(0, W.snowParticles!.particleCount);
        Assert.Equal(0, W.rainParticles!.particleCount);
        Assert.False(R.randomLightning is { isRunning: true });
        g.StartRunPastLine();
        Assert.Equal(0, W.currentState);
        Assert.False(W.snowy);
        Assert.True(W.rainParticles.isPlaying);
    }

    [Fact]
    public void During_the_tutorial_the_random_lightning_only_waits()
    {
        using var g = new TestGame(tutorial: true);
        g.StartRunPastLine();
        Assert.True(TutorialManager.instance!.inTutorial);
        int flashes = R.flashes;
        g.Seconds(45f);
        // only the starting line's strong flash, no storm
        Assert.Equal(flashes, R.flashes);
        // Still running, so the silence comes from waiting and not from a stopped routine.
        Assert.True(R.randomLightning is { isRunning: true });
        Assert.All(R.thunderSounds, s => Assert.False(s!.isPlaying));
    }

    [Fact]
    public void No_more_than_three_flashes_start_in_a_second_and_a_held_strong_flash_comes_when_allowed()
    {
        var limit = new FlashLimit();
        Assert.True(limit.TryStart(0f));
        Assert.True(limit.TryStart(0.1f));
        Assert.True(limit.TryStart(0.2f));
        Assert.False(limit.TryStart(0.3f));
        // Refused although the starts at 0 and 0.1 are over a second old and the one at 0.2 is a
        // full second back: the limit is stricter than counting starts within the last second.
        Assert.False(limit.TryStart(1.2f));
        Assert.True(limit.TryStart(1.31f));

        using var g = new TestGame();
        g.StartRunPastLine();
        g.Seconds(2f);
        // Forgets earlier starts, so that all three flashes below are allowed.
        R.limit.Reset();
        int flashes = R.flashes;
        Assert.True(R.Flash(3f));
        g.Frames(6);
        Assert.True(R.Flash(3f));
        g.Frames(6);
        Assert.True(R.Flash(3f));
        // Over the limit, so it is held: the count stays at three more after 0.5 s and reaches
        // four within the next second.
        R.StrongFlash();
        Assert.Equal(flashes + 3, R.flashes);
        g.Seconds(0.5f);
        Assert.Equal(flashes + 3, R.flashes);
        g.Seconds(1f);
        Assert.Equal(flashes + 4, R.flashes);
    }

    [Fact]
    public void Weather_with_its_state_changes_lightning_and_fades_allocates_nothing_per_frame()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        // every state once, and a lightning burst, before measuring
        for (int i = 0; i < 5; i++) ToNextState(g);
        R.StartLightning();
        g.Seconds(25f);
        long bytes = 0;
        int frames = 0;
        // Created once, outside the measured work, so the delegate's own allocation is not
        // counted.
        Action frame = () => g.host.Frame();
        for (int cycle = 0; cycle < 5; cycle++)
        {
            W.weatherTime = W.timeNextState - 0.05f;
            for (int i = 0; i < 90; i++)
            {
                long b = Allocations.MeasureOnce(frame, out bool disturbed);
                // Drops a reading only if a collection overlapped it and it shows bytes; a
                // disturbed zero still counts.
                if (disturbed && b > 0) continue;
                bytes += b;
                frames++;
            }
            // Started outside the measurement, so the next cycle's frames measure the flash as it
            // plays out.
            R.Flash(3f);
        }
        // Of 5 × 90 = 450 readings more than 300 must count, or a zero total would prove little.
        Assert.True(frames > 300);
        Assert.Equal(0, bytes);
        g.AssertNoErrors();
    }
}
