/*
 * Builds the start-up screen in code and keeps it in step with GameManager by polling. Awake
 * creates the widgets once, and Refresh then runs every LateUpdate to turn the manager's phase and
 * progress into the bar, error or button that is visible. The button and both choice handlers end
 * in OnApply, which fades the holder out and then calls GameManager.RaiseUpdateParam. CanApply
 * guards that path, so it runs only in the Ready phase and once per Init.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.UI;
using RAzidazuzi.UI;

namespace Chimera.Game.App;

/// <summary>
/// "Menu/FlashScreen", the first screen: title art, a loading bar while the designer tables and the profile load,
/// the one-line error when start-up fails, and once ready a button that goes on at once instead of waiting for
/// the remote values.
/// </summary>
[UIScreen("UI/Menu/FlashScreen")]
public class FlashScreen : BaseUIMenu
{
    public const string TITLE = "CHIMERA CLASH";
    public const string TAG_LINE = "HEAD  ·  BODY  ·  LEG   —   MERGE YOUR FIGHTER";
    public const string START_LABEL = "TAP TO START";
    public const string FAILED_LABEL = "START-UP FAILED";

    /// <summary>Faded in when the screen opens and out when the player goes on.</summary>
    public CanvasGroup? canvasHolder;
    public Button? buttonApply;
    public Text? textEventNoel;

    private Text? mStatus;
    private Text? mError;
    private Image? mBarFill;
    private GameObject? mBar;
    /// <summary>
    /// The eased bar value from 0 to 1, which trails the manager's real progress until the Ready
    /// phase.
    /// </summary>
    private float mShownProgress;
    /// <summary>
    /// Set once the player goes on, so further presses during the fade do nothing; Init clears it.
    /// </summary>
    private bool mApplied;

    /// <summary>
    /// Creation order matters, because later siblings are drawn on top: the art has to come first.
    /// Refresh dereferences the bar, fill, status, error and button without null checks, so they
    /// must all exist before it is called at the end.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        var root = RectTransform.Of(GameObject);
        // Not a raycast target, so the full-screen art does not take pointer hits.
        ShellWidgets.Stretched(root.Transform, "Art").GameObject.AddComponent<FlashArt>().RaycastTarget = false;

        var title = ShellWidgets.Element(root.Transform, "Title", Anchor.Top, new Vector2(0f, 70f), new Vector2(1600f, 180f));
        var titleText = ShellWidgets.Title(title, TITLE, 150f);
        titleText.OutlineWidth = 5f;
        titleText.ShadowOffset = new Vector2(0f, 9f);
        var tag = ShellWidgets.Element(root.Transform, "TagLine", Anchor.Top, new Vector2(0f, 250f), new Vector2(1600f, 60f));
        ShellWidgets.Label(tag, TAG_LINE, 40f, ShellTheme.GoldText, bold: true).WordWrap = false;

        var holder = ShellWidgets.Stretched(root.Transform, "Holder");
        // The group sits on the holder, so the panel and the note fade together while the art,
        // title and tag line, which are outside it, stay visible.
        canvasHolder = holder.GameObject.AddComponent<CanvasGroup>();
        var panel = ShellWidgets.Element(holder.Transform, "Panel", Anchor.Bottom, new Vector2(0f, -90f), new Vector2(1180f, 240f));
        ShellWidgets.Panel(panel, ShellTheme.PanelTop.WithAlpha(0.9f), ShellTheme.PanelBottom.WithAlpha(0.95f), radius: 48f, rim: 4f).RaycastTarget = false;
        mStatus = ShellWidgets.Label(ShellWidgets.Element(panel.Transform, "Status", Anchor.Top, new Vector2(0f, 26f), new Vector2(1080f, 60f)),
            "", ShellTheme.BODY_SIZE + 2f, ShellTheme.White, bold: true);
        mStatus.WordWrap = false;

        // The bar, the error text and the button share the same area of the panel; Refresh shows
        // one of them at a time according to the phase.
        var bar = ShellWidgets.Element(panel.Transform, "Bar", Anchor.Top, new Vector2(0f, 112f), new Vector2(1000f, 48f));
        mBar = bar.GameObject;
        var track = ShellWidgets.Panel(bar, ShellTheme.PanelBottom, ColorRgba.FromHex("#0B0A26"), radius: 24f, rim: 3f);
        track.RaycastTarget = false;
        // Stretched over the track and added after it, so it is drawn on top; Refresh reveals it
        // from FillAmount.
        var fill = ShellWidgets.Stretched(bar.Transform, "Fill").GameObject.AddComponent<Image>();
        fill.Shape = ImageShape.Rounded;
        fill.CornerRadius = 24f;
        fill.Color = ShellTheme.GoldText;
        fill.Gradient = ImageGradient.Vertical;
        fill.GradientColor = ShellTheme.GoldDeep;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        mBarFill = fill;

        mError = ShellWidgets.Label(ShellWidgets.Element(panel.Transform, "Error", Anchor.Top, new Vector2(0f, 96f), new Vector2(1080f, 120f)),
            "", ShellTheme.SMALL_SIZE, ShellTheme.White);
        mError.MinFontSize = 20f;

        buttonApply = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, "Apply", Anchor.Top, new Vector2(0f, 96f), new Vector2(620f, 118f)),
            START_LABEL, ShellWidgets.ButtonStyle.Primary, OnApply, 44f);
        textEventNoel = ShellWidgets.Label(ShellWidgets.Element(holder.Transform, "Note", Anchor.Bottom, new Vector2(0f, -24f), new Vector2(1600f, 50f)),
            "Close the window to save and quit.", ShellTheme.SMALL_SIZE, ShellTheme.Cyan);
        // Picks the visible widgets immediately instead of leaving all three active until the
        // first LateUpdate.
        Refresh();
    }

    /// <summary>
    /// Clearing the flag lets a screen that is opened again be left again. The false argument fades
    /// the holder in; OnApply passes true to fade it out.
    /// </summary>
    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mApplied = false;
        GlobalInfo.AnimFadePopup(canvasHolder, false);
    }

    /// <summary>The back key goes on, like the button.</summary>
    public override void HandleSafeChoice()
    {
        // OnApply makes the same check, but testing it here keeps the click sound from playing
        // when the press would do nothing.
        if (!CanApply) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        OnApply();
    }

    public override void HandleNextChoice() => HandleSafeChoice();

    /// <summary>Fades the screen out, then asks for the main menu at once.</summary>
    public void OnApply()
    {
        if (!CanApply) return;
        // Set before the fade starts, so a second press cannot queue the callback twice.
        mApplied = true;
        GlobalInfo.AnimFadePopup(canvasHolder, true, () => GameManager.RaiseUpdateParam());
    }

    /// <summary>What the bar and the label say.</summary>
    public string StatusText => mStatus?.Content ?? "";

    /// <summary>
    /// The validity test comes first, so GameManager.I is read only when an instance exists.
    /// </summary>
    private bool CanApply => !mApplied && GameManager.IsInstanceValid() && GameManager.I.Phase == StartupPhase.Ready;

    // After the frame's routines, so a start-up that just finished or failed shows in this frame.
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        // With no manager yet, the screen behaves as if the tables were loading at zero progress.
        var manager = GameManager.IsInstanceValid() ? GameManager.I : null;
        var phase = manager?.Phase ?? StartupPhase.LoadingTables;
        var progress = manager?.StartupProgress ?? 0f;
        // Eased towards the real value, so a quick load still reads as progress.
        mShownProgress += (Math.Clamp(progress, 0f, 1f) - mShownProgress) * 0.25f;
        // Easing closes a quarter of the gap per call, for example 0, 0.25, 0.4375 towards 1, so
        // it only approaches the end; Ready jumps straight to full.
        if (phase == StartupPhase.Ready) mShownProgress = 1f;
        mBarFill!.FillAmount = mShownProgress;

        mBar!.SetActive(phase is StartupPhase.LoadingTables or StartupPhase.LoadingSave);
        buttonApply!.GameObject.SetActive(phase == StartupPhase.Ready);
        mError!.GameObject.SetActive(phase == StartupPhase.Failed);
        switch (phase)
        {
            case StartupPhase.Failed:
                mStatus!.Content = FAILED_LABEL;
                mStatus.Color = ShellTheme.Danger;
                // The fallback covers a failure that left no error text.
                mError.Content = manager?.StartupError ?? "unknown error";
                break;
            case StartupPhase.Ready:
                mStatus!.Content = "READY";
                mStatus.Color = ShellTheme.White;
                break;
            case StartupPhase.LoadingSave:
                mStatus!.Content = "READING YOUR PROFILE…";
                break;
            default:
                // The percentage comes from the eased value, so it matches the bar rather than the
                // raw progress: 0.4375 reads as 44%.
                mStatus!.Content = $"LOADING FIGHTERS AND ARENAS…  {(int)MathF.Round(mShownProgress * 100)}%";
                break;
        }
    }
}
