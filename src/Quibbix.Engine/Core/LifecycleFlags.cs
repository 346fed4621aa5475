/*
 * Combinable bits, one per step: Update with LateUpdate is 2 | 4 = 6.
 */
namespace Quibbix.Engine.Core;

[Flags]
internal enum LifecycleFlags
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
