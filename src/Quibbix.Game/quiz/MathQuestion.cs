using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>The numbers of one question: num1 op num2 = result, with one of the three asked.</summary>
public struct MathQuestion
{
    /// <summary>0 sum, 1 subtraction, 2 multiplication, 3 division.</summary>
    public int operation;
    /// <summary>0 first operand asked, 1 second operand asked, 2 result asked.</summary>
    public int position;
    public int num1;
    public int num2;
    public int result;

    public readonly int RightValue => position == 0 ? num1 : position == 1 ? num2 : result;
}
