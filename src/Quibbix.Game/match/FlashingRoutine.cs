using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// Flashes the runner white every tenth of a second while its counter is within the limit, shows the
/// normal look, waits, and ends (the ghost after a revive, the stun after a knock).
/// </summary>
public abstract class FlashingRoutine(float limit, WaitForSeconds endWait) : ReusableRoutine
{
    static readonly WaitForSeconds waitTenth = new(0.1f);
    /// <summary>"Calm screen": a slower, gentler blink (about one and a half a second).</summary>
    static readonly WaitForSeconds waitCalm = new(0.35f);
    CharacterManager? characters;
    float counter;
    bool ending;

    static bool Calm => PlayerPrefsManager.instance?.GetCalmScreen() ?? false;

    /// <summary>False when the flash does not apply and the routine ends at once.</summary>
    protected abstract bool Begin();
    protected abstract void End();

    protected override bool Step(int index, out object? wait)
    {
        wait = null;
        if (index == 0)
        {
            if (!Begin()) return false;
            characters = CharacterManager.instance;
            counter = 0f;
            ending = false;
        }
        else if (ending)
        {
            characters = null;
            End();
            return false;
        }
        else
        {
            counter += Calm ? 0.35f : 0.1f;
            characters?.SwapWhiteTexture();
        }
        if (counter <= limit)
        {
            wait = Calm ? waitCalm : waitTenth;
            return true;
        }
        characters?.ShowDefaultTexture();
        ending = true;
        wait = endWait;
        return true;
    }
}
