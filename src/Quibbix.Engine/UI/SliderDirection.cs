/*
 * Picks a slider's axis and its minimum end.
 */
namespace Quibbix.Engine;

/// <summary>
/// RightToLeft and TopToBottom mirror: 0.25 anchors at 0.75.
/// </summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
