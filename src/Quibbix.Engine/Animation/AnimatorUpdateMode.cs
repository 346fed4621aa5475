/*
 * Chooses whether LegacyAnimation advances by scaled or unscaled frame time.
 */
namespace Quibbix.Engine.Animation;

public enum AnimatorUpdateMode { Normal, UnscaledTime }
