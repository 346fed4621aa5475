/*
 * Selects the shape to build; values index Mesh's eight-slot cache, so a ninth needs a larger
 * array.
 */
using System.Numerics;

namespace Quibbix.Engine.Rendering;

public enum PrimitiveType { Cube, Sphere, Cylinder, Cone, Capsule, Plane, Quad, Torus }
