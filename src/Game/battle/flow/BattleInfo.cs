using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Flow.Hud;
using Chimera.Game.Battle.Input;
using Chimera.Game.Data;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// One fighter's HUD panel: name, portrait, health with a white flash and a trailing bar, three energy segments
/// and the received-hit counter. The fighter reports to it through <see cref="UpdateHP"/>, <see cref="UpdateMP"/>
/// and <see cref="UpdateTotalHit"/>; a bare instance (no layout) only carries those callbacks.
/// </summary>
public partial class BattleInfo : BaseUIComp
{
    public const int SEGMENT_COUNT = 3;
    /// <summary>Opacity the white bar flashes to on a hit.</summary>
    public const float WHITE_FLASH_ALPHA = 0.85f;

    /// <summary>HP fraction 0..1.</summary>
    public Action<float>? UpdateHP;
    /// <summary>Current energy.</summary>
    public Action<float>? UpdateMP;
    /// <summary>The fighter and the hits it has taken.</summary>
    public Action<BaseCharacter, int>? UpdateTotalHit;

    public Image? imgAvatar;
    public Text? textFighterName;
    public Image? imgCurrentHP;
    public Image? imgWhiteHP;
    public Image? imgDelayHP;
    public Text? textPercentValueHp;
    public Image[] arrayImgCurrentMP = Array.Empty<Image>();
    /// <summary>Where this fighter's received hits are counted: the other panel's side (see <see cref="SetAreaTotalHit"/>).</summary>
    public CanvasGroup? canvasAreaTotalHits;
    public Text? textTotalHit;

    private readonly List<int> mListValueFullEnergy = new();
    private readonly List<InputButtonRigBase> mListInputButtons = new();
    public float costNormalSkill;
    public float costUltimate;
    public float totalEnergy;
    public BaseCharacter? currentCharacter;

    // The bars and the counter animate with values this panel advances itself (unscaled time, like the rest of the
    // HUD): a hit or an energy change allocates nothing.
    private HudTween mHpTween;
    private HudTween mWhiteTween;
    private HudTween mDelayTween;
    private readonly HudTween[] mMpTweens = new HudTween[SEGMENT_COUNT];
    private HudTween mHitFade;
    private HudTween mHitScale;
    // The counter's two-part moves: fade in then (after the hold) out; pop then settle.
    private bool mHitFadeOutNext;
    private bool mHitSettleNext;
    private BaseCharacter? mHitFighter;
    private static readonly string[] sPercentTexts = BuildPercentTexts();
    private static readonly string?[] sHitTexts = new string?[HIT_TEXTS_KEPT];
    private const int HIT_TEXTS_KEPT = 200;

    /// <summary>MP thresholds of the segments (the ultimate cost, twice and three times it).</summary>
    public IReadOnlyList<int> ValueFullEnergy => mListValueFullEnergy;

    /// <summary>The segment the energy is filling (0..2), from the last <see cref="SetMP"/>.</summary>
    public int CurrentSegment { get; private set; }

    /// <summary>The fill each segment is heading for, from the last <see cref="SetMP"/>.</summary>
    public float[] SegmentTargets { get; } = new float[SEGMENT_COUNT];

    /// <summary>The health fill's target, from the last <see cref="SetHP"/> or <see cref="UpdateUI"/>.</summary>
    public float TargetHP { get; private set; } = 1f;

    /// <summary>Reads <paramref name="fighter"/> into the panel and binds its callbacks to this panel.</summary>
    public void UpdateUI(BaseCharacter fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        currentCharacter = fighter;
        var power = fighter.powerInfo;
        SetCosts(power?.NormalMoveCost ?? 0f, power?.UltimateMoveCost ?? 0f, fighter.maxMP);

        if (textFighterName != null) textFighterName.Content = FighterName(fighter);

        var f = fighter.maxHP > 0 ? Math.Clamp(fighter.HP / (float)fighter.maxHP, 0f, 1f) : 0f;
        KillHpTweens();
        TargetHP = f;
        if (imgCurrentHP != null)
        {
            imgCurrentHP.FillAmount = f;
            imgCurrentHP.Color = HudPalette.HpColor(f);
        }
        if (imgWhiteHP != null)
        {
            imgWhiteHP.FillAmount = f;
            imgWhiteHP.Alpha = 0f;
        }
        if (imgDelayHP != null) imgDelayHP.FillAmount = f;
        if (textPercentValueHp != null) textPercentValueHp.Content = (f * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

        SetMP(fighter.MP);
        ShowAlive(!fighter.isDead);
        Guard?.Bind(fighter);

        UpdateHP = SetHP;
        UpdateMP = SetMP;
        UpdateTotalHit = SetTotalHit;
    }

    /// <summary>Move costs and the segment thresholds: the ultimate's cost (rounded), twice and three times it.</summary>
    internal void SetCosts(float normalCost, float ultimateCost, float maxMp)
    {
        costNormalSkill = normalCost;
        costUltimate = ultimateCost;
        totalEnergy = maxMp;
        var u = (int)MathF.Round(ultimateCost, MidpointRounding.ToEven);
        mListValueFullEnergy.Clear();
        for (int i = 1; i <= SEGMENT_COUNT; i++) mListValueFullEnergy.Add(u * i);
        PlaceCostMarks();
    }

    /// <summary>The skill buttons whose energy indicators follow this panel (the player's panel only).</summary>
    public void SetData(IEnumerable<InputButtonRigBase>? buttons)
    {
        mListInputButtons.Clear();
        if (buttons != null) mListInputButtons.AddRange(buttons.Where(b => b != null));
    }

    /// <summary>The health fraction changed: bars follow, and reaching 0 outside training ends the battle.</summary>
    public void SetHP(float f)
    {
        if (float.IsNaN(f)) f = 0f;
        TargetHP = f;
        var preset = HudPresets.valueHP;
        var clamped = Math.Clamp(f, 0f, 1f);
        if (imgCurrentHP != null)
        {
            // The fill moves at once (its start flashes the white bar); the trailing bar follows after the delay.
            mHpTween.Start(clamped, preset.Duration, 0f, preset.ease);
            if (imgDelayHP != null) mDelayTween.Start(clamped, preset.Duration, preset.Delay, preset.ease);
        }

        if (f >= 1f)
        {
            mDelayTween.Stop();
            if (imgDelayHP != null) imgDelayHP.FillAmount = clamped;
        }
        else if (f <= 0f && GameData.I.CurrentGameMode != GameMode.TRAINING)
        {
            BattleMenu.EventUpdateEndBattle?.Invoke();
        }
        if (textPercentValueHp != null)
            textPercentValueHp.Content = sPercentTexts[(int)MathF.Round(clamped * 100f, MidpointRounding.ToEven)];
    }

    /// <summary>The energy changed: whole segments fill at once, the one being filled tweens, the buttons follow.</summary>
    public void SetMP(float mp)
    {
        if (float.IsNaN(mp)) mp = 0f;
        var m = (int)MathF.Round(mp, MidpointRounding.ToEven);
        var thresholds = mListValueFullEnergy;
        int k = SEGMENT_COUNT - 1;
        for (int i = 0; i < thresholds.Count; i++)
        {
            if (thresholds[i] > m)
            {
                k = i;
                break;
            }
        }
        CurrentSegment = k;
        for (int i = 0; i < SEGMENT_COUNT; i++)
        {
            float target;
            if (i < k) target = 1f;
            else if (i > k) target = 0f;
            else
            {
                float low = k > 0 && k - 1 < thresholds.Count ? thresholds[k - 1] : 0f;
                float high = k < thresholds.Count ? thresholds[k] : 0f;
                target = high > low ? Math.Clamp((m - low) / (high - low), 0f, 1f) : 1f;
            }
            SegmentTargets[i] = target;
            if (i >= arrayImgCurrentMP.Length) continue;
            var segment = arrayImgCurrentMP[i];
            if (i != k)
            {
                mMpTweens[i].Stop();
                segment.FillAmount = target;
                continue;
            }
            var preset = HudPresets.valueMP;
            mMpTweens[i].Start(target, HudPresets.valueHP.Duration, preset.Delay, preset.ease);
        }
        foreach (var button in mListInputButtons)
        {
            var cost = button is InputNormalSkill ? costNormalSkill : costUltimate;
            button.UpdateUI(mp, cost, k == 0);
        }
    }

    /// <summary>Text of the received-hit counter.</summary>
    public static string TotalHitText(int n)
    {
        // Kept once made: a combo shows the same few counts over and over.
        if (n >= 0 && n < HIT_TEXTS_KEPT) return sHitTexts[n] ??= MakeHitText(n);
        return MakeHitText(n);
    }

    private static string MakeHitText(int n) => "<color=red>" + n + "</color> <size=75>" + (n > 1 ? "hits" : "hit") + "</size>";

    /// <summary>Makes the texts of the first <paramref name="count"/> counts ahead of the fight.</summary>
    public static void PrepareHitTexts(int count)
    {
        for (int n = 1; n < count && n < HIT_TEXTS_KEPT; n++) TotalHitText(n);
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    /// <summary>The fighter took its <paramref name="n"/>-th hit of the combo: the counter pops, holds, fades, and the count restarts.</summary>
    public void SetTotalHit(BaseCharacter fighter, int n)
    {
        if (textTotalHit != null) textTotalHit.Content = TotalHitText(n);
        var group = canvasAreaTotalHits;
        if (group == null || GameObject?.Runtime == null) return;
        var preset = HudPresets.valueTotalHit;
        var half = preset.Duration * 0.5f;
        mHitFighter = fighter;
        mHitScale.Stop();
        mHitSettleNext = false;
        if (group.Alpha <= 0f)
        {
            group.Transform.LocalScale = new System.Numerics.Vector3(preset.V2End.Y, preset.V2End.Y, 1f);
            mHitFade.Start(1f, half, 0f, preset.ease);
            mHitFadeOutNext = true;
            return;
        }
        group.Alpha = 1f;
        mHitScale.Start(preset.V2End.X, half, 0f, preset.ease);
        mHitSettleNext = true;
        mHitFade.Start(0f, preset.Duration, preset.Delay, Ease.OutQuad);
        mHitFadeOutNext = false;
    }

    // The bars and the counter, once per frame after the fighters have reported.
    private void AdvanceTweens(float dt)
    {
        var fill = imgCurrentHP;
        if (fill != null)
        {
            float v = fill.FillAmount;
            var step = mHpTween.Advance(dt, ref v);
            if ((step & HudTweenStep.Started) != 0) FlashWhite(fill);
            if ((step & HudTweenStep.Moved) != 0)
            {
                fill.FillAmount = v;
                fill.Color = HudPalette.HpColor(v);
                if (imgWhiteHP != null) imgWhiteHP.FillAmount = v;
            }
        }
        if (imgWhiteHP != null && mWhiteTween.IsRunning)
        {
            float a = imgWhiteHP.Alpha;
            if ((mWhiteTween.Advance(dt, ref a) & HudTweenStep.Moved) != 0) imgWhiteHP.Alpha = a;
        }
        if (imgDelayHP != null && mDelayTween.IsRunning)
        {
            float d = imgDelayHP.FillAmount;
            if ((mDelayTween.Advance(dt, ref d) & HudTweenStep.Moved) != 0) imgDelayHP.FillAmount = d;
        }
        for (int i = 0; i < mMpTweens.Length && i < arrayImgCurrentMP.Length; i++)
        {
            if (!mMpTweens[i].IsRunning) continue;
            var segment = arrayImgCurrentMP[i];
            float m = segment.FillAmount;
            if ((mMpTweens[i].Advance(dt, ref m) & HudTweenStep.Moved) != 0) segment.FillAmount = m;
        }
        AdvanceHitCounter(dt);
    }

    private void AdvanceHitCounter(float dt)
    {
        var group = canvasAreaTotalHits;
        if (group == null) return;
        var preset = HudPresets.valueTotalHit;
        if (mHitScale.IsRunning)
        {
            var area = group.Transform;
            float k = area.LocalScale.X;
            var step = mHitScale.Advance(dt, ref k);
            if ((step & HudTweenStep.Moved) != 0) area.LocalScale = new System.Numerics.Vector3(k, k, 1f);
            if ((step & HudTweenStep.Completed) != 0 && mHitSettleNext)
            {
                mHitSettleNext = false;
                mHitScale.Start(preset.V2End.Y, preset.Duration * 0.5f, 0f, Ease.OutQuad);
            }
        }
        if (mHitFade.IsRunning)
        {
            float a = group.Alpha;
            var step = mHitFade.Advance(dt, ref a);
            if ((step & HudTweenStep.Moved) != 0) group.Alpha = a;
            if ((step & HudTweenStep.Completed) == 0) return;
            if (mHitFadeOutNext)
            {
                mHitFadeOutNext = false;
                mHitFade.Start(0f, preset.Duration * 0.5f, preset.Delay, Ease.OutQuad);
            }
            else
            {
                // The combo is over once the counter has faded: the next hit starts a new count.
                if (mHitFighter != null) mHitFighter.CounterHits = 0;
                mHitFighter = null;
            }
        }
    }

    /// <summary>Counts this fighter's received hits in <paramref name="group"/> / <paramref name="text"/> (the attacker's side).</summary>
    public void SetAreaTotalHit(CanvasGroup? group, Text? text)
    {
        canvasAreaTotalHits = group;
        textTotalHit = text;
        if (group != null) group.Alpha = 0f;
    }

    /// <summary>Portrait in colour while the fighter stands, grey once it is down.</summary>
    public void ShowAlive(bool alive)
    {
        if (imgAvatar == null) return;
        imgAvatar.Color = alive ? ColorRgba.White : HudPalette.Dead;
    }

    protected override void LateUpdate()
    {
        if (GameObject.Runtime is { } runtime) AdvanceTweens(runtime.Time.UnscaledDeltaTime);
        // The portrait greys the moment the knock-out lands.
        if (currentCharacter != null && imgAvatar != null && !currentCharacter.IsDestroyed)
        {
            var dead = currentCharacter.isDead;
            if (dead != (imgAvatar.Color == HudPalette.Dead)) ShowAlive(!dead);
        }
    }

    protected override void OnDestroy() => KillAllTweens();

    /// <summary>
    /// The battle is being unloaded: stops every tween (their callbacks hold fighters) and forgets the fighter, so
    /// the panel, which outlives the battle, keeps nothing of it alive. <see cref="UpdateUI"/> binds the next one.
    /// </summary>
    public void ReleaseFighter()
    {
        KillAllTweens();
        currentCharacter = null;
        Guard?.Bind(null);
    }

    private void KillAllTweens()
    {
        KillHpTweens();
        mHitFade.Stop();
        mHitScale.Stop();
        mHitFighter = null;
        for (int i = 0; i < mMpTweens.Length; i++) mMpTweens[i].Stop();
    }

    private void FlashWhite(Image fill)
    {
        var white = imgWhiteHP;
        if (white == null) return;
        white.FillAmount = MathF.Max(white.FillAmount, fill.FillAmount);
        white.Alpha = WHITE_FLASH_ALPHA;
        mWhiteTween.Start(0f, HudPresets.valueHP.FloatEnd, 0f, Ease.OutQuad);
    }

    private void KillHpTweens()
    {
        mHpTween.Stop();
        mWhiteTween.Stop();
        mDelayTween.Stop();
    }

    private static string FighterName(BaseCharacter fighter) =>
        ConfigDataManager.configFighter?.GetRecord(fighter.CharacterId)?.name
        ?? fighter.mergeInfo?.CharConfigs.FirstOrDefault()?.name
        ?? "";

}
