using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// One card of the booster popup: the booster's icon and description, and its claim button ("FREE" with the
/// video mark while it can be taken, greyed "USED" once it was taken for this battle).
/// </summary>
public class BoosterItem : BaseUIComp
{
    public const string FREE_TEXT = "FREE";
    public const string USED_TEXT = "USED";
    public const string BUTTON_NAME = "ButtonBooster";
    public static readonly Vector2 SIZE = new(440f, 580f);

    public MenuIcon? imgBooster;
    public Button? buttonBooster;
    public Image? imgClaim;
    public Image? imgGlow;
    public Image? ImgBackOutLine;
    public Text? textClaim;
    public MenuIcon? imgAds;
    public Text? textContentBT;
    private ColorRgba mBackupColorContentBT;
    private readonly List<Graphic> mlistImgGray = new();
    private ConfigBoosterRecord? mConfig;

    private Text? mTextTitle;
    private Image? mCard;
    private Image[] mGlowLayers = Array.Empty<Image>();
    // The normal look of the greyed images (main and gradient colour), restored when the item is free again.
    private readonly List<(ColorRgba Color, ColorRgba Gradient)> mNormalColors = new();
    private static readonly ColorRgba CLAIM_INK = ColorRgba.FromHex("#4A2A00");
    private static readonly ColorRgba USED_INK = ColorRgba.FromHex("#E6E6F0");

    public ConfigBoosterRecord? GetConfig => mConfig;

    /// <summary>Builds the card under <paramref name="root"/>; <paramref name="onPress"/> runs when its claim button is pressed.</summary>
    public static BoosterItem Create(RectTransform root, Action<BoosterItem> onPress)
    {
        var item = root.GameObject.AddComponent<BoosterItem>();
        item.Build(root);
        item.buttonBooster!.OnClick.AddListener(() => onPress(item));
        return item;
    }

    private void Build(RectTransform root)
    {
        // The glowing rim around the card, in the booster's colour while it can be taken.
        var outline = root.CreateChild("BackOutLine").SetStretch(-10f, -10f, -10f, -10f);
        ImgBackOutLine = outline.GameObject.AddComponent<Image>();
        ImgBackOutLine.Shape = ImageShape.Rounded;
        ImgBackOutLine.CornerRadius = 50f;
        ImgBackOutLine.FillCenter = false;
        ImgBackOutLine.OutlineWidth = 8f;
        ImgBackOutLine.RaycastTarget = false;

        var card = Stretched(root.Transform, "Card");
        mCard = Panel(card, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 42f, rim: 4f);
        mCard.RaycastTarget = false;

        var title = Element(root.Transform, "Title", Anchor.Top, new Vector2(0f, 26f), new Vector2(400f, 60f));
        mTextTitle = Title(title, "", 44f);
        mTextTitle.RaycastTarget = false;

        var glow = Element(root.Transform, "Glow", Anchor.Top, new Vector2(0f, 65f), new Vector2(300f, 300f));
        imgGlow = glow.GameObject.AddComponent<Image>();
        imgGlow.Shape = ImageShape.Circle;
        imgGlow.RaycastTarget = false;
        // Rings of falling strength around the disc read as a soft glow.
        mGlowLayers = new Image[2];
        for (int i = 0; i < mGlowLayers.Length; i++)
        {
            float size = 300f - (i + 1) * 38f;
            var layer = Element(glow.Transform, "Glow" + i, Anchor.Center, Vector2.Zero, new Vector2(size, size)).GameObject.AddComponent<Image>();
            layer.Shape = ImageShape.Circle;
            layer.RaycastTarget = false;
            mGlowLayers[i] = layer;
        }

        var disc = Element(root.Transform, "IconBase", Anchor.Top, new Vector2(0f, 120f), new Vector2(190f, 190f));
        var discImage = Panel(disc, ColorRgba.FromHex("#1B1A4E"), ColorRgba.FromHex("#0C0B2A"), radius: 95f, rim: 4f,
            rimColor: new ColorRgba(255, 255, 255, 90));
        discImage.Shape = ImageShape.Circle;
        discImage.RaycastTarget = false;

        var icon = Element(disc.Transform, "Icon", Anchor.Center, Vector2.Zero, new Vector2(120f, 120f));
        imgBooster = icon.GameObject.AddComponent<MenuIcon>();
        imgBooster.RaycastTarget = false;

        var content = Element(root.Transform, "Content", Anchor.Top, new Vector2(0f, 330f), new Vector2(390f, 110f));
        textContentBT = Label(content, "", 38f, ShellTheme.GoldText, bold: true);
        textContentBT.MinFontSize = 26f;
        textContentBT.RaycastTarget = false;
        mBackupColorContentBT = textContentBT.Color;

        var claim = Element(root.Transform, BUTTON_NAME, Anchor.Bottom, new Vector2(0f, -34f), new Vector2(330f, 100f));
        imgClaim = Panel(claim, ShellTheme.GoldText, ShellTheme.GoldDeep, radius: 50f, rim: 4f, rimColor: ColorRgba.FromHex("#FFF3C4"));
        buttonBooster = claim.GameObject.AddComponent<Button>();
        buttonBooster.TargetGraphic = imgClaim;
        // The popup plays the click itself, once the press is accepted.
        buttonBooster.PlaysClickSound = false;
        var ads = Element(claim.Transform, "Ads", Anchor.Left, new Vector2(22f, 0f), new Vector2(62f, 62f));
        imgAds = ads.GameObject.AddComponent<MenuIcon>();
        imgAds.Kind = MenuIconKind.Play;
        imgAds.Color = MenuArt.GREEN;
        imgAds.RaycastTarget = false;
        var label = claim.CreateChild("Text").SetStretch(70f, 0f, 20f, 0f);
        textClaim = Label(label, FREE_TEXT, 46f, CLAIM_INK, bold: true);
        textClaim.WordWrap = false;
        textClaim.RaycastTarget = false;

        mlistImgGray.Clear();
        mlistImgGray.Add(imgBooster);
        mlistImgGray.Add(imgClaim);
        mlistImgGray.Add(imgGlow);
        Paint(BoosterType.None);
    }

    /// <summary>Shows booster <paramref name="record"/>: "+ " and the description for HP and damage, the bare description for MP.</summary>
    public void SetData(ConfigBoosterRecord record)
    {
        mConfig = record;
        if (textContentBT != null)
        {
            textContentBT.Content = record.boosterType is BoosterType.HP or BoosterType.DMG ? "+ " + record.content : record.content;
        }
        // The table names icon pictures the game does not ship; the card draws the booster's own symbol instead.
        Paint(record.boosterType);
    }

    /// <summary>Free or used, from the booster flags of the coming battle.</summary>
    public void UpdateUI()
    {
        bool used = mConfig != null && DailyRewardManager.I.GetStatusBooster((int)mConfig.boosterType);
        if (buttonBooster != null) buttonBooster.Interactable = mConfig != null && !used;
        imgGlow?.GameObject.SetActive(!used);
        ImgBackOutLine?.GameObject.SetActive(!used);
        imgAds?.GameObject.SetActive(!used);
        for (int i = 0; i < mlistImgGray.Count && i < mNormalColors.Count; i++)
        {
            var (color, gradient) = mNormalColors[i];
            var graphic = mlistImgGray[i];
            graphic.Color = used ? Grey(color) : color;
            if (graphic is Image image) image.GradientColor = used ? Grey(gradient) : gradient;
        }
        var accent = Accent(mConfig?.boosterType ?? BoosterType.None);
        if (mTextTitle != null) mTextTitle.Color = used ? Grey(accent) : accent;
        if (mCard != null) mCard.Color = used ? ShellTheme.PanelTop : ShellTheme.PanelTop.Lerp(accent, 0.16f);
        if (textContentBT != null) textContentBT.Color = used ? ShellTheme.White : mBackupColorContentBT;
        if (textClaim != null)
        {
            textClaim.Content = used ? USED_TEXT : FREE_TEXT;
            textClaim.Color = used ? USED_INK : CLAIM_INK;
        }
        // Without the video mark the word sits in the middle of the pill.
        textClaim?.RectTransform.SetStretch(used ? 20f : 70f, 0f, 20f, 0f);
    }

    private void Paint(BoosterType type)
    {
        var accent = Accent(type);
        if (imgBooster != null)
        {
            imgBooster.Kind = type switch
            {
                BoosterType.HP => MenuIconKind.Heart,
                BoosterType.DMG => MenuIconKind.Sword,
                BoosterType.MP => MenuIconKind.Bolt,
                _ => MenuIconKind.Star,
            };
            imgBooster.Color = accent;
        }
        if (imgGlow != null)
        {
            imgGlow.Color = accent.WithAlpha(0.16f);
            for (int i = 0; i < mGlowLayers.Length; i++) mGlowLayers[i].Color = accent.WithAlpha(0.22f + 0.2f * i);
        }
        if (ImgBackOutLine != null) ImgBackOutLine.OutlineColor = accent.WithAlpha(0.85f);
        // The card itself carries a hint of its booster's colour at the top.
        if (mCard != null) mCard.Color = ShellTheme.PanelTop.Lerp(accent, 0.16f);
        if (mTextTitle != null)
        {
            mTextTitle.Content = type switch
            {
                BoosterType.HP => "HEALTH",
                BoosterType.DMG => "DAMAGE",
                BoosterType.MP => "ENERGY",
                _ => "",
            };
            mTextTitle.Color = accent;
        }
        mNormalColors.Clear();
        foreach (var graphic in mlistImgGray)
            mNormalColors.Add((graphic.Color, graphic is Image image ? image.GradientColor : graphic.Color));
    }

    private static ColorRgba Accent(BoosterType type) => type switch
    {
        BoosterType.HP => MenuArt.HP_RED,
        BoosterType.DMG => MenuArt.DMG_ORANGE,
        BoosterType.MP => MenuArt.MP_BLUE,
        _ => ShellTheme.Gold,
    };

    /// <summary>The colour's brightness as a flat grey, darkened a little, alpha kept.</summary>
    public static ColorRgba Grey(ColorRgba color)
    {
        float luma = (0.299f * color.R + 0.587f * color.G + 0.114f * color.B) * 0.7f;
        byte v = (byte)Math.Clamp(MathF.Round(luma), 0f, 255f);
        return new ColorRgba(v, v, v, color.A);
    }

    /// <summary>True while the card shows its booster as taken (greyed, "USED").</summary>
    public bool IsShownUsed => textClaim?.Content == USED_TEXT;
}
