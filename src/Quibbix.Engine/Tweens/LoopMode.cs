/*
 * Picks how a tween goes on once a leg has ended.
 */
namespace Quibbix.Engine;

internal enum LoopMode { None, Loop, PingPong }
