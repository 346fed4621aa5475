using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// A generator's answers step: the candidates follow the texts one frame later. Kept as a value
/// with a frame stamp rather than a timed routine, so that a question costs no allocation.
/// </summary>
internal struct PendingAnswers
{
    MathQuestion question;
    int frame;
    int preparation;
    bool held;

    public void Hold(in MathQuestion q)
    {
        question = q;
        frame = Time.frameCount;
        preparation = MathManager.instance?.preparationId ?? 0;
        held = true;
    }

    /// <summary>True once, in the first frame after <see cref="Hold"/>.</summary>
    public bool Due(out MathQuestion q, out int forPreparation)
    {
        q = question;
        forPreparation = preparation;
        if (!held || Time.frameCount <= frame) return false;
        held = false;
        return true;
    }
}
