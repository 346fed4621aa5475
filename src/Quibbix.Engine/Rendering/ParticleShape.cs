/*
 * Selects where Spawn places particles and their heading; Point uses its default branch.
 */
using System.Numerics;

namespace Quibbix.Engine.Rendering;

public enum ParticleShape { Point, Box, Sphere, Cone }
