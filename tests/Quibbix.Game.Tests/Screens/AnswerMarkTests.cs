/*
 * Checks that the right or wrong mark beside a maths question stays inside the question panel
 * while it pops and ends up clear of the equation. The test opens a question, puts its own
 * equation and verdict on the screen, then compares world-space boxes frame by frame. Box measures
 * the mark and the panel, and TextRight measures the drawn text.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class AnswerMarkTests
{
    static (float minX, float minY, float maxX, float maxY) Box(RectTransform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.GetWorldCorners(c);
        // The extremes start reversed so that the first corner replaces them all. Taking the
        // minimum and maximum over four corners also gives the upright bounds of a rotated or
        // scaled rectangle.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in c)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return (minX, minY, maxX, maxY);
    }

    /// <summary>The right edge of the last character drawn, in world units.</summary>
    static float TextRight(Text label)
    {
        // Glyph positions are local to the label, so each right edge (position plus advance) goes
        // through TransformPoint before it can be compared with Box. With no visible glyph the
        // result stays float.MinValue.
        float right = float.MinValue;
        foreach (var g in label.GetGlyphs())
            if (g.visible) right = MathF.Max(right, label.transform.TransformPoint(new Vector3(g.position.X + g.advance, g.position.Y, 0f)).X);
        return right;
    }

    [Theory]
    [InlineData("26 + 39 = 65", 1)]
    [InlineData("26 + 39 = <color=yellow>65</color>", 1)]
    [InlineData("88 + 99 = <color=yellow>187</color>", 0)]
    [InlineData("12 x 12 = 144", 1)]
    [InlineData("100 ÷ 10 = <color=yellow>10</color>", 0)]
    public void The_mark_pops_inside_the_panel_and_rests_clear_of_the_equation(string equation, int right)
    {
        using var g = new TestGame();
        g.StartRun();
        var screen = GameplayScreen.instance!;
        QuizKit.Ask(g, PowerupType.COIN);
        screen.SetMathQuestion(equation);
        screen.SetRightAnswer(right);
        var mark = (right == 1 ? screen.mathRightAnswerImage : screen.mathWrongAnswerImage)!.rectTransform!;
        var panel = Box(screen.mathQuestionPanel!);
        // 90 frames are 1.5 s. The panel check runs on each one because the mark changes size as
        // it pops, and the overlap check waits until the loop is over.
        for (int i = 0; i < 90; i++)
        {
            g.Frames(1);
            var m = Box(mark);
            Assert.True(m.minX >= panel.minX && m.maxX <= panel.maxX && m.minY >= panel.minY && m.maxY <= panel.maxY,
                $"frame {i}: the mark ({m.minX:0}..{m.maxX:0}, {m.minY:0}..{m.maxY:0}) leaves the panel ({panel.minX:0}..{panel.maxX:0}, {panel.minY:0}..{panel.maxY:0})");
        }
        var text = screen.mathQuestionText!;
        float textRight = TextRight(text);
        Assert.True(textRight <= Box(mark).minX, $"the mark starts at {Box(mark).minX:0} but the equation runs to {textRight:0}");
        Assert.Equal(1, text.lineCount);
    }
}
