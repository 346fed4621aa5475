/*
 * Decides whether Simulate carries live particles along with a moving object; Local does.
 */
using System.Numerics;

namespace Quibbix.Engine.Rendering;

public enum ParticleSimulationSpace { Local, World }
