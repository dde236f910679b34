using Chimera.Engine.Core;
using System.Numerics;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Services.Ads;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// "Popup/BoosterPopup", before a battle: three one-battle boosters (more HP, more damage, a head start in MP),
/// each taken by watching a video. Taking all three starts the fight by itself; the fight button (or Enter) starts
/// it at any moment. Opened with {callback run when the popup closes}.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_BOOSTER)]
public class BoosterPopup : ShellPopup
{
    /// <summary>The ad placement every booster video is asked for with.</summary>
    public const string AD_PLACEMENT = "BOOSTER";
    /// <summary>The fight button pops from this scale; it takes clicks from the first frame.</summary>
    public const float FIGHT_BUTTON_START_SCALE = 0.7f;
    public const float FIGHT_BUTTON_GROW = 0.3f;
    public const string ITEM_NAME = "Booster";
    public const float ITEM_SPACING = 500f;

    public Button? buttonBack;
    public BoosterItem[] arrayBoosters = Array.Empty<BoosterItem>();
    public Button? buttonFight;
    private Action? mAction;
    // A video was watched and its booster is on its way to the reward popup: leaving now would drop it.
    private bool mGrantPending;

    protected override void Build(RectTransform root)
    {
        Veil(root.Transform);
        var title = Element(root.Transform, "Title", Anchor.Top, new Vector2(0f, 60f), new Vector2(1400f, 110f));
        Title(title, "POWER <color=#FFC93C>UP!</color>", 88f).RaycastTarget = false;
        var hint = Element(root.Transform, "Hint", Anchor.Top, new Vector2(0f, 170f), new Vector2(1400f, 56f));
        var hintText = Label(hint, "Watch a short video to take a booster for this fight", ShellTheme.BODY_SIZE, ShellTheme.Muted, bold: true);
        hintText.RaycastTarget = false;

        arrayBoosters = new BoosterItem[(int)BoosterType.NUM];
        for (int i = 0; i < arrayBoosters.Length; i++)
        {
            var holder = Element(root.Transform, ITEM_NAME + i, Anchor.Center, new Vector2((i - 1) * ITEM_SPACING, 10f), BoosterItem.SIZE);
            arrayBoosters[i] = BoosterItem.Create(holder, Booster);
        }

        var fight = Element(root.Transform, "ButtonFight", Anchor.Bottom, new Vector2(0f, -48f), new Vector2(480f, 130f));
        buttonFight = PillButton(fight, "FIGHT!", ButtonStyle.Primary, OnFight, 60f);
        buttonFight.PlaysClickSound = false;

        var back = Element(root.Transform, "ButtonBack", Anchor.TopRight, new Vector2(-40f, 40f), new Vector2(104f, 104f));
        buttonBack = CloseButton(back, OnBack);
        buttonBack.PlaysClickSound = false;
        // The back key still reaches OnBack; the button itself is not offered.
        back.GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        var rows = ConfigDataManager.configBooster?.records;
        DailyRewardManager.I.AddStatusBooster(rows?.Count ?? 0);
        for (int i = 0; i < arrayBoosters.Length; i++)
        {
            bool hasRow = rows != null && i < rows.Count;
            if (hasRow) arrayBoosters[i].SetData(rows![i]);
            // A table without this row leaves the card out rather than offering a booster that does nothing.
            arrayBoosters[i].GameObject.SetActive(hasRow);
        }
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mAction = initParams is { Length: > 0 } ? initParams[0] as Action : null;
        mGrantPending = false;
        FadeIn();
        GrowFightButton();
        UpdateUI();
    }

    /// <summary>Every card shows whether its booster is free or already taken.</summary>
    public void UpdateUI()
    {
        foreach (var item in arrayBoosters) item.UpdateUI();
    }

    /// <summary>Asks for a video; watched to the end, the booster is taken for the coming battle and shown in the reward popup.</summary>
    public void Booster(BoosterItem item)
    {
        var config = item.GetConfig;
        if (config == null || IsClosing || mGrantPending) return;
        var type = config.boosterType;
        if (DailyRewardManager.I.GetStatusBooster((int)type)) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        string location = UIIdentifier.Length > 0 ? UIIdentifier : GlobalInfo.POPUP_BOOSTER;
        GameAds.ShowRewardAds(location, AD_PLACEMENT,
            () =>
            {
                mGrantPending = true;
                FadeOut(() => Grant(item, type));
            },
            FadeIn,
            () => FadeOut(null));
    }

    private void Grant(BoosterItem item, BoosterType type)
    {
        DailyRewardManager.I.SetStatusBooster((int)type);
        var reward = new RewardData(CheckBoosterType(type), 1);
        void Back()
        {
            mGrantPending = false;
            if (!IsOpen || IsClosing) return;
            FadeIn();
            if (AllTaken()) OnFight();
            else item.UpdateUI();
        }
        if (CanvasManager.Push(GlobalInfo.POPUP_REWARD, reward, (Action)Back) == null) Back();
    }

    /// <summary>Every booster flag is set, and there is at least one.</summary>
    private static bool AllTaken()
    {
        var flags = DailyRewardManager.I.StatusBooster;
        return flags.Count > 0 && flags.TrueForAll(taken => taken);
    }

    /// <summary>The reward a booster is shown as: HP → HPBOOST, DMG → DMGBOOST, MP → MPBOOST, otherwise None.</summary>
    public static RewardType CheckBoosterType(BoosterType type) => type switch
    {
        BoosterType.HP => RewardType.HPBOOST,
        BoosterType.DMG => RewardType.DMGBOOST,
        BoosterType.MP => RewardType.MPBOOST,
        _ => RewardType.None,
    };

    /// <summary>Starts the fight: the popup fades out and closes, the opener's callback runs.</summary>
    public void OnFight()
    {
        if (IsClosing || mGrantPending) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        CloseWithFade(MenuSoundIndex.None);
        mAction?.Invoke();
    }

    /// <summary>The back key: the opener's callback runs, then the popup fades out and closes.</summary>
    public void OnBack()
    {
        if (IsClosing || mGrantPending) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        mAction?.Invoke();
        CloseWithFade(MenuSoundIndex.None);
    }

    public override void HandleSafeChoice()
    {
        base.HandleSafeChoice();
        OnBack();
    }

    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus => buttonFight?.GameObject;

    public override void HandleNextChoice() => OnFight();

    // A short pop that never hides the button: a click on it counts from the first frame.
    private void GrowFightButton()
    {
        if (buttonFight == null) return;
        var t = buttonFight.Transform;
        if (GameObject.Runtime is { } runtime) TweenManager.For(runtime).Kill(t);
        t.LocalScale = new Vector3(FIGHT_BUTTON_START_SCALE, FIGHT_BUTTON_START_SCALE, 1f);
        t.DOScale(1f, FIGHT_BUTTON_GROW).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
