/*
 * Places GridLayoutGroup's first child: right corners mirror the column index, lower corners the
 * row index.
 */
namespace Quibbix.Engine;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
