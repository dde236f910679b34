using Chimera.Engine.Core;
using Chimera.Engine.UI;

namespace RAzidazuzi.UI;

/// <summary>Small layout helpers the stack and the shell screens share.</summary>
public static class UILayout
{
    /// <summary>Reference height of every screen's layout.</summary>
    public const float REFERENCE_HEIGHT = Canvas.REFERENCE_HEIGHT;

    /// <summary>Gives <paramref name="holder"/> a rect stretched over its parent (anchors 0..1, no offsets, position 0, scale 1).</summary>
    public static RectTransform Stretch(GameObject holder)
    {
        var rect = RectTransform.Of(holder).SetStretch();
        holder.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        holder.Transform.LocalScale = System.Numerics.Vector3.One;
        return rect;
    }

    /// <summary>Canvas pixel height / scale factor / 1080 of the canvas on <paramref name="canvasObject"/>.</summary>
    public static float ScreenScaleOf(GameObject canvasObject)
    {
        var canvas = canvasObject.GetComponent<Canvas>();
        if (canvas == null || canvas.ScaleFactor <= 0f) return 1f;
        return canvas.ScreenHeight / canvas.ScaleFactor / REFERENCE_HEIGHT;
    }
}
