using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The soft plate under the character's name and hint line: it holds the name alone while there is
/// nothing to hint, instead of showing an empty box under it, and goes when there is neither.
/// </summary>
public sealed class HintPlate : Component
{
    public RectTransform? plate;
    public Text? nameText;
    public Text? hintText;
    /// <summary>The plate's place and size with both lines, on its parent.</summary>
    public Vector2 fullPosition, fullSize;
    /// <summary>With the name alone: centred on the name, this tall.</summary>
    public float nameOnlyHeight = 130f;

    bool? wasFull;
    bool? wasShown;

    protected override void LateUpdate()
    {
        if (plate == null) return;
        bool hint = hintText != null && hintText.enabled && hintText.text.Length > 0;
        bool name = nameText != null && nameText.enabled && nameText.text.Length > 0;
        bool shown = hint || name;
        if (wasShown != shown)
        {
            wasShown = shown;
            var img = plate.gameObject.GetComponent<Image>();
            if (img != null) img.enabled = shown;
        }
        if (wasFull == hint) return;
        wasFull = hint;
        if (hint || nameText == null)
        {
            plate.anchoredPosition = fullPosition;
            plate.sizeDelta = fullSize;
        }
        else
        {
            var nameRt = nameText.rectTransform!;
            plate.anchoredPosition = new Vector2(fullPosition.X, nameRt.anchoredPosition.Y);
            plate.sizeDelta = new Vector2(fullSize.X, nameOnlyHeight);
        }
    }
}
