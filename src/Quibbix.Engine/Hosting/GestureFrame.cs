using System.Numerics;

namespace Quibbix.Engine.Hosting;

/// <summary>What the script does with the pointer or a key in one frame.</summary>
internal enum GestureKind { Press, Hold, Release, KeyDown, KeyUp }

/// <summary>What the script does to the input in one frame.</summary>
internal readonly record struct GestureFrame(GestureKind kind, Vector2 position, string? key);
