using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Battle.Effects;

/// <summary>
/// A particle burst (or an object-based effect) that hides itself once its particles have stopped, or after
/// <see cref="durationHideEffect"/> seconds for an object-based one.
/// </summary>
public class ParticleEffect : BaseEffect
{
    /// <summary>The normal look and an alternative one.</summary>
    public GameObject? ParticalObj;
    public GameObject? ParticalObj_Noel;
    public ParticleSystem? particleObj;
    public ParticleSystem? particleObj_Noel;
    /// <summary>An object-based effect shown instead of particles, or none.</summary>
    public GameObject? objEffect;
    /// <summary>Seconds an object-based effect stays.</summary>
    public float durationHideEffect = 1f;

    // Watched from LateUpdate rather than by a coroutine, and the particle systems looked up once: a pooled spark
    // handed out again allocates nothing.
    private enum Watch { None, Timer, Particles }
    private Watch mWatch;
    private float mHideLeft;
    private bool mFirstFrame;
    private List<ParticleSystem>? mSystems;

    public override void StartEffect(int id) => StartBurst();

    private void StartBurst()
    {
        ParticalObj_Noel?.SetActive(false);
        ParticalObj?.SetActive(true);
        // A pooled effect bursts the moment the pool hands it out, where it last stood; its owner has placed it since.
        PrepareSystems();
        foreach (var system in mSystems)
        {
            if (system.IsDestroyed) continue;
            system.Stop(clear: true);
            if (system.playOnAwake) system.Play();
        }
        mFirstFrame = true;
        if (objEffect != null)
        {
            mWatch = Watch.Timer;
            mHideLeft = durationHideEffect;
            return;
        }
        particleObj?.Play();
        mWatch = Watch.Particles;
    }

    /// <summary>Looks the burst's particle systems up now (the first start would).</summary>
    public void PrepareSystems() => mSystems ??= GameObject.GetComponentsInChildren<ParticleSystem>();

    /// <summary>
    /// Starts the burst as <see cref="StartEffect"/> does but without what it does to the rest of the fight (a camera
    /// shake), and makes its particle buffers; the caller hides it again. The versus screen's warm-up runs it.
    /// </summary>
    public void Rehearse()
    {
        StartBurst();
        foreach (var system in mSystems!)
        {
            if (system.IsDestroyed) continue;
            system.Prepare();
        }
    }

    protected override void OnDisable() => mWatch = Watch.None;

    protected override void LateUpdate()
    {
        if (mWatch == Watch.None) return;
        // The frame of the start does not count: the burst shows at least one frame.
        if (mFirstFrame)
        {
            mFirstFrame = false;
            return;
        }
        if (mWatch == Watch.Timer)
        {
            mHideLeft -= GameObject.Runtime?.Time.DeltaTime ?? 0f;
            if (mHideLeft > 0f) return;
        }
        else if (particleObj != null && particleObj.isPlaying)
        {
            return;
        }
        mWatch = Watch.None;
        HideEffect();
    }
}
