using System.Numerics;

namespace Quibbix.Desktop.Platform;

/// <summary>What kind of thing the window reported.</summary>
internal enum WindowEventKind : byte { Key, MouseButton, Focus, Minimise }
