/*
 * Tells GridLayoutGroup to hold columns or rows at constraintCount (at least 1), or to derive them
 * from the rect.
 */
namespace Quibbix.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
