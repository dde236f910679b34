using System.Collections;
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

    private Coroutine? mWatch;

    public override void StartEffect(int id)
    {
        ParticalObj_Noel?.SetActive(false);
        ParticalObj?.SetActive(true);
        // A pooled effect bursts the moment the pool hands it out, where it last stood; its owner has placed it since.
        foreach (var system in GameObject.GetComponentsInChildren<ParticleSystem>())
        {
            system.Stop(clear: true);
            if (system.playOnAwake) system.Play();
        }
        if (mWatch != null) StopCoroutine(mWatch);
        if (objEffect != null)
        {
            mWatch = StartCoroutine(HideAfter(durationHideEffect));
            return;
        }
        particleObj?.Play();
        mWatch = StartCoroutine(HideWhenStopped());
    }

    protected override void OnDisable() => mWatch = null;

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        mWatch = null;
        HideEffect();
    }

    private IEnumerator HideWhenStopped()
    {
        yield return null;
        while (particleObj != null && particleObj.isPlaying) yield return null;
        mWatch = null;
        HideEffect();
    }
}
