namespace Chimera.Game.Battle.Quickfight;

/// <summary>
/// What one fighter's HUD panel shows: HP with a lagging "damage taken" segment, energy with the move costs, and
/// the count of hits this fighter has taken in the running combo. Pure state, advanced by <see cref="Update"/> in
/// unscaled seconds (slow motion never slows the HUD); <see cref="QuickFightHud"/> draws it.
/// </summary>
public sealed class FighterPanel
{
    /// <summary>Seconds the damage segment holds still after a hit before it drains.</summary>
    public const float DAMAGE_HOLD_SECONDS = 0.5f;
    /// <summary>HP fraction per second the damage segment drains at.</summary>
    public const float DAMAGE_DRAIN_PER_SECOND = 0.6f;
    /// <summary>Seconds a hit counter stays fully visible after the last hit.</summary>
    public const float HITS_HOLD_SECONDS = 1.1f;
    public const float HITS_FADE_SECONDS = 0.3f;
    // Bars chase their target fast at first and never slower than a floor speed, so they always arrive.
    private const float FILL_RATE = 14f;
    private const float HP_MIN_SPEED = 1f;
    private const float MP_MIN_SPEED = 0.5f;

    // Counter texts are built once per count and process, so a long combo allocates nothing after the first.
    private const int CACHED_HIT_TEXTS = 200;
    private static readonly string?[] mHitTexts = new string?[CACHED_HIT_TEXTS];

    private float mDamageHold;

    /// <summary>Raised once the hit counter has faded out; the fighter's combo count starts again from zero.</summary>
    public event Action? HitsFaded;

    public string Name { get; set; } = "";
    /// <summary>The HP fraction last reported, 0..1.</summary>
    public float Hp { get; private set; } = 1f;
    /// <summary>The drawn health fill, chasing <see cref="Hp"/>.</summary>
    public float ShownHp { get; private set; } = 1f;
    /// <summary>The end of the white "damage taken" segment, at or above <see cref="ShownHp"/>.</summary>
    public float DamageHp { get; private set; } = 1f;
    public float Mp { get; private set; }
    public float ShownMp { get; private set; }
    public float MaxMp { get; private set; } = 1f;
    /// <summary>Energy the normal special move (KI) costs.</summary>
    public float NormalCost { get; private set; }
    public float UltimateCost { get; private set; }
    /// <summary>Hits taken in the running combo; 0 when no counter shows.</summary>
    public int Hits { get; private set; }
    /// <summary>Opacity of the hit counter, 0..1.</summary>
    public float HitsAlpha { get; private set; }
    /// <summary>Seconds since the last counted hit (drives the pop of the counter).</summary>
    public float HitsAge { get; private set; }
    /// <summary>"12 HITS" / "1 HIT"; rebuilt only when the count changes.</summary>
    public string HitsText { get; private set; } = "";

    /// <summary>Starts a fight: full bars at once, costs and energy from the fighter.</summary>
    public void Reset(string name, float hpFraction, float mp, float maxMp, float normalCost, float ultimateCost)
    {
        Name = name;
        Hp = ShownHp = DamageHp = Math.Clamp(hpFraction, 0f, 1f);
        MaxMp = maxMp > 0f ? maxMp : 1f;
        NormalCost = normalCost;
        UltimateCost = ultimateCost;
        Mp = ShownMp = Math.Clamp(mp, 0f, MaxMp);
        Hits = 0;
        HitsAlpha = 0f;
        HitsAge = 0f;
        mDamageHold = 0f;
    }

    /// <summary>The fighter's HP fraction changed. Returns true when it has reached zero (a knock-out).</summary>
    public bool SetHP(float fraction)
    {
        if (float.IsNaN(fraction)) fraction = 0f;
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fraction < Hp)
        {
            // The segment starts where the fill stood, so a combo keeps one growing white block.
            DamageHp = MathF.Max(DamageHp, ShownHp);
            mDamageHold = DAMAGE_HOLD_SECONDS;
        }
        else if (fraction >= 1f)
        {
            ShownHp = DamageHp = fraction;
        }
        Hp = fraction;
        return fraction <= 0f;
    }

    public void SetMP(float mp) => Mp = Math.Clamp(float.IsNaN(mp) ? 0f : mp, 0f, MaxMp);

    /// <summary>The fighter has taken its <paramref name="count"/>-th hit of the running combo.</summary>
    public void SetTotalHit(int count)
    {
        if (count <= 0) return;
        Hits = count;
        HitsAlpha = 1f;
        HitsAge = 0f;
        HitsText = count < CACHED_HIT_TEXTS ? mHitTexts[count] ??= HitText(count) : HitText(count);
    }

    public void Update(float unscaledDeltaTime)
    {
        var dt = MathF.Max(0f, unscaledDeltaTime);
        ShownHp = Approach(ShownHp, Hp, dt, HP_MIN_SPEED);
        ShownMp = Approach(ShownMp, Mp, dt, MP_MIN_SPEED * MaxMp);

        if (mDamageHold > 0f) mDamageHold -= dt;
        else DamageHp = MathF.Max(ShownHp, DamageHp - DAMAGE_DRAIN_PER_SECOND * dt);
        if (DamageHp < ShownHp) DamageHp = ShownHp;

        if (Hits > 0)
        {
            HitsAge += dt;
            HitsAlpha = Math.Clamp(1f - (HitsAge - HITS_HOLD_SECONDS) / HITS_FADE_SECONDS, 0f, 1f);
            if (HitsAlpha <= 0f)
            {
                Hits = 0;
                HitsFaded?.Invoke();
            }
        }
    }

    private static string HitText(int count) => count == 1 ? "1 HIT" : count + " HITS";

    private static float Approach(float current, float target, float dt, float minSpeed)
    {
        var diff = target - current;
        var step = MathF.Max(MathF.Abs(diff) * (1f - MathF.Exp(-FILL_RATE * dt)), minSpeed * dt);
        return MathF.Abs(diff) <= step ? target : current + MathF.Sign(diff) * step;
    }
}
