/*
 * Shows one lap milestone and pays out its reward when tapped. Create builds the widgets and wires
 * the button to OnClaim, SetData binds the record, and UpdateUI restyles everything for a given
 * point count. Whether a milestone is claimed lives in DailyRewardManager, not here, so UpdateUI
 * has to run again after that state or the points change.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Dice;

/// <summary>A milestone on the lap bar: laps needed, its reward, claimable once the laps are reached.</summary>
public sealed class InfoRewardProgress : BaseUIComp
{
    public Image? imgBG;
    public Image? imgGlow;
    public RewardSlot? slot;
    public Text? textHookAmount;
    public Button? buttonClaim;
    public ConfigProgressDiceEventRecord? mConfig;
    public int hookAmount;
    private Tween? mPulse;

    public static InfoRewardProgress Create(RectTransform root)
    {
        var item = root.GameObject.AddComponent<InfoRewardProgress>();
        var glow = root.CreateChild("Glow").SetStretch(-12f, -12f, -12f, -12f);
        item.imgGlow = glow.GameObject.AddComponent<Image>();
        item.imgGlow.Shape = ImageShape.Rounded; item.imgGlow.CornerRadius = 34f; item.imgGlow.Color = ShellTheme.GoldText.WithAlpha(0.45f); item.imgGlow.RaycastTarget = false;
        var bg = root.CreateChild("BG").SetStretch();
        item.imgBG = Panel(bg, RewardSprites.GetSpirteBG_REWARD_NORMAL.Top, RewardSprites.GetSpirteBG_REWARD_NORMAL.Bottom, radius: 24f, rim: 3f);
        item.buttonClaim = bg.GameObject.AddComponent<Button>();
        item.buttonClaim.TargetGraphic = item.imgBG;
        // The button's own click sound is off because OnClaim plays one itself, and only for a
        // claim that goes through.
        item.buttonClaim.PlaysClickSound = false;
        item.buttonClaim.OnClick.AddListener(item.OnClaim);
        item.slot = RewardSlot.Create(bg.CreateChild("Reward").SetStretch(8f, 8f, 8f, 4f), 24f);
        var hook = Element(root.Transform, "Hook", Anchor.Left, new Vector2(-50f, 0f), new Vector2(70f, 56f));
        Panel(hook, ShellTheme.Cyan, ShellTheme.CyanDeep, radius: 28f, rim: 3f, rimColor: ColorRgba.White).RaycastTarget = false;
        item.textHookAmount = Title(Stretched(hook.Transform, "Text"), "", 30f, ShellTheme.White);
        item.textHookAmount.OutlineWidth = 2f;
        return item;
    }

    /// <summary>
    /// Fills in the threshold and reward only; plate, glow, grey and button state wait for the next
    /// UpdateUI.
    /// </summary>
    public void SetData(ConfigProgressDiceEventRecord record)
    {
        mConfig = record;
        hookAmount = record.HookFlagAmount;
        if (textHookAmount != null) textHookAmount.Content = record.HookFlagAmount.ToString();
        slot?.SetReward(record.Reward, record.RewardAlternative);
    }

    /// <summary>
    /// With a hookAmount of 3, 2 points give false and 3 or more give true, until the claim is
    /// recorded. False before SetData.
    /// </summary>
    public bool IsClaimable(int points) => mConfig != null && !DailyRewardManager.I.GetStatusClaimProgress(mConfig.id) && points >= hookAmount;

    public void UpdateUI(int points)
    {
        if (mConfig == null) return;
        bool claimed = DailyRewardManager.I.GetStatusClaimProgress(mConfig.id);
        bool claimable = IsClaimable(points);
        var plate = claimable ? RewardSprites.GetSpirteBG_REWARD_ACTIVE : RewardSprites.GetSpirteBG_REWARD_NORMAL;
        if (imgBG != null) { imgBG.Color = plate.Top; imgBG.GradientColor = plate.Bottom; }
        imgGlow?.GameObject.SetActive(claimable);
        // Owning a part switches a slot to its alternative, so keepPart is passed once claimed to
        // keep showing the part.
        slot?.SetReward(mConfig.Reward, mConfig.RewardAlternative, keepPart: claimed);
        slot?.SetGrey(claimed);
        GlobalInfo.SetGrey(imgBG, claimed);
        if (buttonClaim != null) buttonClaim.Interactable = claimable;
        var rect = RectTransform.Of(GameObject);
        // The old pulse is stopped and the scale put back to one first; otherwise repeated calls
        // would stack tweens, and a new pulse would start from a half-grown size.
        mPulse?.Kill();
        mPulse = null;
        rect.Transform.LocalScale = Vector3.One;
        if (claimable && GameObject.Runtime != null)
        {
            var preset = GlobalInfo.I.valueEffectScale;
            var t = rect.Transform;
            mPulse = preset.Apply(TweenManager.For(GameObject.Runtime).To(() => t.LocalScale, s => t.LocalScale = s, preset.V3End, preset.Duration)).SetTarget(t).SetUpdate(true);
        }
    }

    public void OnClaim()
    {
        var config = mConfig;
        // Checks the current flag value again instead of relying on the button, whose state dates
        // from the last UpdateUI.
        if (config == null || !IsClaimable(DailyRewardManager.I.ValueFlag)) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // Recorded before the reward is granted, so another OnClaim arriving during the grant
        // stops at the check above.
        DailyRewardManager.I.SetStatusClaimProgressReward(config.id);
        // Chosen once, ahead of the grant, so the reward given and the reward pushed for display
        // are the same one.
        var reward = RewardSlot.Choose(config.Reward, config.RewardAlternative)!;
        GameData.I.ClaimReward(reward._Type, reward._Amount, DiceEventMenu.REASON, DiceEventMenu.IDENTIFIER);
        DiceEventMenu.PushReward(reward, null);
        // With the claim recorded, this redraw greys the milestone, disables the button and ends
        // the pulse.
        UpdateUI(DailyRewardManager.I.ValueFlag);
    }
}
