/*
 * Shows the outcome of a quick fight and routes the player onward. Build creates the widgets and
 * wires the buttons, then Init fills them from the result, so Build has to run first: Init uses
 * the title, ribbon and subtitle without null checks. Buttons and keys meet in the same handlers,
 * and each handler hands its follow-up step to CloseWithFade as a callback.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Replay;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The end of a quick fight: who won, then the same line-up again ("ButtonAgain", Enter) or back to the board
/// ("ButtonBoard", Escape). Parameter: bool playerWon. Pays nothing and moves no progress.
/// </summary>
[UIScreen("UI/Popup/QuickFightResultPopup")]
public sealed class QuickFightResultPopup : ShellPopup
{
    public const string WIN_TEXT = "YOU WIN";
    public const string LOSE_TEXT = "YOU LOSE";
    public static readonly ColorRgba WIN_COLOR = ColorRgba.FromHex("#FFD23F");
    public static readonly ColorRgba LOSE_COLOR = ColorRgba.FromHex("#FF5A6A");

    private Text? mTitle;
    private Text? mSubtitle;
    private Image? mRibbon;
    private RectTransform? mPanel;
    /// <summary>
    /// Kept as a field because Init shows or hides the button according to
    /// ReplayViewer.OffersWatch.
    /// </summary>
    private Button? mWatch;

    /// <summary>What the popup shows.</summary>
    public bool PlayerWon { get; private set; }

    protected override void Build(RectTransform root)
    {
        Veil(root.Transform);
        mPanel = Element(root.Transform, "Panel", Anchor.Center, new Vector2(0f, 20f), new Vector2(900f, 600f));
        Panel(mPanel, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 48f, rim: 6f);
        var ribbon = Element(mPanel.Transform, "Ribbon", Anchor.Top, new Vector2(0f, -70f), new Vector2(760f, 190f));
        // The winning colours are only a start value; Init sets both the colour and the gradient
        // for either result.
        mRibbon = Panel(ribbon, WIN_COLOR, ShellTheme.GoldDeep, radius: 60f, rim: 7f, rimColor: ColorRgba.FromHex("#FFF3C4"));
        mTitle = Title(Stretched(ribbon.Transform, "Title"), WIN_TEXT, 130f);
        mTitle.OutlineWidth = 7f;
        // A winner's name is longer than "YOU WIN".
        mTitle.WordWrap = false;
        mTitle.MinFontSize = 56f;
        mSubtitle = Label(Element(mPanel.Transform, "Subtitle", Anchor.Top, new Vector2(0f, 160f), new Vector2(800f, 120f)),
            "", 44f, ShellTheme.White, bold: true);
        mSubtitle.RaycastTarget = false;
        var again = Element(mPanel.Transform, "ButtonAgain", Anchor.Bottom, new Vector2(-200f, -96f), new Vector2(360f, 120f));
        PillButton(again, "AGAIN", ButtonStyle.Primary, OnAgain, 52f);
        var board = Element(mPanel.Transform, "ButtonBoard", Anchor.Bottom, new Vector2(200f, -96f), new Vector2(360f, 120f));
        PillButton(board, "BOARD", ButtonStyle.Quiet, OnBoard, 52f);
        var watch = Element(mPanel.Transform, "ButtonWatchReplay", Anchor.Bottom, new Vector2(0f, -236f), new Vector2(440f, 96f));
        mWatch = PillButton(watch, ReplayViewer.WATCH_TEXT, ButtonStyle.Quiet, OnWatchReplay, 38f);
        var keys = Label(Element(mPanel.Transform, "Keys", Anchor.Bottom, new Vector2(0f, -26f), new Vector2(800f, 50f)),
            "ENTER: fight again     ESC: back to the board", 28f, ShellTheme.Muted, bold: true);
        keys.RaycastTarget = false;
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // Only a first parameter that is the bool true counts as a win; null, an empty array or
        // another type reads as a loss.
        PlayerWon = initParams is { Length: > 0 } && initParams[0] is true;
        GlobalInfo.QuickFightPlayerWon = PlayerWon;
        // With the AI on both sides nobody is "you": the title names the side that won.
        bool demo = QuickFight.Current?.Lineup?.Demo == true;
        // The demo check comes first, so a demo never shows "YOU WIN" or "YOU LOSE", whatever
        // PlayerWon says.
        mTitle!.Content = demo ? SideNames.DemoWinner(SideNames.HeroName(GameManager.P1Info), SideNames.HeroName(GameManager.P2Info), PlayerWon)
            : PlayerWon ? WIN_TEXT : LOSE_TEXT;
        // A demo gets gold even when PlayerWon is false, as the title then celebrates a winner
        // either way.
        bool gold = PlayerWon || demo;
        mRibbon!.Color = gold ? WIN_COLOR : LOSE_COLOR;
        mRibbon.GradientColor = gold ? ShellTheme.GoldDeep : ColorRgba.FromHex("#9C1426");
        // The cast drops the fraction and Max keeps a negative time at zero: 125.9 becomes 125 and
        // shows as "2:05".
        int seconds = Math.Max(0, (int)BattleMenu.MatchTime);
        var clock = $"{seconds / 60}:{seconds % 60:00}";
        mSubtitle!.Content = PlayerWon || demo
            ? $"Knock-out after <color=#FFD23F>{clock}</color>!"
            : $"Knocked out after <color=#FF8A96>{clock}</color>. Again?";
        mWatch?.GameObject.SetActive(ReplayViewer.OffersWatch);
        FadeIn();
        if (GameObject.Runtime is { } runtime && mPanel != null)
        {
            var panel = mPanel.Transform;
            // The small scale must be set before the tween starts, as the tween grows the panel
            // from its current scale to 1. Without a runtime this block is skipped and the panel
            // keeps its scale.
            panel.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            panel.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    /// <summary>The same line-up again: the quick fight reloads the battle.</summary>
    public void OnAgain()
    {
        // Read once, so the phase check and the restart concern the same fight even if Current
        // changes during the fade.
        var fight = QuickFight.Current;
        if (fight == null || fight.Phase != QuickFightPhase.Result)
        {
            // Nothing to fight again: the way out is the board.
            OnBoard();
            return;
        }
        CloseWithFade(MenuSoundIndex.None, fight.Restart);
    }

    /// <summary>The bout just fought, in the replay viewer; Escape there leads to the board.</summary>
    public void OnWatchReplay()
    {
        // Prepared before closing: if it returns false the popup stays open, and the other buttons
        // still work.
        if (!ReplayViewer.Prepare(FightRecorder.LastReplayPath)) return;
        CloseWithFade(MenuSoundIndex.None, () => GlobalInfo.I.ChangeScence(ReplayViewer.MENU_REPLAY, GlobalInfo.POPUP_QUICK_FIGHT_RESULT));
    }

    public void OnBoard() => CloseWithFade(MenuSoundIndex.None,
        () => GlobalInfo.I.ChangeScence(GlobalInfo.MENU_MAIN, GlobalInfo.POPUP_QUICK_FIGHT_RESULT));

    public override void HandleSafeChoice()
    {
        // OnBoard closes with MenuSoundIndex.None, so the key plays its own sound here.
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        OnBoard();
    }

    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus => mAgain is { IsDestroyed: false } ? mAgain : mAgain = mPanel?.GameObject.FindChildDeep("ButtonAgain");

    /// <summary>
    /// Cache for FirstFocus, which looks the button up by its name in Build; renaming the element
    /// there would lose the focus target. A destroyed button is looked up again.
    /// </summary>
    private GameObject? mAgain;

    public override void HandleNextChoice()
    {
        // Enter can also end at the board, through the fallback in OnAgain.
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        OnAgain();
    }
}
