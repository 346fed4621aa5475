using System.Text.Json.Serialization;

namespace Quibbix.Desktop.Platform;

/// <summary>The window file's reader and writer, made at compile time so a trimmed build needs no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
