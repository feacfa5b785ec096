using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tweening;

/// <summary>Tweens of UI rectangles, graphics and canvas groups; the tweened component is their target.</summary>
public static class UiTweens
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rectTransform, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tweens.To(() => rectTransform.anchoredPosition, v => rectTransform.anchoredPosition = v, endValue, duration)
            .SetTarget(rectTransform);
    }

    /// <summary>Fades the alpha of the graphic's colour, leaving red, green and blue as they are then.</summary>
    public static Tweener<float> DOFade(this Graphic graphic, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.color.a, a => graphic.color = graphic.color with { a = a }, endValue, duration)
            .SetTarget(graphic);
    }

    public static Tweener<float> DOFade(this CanvasGroup group, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.alpha, a => group.alpha = a, endValue, duration).SetTarget(group);
    }
}
