using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.UI;

/// <summary>Builders for the pieces every shell screen is made of, in the shell's look.</summary>
public static class ShellWidgets
{
    /// <summary>A child element hung from <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static RectTransform Element(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size) =>
        RectTransform.Create(parent, name).SetAnchored(anchor, position, size);

    /// <summary>A child element stretched over <paramref name="parent"/>.</summary>
    public static RectTransform Stretched(Transform parent, string name) => RectTransform.Create(parent, name).SetStretch();

    /// <summary>A rounded panel with a soft vertical gradient and a rim.</summary>
    public static Image Panel(RectTransform rect, ColorRgba top, ColorRgba bottom, float radius = 36f, float rim = 4f, ColorRgba? rimColor = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Rounded;
        image.CornerRadius = radius;
        image.Color = top;
        image.Gradient = ImageGradient.Vertical;
        image.GradientColor = bottom;
        image.OutlineWidth = rim;
        image.OutlineColor = rimColor ?? ShellTheme.PanelRim;
        return image;
    }

    /// <summary>A full-screen dark veil that also catches clicks meant for the screens below.</summary>
    public static Image Veil(Transform parent)
    {
        var rect = Stretched(parent, "Veil");
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = ShellTheme.Dim;
        return image;
    }

    /// <summary>A text element.</summary>
    public static Text Label(RectTransform rect, string content, float size, ColorRgba color, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A title: bold, with a dark outline and a drop shadow.</summary>
    public static Text Title(RectTransform rect, string content, float size = ShellTheme.TITLE_SIZE, ColorRgba? color = null)
    {
        var text = Label(rect, content, size, color ?? ShellTheme.White, bold: true);
        text.WordWrap = false;
        text.OutlineWidth = 3f;
        text.OutlineColor = ShellTheme.PanelBottom;
        text.ShadowOffset = new Vector2(0f, 5f);
        text.ShadowColor = new ColorRgba(0, 0, 0, 140);
        return text;
    }

    public enum ButtonStyle
    {
        /// <summary>Warm gold: the step forward.</summary>
        Primary,
        /// <summary>Cyan: the other choice.</summary>
        Secondary,
        /// <summary>Muted indigo: leaving.</summary>
        Quiet,
    }

    /// <summary>A pill button with a label; its click plays the click sound unless told otherwise.</summary>
    public static Button PillButton(RectTransform rect, string label, ButtonStyle style, Action onClick, float fontSize = ShellTheme.BUTTON_SIZE)
    {
        var (top, bottom, rim, ink) = style switch
        {
            ButtonStyle.Primary => (ShellTheme.GoldText, ShellTheme.GoldDeep, ColorRgba.FromHex("#FFF3C4"), ColorRgba.FromHex("#4A2A00")),
            ButtonStyle.Secondary => (ShellTheme.Cyan, ShellTheme.CyanDeep, ColorRgba.FromHex("#C8F6FF"), ColorRgba.FromHex("#06233F")),
            _ => (ShellTheme.IndigoLight, ShellTheme.Indigo, ShellTheme.PanelRim, ShellTheme.White),
        };
        var image = Panel(rect, top, bottom, radius: rect.SizeDelta.Y * 0.5f, rim: 4f, rimColor: rim);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var text = Label(Stretched(rect.Transform, "Label"), label, fontSize, ink, bold: true);
        text.WordWrap = false;
        text.MinFontSize = fontSize * 0.6f;
        return button;
    }

    /// <summary>A round close button with a drawn cross.</summary>
    public static Button CloseButton(RectTransform rect, Action onClick)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = ColorRgba.FromHex("#FF6B7A");
        image.Gradient = ImageGradient.Vertical;
        image.GradientColor = ColorRgba.FromHex("#C2283C");
        image.OutlineWidth = 4f;
        image.OutlineColor = ColorRgba.FromHex("#FFD5DA");
        var cross = Stretched(rect.Transform, "Cross").GameObject.AddComponent<CrossGraphic>();
        cross.Color = ShellTheme.White;
        cross.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The standard popup body: veil, a centred panel with a title ribbon; returns the panel.</summary>
    public static RectTransform PopupFrame(Transform parent, string title, Vector2 size, out Text titleText)
    {
        Veil(parent);
        // The ribbon rises above the panel: a panel near full height drops a little so the ribbon stays on screen.
        float drop = MathF.Max(0f, (size.Y - 960f) * 0.5f);
        var panel = Element(parent, "Panel", Anchor.Center, new Vector2(0f, drop), size);
        Panel(panel, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 44f, rim: 5f);
        // A glossy band across the top of the panel.
        var gloss = panel.CreateChild("Gloss").SetStretchHorizontal(0f, 10f, 120f, 14f, 14f);
        gloss.Pivot = new Vector2(0.5f, 0f);
        var glossImage = gloss.GameObject.AddComponent<Image>();
        glossImage.Shape = ImageShape.Rounded;
        glossImage.CornerRadius = 34f;
        glossImage.Color = new ColorRgba(255, 255, 255, 34);
        glossImage.Gradient = ImageGradient.Vertical;
        glossImage.GradientColor = new ColorRgba(255, 255, 255, 0);
        glossImage.RaycastTarget = false;

        var ribbon = Element(panel.Transform, "Ribbon", Anchor.Top, new Vector2(0f, -46f), new Vector2(MathF.Min(size.X - 120f, 640f), 104f));
        Panel(ribbon, ShellTheme.Cyan, ShellTheme.CyanDeep, radius: 52f, rim: 5f, rimColor: ColorRgba.FromHex("#C8F6FF"));
        titleText = Title(Stretched(ribbon.Transform, "Title"), title, ShellTheme.TITLE_SIZE);
        titleText.MinFontSize = 40f;
        return panel;
    }
}
