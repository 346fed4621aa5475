/*
 * Picks which grid count constraintCount fixes; Flexible fits cells to the rect instead.
 */
namespace Quibbix.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
