/*
 * PingPong reverses direction after each leg; the other modes keep it.
 */
namespace Quibbix.Engine.Tweening;

internal enum LoopMode { None, Loop, PingPong }
