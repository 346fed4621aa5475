/*
 * Sets whether GridLayoutGroup fills a whole row first (Horizontal) or a whole column (Vertical).
 */
namespace Quibbix.Engine;

public enum GridAxis { Horizontal, Vertical }
