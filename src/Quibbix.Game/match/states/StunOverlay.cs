using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Match.States;

/// <summary>
/// The stun lies over a running run: stars over the head, a flash and a shake, and for 7.5 s more a
/// second knock is fatal. Not a phase of the run: the runner keeps running under it.
/// </summary>
public sealed class StunOverlay
{
    readonly GameManager gm;
    readonly StunFlash flash;
    Routine routine;
    bool everStarted;

    public StunOverlay(GameManager gm)
    {
        this.gm = gm;
        flash = new StunFlash(this);
    }

    /// <summary>The runner is stunned.</summary>
    public bool active { get; private set; }

    /// <summary>The routine handle of the running stun.</summary>
    public Routine handle => routine;

    public void Start()
    {
        Stop();
        everStarted = true;
        routine = flash.Start(gm);
    }

    /// <summary>Ends a stun at once; nothing when none was ever started.</summary>
    public void Stop()
    {
        if (!everStarted) return;
        routine.Stop();
        CharacterManager.instance?.ShowDefaultTexture();
        active = false;
        gm.stun?.Park();
    }

    sealed class StunFlash(StunOverlay overlay) : FlashingRoutine(0.5f, new WaitForSeconds(7.5f))
    {
        protected override bool Begin()
        {
            var gm = overlay.gm;
            var cm = gm.collisionManager;
            if (cm != null && (cm.ghost || cm.big)) return false;
            SoundManager.instance?.PlayDeadSound(1.25f);
            PlayerController.instance?.ShakeCamera(new Vector3(0.5f, 0.5f, 0.5f), 0.25f);
            var stun = gm.stun;
            if (stun != null)
            {
                stun.stunTarget = CharacterManager.instance?.GetStunTarget();
                stun.Stunt();
            }
            overlay.active = true;
            return true;
        }

        protected override void End()
        {
            overlay.active = false;
            overlay.gm.stun?.Park();
        }
    }
}
