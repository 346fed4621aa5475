/*
 * Selects the test an animator condition applies to its parameter.
 */
namespace Quibbix.Engine.Animation;

public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }
