/*
 * Selects how reads past a texture's edges resolve; `Texture2D.GetPixel` tiles only for Repeat.
 */
using System.IO.Compression;

namespace Quibbix.Engine.Rendering;

public enum TextureWrapMode { Repeat, Clamp, Mirror }
