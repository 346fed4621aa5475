/*
 * Measures that a warmed-up game allocates no memory while questions, coin rows, enemies and
 * powerup timers run. One local function plays a whole cycle and returns everything to its start,
 * so it can be repeated first unmeasured and then measured.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class QuizAllocationTests
{
    [Fact]
    public void Questions_coins_enemies_and_powerup_timers_allocate_nothing_per_frame_once_warm()
    {
        using var g = new TestGame();
        g.Frames(3);
        g.gm.currentLevelSpeed = 140f;
        g.gm.accelerateTime = 100f;
        var m = QuizKit.Math;
        var pm = QuizKit.Powerups;
        var holder = new GameObject("Rows");
        var rows = new List<CoinsParent>();
        // i % 3 - 1 gives -1, 0 and 1, so the rows are spread over the lanes at -15, 0 and 15.
        for (int i = 0; i < 6; i++) rows.Add(CoinsContent.AddRow(holder.transform, (i % 3 - 1) * 15f, 30000f + i * 200f, i % 2 == 0));
        var spots = new List<EnemyParent>();
        for (int i = 0; i < 6; i++) spots.Add(EnemiesContent.AddSpot(holder.transform, (i % 3 - 1) * 15f, 40000f + i * 300f, (EnemyType)(i % 9)));
        var pickup = QuizKit.Pickup(PowerupType.COIN);

        void Cycle()
        {
            m.ClearQuestion(true);
            pickup.ShowPowerup();
            foreach (var r in rows) { r.forceDisable = false; r.Spawn(); }
            foreach (var s in spots) s.Spawn();
            // Gives the cleared question time to be prepared again, because the next step reads
            // three candidates.
            for (int i = 0; i < 4; i++) g.host.Frame();
            pickup.SetAlternatives(m.answers[0], m.answers[1], m.answers[2]);
            pm.currentPowerup = pickup;
            // Indexes 0, 1 and 2 are activated in turn; the last pass sets the index to 2 and
            // activates nothing.
            for (int t = 0; t < 4; t++)
            {
                pickup.powerupIndex = t == 3 ? 2 : t;   // the grow step tweens; the others only set values
                if (t != 3) pm.ActivatePowerupEffect();
            }
            for (int i = 0; i < 90; i++) g.host.Frame();
            foreach (var r in rows) r.DisableCoins();
            EnemiesManager.instance!.ResetAllEnemies();
        }

        // Two unmeasured cycles let caches and lists reach their working size, so first-time
        // allocations stay out of the count.
        Cycle();
        Cycle();
        long bytes = Allocations.Measure(() => { for (int i = 0; i < 5; i++) Cycle(); });
        // Double score and double coins start the display's pulse tweens: their handles are values, so nothing at all.
        Assert.True(bytes == 0, $"{bytes} bytes over five cycles of questions, rows, enemies and timers");
        Assert.True(QuestionTexts.CachedCount > 500);
    }
}
