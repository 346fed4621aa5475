/*
 * Forwards OnTouched to RectTransform.Touched when the transform is a RectTransform.
 */
namespace Quibbix.Engine;

public partial class Transform
{
    partial void OnTouched()
    {
        if (this is RectTransform rt) rt.Touched();
    }
}
