/*
 * Texture sampling choices; Point is zero, so an unset field means Point.
 */
using System.IO.Compression;

namespace Quibbix.Engine.Rendering;

public enum FilterMode { Point, Bilinear, Trilinear }
