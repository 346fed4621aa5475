/*
 * Forwards OnTouched to Touched when this transform is a RectTransform.
 */
namespace Quibbix.Engine.Core;

public partial class Transform
{
    partial void OnTouched()
    {
        if (this is RectTransform rt) rt.Touched();
    }
}
