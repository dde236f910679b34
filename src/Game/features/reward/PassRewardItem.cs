using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using RAzidazuzi.UI;

namespace Chimera.Game.Features.Reward;

/// <summary>One multiplier slot of the win screen's strip; the top slot (above ×3) becomes ×4, or ×5 after three declined rewards.</summary>
public class PassRewardItem : BaseUIComp
{
    public const float OUTLINE_FADE_SECONDS = 0.15f;
    /// <summary>Declined win rewards in a row that turn the top slot into ×5 (counted by the win screen).</summary>
    public static int CounterNoThanks;

    public Image? Outline;
    public Text? PassText;
    public int MultiReward = 2;
    public int mIndexSelect;

    public int GetMultiReward => MultiReward;

    protected override void Awake()
    {
        if (Outline != null) Outline.Alpha = 0f;
    }

    public void SetData(int index)
    {
        mIndexSelect = index;
        if (MultiReward <= 3) return;
        if (!GlobalInfo.IsX5) GlobalInfo.IsX5 = CounterNoThanks != 0 && CounterNoThanks % 3 == 0;
        MultiReward = GlobalInfo.MuitipRewardXN;
        if (PassText != null) PassText.Content = "X" + MultiReward;
    }

    /// <summary>Highlights the slot (or clears it).</summary>
    public void UpdateUI(bool status)
    {
        var outline = Outline;
        if (outline == null) return;
        var runtime = GameObject.Runtime;
        if (runtime == null)
        {
            outline.Alpha = status ? 1f : 0f;
            return;
        }
        var tweens = TweenManager.For(runtime);
        tweens.Kill(outline);
        tweens.To(() => outline.Alpha, a => outline.Alpha = a, status ? 1f : 0f, OUTLINE_FADE_SECONDS).SetTarget(outline).SetUpdate(true);
    }
}
