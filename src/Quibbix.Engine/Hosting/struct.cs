using System.Numerics;

namespace Quibbix.Engine.Hosting;

/// <summary>What the script does to the input in one frame.</summary>
internal readonly record struct GestureFrame(GestureKind kind, Vector2 position, string? key);
