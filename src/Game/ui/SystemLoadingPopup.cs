using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace RAzidazuzi.UI;

/// <summary>The full-screen "Loading..." overlay; never on the stack's lists, drawn over everything while shown.</summary>
public class SystemLoadingPopup : BaseUIMenu
{
    public const float FONT_SIZE = 80f;

    public Text? mWaitText;

    /// <summary>"Loading." followed by a dot or a blank for each of the next two seconds of a 3-second cycle.</summary>
    public static string LoadingText(float unscaledTime)
    {
        var t = unscaledTime % 3f;
        if (t < 0) t += 3f;
        return "Loading." + (t >= 1f ? "." : " ") + (t >= 2f ? "." : " ");
    }

    protected override void Awake()
    {
        base.Awake();
        _UILayer = eUILayer.AlwaysOnTop;
        var self = RectTransform.Of(GameObject);
        var background = self.CreateChild("Background").SetStretch().GameObject.AddComponent<Image>();
        background.Color = new ColorRgba(0, 0, 0, 191);
        var text = self.CreateChild("WaitText").SetStretch();
        mWaitText = text.GameObject.AddComponent<Text>();
        mWaitText.Color = ColorRgba.White;
        mWaitText.Alignment = TextAnchor.MiddleCenter;
        mWaitText.WordWrap = false;
        mWaitText.FontSize = FontSize();
        mWaitText.Content = "Loading...";
    }

    protected override void Update()
    {
        Transform.SetAsLastSibling();
        if (mWaitText != null) mWaitText.Content = LoadingText(GameObject.Runtime?.Time.UnscaledTime ?? 0f);
    }

    private static float FontSize()
    {
        var ui = CanvasManager.UIRectTrans?.GetComponent<RectTransform>();
        if (ui == null) return FONT_SIZE;
        var size = ui.Size;
        return FONT_SIZE * MathF.Min(size.X, size.Y) / UILayout.REFERENCE_HEIGHT;
    }
}
