using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow.Hud;

namespace Chimera.Game.Features.Tournament;

/// <summary>
/// The bracket's portraits, filmed from the fighters the way the fight HUD films its two: one rig per fighter
/// number, far from the arenas and the board, a couple started per frame so opening the screen never waits for
/// eight models at once. Kept for the bracket they were made for (the way back from a match finds them drawn);
/// a new bracket films again.
/// </summary>
public sealed class TournamentPortraits
{
    public const int STARTS_PER_FRAME = 2;
    private static readonly Vector3 FIRST_SPOT = new(-200f, -900f, 0f);
    private static readonly Vector3 SPOT_STEP = new(40f, 0f, 0f);
    /// <summary>Each face turns a little, as the HUD's player portrait does.</summary>
    private const float YAW = 60f;

    private readonly HudPortraitRig?[] mRigs = new HudPortraitRig?[8];
    private readonly bool[] mTried = new bool[8];
    private MergeFighterInfo?[]? mFor;

    /// <summary>The rigs started so far have drawn their picture.</summary>
    public bool AllDone => mFor != null && mTried.All(t => t) && mRigs.All(r => r == null || r.IsDone);

    /// <summary>The portrait of fighter <paramref name="number"/> (1…8) once its picture is drawn; null before.</summary>
    public RenderTexture? Get(int number)
    {
        var rig = number >= 1 && number <= mRigs.Length ? mRigs[number - 1] : null;
        return rig is { IsDone: true } ? rig.Texture : null;
    }

    /// <summary>Starts the next portraits of <paramref name="fighters"/>; a different bracket releases the old pictures first.</summary>
    public void Step(Scene? scene, MergeFighterInfo[]? fighters)
    {
        if (!ReferenceEquals(fighters, mFor)) Release();
        mFor = fighters;
        if (scene == null || fighters == null) return;
        // A drawn picture needs its model no more: only the texture stays while the bracket runs.
        foreach (var rig in mRigs)
            if (rig is { IsDone: true } && rig.GameObject.FindChildDeep("Holder") is { } holder) Component.Destroy(holder);
        int started = 0;
        for (int i = 0; i < mRigs.Length && i < fighters.Length && started < STARTS_PER_FRAME; i++)
        {
            if (mTried[i]) continue;
            mTried[i] = true;
            started++;
            if (fighters[i] == null) continue;
            mRigs[i] = HudPortraitRig.Create(scene, fighters[i], FIRST_SPOT + SPOT_STEP * i, YAW, "[@TournamentPortrait" + (i + 1) + "]");
        }
    }

    public void Release()
    {
        for (int i = 0; i < mRigs.Length; i++)
        {
            mRigs[i]?.Release();
            mRigs[i] = null;
            mTried[i] = false;
        }
        mFor = null;
    }
}
