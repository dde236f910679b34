/*
 * Builds and drives one stat line whose figure and bar move together. Create lays out the children
 * and returns the component with an empty bar and the figure at 0; the first Set then places real
 * values at once, and later timed calls run from what is on display to the new target. SetPreview
 * is independent of that and touches only the small text under the figure.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.UI;

using RAzidazuzi.UI;

namespace Chimera.Game.Progression.Board;

/// <summary>One stat of a panel: icon, label, a bar that fills and a figure that counts to its new value.</summary>
public sealed class StatBarRow : BaseUIComp
{
    public Image? imgBar;
    public Text? textStat;
    public Text? textPreview;
    /// <summary>
    /// The number on display, not the target: during a count it lies between the old and the new
    /// value, and the next count starts from it.
    /// </summary>
    private int mShown;
    /// <summary>
    /// False until the first Set, so that the first value appears at once instead of counting up
    /// from 0.
    /// </summary>
    private bool mHasValue;

    public int Shown => mShown;

    public static StatBarRow Create(RectTransform row, MenuIconKind icon, string label, ColorRgba color)
    {
        var stat = row.GameObject.AddComponent<StatBarRow>();
        var iconRect = ShellWidgets.Element(row.Transform, "Icon", Anchor.Left, new Vector2(0f, 0f), new Vector2(50f, 50f));
        var iconGraphic = iconRect.GameObject.AddComponent<MenuIcon>();
        iconGraphic.Kind = icon;
        iconGraphic.Color = color;
        iconGraphic.RaycastTarget = false;
        var name = ShellWidgets.Element(row.Transform, "Label", Anchor.Left, new Vector2(62f, 0f), new Vector2(90f, 50f));
        var nameText = ShellWidgets.Label(name, label, 30f, MenuArt.TEXT_DIM, bold: true, TextAnchor.MiddleLeft);
        nameText.RaycastTarget = false;
        // The side insets of 156 and 150 clear the label, which ends at 62 + 90 = 152, and the 140
        // wide figure.
        var track = row.CreateChild("Track").SetStretch(156f, 12f, 150f, 12f);
        var trackImage = ShellWidgets.Panel(track, new ColorRgba(8, 10, 32), new ColorRgba(20, 22, 56), radius: 13f, rim: 2f,
            rimColor: new ColorRgba(90, 96, 180));
        trackImage.RaycastTarget = false;
        var fill = track.CreateChild("Fill").SetStretch(3f, 3f, 3f, 3f);
        stat.imgBar = fill.GameObject.AddComponent<Image>();
        stat.imgBar.Shape = ImageShape.Rounded;
        stat.imgBar.CornerRadius = 10f;
        stat.imgBar.Color = color;
        stat.imgBar.Gradient = ImageGradient.Vertical;
        // The second gradient colour is the bar colour at 60 % per channel; the cast drops the
        // fraction, so 99 gives 59.
        stat.imgBar.GradientColor = new ColorRgba((byte)(color.R * 0.6f), (byte)(color.G * 0.6f), (byte)(color.B * 0.6f));
        stat.imgBar.FillMethod = FillMethod.Horizontal;
        stat.imgBar.FillAmount = 0f;
        stat.imgBar.RaycastTarget = false;
        var value = ShellWidgets.Element(row.Transform, "Value", Anchor.Right, new Vector2(0f, 0f), new Vector2(140f, 50f));
        stat.textStat = ShellWidgets.Label(value, "0", 36f, MenuArt.TEXT, bold: true, TextAnchor.MiddleRight);
        stat.textStat.WordWrap = false;
        stat.textStat.RaycastTarget = false;
        var preview = ShellWidgets.Element(row.Transform, "Preview", Anchor.Right, new Vector2(0f, -34f), new Vector2(140f, 30f));
        stat.textPreview = ShellWidgets.Label(preview, "", 28f, MenuArt.GREEN, bold: true, TextAnchor.MiddleRight);
        stat.textPreview.RaycastTarget = false;
        stat.textPreview.GameObject.SetActive(false);
        return stat;
    }

    /// <summary>Counts the figure to <paramref name="value"/> and fills the bar to <paramref name="fill"/> over <paramref name="seconds"/> (0: at once).</summary>
    public void Set(int value, float fill, float seconds)
    {
        var runtime = GameObject.Runtime;
        if (imgBar == null || textStat == null) return;
        if (runtime == null || seconds <= 0f || !mHasValue)
        {
            mHasValue = true;
            mShown = value;
            textStat.Content = value.ToString();
            imgBar.FillAmount = fill;
            return;
        }
        var tweens = TweenManager.For(runtime);
        // Both tweens below carry this row as their target, so one Kill stops the earlier pair;
        // otherwise two counters would write the same text. A count from 100 to 200 stopped at 150
        // by a Set to 300 goes on from 150.
        tweens.Kill(this);
        var bar = imgBar;
        var text = textStat;
        tweens.Counter(mShown, value, seconds, v => { mShown = v; text.Content = v.ToString(); }).SetTarget(this).SetUpdate(true);
        tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, fill, seconds).SetTarget(this).SetUpdate(true);
    }

    /// <summary>Shows "+n" under the figure, or hides it for null.</summary>
    public void SetPreview(string? text)
    {
        if (textPreview == null) return;
        // Only null hides the object; an empty string leaves it active but blank.
        textPreview.GameObject.SetActive(text != null);
        textPreview.Content = text ?? "";
    }
}
