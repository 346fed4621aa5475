/*
 * Selects the clock: LegacyAnimation advances by Time.unscaledDeltaTime for UnscaledTime,
 * otherwise by Time.deltaTime.
 */
namespace Quibbix.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }
