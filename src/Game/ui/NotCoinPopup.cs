/*
 * Offers a rewarded video to a player short of gold, with a delayed way to decline and, from some
 * menus, a way to the shop. Init resets the state, lets Refresh decide on the bonus and starts the
 * delay that Update watches. OnWatch hands over three callbacks: a watched video closes the popup
 * and then pays, a missed one brings it back, and no video fades it out. While mWatching or
 * IsClosing is set, further watch and shop presses are ignored.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Services.Ads;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// "Popup/NotCoinPopup" ({opener identifier}): not enough gold; a rewarded video grants 50 gold, 20 more the very
/// first time. "No thanks" appears after 3 s and grants nothing.
/// </summary>
[UIScreen("UI/Popup/NotCoinPopup")]
public class NotCoinPopup : ShellPopup
{
    public const string IDENTIFIER = "Popup/NotCoinPopup";
    public const int REWARD_GOLD = 50;
    public const int FIRST_VIDEO_BONUS = 20;
    public const float NO_THANKS_DELAY_SECONDS = 3f;
    public const string AD_ITEM_TYPE = "ZENIE";
    public static readonly Vector2 PANEL_SIZE = new(1120f, 720f);

    public RectTransform? holderReward;
    public Button? buttonRewardAds;
    public Button? buttonNoThanks;
    /// <summary>Leaves for the shop's gold offers; shown only where the shop can be opened from.</summary>
    public Button? buttonShop;
    /// <summary>The opener's identifier; kept for the record only.</summary>
    public string fromMenu = "";

    /// <summary>How the popup asks for a rewarded video (location, item type, success, miss, no video); the game's ads by default.</summary>
    public static Action<string, string, Action?, Action?, Action?> ShowRewardAds = GameAds.ShowRewardAds;

    private Text? mAmountText;
    private GameObject? mBonusTag;
    private Text? mBonusText;
    /// <summary>
    /// Set by Refresh and read by RewardAmount, so Refresh must run before the amount is used.
    /// </summary>
    private bool mBonus;
    /// <summary>
    /// Set when a video is requested; cleared by a missed video or by the next Init.
    /// </summary>
    private bool mWatching;
    /// <summary>
    /// Unscaled time from which "No thanks" may appear.
    /// </summary>
    private float mNoThanksAt;

    /// <summary>What a completed video grants now.</summary>
    public int RewardAmount => REWARD_GOLD + (mBonus ? FIRST_VIDEO_BONUS : 0);

    protected override void Build(RectTransform root)
    {
        var panel = ShellWidgets.PopupFrame(root.Transform, "Not Enough Gold", PANEL_SIZE, out _);
        var line = ShellWidgets.Element(panel.Transform, "Text", Anchor.Top, new Vector2(0f, 96f), new Vector2(PANEL_SIZE.X - 160f, 90f));
        ShellWidgets.Label(line, "Watch a short video to get free gold!", ShellTheme.BODY_SIZE, ShellTheme.Muted);

        // The reward: a coin on a glowing plate, the amount and the first-time bonus tag.
        holderReward = ShellWidgets.Element(panel.Transform, "Reward", Anchor.Top, new Vector2(0f, 196f), new Vector2(500f, 230f));
        var plate = ShellWidgets.Panel(holderReward, ShellTheme.IndigoLight, ShellTheme.PanelBottom, radius: 40f, rim: 4f, rimColor: ShellTheme.Gold.WithAlpha(0.7f));
        // Decoration only: it must not catch the pointer.
        plate.RaycastTarget = false;
        var glow = ShellWidgets.Element(holderReward.Transform, "Glow", Anchor.Left, new Vector2(70f, 0f), new Vector2(170f, 170f)).GameObject.AddComponent<Image>();
        glow.Shape = ImageShape.Circle;
        glow.Color = ShellTheme.Gold.WithAlpha(0.22f);
        glow.RaycastTarget = false;
        ShellWidgets.Element(holderReward.Transform, "Coin", Anchor.Left, new Vector2(90f, 0f), new Vector2(130f, 130f)).GameObject.AddComponent<CoinGraphic>();
        var amount = ShellWidgets.Element(holderReward.Transform, "Amount", Anchor.Left, new Vector2(270f, 0f), new Vector2(200f, 140f));
        mAmountText = ShellWidgets.Title(amount, "50", 96f, ShellTheme.GoldText);
        mAmountText.Alignment = TextAnchor.MiddleLeft;

        var tag = ShellWidgets.Element(holderReward.Transform, "Bonus", Anchor.TopRight, new Vector2(40f, -34f), new Vector2(230f, 72f));
        ShellWidgets.Panel(tag, ColorRgba.FromHex("#FF6B7A"), ColorRgba.FromHex("#C2283C"), radius: 36f, rim: 3f, rimColor: ColorRgba.FromHex("#FFD5DA")).RaycastTarget = false;
        mBonusText = ShellWidgets.Label(ShellWidgets.Stretched(tag.Transform, "Label"), "Bonus 20", ShellTheme.SMALL_SIZE + 2f, ShellTheme.White, bold: true);
        mBonusTag = tag.GameObject;

        buttonRewardAds = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, "Watch", Anchor.Bottom, new Vector2(0f, -150f), new Vector2(520f, 120f)),
            "WATCH VIDEO", ShellWidgets.ButtonStyle.Primary, OnWatch);
        // PlayGraphic turns its own raycasts off, so a press on the mark still reaches the button.
        var play = ShellWidgets.Element(buttonRewardAds.Transform, "Play", Anchor.Left, new Vector2(40f, 0f), new Vector2(56f, 56f)).GameObject.AddComponent<PlayGraphic>();
        play.Color = ColorRgba.FromHex("#4A2A00");
        buttonNoThanks = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, "NoThanks", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(340f, 84f)),
            "No thanks", ShellWidgets.ButtonStyle.Quiet, OnNoThanks, ShellTheme.SMALL_SIZE + 2f);
        buttonShop = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, "ButtonShop", Anchor.BottomRight, new Vector2(-40f, -162f), new Vector2(220f, 96f)),
            "SHOP", ShellWidgets.ButtonStyle.Secondary, OnShop, ShellTheme.SMALL_SIZE + 4f);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // A first entry that is not a string gives ""; an empty or null list keeps the earlier
        // value.
        if (initParams is { Length: > 0 }) fromMenu = initParams[0] as string ?? "";
        mWatching = false;
        FadeIn();
        Refresh();
        // Hidden on each opening, because Update starts the wait only for an inactive button.
        buttonNoThanks!.GameObject.SetActive(false);
        buttonShop?.GameObject.SetActive(CanOpenShop());
        // Unscaled, so a paused or slowed game does not stretch the wait: opened at 12 s, the
        // button appears at 15 s.
        mNoThanksAt = (GameObject.Runtime?.Time.UnscaledTime ?? 0f) + NO_THANKS_DELAY_SECONDS;
    }

    protected override Button? DefaultButton => buttonRewardAds;

    public override void HandleSafeChoice()
    {
        // Back is "No thanks", also before the button shows.
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // This closes without a sound of its own, and back presses no button, hence the click
        // played first.
        OnNoThanks();
    }

    protected override void Update()
    {
        // Once the button is active the clock is no longer read.
        if (buttonNoThanks != null && !buttonNoThanks.GameObject.ActiveSelf && (GameObject.Runtime?.Time.UnscaledTime ?? 0f) >= mNoThanksAt)
            buttonNoThanks.GameObject.SetActive(true);
    }

    /// <summary>50 gold, plus the bonus while no free video has been watched yet.</summary>
    public void Refresh()
    {
        // OnVideoWatched raises this counter, so the bonus applies to the first paid video only:
        // 70 gold, then 50.
        mBonus = GameData.I.CounterAdsFree == 0;
        // The figure is the base grant; the tag carries the first-time bonus.
        mAmountText!.Content = REWARD_GOLD.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mBonusText!.Content = "Bonus " + FIRST_VIDEO_BONUS;
        mBonusTag!.SetActive(mBonus);
    }

    private void OnWatch()
    {
        if (mWatching || IsClosing) return;
        // Set before the request: if the miss callback came back during the call, setting it
        // afterwards would undo the reset and block further presses.
        mWatching = true;
        ShowRewardAds(IDENTIFIER, AD_ITEM_TYPE, OnVideoWatched, OnVideoMissed, () => FadeOut(null));
    }

    private void OnVideoWatched()
    {
        // Fixed before the fade, so a Refresh that runs after the counter has gone up cannot turn
        // 70 into 50.
        var amount = RewardAmount;
        CloseWithFade(MenuSoundIndex.None, () =>
        {
            var profile = GameData.I;
            profile.CounterAdsFree += 1;
            profile.ClaimReward(RewardType.ZENIE, amount, "ADS", IDENTIFIER, hasPopup: true);
            // Raised last, so that handlers reading the profile find the new counter and the
            // claimed reward.
            GameData.RaiseUpdateUIFreeGoldShop();
        });
    }

    private void OnVideoMissed()
    {
        mWatching = false;
        // A popup already on its way out must not be faded in again.
        if (IsClosing) return;
        FadeIn();
    }

    private void OnNoThanks() => CloseWithFade(MenuSoundIndex.None);

    // The shop replaces the menu below, which only a menu screen outside a fight may do.
    private static bool CanOpenShop()
    {
        // Without a registered shop screen there is nothing to push, so the button stays hidden.
        if (!UIScreenRegistry.IsRegistered(Chimera.Game.App.GlobalInfo.UI_DATA_PATH + Chimera.Game.App.GlobalInfo.MENU_SHOP)) return false;
        var menu = CanvasManager.GetCurrentMenuByLayer(eUILayer.Menu);
        // The "or" patterns all belong to the one "is" test, so the null check covers each of
        // them. Any other menu, or none, gives false.
        return menu != null && menu.UIIdentifier is Chimera.Game.App.GlobalInfo.MENU_MAIN or Chimera.Game.App.GlobalInfo.MENU_COLLECTION
            or Chimera.Game.App.GlobalInfo.MENU_DICE_EVENT or Chimera.Game.App.GlobalInfo.MENU_TOURNAMENT or Chimera.Game.App.GlobalInfo.MENU_BATTLE_PASS;
    }

    private void OnShop()
    {
        // Checked again because the menu below may have changed since Init decided to show the
        // button.
        if (mWatching || IsClosing || !CanOpenShop()) return;
        CloseWithFade(MenuSoundIndex.None, () =>
        {
            // Taken before the push, after which the shop would be the current menu.
            var menu = CanvasManager.GetCurrentMenuByLayer(eUILayer.Menu);
            CanvasManager.Push(Chimera.Game.App.GlobalInfo.MENU_SHOP, Chimera.Game.Features.Shop.ShopMenu.TapType.Gold);
            // The old menu goes only after the shop is in place. The tests skip a menu that the
            // push has already closed, and keep a shop that was already there from being popped.
            if (menu != null && menu.IsOpen && menu.UIIdentifier != Chimera.Game.App.GlobalInfo.MENU_SHOP) menu.Pop();
        });
    }
}
