using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Features.Reward;

/// <summary>
/// The win screen's multiplier strip: an arrow swings over a row of slots and the slot under it is the
/// multiplier a video would give. Zones map to slots in reverse order.
/// </summary>
public class RandomRewardItem : RewardItems
{
    public const float SWING_DEGREES = 180f;
    public const float SWING_SECONDS = 1.2f;

    /// <summary>Ascending arrow angles (degrees) bounding the zones, one per slot.</summary>
    public List<float> listAngleToReward = new() { 36f, 72f, 108f, 144f, 180f };
    public RectTransform? objSliderBG;
    public PassRewardItem[] arrayPassItem = Array.Empty<PassRewardItem>();
    public Chimera.Engine.Core.Transform? imgAimArrow;

    /// <summary>Raised when the highlighted slot changes (the win screen refreshes its texts).</summary>
    public static event Action? EventUpdateTextReward;

    private ArrowZones? mZones;
    private Tween? mSwing;

    /// <summary>
    /// The multiplier under the arrow. Before the arrow enters a zone it is the strip's smallest, so the video button
    /// never offers "x0"; a slot without a positive multiplier never sets it.
    /// </summary>
    public int multi { get; private set; }

    public override void SetData(RewardData rewardData, int amountView)
    {
        base.SetData(rewardData, amountView);
        for (int i = 0; i < arrayPassItem.Length; i++) arrayPassItem[i].SetData(i);
        if (multi < 1) multi = SmallestMultiplier();
    }

    private int SmallestMultiplier()
    {
        int smallest = int.MaxValue;
        foreach (var item in arrayPassItem)
            if (item.MultiReward >= 1) smallest = Math.Min(smallest, item.MultiReward);
        return smallest == int.MaxValue ? Chimera.Game.App.GlobalInfo.DoubleValueReward : smallest;
    }

    public override void UpdateUI(bool isUpdateSkin)
    {
        base.UpdateUI(isUpdateSkin);
        bool slider = mCurrentReward != null && mCurrentReward._Type is not (RewardType.CHARACTER or RewardType.PART);
        objSliderBG?.GameObject.SetActive(slider);
        if (slider) PlayAnim();
    }

    /// <summary>Starts the swing from 0°; each zone the arrow enters highlights its slot.</summary>
    public void PlayAnim()
    {
        var arrow = imgAimArrow;
        var runtime = GameObject.Runtime;
        mZones = new ArrowZones(listAngleToReward);
        if (arrow == null || runtime == null) return;
        var tweens = TweenManager.For(runtime);
        tweens.Kill(arrow);
        arrow.LocalEulerAngles = System.Numerics.Vector3.Zero;
        float angle = 0f;
        mSwing = tweens.Float(0f, SWING_DEGREES, SWING_SECONDS, v =>
            {
                angle = v;
                arrow.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, v);
                OnArrowAngle(angle);
            })
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(arrow).SetUpdate(true);
    }

    /// <summary>Feeds one arrow angle (degrees): a new zone highlights its slot and sets <see cref="multi"/>.</summary>
    public void OnArrowAngle(float z)
    {
        mZones ??= new ArrowZones(listAngleToReward);
        var slot = mZones.Update(((z % 360f) + 360f) % 360f);
        if (slot == null) return;
        for (int j = 0; j < arrayPassItem.Length; j++)
        {
            bool on = j == slot.Value;
            arrayPassItem[j].UpdateUI(on);
            if (on && arrayPassItem[j].MultiReward >= 1)
            {
                multi = arrayPassItem[j].MultiReward;
                EventUpdateTextReward?.Invoke();
            }
        }
    }

    public void Pause() => mSwing?.Pause();

    public void Play() => mSwing?.Play();

    public override void AddRewards(string reason, string local, int multip, bool havePopup, Action? callback, bool isShowMultiReward)
    {
        var reward = mCurrentReward;
        if (reward == null) return;
        if (isShowMultiReward)
        {
            ShowMultiReward(reward, multip, reason, local);
            return;
        }
        bool isPart = reward._Type is RewardType.CHARACTER or RewardType.PART;
        int amount = reward._Amount * (isPart ? 1 : multip);
        string? extra = null;
        if (isPart)
        {
            reason = reward._Reason.ToString();
            extra = reward._Price;
        }
        GameData.I.ClaimReward(reward._Type, amount, reason, local, havePopup, callback, extra);
    }

    public override void UpdateAdsAmount(Text? Pricetext, Text? XRewardText)
    {
        int shown = multi >= 1 ? multi : SmallestMultiplier();
        if (XRewardText != null) XRewardText.Content = "Get x" + shown;
        if (Pricetext != null && mCurrentReward != null) Pricetext.Content = (mCurrentReward._Amount * shown).ToString();
    }
}
