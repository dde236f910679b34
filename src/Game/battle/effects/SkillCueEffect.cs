/*
 * Plays one visual beat on a pooled object and hides it when its time is over. Awake records the
 * visual's scale and sprite alphas, and StartEffect returns to them on every start, begins growth,
 * shake and focus, then leaves the timing to the Run coroutine, which ends in HideEffect. The
 * focus flags live on the shared BattleCamera, so the effect remembers which one it set and gives
 * it back on restart, on hiding, on disabling or when the focus time ends.
 */
using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Game.Battle.Arena;

namespace Chimera.Game.Battle.Effects;

/// <summary>
/// A skill's visual beat that scripted actions can spawn: its visual grows in from <see cref="growFrom"/>, its sprites
/// fade out over the last <see cref="fadeTime"/> of <see cref="lifetime"/>, and it may shake the camera and, for
/// <see cref="focusTime"/>, frame only the fighter it was started for (a zoom on the caster).
/// </summary>
public class SkillCueEffect : BaseEffect
{
    /// <summary>Shown from the start; its particles restart with it.</summary>
    public GameObject? visual;
    /// <summary>Scale of the visual at the start, as a factor of its own.</summary>
    public Vector3 growFrom = Vector3.One;
    /// <summary>
    /// Seconds of growth; at zero the visual appears at full size and growFrom is ignored.
    /// </summary>
    public float growTime;
    public Ease growEase = Ease.OutBack;
    /// <summary>Seconds until the effect hides.</summary>
    public float lifetime = 1f;
    public float fadeTime = 0.25f;
    /// <summary>
    /// The camera shakes only if both this and shakeTime are positive.
    /// </summary>
    public float shakeAmplitude;
    public float shakeTime;
    public float focusTime;

    private SpriteRenderer[] mSprites = Array.Empty<SpriteRenderer>();
    /// <summary>
    /// Parallel to mSprites: entry i is the template alpha of sprite i.
    /// </summary>
    private float[] mAlphas = Array.Empty<float>();
    private Vector3 mVisualScale = Vector3.One;
    private Coroutine? mRoutine;
    private bool mFocusP1;
    private bool mFocusP2;

    protected override void Awake()
    {
        base.Awake();
        if (visual == null) return;
        mVisualScale = visual.Transform.LocalScale;
        mSprites = visual.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        mAlphas = mSprites.Select(s => s.alpha).ToArray();
    }

    /// <summary>
    /// Also serves as a restart: the old routine is stopped first, or it would hide the effect in
    /// the middle of its new run.
    /// </summary>
    public override void StartEffect(int id)
    {
        if (mRoutine != null) StopCoroutine(mRoutine);
        ReleaseFocus();
        var tweens = GameObject.Runtime != null ? TweenManager.For(GameObject.Runtime) : null;
        for (int i = 0; i < mSprites.Length; i++)
        {
            // The fade tweens carry the sprite as their target, which lets them be killed here; a
            // leftover fade would go on lowering the alpha just restored.
            tweens?.Kill(mSprites[i]);
            mSprites[i].alpha = mAlphas[i];
        }
        if (visual != null)
        {
            visual.SetActive(false);
            visual.SetActive(true);
            var t = visual.Transform;
            // Killed after the toggle, so a scale tween begun while the visual was being shown
            // does not compete with the growth below.
            t.DOKill();
            if (growTime > 0f)
            {
                // For example, a visual scale of (2, 2, 1) and growFrom (0.5, 0.5, 1) start at (1,
                // 1, 1) and end at (2, 2, 1).
                t.LocalScale = mVisualScale * growFrom;
                t.DOScale(mVisualScale, growTime).SetEase(growEase);
            }
            else t.LocalScale = mVisualScale;
        }
        var camera = BattleCamera.Instance;
        if (camera != null && shakeAmplitude > 0f && shakeTime > 0f) camera.ShakeCamera(shakeAmplitude, shakeTime);
        if (camera != null && focusTime > 0f) Focus(camera, id);
        if (GameObject.Runtime != null) mRoutine = StartCoroutine(Run(tweens));
    }

    public override void HideEffect()
    {
        if (mRoutine != null) StopCoroutine(mRoutine);
        mRoutine = null;
        ReleaseFocus();
        base.HideEffect();
    }

    protected override void OnDisable() => ReleaseFocus();

    private void Focus(BattleCamera camera, int id)
    {
        var battle = BattleManager.Instance;
        if (battle == null) return;
        // Sets the camera's flag and the effect's own record together; an id that matches neither
        // fighter leaves the camera alone.
        if (battle.PlayerCharacter != null && battle.PlayerCharacter.CharacterId == id) mFocusP1 = camera.mShowOnlyP1 = true;
        else if (battle.EnemyCharacter != null && battle.EnemyCharacter.CharacterId == id) mFocusP2 = camera.mShowOnlyP2 = true;
    }

    private void ReleaseFocus()
    {
        var camera = BattleCamera.Instance;
        if (camera != null)
        {
            if (mFocusP1) camera.mShowOnlyP1 = false;
            if (mFocusP2) camera.mShowOnlyP2 = false;
        }
        mFocusP1 = mFocusP2 = false;
    }

    private IEnumerator Run(TweenManager? tweens)
    {
        // With lifetime 1, fadeTime 0.25 and focusTime 0.4, the fade is due at 0.75: wait 0.4,
        // release the focus, wait the remaining 0.35, fade for 0.25, hide at 1.
        float fadeAt = MathF.Max(0f, lifetime - fadeTime);
        float focusEnd = focusTime > 0f ? MathF.Min(focusTime, lifetime) : 0f;
        // A focus that reaches into the fade, such as 0.8 here, gets no wait of its own and lasts
        // until HideEffect.
        if (focusEnd > 0f && focusEnd < fadeAt)
        {
            yield return new WaitForSeconds(focusEnd);
            ReleaseFocus();
            fadeAt -= focusEnd;
        }
        if (fadeAt > 0f) yield return new WaitForSeconds(fadeAt);
        if (tweens != null && fadeTime > 0f)
            foreach (var sprite in mSprites)
            {
                var s = sprite;
                tweens.To(() => s.alpha, a => s.alpha = a, 0f, fadeTime).SetTarget(s);
            }
        // Capped so that a fadeTime above lifetime cannot prolong the effect; it then hides before
        // reaching zero alpha.
        if (fadeTime > 0f) yield return new WaitForSeconds(MathF.Min(fadeTime, lifetime));
        // Cleared first, so HideEffect does not try to stop the coroutine it is called from.
        mRoutine = null;
        HideEffect();
    }
}
