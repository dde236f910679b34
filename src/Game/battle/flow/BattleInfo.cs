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

    private Tween? mHpTween;
    private Tween? mWhiteTween;
    private Tween? mDelayTween;
    private readonly Tween?[] mMpTweens = new Tween?[SEGMENT_COUNT];
    private Tween? mHitFade;
    private Tween? mHitScale;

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
        var tweens = Tweens;
        var preset = HudPresets.valueHP;
        var clamped = Math.Clamp(f, 0f, 1f);
        if (tweens != null && imgCurrentHP != null)
        {
            mHpTween?.Kill();
            var fill = imgCurrentHP;
            var white = imgWhiteHP;
            var tween = tweens.To(() => fill.FillAmount, v =>
                {
                    fill.FillAmount = v;
                    fill.Color = HudPalette.HpColor(v);
                }, clamped, preset.Duration)
                .SetUpdate(true)
                .OnStart(() => FlashWhite(fill))
                .OnUpdate(() => { if (white != null) white.FillAmount = fill.FillAmount; });
            mHpTween = tween.SetEase(preset.ease).SetSpeedBased(preset.IsSpeedBased).SetLoops(preset.Loops, preset.loopType);
            if (imgDelayHP != null)
            {
                mDelayTween?.Kill();
                var delay = imgDelayHP;
                mDelayTween = preset.Apply(tweens.To(() => delay.FillAmount, v => delay.FillAmount = v, clamped, preset.Duration)).SetUpdate(true);
            }
        }
        else if (imgCurrentHP != null)
        {
            imgCurrentHP.FillAmount = clamped;
        }

        if (f >= 1f)
        {
            mDelayTween?.Kill();
            if (imgDelayHP != null) imgDelayHP.FillAmount = clamped;
        }
        else if (f <= 0f && GameData.I.CurrentGameMode != GameMode.TRAINING)
        {
            BattleMenu.EventUpdateEndBattle?.Invoke();
        }
        if (textPercentValueHp != null)
            textPercentValueHp.Content = ((int)MathF.Round(clamped * 100f, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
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
        var tweens = Tweens;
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
            mMpTweens[i]?.Kill();
            mMpTweens[i] = null;
            if (i != k || tweens == null)
            {
                segment.FillAmount = target;
                continue;
            }
            var preset = HudPresets.valueMP;
            mMpTweens[i] = tweens.To(() => segment.FillAmount, v => segment.FillAmount = v, target, HudPresets.valueHP.Duration)
                .SetEase(preset.ease).SetDelay(preset.Delay).SetLoops(preset.Loops, preset.loopType).SetUpdate(true);
        }
        foreach (var button in mListInputButtons)
        {
            var cost = button is InputNormalSkill ? costNormalSkill : costUltimate;
            button.UpdateUI(mp, cost, k == 0);
        }
    }

    /// <summary>Text of the received-hit counter.</summary>
    public static string TotalHitText(int n) => "<color=red>" + n + "</color> <size=75>" + (n > 1 ? "hits" : "hit") + "</size>";

    /// <summary>The fighter took its <paramref name="n"/>-th hit of the combo: the counter pops, holds, fades, and the count restarts.</summary>
    public void SetTotalHit(BaseCharacter fighter, int n)
    {
        if (textTotalHit != null) textTotalHit.Content = TotalHitText(n);
        var group = canvasAreaTotalHits;
        var tweens = Tweens;
        if (group == null || tweens == null) return;
        var preset = HudPresets.valueTotalHit;
        var half = preset.Duration * 0.5f;
        var area = group.Transform;
        mHitFade?.Kill();
        mHitScale?.Kill();
        if (group.Alpha <= 0f)
        {
            area.LocalScale = new System.Numerics.Vector3(preset.V2End.Y, preset.V2End.Y, 1f);
            mHitFade = tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, half).SetUpdate(true).SetEase(preset.ease)
                .OnComplete(() => mHitFade = tweens.To(() => group.Alpha, v => group.Alpha = v, 0f, half)
                    .SetDelay(preset.Delay).SetUpdate(true).OnComplete(() => fighter.CounterHits = 0));
            return;
        }
        group.Alpha = 1f;
        float pop = preset.V2End.X, rest = preset.V2End.Y;
        mHitScale = tweens.To(() => area.LocalScale.X, v => area.LocalScale = new System.Numerics.Vector3(v, v, 1f), pop, half)
            .SetUpdate(true).SetEase(preset.ease)
            .OnComplete(() => mHitScale = tweens.To(() => area.LocalScale.X, v => area.LocalScale = new System.Numerics.Vector3(v, v, 1f), rest, half).SetUpdate(true));
        mHitFade = tweens.To(() => group.Alpha, v => group.Alpha = v, 0f, preset.Duration)
            .SetDelay(preset.Delay).SetUpdate(true).OnComplete(() => fighter.CounterHits = 0);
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
        mHitFade?.Kill();
        mHitScale?.Kill();
        mHitFade = mHitScale = null;
        for (int i = 0; i < mMpTweens.Length; i++)
        {
            mMpTweens[i]?.Kill();
            mMpTweens[i] = null;
        }
    }

    private void FlashWhite(Image fill)
    {
        var white = imgWhiteHP;
        var tweens = Tweens;
        if (white == null || tweens == null) return;
        mWhiteTween?.Kill();
        white.FillAmount = MathF.Max(white.FillAmount, fill.FillAmount);
        white.Alpha = WHITE_FLASH_ALPHA;
        mWhiteTween = tweens.To(() => white.Alpha, v => white.Alpha = v, 0f, HudPresets.valueHP.FloatEnd).SetUpdate(true);
    }

    private void KillHpTweens()
    {
        mHpTween?.Kill();
        mWhiteTween?.Kill();
        mDelayTween?.Kill();
        mHpTween = mWhiteTween = mDelayTween = null;
    }

    private static string FighterName(BaseCharacter fighter) =>
        ConfigDataManager.configFighter?.GetRecord(fighter.CharacterId)?.name
        ?? fighter.mergeInfo?.CharConfigs.FirstOrDefault()?.name
        ?? "";

    private TweenManager? Tweens => GameObject?.Runtime is { } runtime ? TweenManager.For(runtime) : null;
}
