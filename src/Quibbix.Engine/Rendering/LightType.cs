/*
 * Kind of a Light, which starts Directional; Light.range concerns only Point and Spot.
 */
namespace Quibbix.Engine.Rendering;

public enum LightType { Directional, Point, Spot }
