/*
 * Selects how particles are drawn; a ParticleSystem starts out with Billboard.
 */
using System.Numerics;

namespace Quibbix.Engine.Rendering;

public enum ParticleRenderMode { Billboard, Stretched }
