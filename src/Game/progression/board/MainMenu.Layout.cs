/*
 * Builds the merge board's element tree in code and stores the controls that are needed later in
 * fields of the class. Build runs the steps in order: the icon and preview rigs, the background,
 * the top bar, then the features, part rows, fighter panel and notice on one centred frame. The
 * rigs must exist before the panel, which takes the preview's texture while it is being built.
 * Scroll lists get their cells through creation and binding callbacks, so game data arrives only
 * when a cell is bound. Clicks and finished scrolls go to handlers of the same class.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Progression.Board;

// The board's elements, built once when the screen is created.
public partial class MainMenu
{
    /// <summary>
    /// Indexed by the same row number as partScroller, so the order here decides which label stands
    /// over which list. The row loop runs to a literal 3 and needs an entry for each of its steps.
    /// </summary>
    private static readonly string[] ROW_NAMES = { "HEAD", "BODY", "LEGS" };

    private void Build()
    {
        var root = RectTransform.Of(GameObject);
        mCanvasHolder = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var scene = GameObject.Scene;
        // Both rigs live in the scene, not under this object, so without a scene neither is made.
        // BuildPanel allows for that by reading the preview's texture with a null check, and the
        // panel is then built without a picture.
        if (scene != null)
        {
            mIcons = PartIconRig.Create(scene);
            mPreview = FighterPreviewRig.Create(scene, BoardLayout.PREVIEW_TEXTURE);
        }

        // Later siblings draw over earlier ones, so the background is created first. It stretches
        // over the root rather than the centred frame, to cover whatever part of the window lies
        // outside 1920 × 1080.
        var bg = Stretched(root.Transform, "Background").GameObject.AddComponent<Image>();
        bg.Color = MenuArt.NAVY_TOP;
        bg.Gradient = ImageGradient.Vertical;
        bg.GradientColor = MenuArt.NAVY_BOTTOM;

        // The top bar hugs the window's corners; the rest is laid out on a 1920 × 1080 frame kept whole and centred,
        // so a window of any shape shows all of it (the canvas is never narrower or lower than the frame).
        BuildTopBar(root);
        var content = Element(root.Transform, "Content", Anchor.Center, Vector2.Zero, BoardLayout.FRAME_SIZE);
        mContent = content;
        BuildFeatures(content);
        BuildParts(content);
        BuildPanel(content);
        // Added to the frame last, so the notice draws over the features, the part rows and the
        // panel.
        BuildNotice(content);
    }

    private void BuildTopBar(RectTransform root)
    {
        var setting = Element(root.Transform, "ButtonSetting", Anchor.TopLeft, new Vector2(28f, 22f), new Vector2(92f, 92f));
        var gear = Panel(setting, ShellTheme.IndigoLight, ShellTheme.Indigo, radius: 26f, rim: 4f);
        buttonSetting = setting.GameObject.AddComponent<Button>();
        buttonSetting.TargetGraphic = gear;
        buttonSetting.OnClick.AddListener(OnSettingClicked);
        for (int i = 0; i < 3; i++)
        {
            // Three bars centred in the 92 × 92 button: their tops are at 26, 42 and 58, so the
            // last ends at 66 and leaves 26 below; 22 + 48 = 70 leaves 22 on the right. Changing
            // the button's size means changing these offsets too.
            var line = Element(setting.Transform, "Line" + i, Anchor.TopLeft, new Vector2(22f, 26f + i * 16f), new Vector2(48f, 8f));
            var lineImage = line.GameObject.AddComponent<Image>();
            lineImage.Shape = ImageShape.Rounded;
            lineImage.CornerRadius = 4f;
            lineImage.Color = ShellTheme.White;
            lineImage.RaycastTarget = false;
        }
        var title = Element(root.Transform, "Title", Anchor.TopLeft, new Vector2(140f, 18f), new Vector2(700f, 100f));
        var titleText = Title(title, "MERGE BOARD", 60f, ShellTheme.GoldText);
        titleText.Alignment = TextAnchor.MiddleLeft;

        // The two chips are placed 272 apart and Chip makes them 250 wide, which leaves a gap of
        // 22. A wider chip would need a larger step here.
        mGoldText = Chip(root, "Gold", new Vector2(-300f, 26f), MenuIconKind.Coin);
        mGemText = Chip(root, "Gems", new Vector2(-28f, 26f), MenuIconKind.Gem);
    }

    /// <summary>
    /// Builds one currency display and returns only its value text, which the caller keeps so the
    /// amount can be rewritten; it reads 0 until then. The panel, icon and text take no raycasts,
    /// so the chip is display only.
    /// </summary>
    private static Text Chip(RectTransform root, string name, Vector2 position, MenuIconKind icon)
    {
        var chip = Element(root.Transform, name, Anchor.TopRight, position, new Vector2(250f, 80f));
        Panel(chip, new ColorRgba(20, 24, 64, 235), new ColorRgba(10, 12, 38, 235), radius: 40f, rim: 3f, rimColor: ShellTheme.PanelRim)
            .RaycastTarget = false;
        var iconRect = Element(chip.Transform, "Icon", Anchor.Left, new Vector2(8f, 0f), new Vector2(64f, 64f));
        var iconGraphic = iconRect.GameObject.AddComponent<MenuIcon>();
        iconGraphic.Kind = icon;
        iconGraphic.RaycastTarget = false;
        // The left inset of 80 clears the icon, which ends at 8 + 64 = 72.
        var text = Label(chip.CreateChild("Value").SetStretch(80f, 0f, 20f, 0f), "0", 40f, ShellTheme.White, bold: true, TextAnchor.MiddleRight);
        text.WordWrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Stretches a chevron over the whole button with no insets, so it follows the button's size.
    /// Called after PillButton, so that the chevron comes later among the button's children than
    /// anything the pill adds.
    /// </summary>
    private static void FeatureArrow(RectTransform button, ChevronGraphic.Pointing direction)
    {
        var arrow = button.CreateChild("Arrow").SetStretch(0f, 0f, 0f, 0f).GameObject.AddComponent<ChevronGraphic>();
        arrow.Direction = direction;
        arrow.Thickness = 7f;
        arrow.Color = ShellTheme.White;
    }

    /// <summary>
    /// The list lies between the two arrows: each arrow takes 10 + 56 = 66 at its end and the list
    /// is inset by 76, leaving 10 between them and a window of 800 − 152 = 648. Seven cells need 7
    /// × 104 + 6 × 14 + 2 × 16 = 844, so the full feature list has to scroll, while five cells fit
    /// whole.
    /// </summary>
    private void BuildFeatures(RectTransform root)
    {
        var area = Element(root.Transform, "FeatureArea", Anchor.TopLeft, BoardLayout.FEATURES_POS, BoardLayout.FEATURES_SIZE);
        Panel(area, new ColorRgba(30, 34, 90, 200), new ColorRgba(16, 18, 52, 200), radius: 34f, rim: 3f).RaycastTarget = false;
        var up = Element(area.Transform, "ButtonFeatureUp", Anchor.Top, new Vector2(0f, 10f), new Vector2(120f, 56f));
        // The arrows are drawn: the UI font has no triangle glyphs.
        buttonFeatureUp = PillButton(up, "", ButtonStyle.Quiet, () => StepFeatures(-1), 30f);
        FeatureArrow(up, ChevronGraphic.Pointing.Up);
        var down = Element(area.Transform, "ButtonFeatureDown", Anchor.Bottom, new Vector2(0f, -10f), new Vector2(120f, 56f));
        buttonFeatureDown = PillButton(down, "", ButtonStyle.Quiet, () => StepFeatures(1), 30f);
        FeatureArrow(down, ChevronGraphic.Pointing.Down);
        // Speaks to the early game: BoardFeatures.Build returns an empty list below story progress
        // 4, when there are no cells to show in this area.
        var hint = area.CreateChild("FeatureHint").SetStretch(24f, 120f, 24f, 120f);
        mFeatureHint = Label(hint, "Win fights to open\n<color=#FFC93C>Collection</color>, <color=#FFC93C>Daily Reward</color>\nand more", 30f, ShellTheme.Muted, bold: true);
        mFeatureHint.RaycastTarget = false;
        var view = area.CreateChild("FeatureList").SetStretch(6f, 76f, 6f, 76f);
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        view.GameObject.AddComponent<Image>().Color = new ColorRgba(0, 0, 0, 1);
        leftAreaScroller = view.GameObject.AddComponent<ScrollList>();
        leftAreaScroller.Direction = ScrollDirection.Vertical;
        leftAreaScroller.ItemSize = BoardLayout.FEATURE_CELL_HEIGHT;
        leftAreaScroller.Spacing = BoardLayout.FEATURE_SPACING;
        // Room around the cells for the corner badge, which stands out past the cell and would be cut by the list.
        leftAreaScroller.Padding = BoardLayout.FEATURE_BADGE_ROOM;
        // Width left for a cell: 270 less the list's insets of 6 on both sides, less 16 of badge
        // room on both sides, gives 226. The 12 here must follow the insets given to FeatureList.
        leftAreaScroller.CrossSize = BoardLayout.FEATURES_SIZE.X - 12f - 2f * BoardLayout.FEATURE_BADGE_ROOM;
        leftAreaScroller.Alignment = SnapAlignment.Start;
        // A new cell is blank and belongs to no feature; BindItem gives it one. Anything that
        // depends on the index therefore belongs in BindItem.
        leftAreaScroller.CreateItem = list =>
        {
            var cell = RectTransform.Create(list.Content.Transform, "FeatureCell");
            cell.GameObject.AddComponent<MainFeatureButton>();
            return cell.GameObject;
        };
        leftAreaScroller.BindItem = (index, item) =>
        {
            // The list of features is read at binding time, so a changed currentFeature shows up
            // on the next bind. An index outside it leaves the cell as it was instead of throwing.
            if (index < 0 || index >= currentFeature.Count) return;
            item.Name = "Feature" + currentFeature[index];
            item.GetComponent<MainFeatureButton>()?.SetData(this, currentFeature[index]);
        };
    }

    /// <summary>
    /// Each row fills its height exactly: a label band of 24, then a list of 214 + 2 × 12 = 238,
    /// together the 262 of ROW_HEIGHT. Changing the cell height, margin or label band without
    /// ROW_HEIGHT makes rows overlap or drift apart. The lists are 916 wide from x = 10, so their
    /// middle is at 468, the same as centreX, and a centred card lands inside the highlight column.
    /// </summary>
    private void BuildParts(RectTransform root)
    {
        var area = Element(root.Transform, "PartArea", Anchor.TopLeft, BoardLayout.PARTS_POS, BoardLayout.PARTS_SIZE);
        Panel(area, new ColorRgba(36, 40, 108, 210), new ColorRgba(18, 20, 60, 210), radius: 40f, rim: 4f).RaycastTarget = false;

        // The centre column: the three choices under one frame, glowing once all three are owned.
        float centreX = BoardLayout.PARTS_SIZE.X * 0.5f;
        // It frames the three cards with the lists' margin to spare and its glow stays inside the part area.
        float columnTop = BoardLayout.ROWS_TOP + BoardLayout.ROW_LABEL;
        // With the present values this is 6 + 3 × 262 = 792. The last card ends at 780, so the
        // frame keeps the list's margin of 12 below it, as it does above the first card.
        float columnBottom = BoardLayout.ROWS_TOP + 3f * BoardLayout.ROW_HEIGHT + 2f * BoardLayout.ROW_GAP;
        var column = Element(area.Transform, "Highlight", Anchor.TopLeft, new Vector2(centreX - 130f, columnTop),
            new Vector2(260f, columnBottom - columnTop));
        // The glow may reach 14 beyond the column but no further than the room left in the area:
        // 30 above and 800 − 792 = 8 below, so it is 8 here. The negative insets on the next line
        // push the glow outwards.
        float auraPad = MathF.Min(14f, MathF.Min(columnTop, BoardLayout.PARTS_SIZE.Y - columnBottom));
        var aura = column.CreateChild("Aura").SetStretch(-26f, -auraPad, -26f, -auraPad);
        var auraImage = aura.GameObject.AddComponent<Image>();
        auraImage.Shape = ImageShape.Rounded;
        auraImage.CornerRadius = 60f;
        auraImage.Color = new ColorRgba(255, 210, 90, 70);
        auraImage.RaycastTarget = false;
        partHightlightAura = aura;
        partHightlightBG = column.GameObject.AddComponent<Image>();
        partHightlightBG.Shape = ImageShape.Rounded;
        partHightlightBG.CornerRadius = 34f;
        // The column ends up in front of the lists, so its images must take no raycasts; otherwise
        // they would catch the drags and taps meant for the centre cards.
        partHightlightBG.RaycastTarget = false;
        var border = column.CreateChild("Border").SetStretch();
        partHightlightBorder = border.GameObject.AddComponent<Image>();
        partHightlightBorder.Shape = ImageShape.Rounded;
        partHightlightBorder.CornerRadius = 34f;
        partHightlightBorder.FillCenter = false;
        partHightlightBorder.OutlineWidth = 6f;
        partHightlightBorder.OutlineColor = ShellTheme.Gold;
        partHightlightBorder.Color = ShellTheme.Gold;
        partHightlightBorder.RaycastTarget = false;

        for (int type = 0; type < 3; type++)
        {
            // The callbacks below run long after the loop, and a for loop's variable is shared by
            // every lambda that captures it. Without this copy all three rows would report 3
            // instead of their own 0, 1 or 2.
            int t = type;
            float top = BoardLayout.ROWS_TOP + type * (BoardLayout.ROW_HEIGHT + BoardLayout.ROW_GAP);
            var label = Element(area.Transform, "Row" + ROW_NAMES[type], Anchor.TopLeft, new Vector2(26f, top + 4f), new Vector2(200f, 32f));
            var labelText = Label(label, ROW_NAMES[type], 28f, ShellTheme.Muted, bold: true, TextAnchor.MiddleLeft);
            labelText.RaycastTarget = false;
            var view = Element(area.Transform, "PartList" + type, Anchor.TopLeft, new Vector2(10f, top + BoardLayout.ROW_LABEL),
                new Vector2(BoardLayout.PARTS_SIZE.X - 20f, BoardLayout.CELL_HEIGHT + 2f * BoardLayout.CELL_MARGIN));
            view.GameObject.AddComponent<Image>().Color = new ColorRgba(0, 0, 0, 1);
            view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            var list = view.GameObject.AddComponent<ScrollList>();
            list.Direction = ScrollDirection.Horizontal;
            list.ItemSize = BoardLayout.CELL_WIDTH;
            list.Alignment = SnapAlignment.Center;
            // Snapping takes 0.5 × 0.6 = 0.3 seconds.
            list.SnapTime = BoardLayout.SNAP_TIME * 0.6f;
            list.CreateItem = l =>
            {
                var cell = RectTransform.Create(l.Content.Transform, "PartCell");
                MainPartItem.Create(cell);
                return cell.GameObject;
            };
            list.BindItem = (index, item) => BindPart(t, index, item);
            // A scroll that snaps into place and a jump that completes end in the same handler, so
            // the choice for the row is updated the same way for both.
            list.OnSnapped += index => OnPartSnapped(t, index);
            list.OnJumpComplete += index => OnPartSnapped(t, index);
            partScroller[type] = list;
        }
        // The highlight frame draws over the lists.
        column.Transform.SetAsLastSibling();

        // Centred under the part area: inset by 150 on both sides it is 636 wide, and it runs from
        // y = 948 to 1058, inside the 1080 frame.
        var tap = Element(root.Transform, "ButtonTapToFight", Anchor.TopLeft,
            new Vector2(BoardLayout.PARTS_POS.X + 150f, BoardLayout.PARTS_POS.Y + BoardLayout.PARTS_SIZE.Y + 12f),
            new Vector2(BoardLayout.PARTS_SIZE.X - 300f, 110f));
        var tapImage = tap.GameObject.AddComponent<Image>();
        // Alpha 1 of 255 is practically invisible, but it gives the button a graphic covering its
        // whole area. The visible text takes no raycasts, so this image is what gets pressed.
        tapImage.Color = new ColorRgba(0, 0, 0, 1);
        buttonTapToFight = tap.GameObject.AddComponent<Button>();
        buttonTapToFight.TargetGraphic = tapImage;
        buttonTapToFight.OnClick.AddListener(() => OnFightClicked(TAP_TO_FIGHT_BUTTON_NAME));
        fightText = Title(Stretched(tap.Transform, "FightText"), "TAP TO MERGE", 64f, ShellTheme.GoldText);
        fightText.RaycastTarget = false;
        // Falls back to the current runtime when the object has none yet. With neither, the text
        // simply does not pulse and no tween is stored.
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime != null)
        {
            var text = fightText;
            // The scale swings between 1 and 1.06, 0.7 seconds each way, so a full pulse lasts 1.4
            // seconds. It loops without end, which is why the tween is kept in a field and tied to
            // the text as its target: it does not finish by itself.
            mFightTextAnim = TweenManager.For(runtime)
                .Float(0f, 1f, 0.7f, v => text.Transform.LocalScale = new Vector3(1f + 0.06f * v, 1f + 0.06f * v, 1f))
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetAutoKill(false).SetUpdate(true).SetTarget(text);
        }
    }

    /// <summary>
    /// Positions inside the panel are fixed and stacked by hand: the stage ends at 150 + 400 = 550,
    /// the bars start at 560 and step by 66, and the last ends at 748 of 800. A taller preview has
    /// to push the bars down. FIGHT! and TRAINING are children of the frame instead, both at y =
    /// 136 + 800 + 20 = 956.
    /// </summary>
    private void BuildPanel(RectTransform root)
    {
        var panel = Element(root.Transform, "FighterPanel", Anchor.TopLeft, BoardLayout.PANEL_POS, BoardLayout.PANEL_SIZE);
        Panel(panel, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 40f, rim: 4f).RaycastTarget = false;
        var name = Element(panel.Transform, "CharName", Anchor.Top, new Vector2(0f, 18f), new Vector2(560f, 74f));
        charName = Title(name, "", 56f);
        charName.MinFontSize = 36f;
        charStar = new MenuIcon[5];
        for (int i = 0; i < charStar.Length; i++)
        {
            // Offsets of −104, −52, 0, 52 and 104 centre the five stars, with 6 between
            // neighbours. The 2 is the middle index, so another number of stars needs another
            // value.
            var star = Element(panel.Transform, "Star" + i, Anchor.Top, new Vector2((i - 2) * 52f, 96f), new Vector2(46f, 46f));
            charStar[i] = star.GameObject.AddComponent<MenuIcon>();
            charStar[i].Kind = MenuIconKind.Star;
            charStar[i].Color = ShellTheme.Gold;
            charStar[i].RaycastTarget = false;
        }
        var stage = Element(panel.Transform, "Stage", Anchor.Top, new Vector2(0f, 150f), BoardLayout.PREVIEW_SIZE);
        // The fighter's shadow is part of the filmed picture (see FighterPreviewRig), so it sits under the feet.
        mPreviewImage = Stretched(stage.Transform, "Preview").GameObject.AddComponent<Image>();
        // Taken once, while building: a rig created or replaced afterwards would not reach this
        // image or the drag component.
        mPreviewImage.Texture = mPreview?.Texture;
        mPreviewImage.PreserveAspect = true;
        mPreviewImage.GameObject.AddComponent<PreviewDrag>().Rig = mPreview;

        // Overlaps the stage's upper right corner (x from 446, where the stage runs to 522), so it
        // must be created after the stage to draw over the picture.
        var random = Element(panel.Transform, "ButtonRandom", Anchor.TopRight, new Vector2(-18f, 160f), new Vector2(150f, 64f));
        buttonRandom = PillButton(random, "RANDOM", ButtonStyle.Secondary, OnRandomClicked, 28f);

        float y = 560f;
        statHP = StatBarRow.Create(Element(panel.Transform, "StatHP", Anchor.TopLeft, new Vector2(30f, y), new Vector2(554f, 56f)),
            MenuIconKind.Heart, "HP", MenuArt.HP_RED);
        statDMG = StatBarRow.Create(Element(panel.Transform, "StatDMG", Anchor.TopLeft, new Vector2(30f, y + 66f), new Vector2(554f, 56f)),
            MenuIconKind.Sword, "DMG", MenuArt.DMG_ORANGE);
        statMP = StatBarRow.Create(Element(panel.Transform, "StatMP", Anchor.TopLeft, new Vector2(30f, y + 132f), new Vector2(554f, 56f)),
            MenuIconKind.Bolt, "MP", MenuArt.MP_BLUE);

        var fight = Element(root.Transform, "ButtonFight", Anchor.TopLeft,
            new Vector2(BoardLayout.PANEL_POS.X + 60f, BoardLayout.PANEL_POS.Y + BoardLayout.PANEL_SIZE.Y + 20f),
            new Vector2(BoardLayout.PANEL_SIZE.X - 120f, 100f));
        // Shares its handler with the tap-to-merge button; the name passed tells the handler which
        // of the two was pressed.
        buttonFight = PillButton(fight, "FIGHT!", ButtonStyle.Primary, () => OnFightClicked(FIGHT_BUTTON_NAME), 52f);

        // Under the feature column, level with FIGHT!.
        var training = Element(root.Transform, "ButtonTraining", Anchor.TopLeft,
            new Vector2(BoardLayout.FEATURES_POS.X, BoardLayout.PANEL_POS.Y + BoardLayout.PANEL_SIZE.Y + 20f),
            new Vector2(BoardLayout.FEATURES_SIZE.X, 100f));
        buttonTraining = PillButton(training, "TRAINING", ButtonStyle.Secondary, OnTrainingClicked, 40f);
    }

    /// <summary>
    /// The notice stays in the tree, hidden by alpha 0. The group also blocks no raycasts, so the
    /// unseen bubble cannot swallow clicks on what lies beneath it. Its position of zero is only a
    /// start value.
    /// </summary>
    private void BuildNotice(RectTransform root)
    {
        var notice = Element(root.Transform, "EventNotice", Anchor.TopLeft, Vector2.Zero, new Vector2(560f, 150f));
        // With 0.5 as the pivot's x, a position given to the bubble marks its horizontal middle,
        // so it can be centred on a target without subtracting half its width of 560.
        notice.Pivot = new Vector2(0.5f, 1f);
        eventNoticeHelper = notice.GameObject.AddComponent<CanvasGroup>();
        eventNoticeHelper.Alpha = 0f;
        eventNoticeHelper.BlocksRaycasts = false;
        eventNoticeHelper.Interactable = false;
        Panel(notice, new ColorRgba(255, 252, 240), new ColorRgba(236, 226, 200), radius: 30f, rim: 4f, rimColor: ShellTheme.Gold)
            .RaycastTarget = false;
        eventNoticeText = Label(notice.CreateChild("Text").SetStretch(20f, 12f, 20f, 12f), "", 32f, new ColorRgba(40, 30, 70), bold: true);
        eventNoticeText.RaycastTarget = false;
        eventNoticeText.MinFontSize = 24f;
    }
}
