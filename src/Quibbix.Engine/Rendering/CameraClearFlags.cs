/*
 * What a camera clears before drawing; Camera.clearFlags starts as Skybox.
 */
using System.Numerics;

namespace Quibbix.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
