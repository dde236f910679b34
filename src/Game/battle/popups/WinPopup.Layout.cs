/*
 * Builds the win popup's objects in code and fills the fields that Init and WinRoutine drive
 * later. Build lays down the veil, title and level ribbon, then an area holding the mini map, the
 * boss part panel, the multiplier strip and the buttons, each of the last three made by its own
 * helper. Children made later lie over earlier ones, so the order of creation matters. Texts such
 * as "LEVEL 1" or "Get x2" are only starting values, and what is visible is decided by WinRoutine
 * and ShowButtons.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Features.Reward;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Popups;

public partial class WinPopup
{
    /// <summary>
    /// Left to right, one entry per slot. The length also sets the strip's width: 5 slots of 150
    /// make 750, and six would make 900, still inside the 1040 wide area, while seven would not
    /// fit.
    /// </summary>
    public static readonly int[] SLOT_MULTIPLIERS = { 2, 3, 4, 3, 2 };
    public static readonly Vector2 AREA_SIZE = new(1040f, 300f);
    /// <summary>
    /// The distance from one slot to the next, gap included; the visible cell is 12 narrower.
    /// </summary>
    private const float SLOT_WIDTH = 150f;
    public static readonly ColorRgba VEIL = ColorRgba.FromHex("#070A22E0");

    protected override void Build(RectTransform root)
    {
        Veil(root.Transform).Color = VEIL;
        // Starts above the top edge so that the rays centre on the title: -205 + 320 = 115, the
        // same as the title's 40 + 75.
        var glow = Element(root.Transform, "Rays", Anchor.Top, new Vector2(0f, -205f), new Vector2(640f, 640f)).GameObject.AddComponent<RaysGraphic>();
        glow.Color = new ColorRgba(255, 186, 40, 64);
        glow.Core = new ColorRgba(255, 226, 130, 56);

        var title = Title(Element(root.Transform, "Title", Anchor.Top, new Vector2(0f, 40f), new Vector2(900f, 150f)), "VICTORY!", 132f, ShellTheme.Gold);
        title.OutlineWidth = 6f;
        title.OutlineColor = ColorRgba.FromHex("#5A2A00");
        title.RaycastTarget = false;
        // Each entry is x, y and size; the stars come in mirrored pairs, so change both of a pair
        // together.
        foreach (var (x, y, size) in new[] { (-480f, 70f, 90f), (480f, 70f, 90f), (-380f, 20f, 54f), (380f, 20f, 54f), (-560f, 160f, 46f), (560f, 160f, 46f) })
        {
            var star = Element(root.Transform, "Star", Anchor.Top, new Vector2(x, y), new Vector2(size, size)).GameObject.AddComponent<MenuIcon>();
            star.Kind = MenuIconKind.Star;
            star.Color = ShellTheme.Gold;
            star.RaycastTarget = false;
        }

        var ribbon = Element(root.Transform, "LevelRibbon", Anchor.Top, new Vector2(0f, 196f), new Vector2(420f, 84f));
        Panel(ribbon, ShellTheme.Cyan, ShellTheme.CyanDeep, radius: 42f, rim: 4f, rimColor: ColorRgba.FromHex("#C8F6FF")).RaycastTarget = false;
        levelText = Title(Stretched(ribbon.Transform, "LevelText"), "LEVEL 1", 54f);

        // Holds what a tournament win doesn't show: Init switches this one object off, while the
        // title and ribbon stay under the root.
        objAreaPopup = Stretched(root.Transform, "AreaPopup");
        var mapRect = Element(objAreaPopup.Transform, "MiniMap", Anchor.Top, new Vector2(0f, 330f), new Vector2(1200f, 150f));
        miniMapManager = mapRect.GameObject.AddComponent<MiniMapManager>();
        miniMapManager.Build();

        // The strip (520 to 820) and the boss part panel (540 to 800) share the same place.
        // WinRoutine fades the panel out before it fades the strip in, each through its own canvas
        // group.
        var area = Element(objAreaPopup.Transform, "RewardArea", Anchor.Top, new Vector2(0f, 520f), AREA_SIZE);
        BuildBossProgress(Element(objAreaPopup.Transform, "AreaCharacterSkin", Anchor.Top, new Vector2(0f, 540f), new Vector2(820f, 260f)));
        // This group covers the strip alone. The buttons are a sibling of the area, so they are
        // switched through mButtonGroup instead.
        rewardCanvas = area.GameObject.AddComponent<CanvasGroup>();
        BuildStrip(area);
        BuildButtons(Element(objAreaPopup.Transform, "Buttons", Anchor.Top, new Vector2(0f, 845f), new Vector2(1100f, 190f)));
    }

    private void BuildStrip(RectTransform area)
    {
        Panel(area, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 40f, rim: 5f, rimColor: ShellTheme.Gold).RaycastTarget = false;
        var strip = area.GameObject.AddComponent<RandomRewardItem>();
        holderReward = strip;

        var amountRow = Element(area.Transform, "AmountRow", Anchor.Top, new Vector2(0f, 24f), new Vector2(420f, 110f));
        strip.imgAmountBG = amountRow;
        strip.objAreaIcon = Element(amountRow.Transform, "AreaIcon", Anchor.Left, new Vector2(40f, 0f), new Vector2(100f, 100f));
        strip.imgReward = Stretched(strip.objAreaIcon.Transform, "Icon").GameObject.AddComponent<MenuIcon>();
        strip.imgReward.RaycastTarget = false;
        strip.textReward = Title(Element(amountRow.Transform, "Amount", Anchor.Left, new Vector2(160f, 0f), new Vector2(240f, 110f)), "50", 88f, ShellTheme.GoldText);
        strip.textReward.Alignment = TextAnchor.MiddleLeft;

        var slider = Element(area.Transform, "SliderBG", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(SLOT_WIDTH * SLOT_MULTIPLIERS.Length, 96f));
        strip.objSliderBG = slider;
        Panel(slider, ShellTheme.Navy, ShellTheme.PanelBottom, radius: 24f, rim: 3f).RaycastTarget = false;
        var slots = new PassRewardItem[SLOT_MULTIPLIERS.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // The 6 on each side leaves a gap of 12 between cells: slot 2 runs from 306 to 444,
            // slot 3 starts at 456.
            var cell = Element(slider.Transform, "Pass" + i, Anchor.Left, new Vector2(i * SLOT_WIDTH + 6f, 0f), new Vector2(SLOT_WIDTH - 12f, 80f));
            // Only the X4 slot passes and gets the gold look; another value above 3 would get it
            // too.
            bool top = SLOT_MULTIPLIERS[i] > 3;
            // The highlight: a bright plate just larger than the slot, behind it.
            var outline = cell.CreateChild("Outline").SetStretch(-7f, -7f, -7f, -7f).GameObject.AddComponent<Image>();
            outline.Shape = ImageShape.Rounded;
            outline.CornerRadius = 24f;
            outline.Color = ColorRgba.White;
            outline.RaycastTarget = false;
            // Made after the outline so that it covers the plate's middle, leaving a rim of 7 to
            // show as the highlight.
            var faceRect = cell.CreateChild("Face").SetStretch();
            var face = Panel(faceRect, top ? ShellTheme.Gold : ShellTheme.IndigoLight, top ? ShellTheme.GoldDeep : ShellTheme.Indigo, radius: 18f, rim: 2f,
                rimColor: top ? ShellTheme.GoldText : ShellTheme.PanelRim);
            face.RaycastTarget = false;
            var text = Title(Stretched(cell.Transform, "PassText"), "X" + SLOT_MULTIPLIERS[i], 46f, top ? ColorRgba.FromHex("#4A2A00") : ColorRgba.White);
            if (top) text.OutlineColor = ShellTheme.GoldText;
            var item = cell.GameObject.AddComponent<PassRewardItem>();
            item.Outline = outline;
            item.PassText = text;
            item.MultiReward = SLOT_MULTIPLIERS[i];
            // No slot is highlighted to begin with.
            outline.Alpha = 0f;
            slots[i] = item;
        }
        // Same order as SLOT_MULTIPLIERS, so an index means the same slot in both.
        strip.arrayPassItem = slots;
        // Stretched over the whole slider and made after the cells, so the arrow is drawn on top
        // of them.
        var arrow = Stretched(slider.Transform, "AimArrow");
        var pointer = arrow.GameObject.AddComponent<AimArrowGraphic>();
        pointer.Color = ColorRgba.White;
        strip.imgAimArrow = arrow.Transform;
    }

    private void BuildBossProgress(RectTransform rect)
    {
        var item = rect.GameObject.AddComponent<RewardFighterItem>();
        areaCharacterSkin = item;
        // Sits on the panel's root, so WinRoutine fades the frame, avatar, bar and texts as one.
        item.canvasHolder = rect.GameObject.AddComponent<CanvasGroup>();
        Panel(rect, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 40f, rim: 5f, rimColor: ShellTheme.Cyan).RaycastTarget = false;
        var caption = Title(Element(rect.Transform, "Caption", Anchor.Top, new Vector2(110f, 26f), new Vector2(520f, 56f)), "NEXT BOSS PART", 42f, ShellTheme.Cyan);
        caption.RaycastTarget = false;

        var avatarFrame = Element(rect.Transform, "AvatarFrame", Anchor.Left, new Vector2(36f, 0f), new Vector2(190f, 190f));
        Panel(avatarFrame, ShellTheme.IndigoLight, ShellTheme.Navy, radius: 30f, rim: 4f, rimColor: ShellTheme.Gold).RaycastTarget = false;
        item.imgAvatar = Stretched(avatarFrame.Transform, "Avatar").GameObject.AddComponent<Image>();
        item.imgAvatar.PreserveAspect = true;
        item.imgAvatar.RaycastTarget = false;
        var stars = new Chimera.Engine.Core.GameObject[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // Offsets run -68, -34, 0, 34, 68, which centres the row; its width of 170 fits the
            // 190 wide frame. The 2 is the middle index of five stars and must follow the array's
            // length.
            var star = Element(avatarFrame.Transform, "Star" + i, Anchor.Bottom, new Vector2((i - 2) * 34f, 18f), new Vector2(34f, 34f));
            var icon = star.GameObject.AddComponent<MenuIcon>();
            icon.Kind = MenuIconKind.Star;
            icon.Color = ShellTheme.Gold;
            icon.RaycastTarget = false;
            stars[i] = star.GameObject;
        }
        item.starImg = stars;

        // Starts 36 past the avatar frame, whose right edge is at 36 + 190 = 226.
        var bar = Element(rect.Transform, "Bar", Anchor.Left, new Vector2(262f, 30f), new Vector2(500f, 60f));
        Panel(bar, ShellTheme.Navy, ShellTheme.Navy, radius: 30f, rim: 4f).RaycastTarget = false;
        item.imgProgressSkinBar = FillBar(bar, "Fill", ShellTheme.Gold, ShellTheme.GoldDeep);
        // Made after the gold fill, so the white flash lies over it.
        item.imgProgressSkinWhiteBar = FillBar(bar, "Flash", ColorRgba.White, ColorRgba.White);
        var percent = Element(bar.Transform, "Percent", Anchor.Center, Vector2.Zero, new Vector2(160f, 60f));
        // The number is right-aligned and ends 44 from the right, just where the sign's box
        // begins, so one to three digits grow to the left and the "%" stays put.
        item.textProgressSkin = Title(Element(percent.Transform, "Value", Anchor.Right, new Vector2(-44f, 0f), new Vector2(110f, 60f)), "0", 40f);
        item.textProgressSkin.Alignment = TextAnchor.MiddleRight;
        Title(Element(percent.Transform, "Sign", Anchor.Right, new Vector2(0f, 0f), new Vector2(44f, 60f)), "%", 40f).Alignment = TextAnchor.MiddleLeft;
        // The creation look of the item (its own Awake ran before its parts existed).
        item.imgProgressSkinBar.FillAmount = 0f;
        item.imgProgressSkinWhiteBar.FillAmount = 0f;
        item.imgProgressSkinWhiteBar.Alpha = 0f;
    }

    /// <summary>
    /// Makes a horizontal fill, empty at first, with a vertical gradient from top to bottom;
    /// passing the same colour twice gives a flat bar. The inset of 6 turns the 60 high bar into a
    /// 48 high fill, so the corner radius of 24 gives fully round ends.
    /// </summary>
    private static Image FillBar(RectTransform bar, string name, ColorRgba top, ColorRgba bottom)
    {
        var rect = bar.CreateChild(name).SetStretch(6f, 6f, 6f, 6f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Rounded;
        image.CornerRadius = 24f;
        image.Color = top;
        image.Gradient = ImageGradient.Vertical;
        image.GradientColor = bottom;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    private void BuildButtons(RectTransform group)
    {
        // Kept so that the whole row can be hidden while the boss part shows and while a video
        // runs; ShowButtons brings it back.
        mButtonGroup = group;
        var ads = Element(group.Transform, "ButtonRewardAds", Anchor.Top, Vector2.Zero, new Vector2(560f, 130f));
        // The label is empty because the description and the gold amount are two texts of their
        // own, which UpdateAdsAmount receives whenever the multiplier changes.
        buttonRewardAds = PillButton(ads, "", ButtonStyle.Primary, OnRewardAds);
        var play = Element(ads.Transform, "Play", Anchor.Left, new Vector2(26f, 0f), new Vector2(78f, 78f)).GameObject.AddComponent<MenuIcon>();
        play.Kind = MenuIconKind.Play;
        play.Color = MenuArt.GREEN;
        play.RaycastTarget = false;
        var ink = ColorRgba.FromHex("#4A2A00");
        textDecription = Label(Element(ads.Transform, "Description", Anchor.Top, new Vector2(40f, 12f), new Vector2(360f, 56f)), "Get x2", 48f, ink, bold: true);
        textDecription.RaycastTarget = false;
        var amount = Element(ads.Transform, "AmountAds", Anchor.Bottom, new Vector2(40f, -10f), new Vector2(360f, 52f));
        // Right-aligned to end at 56, one short of the coin's left edge (80 - 23 = 57), so the
        // amount stays next to the coin whatever its length.
        textAmountAds = Label(Element(amount.Transform, "Text", Anchor.Center, new Vector2(-24f, 0f), new Vector2(160f, 52f)), "100", 44f, ink, bold: true,
            alignment: TextAnchor.MiddleRight);
        textAmountAds.RaycastTarget = false;
        var coin = Element(amount.Transform, "Coin", Anchor.Center, new Vector2(80f, 0f), new Vector2(46f, 46f)).GameObject.AddComponent<MenuIcon>();
        coin.Kind = MenuIconKind.Coin;
        coin.RaycastTarget = false;

        // Takes the same spot as the video button, so only one of the two may be active;
        // ShowButtons shows the video and hides this one.
        var claim = Element(group.Transform, "ButtonClaim", Anchor.Top, Vector2.Zero, new Vector2(420f, 120f));
        buttonClaim = PillButton(claim, "CLAIM", ButtonStyle.Secondary, OnNoThanks, 48f);
        var no = Element(group.Transform, "ButtonNoThanks", Anchor.Top, new Vector2(0f, 142f), new Vector2(300f, 62f));
        // Shares its handler with Claim, so both give the plain reward; this one appears later,
        // through RevealNoThanks.
        buttonNoThanks = PillButton(no, "No Thanks", ButtonStyle.Quiet, OnNoThanks, 32f);
        // Hung on the group's parent, the stretched area, to sit in its top right corner instead
        // of in the button row. Hiding mButtonGroup therefore doesn't hide it, and Init switches
        // it off separately. The group must already have its parent here, as it does when Build
        // calls.
        var watch = Element(RectTransform.Of(group.Transform.Parent!.GameObject).Transform, "ButtonWatchReplay", Anchor.TopRight, new Vector2(-40f, 40f), new Vector2(400f, 90f));
        buttonWatchReplay = PillButton(watch, Chimera.Game.Battle.Replay.ReplayViewer.WATCH_TEXT, ButtonStyle.Quiet, OnWatchReplay, 34f);
    }
}
