/*
 * Builds the battle HUD in code and keeps the match clock's label current. Build makes the panels,
 * pause button, clock, banners and energy indicators and stores them in fields that the fight flow
 * later shows, hides and reads. RefreshClock turns MatchTime into text every frame but touches the
 * label only when the whole second differs from mShownSeconds. Setting that field to -1 is how
 * other steps force a redraw.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow.Hud;
using Chimera.Game.Battle.Input;
using Chimera.Game.UI;

namespace Chimera.Game.Battle.Flow;

public partial class BattleMenu
{
    public const string BUTTON_PAUSE = "ButtonPause";
    public const string READY_TEXT = "READY";
    public const string FIGHT_TEXT = "FIGHT!";
    public const string KO_TEXT = "K.O.";
    public const string X2_TEXT = "DOUBLE DAMAGE!";

    /// <summary>The match clock under the pause button.</summary>
    public Text? textMatchClock;
    /// <summary>
    /// The whole second last written to the label. MatchTime counts up from 0, so -1 matches no
    /// real second and makes the next RefreshClock write both text and colour.
    /// </summary>
    private int mShownSeconds = -1;

    /// <summary>
    /// Creation order matters: the HUD comes first, then the knock-out flash, then the banners, so
    /// the words end up on top. Only children of "Hud" sit under the CanvasGroup that
    /// PlayAnimCanvasGroup fades, which lets K.O. stay visible while the HUD fades out.
    /// </summary>
    private void Build(RectTransform root)
    {
        var hud = ShellWidgets.Stretched(root.Transform, "Hud");
        canvasHolder = hud.GameObject.AddComponent<CanvasGroup>();
        areaP1 = BattleInfo.Create(hud.Transform, "areaP1", rightSide: false);
        areaP2 = BattleInfo.Create(hud.Transform, "areaP2", rightSide: true);
        buttonPause = BuildPauseButton(hud.Transform);
        BuildClock(hud.Transform);
        X2DamgeObj = DoubleDamageBadge.Create(hud.Transform, new Vector2(0f, 226f));

        // Over the arena and under the words: the knock-out flash.
        knockOut = KnockOutEffect.Create(root.Transform);
        var banners = ShellWidgets.Stretched(root.Transform, "Banners");
        READY_Anim = HudBanner.Create(banners.Transform, "READY_Anim", READY_TEXT, ColorRgba.White, ShellTheme.CyanDeep, 230f, -40f, BannerTiming.Ready);
        FIGHT_Anim = HudBanner.Create(banners.Transform, "FIGHT_Anim", FIGHT_TEXT, ShellTheme.Gold, ColorRgba.FromHex("#C8102E"), 270f, -40f, BannerTiming.Fight, shake: 10f);
        KO_Anim = HudBanner.Create(banners.Transform, "KO_Anim", KO_TEXT, ColorRgba.FromHex("#FF3D4F"), ColorRgba.FromHex("#5A0010"), 320f, -30f, BannerTiming.KnockOut, shake: 22f);
        X2_Anim = HudBanner.Create(banners.Transform, "X2_Anim", X2_TEXT, ShellTheme.GoldText, ColorRgba.FromHex("#C8102E"), 130f, -40f, BannerTiming.DoubleDamage, shake: 6f);

        // Update reads this array by position: index 0 feeds the KI button's ring and index 1 the
        // ULTIMATE one, so reordering it would swap them.
        inputRig = new InputButtonRigBase[]
        {
            CreateIndicator<InputNormalSkill>(root.Transform, "KI"),
            CreateIndicator<InputUltimate>(root.Transform, "ULTIMATE"),
        };
    }

    private static Button BuildPauseButton(Transform parent)
    {
        var rect = ShellWidgets.Element(parent, BUTTON_PAUSE, Anchor.Top, new Vector2(0f, 24f), new Vector2(108f, 108f));
        // Changes only when hovered or pressed: kept as a picture in between.
        rect.GameObject.AddComponent<LayerCache>();
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = ShellTheme.IndigoLight;
        image.Gradient = ImageGradient.Vertical;
        image.GradientColor = ShellTheme.Indigo;
        image.OutlineWidth = 5f;
        image.OutlineColor = ShellTheme.Gold;
        foreach (var x in new[] { -15f, 15f })
        {
            // The centres are 30 apart and each bar is 18 wide, leaving a gap of 12 between them.
            var bar = ShellWidgets.Element(rect.Transform, "Bar", Anchor.Center, new Vector2(x, 0f), new Vector2(18f, 50f));
            var barImage = bar.GameObject.AddComponent<Image>();
            barImage.Shape = ImageShape.Rounded;
            barImage.CornerRadius = 6f;
            barImage.Color = ShellTheme.White;
            // The bars let the pointer through to the circle behind, which is the button's target
            // graphic.
            barImage.RaycastTarget = false;
        }
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The pause plays its own click, so Escape sounds the same as a tap.
        button.PlaysClickSound = false;
        return button;
    }

    private void BuildClock(Transform parent)
    {
        // The pause button starts at 24 and is 108 high, so it ends at 132; 144 leaves 12 below
        // it.
        var box = ShellWidgets.Element(parent, "MatchClock", Anchor.Top, new Vector2(0f, 144f), new Vector2(168f, 62f));
        var image = ShellWidgets.Panel(box, HudPalette.PlateTop, HudPalette.PlateBottom, radius: 31f, rim: 3f);
        image.RaycastTarget = false;
        // The clock's plate and digits change once a second: shown from a picture in between.
        box.GameObject.AddComponent<LayerCache>();
        textMatchClock = ShellWidgets.Label(ShellWidgets.Stretched(box.Transform, "Label"), "0:00", 42f, ShellTheme.White, bold: true);
        textMatchClock.OutlineWidth = 3f;
        textMatchClock.OutlineColor = HudPalette.Ink;
        // The new label holds a literal "0:00", so the next refresh must write it even if the
        // second has not changed.
        mShownSeconds = -1;
    }

    // A fight's clock reads the same few hundred texts: each is made once (a new string every second is garbage).
    private static readonly string?[] sClockTexts = new string?[CLOCK_TEXTS_KEPT];
    /// <summary>
    /// One slot per second from "0:00" to "59:59", filled on first use and shared by every battle.
    /// Seconds outside that range still get a text, but a new string on each call.
    /// </summary>
    private const int CLOCK_TEXTS_KEPT = 60 * 60;

    /// <summary>"m:ss" of <paramref name="seconds"/>.</summary>
    public static string ClockText(int seconds) =>
        seconds >= 0 && seconds < CLOCK_TEXTS_KEPT ? sClockTexts[seconds] ??= MakeClockText(seconds) : MakeClockText(seconds);

    /// <summary>
    /// Minutes never roll over into hours: 65 gives "1:05" and 3600 gives "60:00".
    /// </summary>
    private static string MakeClockText(int seconds) => (seconds / 60) + ":" + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The colour is set only after the early return, so turning double damage on mid-second needs
    /// mShownSeconds reset to -1 for the gold to show at once.
    /// </summary>
    private void RefreshClock()
    {
        if (textMatchClock == null) return;
        var seconds = (int)MathF.Floor(MatchTime);
        if (seconds == mShownSeconds) return;
        mShownSeconds = seconds;
        textMatchClock.Content = ClockText(seconds);
        textMatchClock.Color = GlobalInfo.IsMultipDame ? ShellTheme.GoldText : ShellTheme.White;
    }

    // The KI and ULTIMATE buttons carry energy indicators: their fill rings show how close each move is.
    private static T CreateIndicator<T>(Transform parent, string name) where T : InputButtonRigBase, new()
    {
        // The holder carries the indicator and its four images. Update copies IconBGFull's
        // fillAmount to the matching on-screen button each frame, so the ring starts empty at 0.
        var holder = new GameObject(name + " indicator");
        holder.Transform.SetParent(parent, false);
        var indicator = holder.AddComponent<T>();
        indicator.IconBGFull = holder.AddComponent<InputImage>();
        indicator.IconBGFull.fillAmount = 0f;
        indicator.IconActive = holder.AddComponent<InputImage>();
        indicator.IconDeactive = holder.AddComponent<InputImage>();
        indicator.CanvasGroup = holder.AddComponent<InputImage>();
        indicator.valueAnimFull = new Chimera.Game.App.ValueTween { Duration = 0.25f, ease = Chimera.Engine.Tween.Ease.OutQuad };
        indicator.valueAnimFullIcon = new Chimera.Game.App.ValueTween { Duration = 0.2f };
        return indicator;
    }
}
