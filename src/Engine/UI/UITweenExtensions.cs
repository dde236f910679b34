/*
 * Animates a single property of a UI component by giving a TweenManager a getter, a setter, an end
 * value and a duration. The extension methods share one path: Manager checks the component and
 * finds the manager for its GameObject, To creates the tween, and SetTarget ties it to the
 * component. The lambdas capture the component, so they read and write its live property.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;

namespace Chimera.Engine.UI;

/// <summary>
/// Tweens of UI elements, targeted at the component so that <c>TweenManager.Kill(component)</c> stops them and they
/// die with the object.
/// </summary>
public static class UITweenExtensions
{
    public static Tweener<float> DOFade(this Graphic graphic, float endAlpha, float duration) =>
        Manager(graphic).To(() => graphic.Alpha, a => graphic.Alpha = a, endAlpha, duration).SetTarget(graphic);

    /// <summary>
    /// The tweener is typed Vector4 although the property is a ColorRgba, so code chaining on the
    /// result deals in Vector4 values.
    /// </summary>
    public static Tweener<Vector4> DOColor(this Graphic graphic, ColorRgba endColor, float duration) =>
        Manager(graphic).To(() => graphic.Color, c => graphic.Color = c, endColor, duration).SetTarget(graphic);

    public static Tweener<float> DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        Manager(group).To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);

    public static Tweener<float> DOFillAmount(this Image image, float endAmount, float duration) =>
        Manager(image).To(() => image.FillAmount, f => image.FillAmount = f, endAmount, duration).SetTarget(image);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Manager(rect).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Manager(rect).To(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).SetTarget(rect);

    /// <summary>
    /// Evaluated before To, so a null component throws at the call and no tween is created.
    /// </summary>
    private static TweenManager Manager(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return TweenManager.For(component.GameObject);
    }
}
