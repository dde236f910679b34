/*
 * Shows one level marker as a stack of round pictures that is built once and then switched, so
 * that a single picture stays active. Show builds the parts on demand, then uses the marker's
 * ImageIndex to pick from the joined picture array and its Kind to pick from the size table. The
 * array order must therefore match the offsets in MiniMapMarker: passed from 0, current from 3,
 * future from 6, with normal, fifth and boss inside each trio.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// One level of the path: nine pictures (passed, current, future × normal, fifth level, boss) of which exactly
/// one shows, and the level number under it.
/// </summary>
public class PassedItem : BaseUIComp
{
    /// <summary>Marker size per kind (normal, fifth, boss), reference pixels.</summary>
    public static readonly float[] KIND_SIZE = { 58f, 70f, 86f };

    public RectTransform? rectTrans;
    /// <summary>Holds the pictures; what the pulse scales.</summary>
    public RectTransform? imgHolder;
    /// <summary>
    /// Indexed by kind, like the two arrays below; empty until Build has run.
    /// </summary>
    public Image[] passImg = Array.Empty<Image>();
    public Image[] currentImg = Array.Empty<Image>();
    public Image[] nextImg = Array.Empty<Image>();
    /// <summary>The three arrays one after the other: 0–2 passed, 3–5 current, 6–8 future.</summary>
    public Image[] allImg = Array.Empty<Image>();
    public Text? textLevel;

    /// <summary>The picture shown, or −1 before the first refresh.</summary>
    public int ShownImage { get; private set; } = -1;

    /// <summary>Builds the pictures under this object.</summary>
    public void Build()
    {
        // A filled array means the parts exist, so Show can call this on each refresh without
        // adding a second set.
        if (allImg.Length > 0) return;
        rectTrans = RectTransform.Of(GameObject);
        // Must exist before the first Picture call, which hangs its picture under this holder.
        imgHolder = Stretched(Transform, "Holder");
        passImg = new[]
        {
            Picture("PassNormal", 0, MenuArt.GOLD_LIGHT, MenuArt.GOLD_DARK, ColorRgba.White, MenuIconKind.None),
            Picture("PassFifth", 1, MenuArt.GOLD_LIGHT, MenuArt.GOLD_DARK, ColorRgba.White, MenuIconKind.Star),
            Picture("PassBoss", 2, ColorRgba.FromHex("#FF8A6B"), ColorRgba.FromHex("#B8322E"), ShellTheme.GoldText, MenuIconKind.Sword),
        };
        currentImg = new[]
        {
            Picture("CurrentNormal", 0, ShellTheme.Cyan, ShellTheme.CyanDeep, ColorRgba.White, MenuIconKind.None),
            Picture("CurrentFifth", 1, ShellTheme.Cyan, ShellTheme.CyanDeep, ColorRgba.White, MenuIconKind.Star),
            Picture("CurrentBoss", 2, ColorRgba.FromHex("#FF5A6E"), ColorRgba.FromHex("#8E1830"), ShellTheme.Gold, MenuIconKind.Sword),
        };
        nextImg = new[]
        {
            Picture("NextNormal", 0, ShellTheme.IndigoLight, ShellTheme.Indigo, ShellTheme.PanelRim, MenuIconKind.None),
            Picture("NextFifth", 1, ShellTheme.IndigoLight, ShellTheme.Indigo, ShellTheme.PanelRim, MenuIconKind.Star),
            Picture("NextBoss", 2, ColorRgba.FromHex("#5A2450"), ColorRgba.FromHex("#2A0F2E"), ColorRgba.FromHex("#C0507A"), MenuIconKind.Sword),
        };
        // The joining order is what gives ImageIndex its meaning: a future boss is 2 + 6 = 8,
        // which lands on nextImg[2].
        allImg = passImg.Concat(currentImg).Concat(nextImg).ToArray();
        textLevel = Title(Element(Transform, "Level", Anchor.Bottom, new Vector2(0f, 50f), new Vector2(120f, 40f)), "", 30f);
        textLevel.RaycastTarget = false;
        foreach (var image in allImg) image.GameObject.SetActive(false);
    }

    /// <summary>Shows the marker's one picture at its size, unscaled.</summary>
    public void Show(MiniMapMarker marker)
    {
        Build();
        ShownImage = marker.ImageIndex;
        // For example, level 9 at progress 9 with a boss every 10 levels has kind 2 and image 2 +
        // 3 = 5, so only currentImg[2] is active.
        for (int i = 0; i < allImg.Length; i++) allImg[i].GameObject.SetActive(i == marker.ImageIndex);
        float size = KIND_SIZE[marker.Kind];
        rectTrans!.SizeDelta = new Vector2(size, size);
        // The pulse may have left the holder enlarged; resetting it lets the item be reused for
        // another marker.
        imgHolder!.Transform.LocalScale = Vector3.One;
        if (textLevel != null)
        {
            // Levels count from zero, so level 0 reads "1".
            textLevel.Content = (marker.Level + 1).ToString();
            textLevel.Color = marker.IsFuture ? ShellTheme.Muted : marker.IsCurrent ? ShellTheme.Cyan : ShellTheme.GoldText;
        }
    }

    private Image Picture(string name, int kind, ColorRgba top, ColorRgba bottom, ColorRgba rim, MenuIconKind icon)
    {
        var rect = Stretched(imgHolder!.Transform, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = top;
        image.Gradient = ImageGradient.Vertical;
        image.GradientColor = bottom;
        image.OutlineWidth = kind == MiniMapMarker.KIND_BOSS ? 6f : 4f;
        image.OutlineColor = rim;
        image.RaycastTarget = false;
        if (icon != MenuIconKind.None)
        {
            // The icon has a fixed size taken from the same table Show uses for the whole item, so
            // it stays at 56% of the marker: 39.2 for a fifth level, 48.16 for a boss.
            var mark = Element(rect.Transform, "Icon", Anchor.Center, Vector2.Zero, new Vector2(KIND_SIZE[kind] * 0.56f, KIND_SIZE[kind] * 0.56f))
                .GameObject.AddComponent<MenuIcon>();
            mark.Kind = icon;
            mark.Color = rim;
            mark.RaycastTarget = false;
        }
        return image;
    }
}
