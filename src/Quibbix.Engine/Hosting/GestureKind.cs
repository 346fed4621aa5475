using System.Numerics;

namespace Quibbix.Engine.Hosting;

/// <summary>What the script does with the pointer or a key in one frame.</summary>
internal enum GestureKind { Press, Hold, Release, KeyDown, KeyUp }
