/*
 * Picks whether GridLayoutGroup fills a row first (column = i % cols) or a column.
 */
namespace Quibbix.Engine.UI;

public enum GridAxis { Horizontal, Vertical }
