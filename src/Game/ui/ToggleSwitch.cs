using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>An on/off switch: a pill track (cyan when on) with a knob that slides to the side it stands for.</summary>
public sealed class ToggleSwitch : BaseUIComp
{
    public static readonly Vector2 SIZE = new(170f, 84f);

    private Image? mTrack;
    private RectTransform? mKnob;
    private Text? mLabel;
    private bool mOn;

    /// <summary>The switch's button; its click is the caller's to handle.</summary>
    public Button? Button { get; private set; }

    /// <summary>1 when on, 0 when off: what the switch shows.</summary>
    public float DisplayValue => mOn ? 1f : 0f;

    public bool IsOn => mOn;

    public void Build(Action onClick)
    {
        if (mTrack != null) return;
        var self = RectTransform.Of(GameObject);
        mTrack = ShellWidgets.Panel(self, ShellTheme.PanelBottom, ShellTheme.PanelBottom, radius: SIZE.Y * 0.5f, rim: 4f);
        Button = GameObject.AddComponent<Button>();
        Button.TargetGraphic = mTrack;
        Button.OnClick.AddListener(onClick);
        mLabel = ShellWidgets.Label(ShellWidgets.Stretched(self.Transform, "State"), "OFF", 26f, ShellTheme.White, bold: true);
        mKnob = self.CreateChild("Knob").SetAnchored(Anchor.Left, Vector2.Zero, new Vector2(SIZE.Y - 14f, SIZE.Y - 14f));
        var knob = mKnob.GameObject.AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        knob.Color = ShellTheme.White;
        knob.Gradient = ImageGradient.Vertical;
        knob.GradientColor = ShellTheme.Muted;
        knob.RaycastTarget = false;
        Show(false);
    }

    /// <summary>Shows the state without telling anyone.</summary>
    public void Show(bool on)
    {
        mOn = on;
        if (mTrack == null || mKnob == null || mLabel == null) return;
        mTrack.Color = on ? ShellTheme.Cyan : ShellTheme.PanelBottom;
        mTrack.GradientColor = on ? ShellTheme.CyanDeep : ColorRgba.FromHex("#0B0A26");
        mTrack.OutlineColor = on ? ColorRgba.FromHex("#C8F6FF") : ShellTheme.PanelRim;
        mKnob.AnchoredPosition = new Vector2(on ? SIZE.X - SIZE.Y + 7f : 7f, 0f);
        mLabel.Content = on ? "ON" : "OFF";
        mLabel.Color = on ? ColorRgba.FromHex("#06233F") : ShellTheme.Muted;
        // The word sits on the side the knob left free.
        mLabel.RectTransform.SetStretch(on ? 16f : SIZE.Y, 0f, on ? SIZE.Y : 16f, 0f);
    }
}
