using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Effects;

/// <summary>
/// The aura of a charging fighter: a breathing glow behind the body, a brighter core and sparks rising round it.
/// Built in code under the fighter; it burns exactly while the fighter is in its charge state and not paused, so a
/// hit, a knock-out or the pause puts it out without anyone telling it.
/// </summary>
public class ChargeAura : Component
{
    public const string OBJECT_NAME = "ChargeAura";
    /// <summary>Glow size at rest, world units (about a fighter's height).</summary>
    public static readonly Vector2 GLOW_SIZE = new(3.4f, 4.4f);
    /// <summary>Breaths per second of the glow.</summary>
    public const float PULSE_HZ = 3f;
    /// <summary>Seconds the aura takes to flare up or die down.</summary>
    public const float FADE_SECONDS = 0.12f;
    private const string GLOW_COLOR = "#7FF4FFC0";
    private const string CORE_COLOR = "#FFFFFF90";
    private const string SPARK_COLOR = "#FFF6B0";
    private const string SPARK_END = "#6FE8FF00";

    private BaseCharacter? mFighter;
    private SpriteRenderer? mGlow;
    private SpriteRenderer? mCore;
    private ParticleSystem? mSparks;
    private float mStrength;
    private float mClock;

    /// <summary>0 (out) to 1 (burning), following the charge with a short fade.</summary>
    public float Strength => mStrength;

    /// <summary>True while the fighter charges.</summary>
    public bool IsBurning => mFighter != null && !mFighter.IsDestroyed && !mFighter.isPause
        && mFighter.stateID == StateID.ChargeEnergyStateID;

    /// <summary>Builds the aura under <paramref name="fighter"/> (once; later calls return the same one).</summary>
    public static ChargeAura Attach(BaseCharacter fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        var existing = fighter.GameObject.GetComponentInChildren<ChargeAura>(true);
        if (existing != null) return existing;
        var holder = new GameObject(OBJECT_NAME);
        holder.Transform.SetParent(fighter.Transform, false);
        var aura = holder.AddComponent<ChargeAura>();
        aura.Build(fighter);
        return aura;
    }

    private void Build(BaseCharacter fighter)
    {
        mFighter = fighter;
        // Behind the body (the camera looks along +z) ...
        mGlow = Sprite("Glow", new Vector3(0f, 1.8f, 0.45f), GLOW_SIZE, GLOW_COLOR, 4);
        mCore = Sprite("Core", new Vector3(0f, 1.6f, 0.4f), new Vector2(1.7f, 3.2f), CORE_COLOR, 5);
        // ... and sparks streaking up through it.
        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(Transform, false);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.3f);
        sparks.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        mSparks = sparks.AddComponent<ParticleSystem>();
        mSparks.sortingOrder = 8;
        mSparks.looping = true;
        mSparks.playOnAwake = false;
        mSparks.rateOverTime = 40f;
        mSparks.burstCount = 10;
        mSparks.startLifetime = 0.55f;
        mSparks.startSpeed = new Vector2(3f, 6f);
        mSparks.startSize = new Vector2(0.15f, 0.32f);
        mSparks.startColor = SPARK_COLOR;
        mSparks.endColor = SPARK_END;
        mSparks.spreadAngle = 30f;
        mSparks.radius = 0.9f;
        mSparks.drawMode = ParticleDrawMode.Streak;
        mSparks.maxParticles = 48;
        SetVisible(false);
    }

    private SpriteRenderer Sprite(string name, Vector3 position, Vector2 size, string color, int order)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = position;
        var sprite = child.AddComponent<SpriteRenderer>();
        sprite.shape = SpriteShape.SoftCircle;
        sprite.size = size;
        sprite.color = color;
        sprite.colorBottom = "#00000000";
        sprite.additive = true;
        sprite.sortingOrder = order;
        return sprite;
    }

    protected override void LateUpdate()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        var dt = runtime.Time.DeltaTime;
        var burning = IsBurning;
        var step = FADE_SECONDS > 0f ? dt / FADE_SECONDS : 1f;
        mStrength = burning ? MathF.Min(1f, mStrength + step) : MathF.Max(0f, mStrength - step);
        if (burning && mSparks != null && !mSparks.isEmitting) mSparks.Play();
        if (!burning && mSparks != null && mSparks.isEmitting) mSparks.Stop();
        SetVisible(mStrength > 0f);
        if (mStrength <= 0f) return;
        mClock = (mClock + dt) % 1000f;
        var beat = 0.5f + 0.5f * MathF.Sin(mClock * MathF.PI * 2f * PULSE_HZ);
        if (mGlow != null)
        {
            mGlow.alpha = mStrength * (0.7f + 0.3f * beat);
            mGlow.Transform.LocalScale = Vector3.One * (0.92f + 0.12f * beat) * (0.6f + 0.4f * mStrength);
        }
        if (mCore != null) mCore.alpha = mStrength * (0.55f + 0.45f * (1f - beat));
    }

    private void SetVisible(bool visible)
    {
        if (mGlow != null && mGlow.GameObject.ActiveSelf != visible) mGlow.GameObject.SetActive(visible);
        if (mCore != null && mCore.GameObject.ActiveSelf != visible) mCore.GameObject.SetActive(visible);
    }
}
