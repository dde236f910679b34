using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// A red "!" badge that screen layouts place on a button (give it a small RectTransform). Its rule is checked when
/// it is enabled and twice a second.
/// </summary>
public abstract class NotifyBadge : BaseUIComp
{
    public const float CHECK_SECONDS = 0.5f;

    public GameObject? imgNotify;
    private float mNextCheck;

    /// <summary>Whether the badge shows now.</summary>
    public abstract bool IsVisible();

    protected override void Awake()
    {
        var rect = RectTransform.Of(GameObject);
        var dot = rect.CreateChild("Notify").SetStretch();
        var image = dot.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = ColorRgba.FromHex("#FF5C6C");
        image.Gradient = ImageGradient.Vertical;
        image.GradientColor = ColorRgba.FromHex("#D4203A");
        image.OutlineWidth = 3f;
        image.OutlineColor = ColorRgba.White;
        image.RaycastTarget = false;
        ShellWidgets.Label(ShellWidgets.Stretched(dot.Transform, "Mark"), "!", 34f, ColorRgba.White, bold: true);
        imgNotify = dot.GameObject;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        var now = GameObject.Runtime?.Time.UnscaledTime ?? 0f;
        if (now < mNextCheck) return;
        mNextCheck = now + CHECK_SECONDS;
        Refresh();
    }

    public void Refresh() => imgNotify?.SetActive(IsVisible());
}
