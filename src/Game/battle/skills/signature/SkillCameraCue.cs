using Chimera.Engine.Core;
using Chimera.Game.Battle.Arena;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// Camera work of a skill object, timed from the moment its skill starts: shakes at set times and a close follow of
/// the caster alone (the camera zooms in on it) for a window. Released when the skill ends.
/// </summary>
public class SkillCameraCue : Component
{
    /// <summary>One shake: seconds after the start, amplitude and length.</summary>
    public class Shake
    {
        public float time;
        public float amplitude = 0.2f;
        public float duration = 0.3f;
    }

    public Shake[] shakes = Array.Empty<Shake>();
    /// <summary>The camera follows the caster alone from this time (negative: never) …</summary>
    public float focusFrom = -1f;
    /// <summary>… until this time.</summary>
    public float focusUntil = -1f;

    private BaseSkill? mSkill;
    private bool mRunning;
    private float mTime;
    private bool[] mDone = Array.Empty<bool>();
    private bool mFocused;

    protected override void Awake() => mSkill = GetComponent<BaseSkill>();

    protected override void Update()
    {
        bool started = mSkill != null && mSkill.IsStarted && mSkill.owner != null;
        if (!started)
        {
            if (mRunning) Stop();
            return;
        }
        if (!mRunning)
        {
            mRunning = true;
            mTime = 0f;
            mDone = new bool[shakes?.Length ?? 0];
        }
        mTime += GameObject.Runtime?.Time.DeltaTime ?? 0f;
        var camera = BattleCamera.Instance;
        if (camera == null || shakes == null) return;
        for (int i = 0; i < mDone.Length; i++)
        {
            if (mDone[i] || mTime < shakes[i].time) continue;
            mDone[i] = true;
            camera.ShakeCamera(shakes[i].amplitude, shakes[i].duration);
        }
        bool focus = focusFrom >= 0f && mTime >= focusFrom && mTime < focusUntil;
        if (focus != mFocused) SetFocus(camera, focus);
    }

    private void SetFocus(BattleCamera camera, bool focus)
    {
        mFocused = focus;
        bool player = mSkill?.owner?.IsPlayer ?? true;
        if (player) camera.mShowOnlyP1 = focus;
        else camera.mShowOnlyP2 = focus;
    }

    private void Stop()
    {
        mRunning = false;
        var camera = BattleCamera.Instance;
        if (mFocused && camera != null) SetFocus(camera, false);
        mFocused = false;
    }

    protected override void OnDisable()
    {
        if (mRunning) Stop();
    }
}
