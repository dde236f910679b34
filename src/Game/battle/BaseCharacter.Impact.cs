using System.Numerics;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle;

// What makes a landed hit read as one: both fighters freeze for a few frames, the camera kicks on heavy hits, the
// victim flashes.
public partial class BaseCharacter
{
    /// <summary>Logic frames both fighters freeze for a blocked hit…</summary>
    public const int HIT_STOP_BLOCK = 2;
    /// <summary>…a light hit (a combo step, a special move's hit)…</summary>
    public const int HIT_STOP_LIGHT = 3;
    /// <summary>…a heavy hit (a finisher, a guard break)…</summary>
    public const int HIT_STOP_HEAVY = 5;
    /// <summary>…and a hit that knocks the victim down.</summary>
    public const int HIT_STOP_KNOCKDOWN = 7;

    /// <summary>Camera kick of a heavy hit: amplitude (units) and seconds.</summary>
    public const float SHAKE_HEAVY = 0.08f;
    public const float SHAKE_HEAVY_SECONDS = 0.18f;
    /// <summary>Camera kick of a knockdown.</summary>
    public const float SHAKE_KNOCKDOWN = 0.14f;
    public const float SHAKE_KNOCKDOWN_SECONDS = 0.28f;

    /// <summary>Logic frames the victim's body glows white after a hit (fading out).</summary>
    public const int FLASH_FRAMES = 6;

    private int mHitStopFrom;
    private int mHitStopUntil;
    private float mSpeedBeforeStop = -1f;
    private int mFlashFrames;

    /// <summary>Freeze frames for a hit of <paramref name="type"/>; a hit during the attacker's ultimate has none (its cut-in sets the pace).</summary>
    public static int HitStopFrames(HitType type, bool blocked, bool knocksDown, bool duringUltimate)
    {
        if (duringUltimate) return 0;
        if (blocked) return HIT_STOP_BLOCK;
        if (knocksDown) return HIT_STOP_KNOCKDOWN;
        return type is HitType.Hard or HitType.Broken or HitType.Custom ? HIT_STOP_HEAVY : HIT_STOP_LIGHT;
    }

    /// <summary>The colour variant of the head part: the one this fighter's effects are tinted with.</summary>
    public string HeadColor => mergeInfo?.ColorStr is { Length: > 0 } colors ? colors[0] ?? "" : "";

    private int FrameNow => GameObject.Runtime?.Time.FrameCount ?? 0;

    /// <summary>
    /// True in the frames this fighter is frozen by a hit: the state machine, its timers, its physics step and its
    /// animation all wait. The frame the hit landed in still runs.
    /// </summary>
    public bool InHitStop
    {
        get
        {
            int now = FrameNow;
            return now > mHitStopFrom && now <= mHitStopUntil;
        }
    }

    /// <summary>Freezes this fighter for the next <paramref name="frames"/> logic frames (a longer freeze running is kept).</summary>
    public void StartHitStop(int frames)
    {
        if (frames <= 0) return;
        int now = FrameNow;
        if (now + frames <= mHitStopUntil) return;
        if (!InHitStop) mHitStopFrom = now;
        mHitStopUntil = now + frames;
        FreezeAnimation(true);
    }

    /// <summary>The freeze of one hit, on both fighters, and its camera kick.</summary>
    private void LandImpact(HitData hit, bool blocked)
    {
        var attacker = _opponent;
        bool duringUltimate = attacker != null && attacker.stateID == StateID.UltimateSkillStateID;
        // A downed fighter takes no further hit (bar an ultimate's own), so a landed hit that leaves it down knocked it down.
        bool knocksDown = !blocked && stateID == StateID.HittedStateID && hittedState.knockedDown;
        int frames = HitStopFrames(hit.hitType, blocked, knocksDown, duringUltimate);
        StartHitStop(frames);
        attacker?.StartHitStop(frames);
        if (blocked) return;
        mFlashFrames = FLASH_FRAMES;
        if (duringUltimate) return;
        if (knocksDown) BattleCamera.Instance?.ShakeCamera(SHAKE_KNOCKDOWN, SHAKE_KNOCKDOWN_SECONDS);
        else if (hit.hitType is HitType.Hard or HitType.Broken) BattleCamera.Instance?.ShakeCamera(SHAKE_HEAVY, SHAKE_HEAVY_SECONDS);
    }

    /// <summary>Runs every frame, paused or not: ends the freeze and fades the flash. True while frozen.</summary>
    private bool UpdateImpact()
    {
        if (mFlashFrames > 0) mFlashFrames--;
        SetBodyFlash(mFlashFrames / (float)FLASH_FRAMES);
        bool frozen = InHitStop;
        if (!frozen) FreezeAnimation(false);
        return frozen;
    }

    private void FreezeAnimation(bool on)
    {
        if (Animator == null) return;
        if (on && mSpeedBeforeStop < 0f)
        {
            mSpeedBeforeStop = Animator.playSpeed;
            Animator.playSpeed = 0f;
        }
        else if (!on && mSpeedBeforeStop >= 0f)
        {
            Animator.playSpeed = mSpeedBeforeStop;
            mSpeedBeforeStop = -1f;
        }
    }

    private float mLastFlash;

    private void SetBodyFlash(float k)
    {
        if (k == mLastFlash || fighterElement == null) return;
        mLastFlash = k;
        foreach (var piece in fighterElement.allRenderer)
            if (piece != null) piece.flash = k * 0.75f;
    }

    /// <summary>
    /// Where the attack box meets the victim's hurt box: the middle of the overlap of the two boxes' bounds, else
    /// <paramref name="fallback"/>. The spark goes there, not wherever the cast happened to report.
    /// </summary>
    public static Vector2 ContactPoint(Vector2 attackMin, Vector2 attackMax, Vector2 hurtMin, Vector2 hurtMax, Vector2 fallback)
    {
        var min = Vector2.Max(attackMin, hurtMin);
        var max = Vector2.Min(attackMax, hurtMax);
        if (min.X > max.X || min.Y > max.Y) return fallback;
        return (min + max) * 0.5f;
    }
}
