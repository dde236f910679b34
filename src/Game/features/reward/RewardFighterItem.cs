/*
 * Shows how near the player is to the next boss part, using the story progress held by GameData.
 * UpdateUI does the work: it turns that progress into a fraction, tweens the bar and its flash
 * towards it, passes the same fraction to UpdateProgressText, then fills in the part's stars and
 * icon. mPercent carries the fraction over to the next call, which uses it to tell whether the bar
 * had been full. Without a runtime no tween is started and the text is set directly.
 */
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Features.Reward;

/// <summary>The win screen's progress towards the next boss part: a bar that fills a fifth per level, a flash, the percentage, the part.</summary>
public class RewardFighterItem : BaseUIComp
{
    public const float FILL_SECONDS = 0.6f;
    public const float COUNT_SECONDS = 0.6f;

    public CanvasGroup? canvasHolder;
    public Image? imgProgressSkinBar;
    public Image? imgProgressSkinWhiteBar;
    public Text? textProgressSkin;
    public Image? imgAvatar;
    public Chimera.Engine.Core.GameObject[] starImg = Array.Empty<Chimera.Engine.Core.GameObject>();
    /// <summary>
    /// Fraction set by the latest UpdateUI call; 1 or more makes the next call restart the bar from
    /// empty.
    /// </summary>
    public float mPercent;

    protected override void Awake()
    {
        if (imgProgressSkinBar != null) imgProgressSkinBar.FillAmount = 0f;
        if (imgProgressSkinWhiteBar != null)
        {
            imgProgressSkinWhiteBar.FillAmount = 0f;
            imgProgressSkinWhiteBar.Alpha = 0f;
        }
        if (textProgressSkin != null) textProgressSkin.Content = "0";
    }

    public void UpdateUI()
    {
        var boss = GlobalInfo.ConfigRewardBoss;
        if (boss == null)
        {
            GameObject.SetActive(false);
            return;
        }
        var bar = imgProgressSkinBar;
        var flash = imgProgressSkinWhiteBar;
        var runtime = GameObject.Runtime;
        if (bar != null && runtime != null)
        {
            var tweens = TweenManager.For(runtime);
            tweens.Kill(bar);
            // A full bar belongs to the part already reached. Emptying it lets the next level fill
            // from 0 to 0.2 instead of running backwards from 1.
            if (mPercent >= 1f)
            {
                bar.FillAmount = 0f;
                if (flash != null) flash.FillAmount = 0f;
            }
            // Progress 3 gives 4 / 5 = 0.8; progress 4 gives remainder 0, which counts as a full
            // bar.
            float fraction = BossPartProgress.Fraction(GameData.I.GetStoryModeProgress());
            mPercent = fraction;
            tweens.To(() => bar.FillAmount, f =>
            {
                bar.FillAmount = f;
                if (flash != null) flash.FillAmount = f;
            }, fraction, FILL_SECONDS).SetTarget(bar).SetUpdate(true);
            if (flash != null)
            {
                tweens.Kill(flash);
                // Two yoyo loops of half the fill time, 0.3 s up and 0.3 s back, so the flash ends
                // together with the bar.
                tweens.To(() => flash.Alpha, a => flash.Alpha = a, 1f, FILL_SECONDS * 0.5f).SetLoops(2, LoopType.Yoyo).SetTarget(flash).SetUpdate(true);
            }
        }
        else mPercent = BossPartProgress.Fraction(GameData.I.GetStoryModeProgress());
        UpdateProgressText(mPercent);
        var part = ConfigDataManager.configPart?.GetRecord(boss.id);
        if (part == null)
        {
            GameObject.SetActive(false);
            return;
        }
        // A part with 2 stars lights indexes 0 and 1 and switches the rest off.
        for (int i = 0; i < starImg.Length; i++) starImg[i].SetActive(i < part.Part_Star);
        if (imgAvatar != null) imgAvatar.Texture = PartIconRig.Shared?.GetIcon(part);
    }

    /// <summary>Counts the percentage text from its figure to <paramref name="percent"/> × 100.</summary>
    public void UpdateProgressText(float percent)
    {
        var text = textProgressSkin;
        if (text == null) return;
        int target = BossPartProgress.Percent(percent);
        // The count starts from the figure on display, so 80 runs on to 100; text that is not an
        // integer counts from 0.
        int from = int.TryParse(text.Content, out var shown) ? shown : 0;
        var runtime = GameObject.Runtime;
        if (runtime == null)
        {
            text.Content = target.ToString();
            return;
        }
        var tweens = TweenManager.For(runtime);
        // An earlier count still running would keep writing to the same text, so it is stopped
        // first.
        tweens.Kill(text);
        tweens.Counter(from, target, COUNT_SECONDS, v => text.Content = v.ToString()).SetTarget(text).SetUpdate(true);
    }
}
