/*
 * Draws one node of the tournament bracket together with the connector leading out of it. Create
 * takes the geometry from TournamentLayout, builds the widgets and paints an empty slot; each
 * later SetData repaints the node from a fighter, a status and a player flag. The portrait comes
 * separately through SetAvatar, which reads Fighter and so belongs after SetData. Pulse runs
 * endless tweens on two canvas groups, the gold connector and the player's glow, and
 * KillHighlights stops them before each repaint and on destruction. PlayerDamage and FindPart work
 * out the player's number from the parts owned.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.Battle;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Tournament;

/// <summary>
/// One node of the bracket: the fighter's portrait, name, damage and stars, or a question mark while the slot is
/// empty; its connector to the next round, lit gold for a winner; a glow while the player's match is pending; a
/// cross and greyed colours once the fighter lost there.
/// </summary>
public class TournamentFighterItem : BaseUIComp
{
    public static readonly ColorRgba LINE_LOSER = new(70, 66, 120);
    public static readonly ColorRgba LINE_NORMAL = new(150, 146, 230);
    /// <summary>
    /// Given as Tint to the graphics in mListImgGray once the match is played; before that they get
    /// white, which leaves their colours alone.
    /// </summary>
    public static readonly ColorRgba GREY_TINT = new(120, 120, 140);
    /// <summary>
    /// Length of the first rise, and then of each half swing of the pulse.
    /// </summary>
    public const float HIGHLIGHT_IN = 0.5f;

    /// <summary>The bracket slot this node shows.</summary>
    public int Index;
    /// <summary>
    /// One image for each stretch that TournamentLayout.Connector returns, so it is empty for a
    /// node with no connector.
    /// </summary>
    public Image[] arrayImgLineNormal = Array.Empty<Image>();
    /// <summary>
    /// Holds a second, gold copy of the connector. Its alpha alone decides whether the copy is
    /// seen: 0 at rest, pulsing for a winner.
    /// </summary>
    public CanvasGroup? canvasAreaLineWin;
    public Image? imgOutGlowFrame;
    public Image? imgBG;
    public Image? imgAvatar;
    public CrossGraphic? imgTick;
    public Image? imgFrame;
    public Image? imgNameFighterBG;
    public Text? textNameFighter;
    public Text? textDmg;
    public Text? textQuestion;
    public MenuIcon? imgDmg;
    public MenuIcon[] arrayImgStar = Array.Empty<MenuIcon>();
    /// <summary>Connector colours: [0] for a loser, [1] otherwise.</summary>
    public ColorRgba[] lineSprite = { LINE_LOSER, LINE_NORMAL };
    /// <summary>
    /// Filled once at the end of Create. Texts, glow, question mark, cross and YOU tag are not in
    /// it and keep their colours after the match.
    /// </summary>
    public readonly List<Graphic> mListImgGray = new();

    private GameObject? mStarRow;
    private GameObject? mYouTag;
    // The glow is an outline: its colour's alpha does not reach the rim, so the glow fades through a group.
    private CanvasGroup? mGlowGroup;

    /// <summary>What the node shows now (scripted runs and tests read it).</summary>
    public MergeFighterInfo? Fighter { get; private set; }
    /// <summary>
    /// The slot value as passed in. At or above GameData.TOURNAMENT_PLAYED the fighter won, at or
    /// below its negative the fighter lost, and between the two the match is still open.
    /// </summary>
    public int Status { get; private set; }
    public bool IsPlayer { get; private set; }
    /// <summary>The winner connector and the player's glow pulse (a tween runs on them).</summary>
    public bool IsLineLit { get; private set; }
    public bool IsGlowing { get; private set; }
    /// <summary>
    /// True after a win as well as after a loss.
    /// </summary>
    public bool IsGreyed { get; private set; }
    /// <summary>The glow's current strength (0 when it does not show).</summary>
    public float GlowAlpha => mGlowGroup?.Alpha ?? 0f;
    /// <summary>
    /// The rounded number on the node, or 0 for an empty slot.
    /// </summary>
    public int Damage { get; private set; }

    /// <summary>Builds node <paramref name="index"/> and its connector under <paramref name="area"/>.</summary>
    public static TournamentFighterItem Create(RectTransform area, int index)
    {
        var centre = TournamentLayout.Centre(index);
        var size = TournamentLayout.Size(index);
        bool champion = index == TournamentLayout.GameSlots.CHAMPION;

        // The connector sits under every node, so it is built in its own layer first.
        var lines = Element(area.Transform, "Lines" + index, Anchor.TopLeft, Vector2.Zero, new Vector2(1f, 1f));
        // Nodes are built one after another in the same area, so being created before its own node
        // is not enough: without this, node 3's lines would cover nodes 0 to 2.
        lines.Transform.SetAsFirstSibling();
        var normal = new List<Image>();
        var win = Element(lines.Transform, "LineWin", Anchor.TopLeft, Vector2.Zero, new Vector2(1f, 1f));
        var winGroup = win.GameObject.AddComponent<CanvasGroup>();
        winGroup.BlocksRaycasts = false;
        // Each stretch is drawn twice. The gold one is 4 wider, so it reaches 2 past the normal
        // line on each side and hides it at full alpha.
        foreach (var (from, to) in TournamentLayout.Connector(index))
        {
            normal.Add(Segment(lines, "Line", from, to, TournamentLayout.LINE_WIDTH, LINE_NORMAL));
            Segment(win, "Win", from, to, TournamentLayout.LINE_WIDTH + 4f, ShellTheme.Gold);
        }
        // The gold group was created before the normal segments and would lie under them if it
        // were not moved to the end.
        win.Transform.SetAsLastSibling();

        // The layout gives centres, while the element is placed by its top left corner, hence the
        // half size taken off.
        var root = Element(area.Transform, "Node" + index, Anchor.TopLeft, centre - size * 0.5f, size);
        var item = root.GameObject.AddComponent<TournamentFighterItem>();
        item.Index = index;
        item.arrayImgLineNormal = normal.ToArray();
        item.canvasAreaLineWin = winGroup;

        var glow = root.CreateChild("OutGlow").SetStretch(-14f, -14f, -14f, -14f);
        item.imgOutGlowFrame = glow.GameObject.AddComponent<Image>();
        item.imgOutGlowFrame.Shape = ImageShape.Rounded;
        item.imgOutGlowFrame.CornerRadius = 40f;
        item.imgOutGlowFrame.FillCenter = false;
        item.imgOutGlowFrame.OutlineWidth = 10f;
        item.imgOutGlowFrame.OutlineColor = ShellTheme.Gold;
        item.imgOutGlowFrame.Color = ShellTheme.Gold;
        item.imgOutGlowFrame.RaycastTarget = false;
        // SetData fades the glow through this group, and it must exist before the first SetData
        // for the glow to work.
        item.mGlowGroup = glow.GameObject.AddComponent<CanvasGroup>();
        item.mGlowGroup.BlocksRaycasts = false;

        item.imgBG = Panel(root, champion ? new ColorRgba(92, 70, 170) : new ColorRgba(56, 62, 150),
            champion ? new ColorRgba(44, 30, 96) : new ColorRgba(26, 30, 84), radius: 28f, rim: 4f,
            rimColor: champion ? ShellTheme.Gold : new ColorRgba(120, 132, 240));
        item.imgBG.RaycastTarget = false;

        // A square 12 short of the node at top and bottom, matching its inset of 12 from the left.
        float avatarSize = size.Y - 24f;
        var frame = Element(root.Transform, "Frame", Anchor.Left, new Vector2(12f, 0f), new Vector2(avatarSize, avatarSize));
        item.imgFrame = frame.GameObject.AddComponent<Image>();
        item.imgFrame.Shape = ImageShape.Rounded;
        item.imgFrame.CornerRadius = 22f;
        item.imgFrame.Color = new ColorRgba(24, 28, 70);
        item.imgFrame.Gradient = ImageGradient.Vertical;
        item.imgFrame.GradientColor = new ColorRgba(60, 90, 170);
        item.imgFrame.OutlineWidth = 3f;
        item.imgFrame.OutlineColor = ShellTheme.Cyan;
        item.imgFrame.RaycastTarget = false;
        item.imgAvatar = frame.CreateChild("Avatar").SetStretch(4f, 4f, 4f, 4f).GameObject.AddComponent<Image>();
        item.imgAvatar.PreserveAspect = true;
        item.imgAvatar.RaycastTarget = false;
        // The question mark and the cross are added after the avatar, so they draw over it.
        item.textQuestion = Title(Stretched(frame.Transform, "Question"), "?", avatarSize * 0.7f, ShellTheme.Muted);
        item.textQuestion.RaycastTarget = false;
        item.imgTick = Stretched(frame.Transform, "Tick").GameObject.AddComponent<CrossGraphic>();
        item.imgTick.Color = ShellTheme.Danger;
        item.imgTick.Thickness = 14f;
        item.imgTick.RaycastTarget = false;
        var you = Element(root.Transform, "YouTag", Anchor.BottomLeft, new Vector2(-6f, 16f), new Vector2(84f, 36f));
        Panel(you, ShellTheme.GoldText, ShellTheme.GoldDeep, radius: 18f, rim: 2f, rimColor: ColorRgba.FromHex("#FFF3C4")).RaycastTarget = false;
        Label(Stretched(you.Transform, "Text"), "YOU", 24f, ColorRgba.FromHex("#4A2A00"), bold: true).RaycastTarget = false;
        item.mYouTag = you.GameObject;

        // Inset 12, the portrait, then a gap of 12. A node 120 high has a portrait of 96 and its
        // texts start at 120.
        float textLeft = avatarSize + 24f;
        var nameBG = root.CreateChild("NameBG").SetStretchHorizontal(0f, 14f, champion ? 52f : 44f, textLeft, 12f);
        item.imgNameFighterBG = nameBG.GameObject.AddComponent<Image>();
        item.imgNameFighterBG.Shape = ImageShape.Rounded;
        item.imgNameFighterBG.CornerRadius = 20f;
        item.imgNameFighterBG.Color = new ColorRgba(16, 18, 52, 200);
        item.imgNameFighterBG.RaycastTarget = false;
        item.textNameFighter = Label(Stretched(nameBG.Transform, "Name").SetStretch(8f, 0f, 8f, 0f), "", champion ? 34f : 28f,
            ShellTheme.White, bold: true);
        item.textNameFighter.WordWrap = false;
        item.textNameFighter.MinFontSize = 18f;
        item.textNameFighter.RaycastTarget = false;

        var dmgRow = root.CreateChild("Dmg").SetStretchHorizontal(0f, champion ? 74f : 64f, 36f, textLeft, 12f);
        item.imgDmg = Element(dmgRow.Transform, "Icon", Anchor.Left, new Vector2(4f, 0f), new Vector2(32f, 32f)).GameObject.AddComponent<MenuIcon>();
        item.imgDmg.Kind = MenuIconKind.Sword;
        item.imgDmg.Color = MenuArt.DMG_ORANGE;
        item.imgDmg.RaycastTarget = false;
        item.textDmg = Label(dmgRow.CreateChild("Text").SetStretch(44f, 0f, 0f, 0f), "", 28f, ShellTheme.GoldText, bold: true, TextAnchor.MiddleLeft);
        item.textDmg.WordWrap = false;
        item.textDmg.RaycastTarget = false;

        var stars = root.CreateChild("Stars").SetStretchHorizontal(1f, -12f, 26f, textLeft, 12f);
        stars.Pivot = new Vector2(0.5f, 1f);
        item.mStarRow = stars.GameObject;
        // The length of this array is also the most stars a node can show, since SetData clamps to
        // it.
        item.arrayImgStar = new MenuIcon[5];
        for (int i = 0; i < item.arrayImgStar.Length; i++)
        {
            var star = Element(stars.Transform, "Star" + i, Anchor.Left, new Vector2(i * 28f, 0f), new Vector2(26f, 26f)).GameObject.AddComponent<MenuIcon>();
            star.Kind = MenuIconKind.Star;
            star.Color = ShellTheme.Gold;
            star.RaycastTarget = false;
            item.arrayImgStar[i] = star;
        }

        // Runs after the widgets and the star array are in place, and before SetData, which tints
        // whatever the list holds.
        item.mListImgGray.AddRange(new Graphic[] { item.imgBG, item.imgAvatar, item.imgFrame, item.imgNameFighterBG, item.imgDmg });
        item.mListImgGray.AddRange(item.arrayImgStar);
        // Hides the parts that need a fighter and sets both groups to 0, so a node no one has
        // filled yet already looks like an empty slot.
        item.SetData(null, 0, false);
        return item;
    }

    /// <summary>
    /// Covers the stretch with an upright rectangle, so it draws a line only for horizontal or
    /// vertical stretches. Min and Max make the order of the ends irrelevant. Growing by half the
    /// width on all sides lets two stretches that meet at a corner overlap: (0, 50) to (100, 50) at
    /// width 6 becomes a box at (-3, 47), 106 by 6.
    /// </summary>
    private static Image Segment(RectTransform parent, string name, Vector2 from, Vector2 to, float width, ColorRgba color)
    {
        var min = Vector2.Min(from, to) - new Vector2(width * 0.5f);
        var max = Vector2.Max(from, to) + new Vector2(width * 0.5f);
        var image = Element(parent.Transform, name, Anchor.TopLeft, min, max - min).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Shows <paramref name="info"/> (null: an empty slot) with slot value <paramref name="nodeStatus"/>.</summary>
    public void SetData(MergeFighterInfo? info, int nodeStatus, bool isPlayer)
    {
        // Stored before anything else because SetAvatar, called further down for an empty slot,
        // reads Fighter.
        Fighter = info;
        Status = nodeStatus;
        IsPlayer = isPlayer;
        // A status of 0 is neither lost nor won and leaves the match pending.
        bool lost = nodeStatus <= -GameData.TOURNAMENT_PLAYED;
        bool won = nodeStatus >= GameData.TOURNAMENT_PLAYED;
        bool played = lost || won;

        textQuestion?.GameObject.SetActive(info == null);
        textNameFighter?.GameObject.SetActive(info != null);
        textDmg?.GameObject.SetActive(info != null);
        imgDmg?.GameObject.SetActive(info != null);
        imgNameFighterBG?.GameObject.SetActive(info != null);
        mStarRow?.SetActive(info != null);
        Damage = 0;
        // A filled slot gets its name, damage and stars here, but its portrait only from
        // SetAvatar. An empty one has its portrait cleared.
        if (info != null)
        {
            var heroes = info.CharConfigs;
            // The first hero names the whole fighter; with no hero there, a question mark stands
            // in.
            if (textNameFighter != null) textNameFighter.Content = heroes.Length > 0 && heroes[0] != null ? heroes[0].name : "?";
            // The player's number is worked out afresh from the owned parts, other fighters use
            // their configured one. Halves go to the even neighbour: 10.5 shows 10 and 11.5 shows
            // 12.
            Damage = (int)MathF.Round(isPlayer ? PlayerDamage(info) : info.ConfigDMG, MidpointRounding.ToEven);
            if (textDmg != null) textDmg.Content = Damage.ToString();
            // Keeps the count within the built stars: a total of 7 lights all five.
            int stars = Math.Clamp(info.TotalStar, 0, arrayImgStar.Length);
            for (int i = 0; i < arrayImgStar.Length; i++) arrayImgStar[i].GameObject.SetActive(i < stars);
        }
        else SetAvatar(null);
        if (textNameFighter != null) textNameFighter.Color = isPlayer ? ShellTheme.GoldText : ShellTheme.White;
        mYouTag?.SetActive(isPlayer && info != null);

        // A winner's line keeps the normal colour, since the gold copy above it does the lighting.
        var line = lost ? lineSprite[0] : lineSprite[1];
        foreach (var segment in arrayImgLineNormal) segment.Color = line;
        imgTick?.GameObject.SetActive(lost);

        // Must come before the alphas are reset, or a pulse still running would write over the
        // zeros.
        KillHighlights();
        if (mGlowGroup != null) mGlowGroup.Alpha = 0f;
        if (canvasAreaLineWin != null) canvasAreaLineWin.Alpha = 0f;
        // The two flags cannot both be true, as the glow needs an unplayed match. Each includes
        // the null check that the pulse below relies on.
        IsLineLit = won && canvasAreaLineWin != null;
        IsGlowing = !played && isPlayer && info != null && mGlowGroup != null;
        if (IsLineLit) Pulse(() => canvasAreaLineWin!.Alpha, a => canvasAreaLineWin!.Alpha = a, canvasAreaLineWin!);
        if (IsGlowing) Pulse(() => mGlowGroup!.Alpha, a => mGlowGroup!.Alpha = a, mGlowGroup!);

        IsGreyed = played;
        // The test is played, not lost, so a winner's node is tinted too and stands out by its
        // gold line. White restores the colours when the node is reused for an open match.
        foreach (var graphic in mListImgGray) graphic.Tint = played ? GREY_TINT : ColorRgba.White;
    }

    /// <summary>The portrait of the shown fighter (null keeps the frame empty).</summary>
    public void SetAvatar(RenderTexture? texture)
    {
        if (imgAvatar == null) return;
        // An empty slot drops the texture whatever the caller passes, so a late portrait cannot
        // appear on it.
        imgAvatar.Texture = Fighter == null ? null : texture;
        // An image with no picture would draw a blank card.
        imgAvatar.GameObject.SetActive(imgAvatar.Texture != null);
    }

    /// <summary>
    /// The player's damage from the parts as owned now: Σ (Upgrade_DMG[level] + 1) × DMG over head, body and leg,
    /// the level limited to the price table, 0 for a part the player does not own.
    /// </summary>
    public static float PlayerDamage(MergeFighterInfo info)
    {
        var parts = ConfigDataManager.configPart;
        // Without the part table the sum cannot be made, so the configured damage is used.
        if (parts == null) return info.ConfigDMG;
        float dmg = 0f;
        // The slot number is cast to ePartType, so CharId and ColorStr must follow that enum's
        // order. A shorter CharId only leaves slots out of the sum.
        for (int slot = 0; slot < 3 && slot < info.CharId.Length; slot++)
        {
            // A missing colour becomes null, and FindPart then normally falls back to the hero's
            // first part in that slot.
            var color = slot < info.ColorStr.Length ? info.ColorStr[slot] : null;
            var part = FindPart(parts, info.CharId[slot], color, (ePartType)slot);
            if (part == null) continue;
            var progress = GameData.I.PartProgress(part.Part_Id);
            if (progress == null || progress.Level < 0) continue;
            // The limit is the last index of the price table: with 5 prices, level 7 counts as 4.
            // An empty table would give -1, which the outer Max lifts to 0.
            int level = Math.Max(0, Math.Min(progress.Level, part.Upgrade_Price.Length - 1));
            // The damage table may be shorter than the price table, so it has its own limit: level
            // 4 in a table of 4 reads index 3. No table means no bonus.
            float upgrade = part.Upgrade_DMG is { Length: > 0 } table ? table[Math.Min(level, table.Length - 1)] : 0f;
            // The table holds a share added on top of the base: 0.2 on a DMG of 100 gives 120.
            dmg += (upgrade + 1f) * part.DMG;
        }
        return dmg;
    }

    /// <summary>The hero's part in the slot wearing the colour, else its first part there (no random draw: drawing a node never moves the seeded generator).</summary>
    public static ConfigPartRecord? FindPart(ConfigPart parts, int heroId, string? color, ePartType type)
    {
        // Remembers the first match for hero and slot while the same pass goes on looking for the
        // colour. Stays null, and is returned so, when the hero has no part there.
        ConfigPartRecord? first = null;
        foreach (var record in parts.records)
        {
            if (record.Hero_Id != heroId || record.Part_Type != type) continue;
            if (record.NameSkin == color) return record;
            first ??= record;
        }
        return first;
    }

    /// <summary>
    /// Raises the alpha to 1 in half a second, then swings it between 1 and 0.5 until killed. Both
    /// tweens carry the same target, which must be one of the groups KillHighlights knows, or
    /// nothing would stop them.
    /// </summary>
    private void Pulse(Func<float> get, Action<float> set, object target)
    {
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        // With no runtime there is nothing to drive a tween, so the highlight goes straight to
        // full strength.
        if (runtime == null)
        {
            set(1f);
            return;
        }
        var tweens = TweenManager.For(runtime);
        var seq = tweens.Sequence().SetTarget(target).SetUpdate(true);
        seq.Append(tweens.To(get, set, 1f, HIGHLIGHT_IN).SetEase(Ease.Linear));
        seq.OnComplete(() => tweens.To(get, set, 0.5f, HIGHLIGHT_IN).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(target).SetUpdate(true));
    }

    private void KillHighlights()
    {
        // The same lookup as in Pulse, so that the tweens are sought in the manager that started
        // them.
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null) return;
        var tweens = TweenManager.For(runtime);
        if (mGlowGroup != null) tweens.Kill(mGlowGroup);
        if (canvasAreaLineWin != null) tweens.Kill(canvasAreaLineWin);
    }

    /// <summary>
    /// The pulses have no end of their own and would go on writing to the groups of a destroyed
    /// node.
    /// </summary>
    protected override void OnDestroy() => KillHighlights();
}
