/*
 * Builds the versus screen shown before a battle and drives its moving pieces. Build creates the
 * elements and stores those that change later in fields, so it has to run before ShowFighters,
 * which uses the preview images without a null check. ShowFighters creates the two fighter rigs on
 * first use, puts their textures into the preview images and starts the VS emblem. HidePreviews
 * only switches the rigs off, while ClearPreviews empties them and stops the pulse. Update does
 * nothing but step the dots behind the loading text.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Flow;

public partial class PreBattle
{
    public const int PREVIEW_TEXTURE = 512;
    /// <summary>The player stands on the left turned towards the right, the opponent mirrored.</summary>
    public const float PLAYER_YAW = 50f;
    /// <summary>
    /// Mirror of the player's yaw, 180 - 50 = 130; change the two together, or the fighters no
    /// longer face each other evenly.
    /// </summary>
    public const float OPPONENT_YAW = 130f;
    public static readonly Vector2 PREVIEW_SIZE = new(860f, 860f);
    /// <summary>
    /// Both rigs live in the same scene as separate objects, so they stand 600 units apart on x.
    /// </summary>
    public static readonly Vector3 PLAYER_RIG_POSITION = new(-300f, -700f, 0f);
    public static readonly Vector3 OPPONENT_RIG_POSITION = new(300f, -700f, 0f);
    public static readonly ColorRgba PLAYER_COLOR = ColorRgba.FromHex("#3DDCFF");
    public static readonly ColorRgba OPPONENT_COLOR = ColorRgba.FromHex("#FF5A4A");

    /// <summary>Shown once the screen may be cut short.</summary>
    public const string SKIP_HINT = "Any key or click skips";

    /// <summary>
    /// The hint text has word wrap off and a box 1300 units wide, so an entry must fit on one line.
    /// The 30 seconds are written out here and do not follow the battle's rule by themselves.
    /// </summary>
    private static readonly string[] LOADING_HINTS =
    {
        "Tap ATTACK in rhythm to chain a combo",
        "Fill the energy bar to unleash your ULTIMATE",
        "Hold BLOCK when the opponent winds up a big move",
        "After 30 seconds every hit deals double damage",
        "Upgrade your parts on the board to hit harder",
    };

    /// <summary>
    /// The level, arena and hint texts are created empty and need their content set after Build.
    /// </summary>
    private Text? mLevelText;
    private Text? mArenaText;
    private RectTransform? mArenaPlate;
    private RectTransform? mBossBanner;
    private Text? mHintText;
    private Text? mLoadingText;
    private Text? mSkipHint;
    private Image? mPreviewP1;
    private Image? mPreviewP2;
    /// <summary>
    /// Created by the first ShowFighters and kept from then on; ClearPreviews empties the rigs but
    /// leaves the objects for reuse.
    /// </summary>
    private PreBattleFighterRig? mRigP1;
    private PreBattleFighterRig? mRigP2;
    /// <summary>
    /// The endless pulse of the emblem, set when the opening slam completes. It loops without end,
    /// so it has to be killed explicitly.
    /// </summary>
    private Tween? mVsPulse;
    /// <summary>
    /// Number of dots now shown. -1 lies outside 0 to 3, so the first Update writes the text.
    /// </summary>
    private int mDots = -1;

    private void Build(RectTransform root)
    {
        var backdrop = Stretched(root.Transform, "Backdrop").GameObject.AddComponent<PreBattleBackdrop>();
        // Stretched over the root and the only element of this layout that takes pointer hits; the
        // images and texts built after it switch theirs off, so a click lands here wherever it
        // falls.
        backdrop.RaycastTarget = true;

        // Elements built later lie over earlier ones, so the frames come first, and the name
        // plates and the emblem cover the edges of the large previews.
        rectTranFighterAnimP1 = BuildFighterFrame(root, "FighterAnimP1", Anchor.Left, new Vector2(40f, 10f), PLAYER_COLOR, out mPreviewP1);
        rectTranFighterAnimP2 = BuildFighterFrame(root, "FighterAnimP2", Anchor.Right, new Vector2(-40f, 10f), OPPONENT_COLOR, out mPreviewP2);

        charName[0] = BuildNamePlate(root, "NameP1", Anchor.BottomLeft, new Vector2(50f, -50f), "PLAYER", PLAYER_COLOR);
        charName[1] = BuildNamePlate(root, "NameP2", Anchor.BottomRight, new Vector2(-50f, -50f), "OPPONENT", OPPONENT_COLOR);

        BuildEmblem(root);
        BuildHeadline(root);
        BuildLoading(root);
    }

    private RectTransform BuildFighterFrame(RectTransform root, string name, Anchor anchor, Vector2 position, ColorRgba color,
        out Image preview)
    {
        var frame = Element(root.Transform, name, anchor, position, PREVIEW_SIZE);
        // A soft pool of the side's colour under the feet, with a dark shadow in it.
        var floor = Element(frame.Transform, "Floor", Anchor.Bottom, new Vector2(0f, -160f), new Vector2(440f, 60f));
        var floorImage = floor.GameObject.AddComponent<Image>();
        floorImage.Shape = ImageShape.Rounded;
        // Half of the 60-unit height, which rounds the floor into a pill; the shadow does the same
        // with 17 of 34.
        floorImage.CornerRadius = 30f;
        floorImage.Color = new ColorRgba(color.R, color.G, color.B, 80);
        floorImage.RaycastTarget = false;
        var shadow = Element(floor.Transform, "Shadow", Anchor.Center, Vector2.Zero, new Vector2(260f, 34f));
        var shadowImage = shadow.GameObject.AddComponent<Image>();
        shadowImage.Shape = ImageShape.Rounded;
        shadowImage.CornerRadius = 17f;
        shadowImage.Color = new ColorRgba(0, 0, 0, 90);
        shadowImage.RaycastTarget = false;
        // Added after the floor, so that the fighter is drawn over the pool of light. The image
        // has no texture until ShowFighters assigns one.
        preview = Stretched(frame.Transform, "Preview").GameObject.AddComponent<Image>();
        preview.PreserveAspect = true;
        preview.RaycastTarget = false;
        preview.Color = ColorRgba.White;
        return frame;
    }

    private static Text BuildNamePlate(RectTransform root, string name, Anchor anchor, Vector2 position, string tag, ColorRgba color)
    {
        var plate = Element(root.Transform, name, anchor, position, new Vector2(600f, 150f));
        Panel(plate, new ColorRgba(14, 20, 48, 235), new ColorRgba(5, 8, 26, 235), radius: 30f, rim: 6f, rimColor: color).RaycastTarget = false;
        // The tag is 52 high and starts 26 above the plate, so it straddles the plate's upper
        // edge. BuildLoading has to leave room for that overhang.
        var tagRect = Element(plate.Transform, "Tag", Anchor.Top, new Vector2(0f, -26f), new Vector2(250f, 52f));
        // The second colour is the side's colour at 60 percent, truncated per channel: the
        // player's (61, 220, 255) becomes (36, 132, 153).
        Panel(tagRect, color, new ColorRgba((byte)(color.R * 0.6f), (byte)(color.G * 0.6f), (byte)(color.B * 0.6f)), radius: 26f, rim: 0f)
            .RaycastTarget = false;
        var tagText = Label(Stretched(tagRect.Transform, "Label"), tag, 30f, ShellTheme.Navy, bold: true);
        tagText.RaycastTarget = false;
        var text = Title(plate.CreateChild("Name").SetStretch(24f, 22f, 24f, 8f), "", 92f);
        text.MinFontSize = 52f;
        text.OutlineWidth = 5f;
        text.RaycastTarget = false;
        return text;
    }

    private void BuildEmblem(RectTransform root)
    {
        // Parent of the glow, the disc and the letters, so the scale that StartEmblem animates on
        // it moves all three as one.
        imgVS = Element(root.Transform, "VS", Anchor.Center, new Vector2(0f, -10f), new Vector2(360f, 360f));
        var glow = Element(imgVS.Transform, "Glow", Anchor.Center, Vector2.Zero, new Vector2(520f, 520f));
        var glowImage = glow.GameObject.AddComponent<Image>();
        glowImage.Shape = ImageShape.Circle;
        glowImage.Color = new ColorRgba(255, 201, 60, 60);
        glowImage.RaycastTarget = false;
        var disc = Element(imgVS.Transform, "Disc", Anchor.Center, Vector2.Zero, new Vector2(300f, 300f));
        var discImage = disc.GameObject.AddComponent<Image>();
        discImage.Shape = ImageShape.Circle;
        discImage.Color = ColorRgba.FromHex("#2A1458");
        discImage.Gradient = ImageGradient.Vertical;
        discImage.GradientColor = ColorRgba.FromHex("#0B0620");
        discImage.OutlineWidth = 12f;
        discImage.OutlineColor = ShellTheme.Gold;
        discImage.RaycastTarget = false;
        var vs = Label(Stretched(imgVS.Transform, "Label"), "VS", 210f, ShellTheme.GoldText, bold: true);
        vs.WordWrap = false;
        vs.OutlineWidth = 8f;
        vs.OutlineColor = ColorRgba.FromHex("#7A2E00");
        vs.ShadowOffset = new Vector2(0f, 10f);
        vs.ShadowColor = new ColorRgba(0, 0, 0, 160);
        vs.RaycastTarget = false;
    }

    private void BuildHeadline(RectTransform root)
    {
        var level = Element(root.Transform, "Level", Anchor.Top, new Vector2(0f, 36f), new Vector2(560f, 116f));
        Panel(level, ShellTheme.GoldText, ShellTheme.GoldDeep, radius: 58f, rim: 6f, rimColor: ColorRgba.FromHex("#FFF3C4")).RaycastTarget = false;
        mLevelText = Label(Stretched(level.Transform, "Label"), "", 72f, ColorRgba.FromHex("#4A2A00"), bold: true);
        mLevelText.WordWrap = false;
        mLevelText.MinFontSize = 40f;
        mLevelText.RaycastTarget = false;

        // Starts 12 units under the level plate, which ends at 36 + 116 = 152.
        mArenaPlate = Element(root.Transform, "Arena", Anchor.Top, new Vector2(0f, 164f), new Vector2(480f, 60f));
        Panel(mArenaPlate, new ColorRgba(5, 8, 26, 200), new ColorRgba(5, 8, 26, 200), radius: 30f, rim: 0f).RaycastTarget = false;
        mArenaText = Label(Stretched(mArenaPlate.Transform, "Label"), "", 36f, ShellTheme.White, bold: true);
        mArenaText.WordWrap = false;
        mArenaText.RaycastTarget = false;

        mBossBanner = Element(root.Transform, "Boss", Anchor.TopRight, new Vector2(-90f, 60f), new Vector2(400f, 120f));
        Panel(mBossBanner, ColorRgba.FromHex("#FF3B3B"), ColorRgba.FromHex("#8C0A16"), radius: 28f, rim: 7f, rimColor: ShellTheme.Gold)
            .RaycastTarget = false;
        var boss = Title(Stretched(mBossBanner.Transform, "Label"), "BOSS", 96f, ShellTheme.GoldText);
        boss.OutlineWidth = 6f;
        boss.OutlineColor = ColorRgba.FromHex("#4A0008");
        boss.RaycastTarget = false;
        // Tilts the whole banner, its label included, because the label is a child.
        mBossBanner.Transform.LocalEulerAngles = new Vector3(0f, 0f, -6f);
    }

    // Loading, the skip line and the tip sit in a band above the name plates and under the emblem, so that at 4:3,
    // where the plates leave almost no gap between them, nothing runs into a plate or the pulsing VS.
    private void BuildLoading(RectTransform root)
    {
        var loading = Element(root.Transform, "Loading", Anchor.Bottom, new Vector2(0f, -306f), new Vector2(560f, 52f));
        mLoadingText = Title(loading, "LOADING", 44f, ShellTheme.White);
        mLoadingText.RaycastTarget = false;
        var skip = Element(root.Transform, "SkipHint", Anchor.Bottom, new Vector2(0f, -272f), new Vector2(600f, 32f));
        mSkipHint = Label(skip, SKIP_HINT, 26f, ShellTheme.White, bold: true);
        mSkipHint.WordWrap = false;
        mSkipHint.OutlineWidth = 2f;
        mSkipHint.OutlineColor = ShellTheme.Navy;
        mSkipHint.RaycastTarget = false;
        var hint = Element(root.Transform, "Hint", Anchor.Bottom, new Vector2(0f, -228f), new Vector2(1300f, 40f));
        mHintText = Label(hint, "", 27f, ShellTheme.GoldText, bold: true);
        mHintText.WordWrap = false;
        mHintText.MinFontSize = 18f;
        mHintText.OutlineWidth = 2f;
        mHintText.OutlineColor = ShellTheme.Navy;
        mHintText.RaycastTarget = false;
    }

    /// <summary>
    /// Can be called again for another pair: the rigs are reused and only their fighters change.
    /// They are switched on before Show because HidePreviews may have turned them off.
    /// </summary>
    private void ShowFighters(MergeFighterInfo player, MergeFighterInfo opponent)
    {
        var scene = GameObject.Scene!;
        mRigP1 ??= PreBattleFighterRig.Create(scene, "[@PreBattleFighterP1]", PLAYER_RIG_POSITION, PREVIEW_TEXTURE);
        mRigP2 ??= PreBattleFighterRig.Create(scene, "[@PreBattleFighterP2]", OPPONENT_RIG_POSITION, PREVIEW_TEXTURE);
        mRigP1.GameObject.SetActive(true);
        mRigP2.GameObject.SetActive(true);
        // A rig that cannot show its fighter returns false and leaves the texture null. The image
        // is then switched off below, since an image without a texture would paint a plain white
        // square over the screen.
        mPreviewP1!.Texture = mRigP1.Show(player, PLAYER_YAW) ? mRigP1.Texture : null;
        mPreviewP2!.Texture = mRigP2.Show(opponent, OPPONENT_YAW) ? mRigP2.Texture : null;
        mPreviewP1.GameObject.SetActive(mPreviewP1.Texture != null);
        mPreviewP2.GameObject.SetActive(mPreviewP2.Texture != null);
        StartEmblem();
    }

    private void StartEmblem()
    {
        var runtime = GameObject.Runtime;
        // Without a runtime there is no tween manager, so the emblem simply stays at its built
        // size.
        if (runtime == null || imgVS == null) return;
        var tweens = TweenManager.For(runtime);
        // A pulse left from an earlier call would go on writing the same scale and fight the new
        // slam.
        mVsPulse?.Kill();
        var emblem = imgVS.Transform;
        // Starting scale of the slam: the 360-unit emblem begins at 792 units and shrinks to its
        // real size.
        emblem.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        // Slams in, then breathes.
        var slam = emblem.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        // Read once here, so the callback uses this preset even if the field is given another one
        // meanwhile.
        var preset = valueIconVS;
        slam.OnComplete(() =>
        {
            // Starts only after the slam because both write the emblem's scale, and starts from 1,
            // where the slam ended, so there is no jump.
            mVsPulse = tweens.Float(1f, preset.FloatEnd, preset.Duration, v => emblem.LocalScale = new Vector3(v, v, 1f))
                .SetEase(Ease.InOutSine).SetLoops(-1, preset.loopType).SetUpdate(true).SetTarget(emblem);
        });
    }

    /// <summary>
    /// Keeps the fighters and the textures, so showing them again needs only the rigs switched back
    /// on.
    /// </summary>
    private void HidePreviews()
    {
        mRigP1?.GameObject.SetActive(false);
        mRigP2?.GameObject.SetActive(false);
    }

    private void ClearPreviews()
    {
        mVsPulse?.Kill();
        mVsPulse = null;
        mRigP1?.Clear();
        mRigP2?.Clear();
        // The images let go of the textures as well, so they do not go on showing a rig that has
        // been cleared.
        if (mPreviewP1 != null) mPreviewP1.Texture = null;
        if (mPreviewP2 != null) mPreviewP2.Texture = null;
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null || mLoadingText == null) return;
        // Three steps a second through four texts, a full cycle in 1.33 seconds: at 2.5 s, 7.5
        // truncates to 7, and 7 % 4 = 3 gives three dots. Unscaled time keeps the dots moving when
        // game time is slowed or stopped.
        int dots = (int)(runtime.Time.UnscaledTime * 3f) % 4;
        // Most frames fall within the same step, so the text is assigned only when the count
        // changes.
        if (dots == mDots) return;
        mDots = dots;
        mLoadingText.Content = DOT_TEXTS[dots];
    }

    /// <summary>
    /// Indexed by the number of dots; its length must match the modulus of 4 in Update.
    /// </summary>
    private static readonly string[] DOT_TEXTS = { "LOADING", "LOADING.", "LOADING..", "LOADING..." };
}
