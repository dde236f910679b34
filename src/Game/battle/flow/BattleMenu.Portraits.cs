/*
 * Gives each fighter's HUD panel a portrait texture rendered by its own rig in the scene.
 * CapturePortraits replaces any earlier pair, and OnDisable calls ReleasePortraits.
 */
using System.Numerics;
using Chimera.Game.Battle.Flow.Hud;

namespace Chimera.Game.Battle.Flow;

public partial class BattleMenu
{
    // Far below the arenas and the board's preview, one spot per side.
    private static readonly Vector3 PLAYER_PORTRAIT_SPOT = new(-40f, -700f, 0f);
    private static readonly Vector3 OPPONENT_PORTRAIT_SPOT = new(40f, -700f, 0f);
    /// <summary>Each face turns a little towards the middle of the screen.</summary>
    private const float PLAYER_PORTRAIT_YAW = 60f;
    /// <summary>
    /// 60 and 120 mirror each other around 90, 30 degrees to either side.
    /// </summary>
    private const float OPPONENT_PORTRAIT_YAW = 120f;

    /// <summary>
    /// Null until a capture, and after one if the fighter has no mergeInfo.
    /// </summary>
    private HudPortraitRig? mPlayerPortrait;
    private HudPortraitRig? mOpponentPortrait;

    private void CapturePortraits(BaseCharacter player, BaseCharacter opponent)
    {
        // Runs first so that a repeated capture leaves no earlier rig behind.
        ReleasePortraits();
        var scene = GameObject.Scene;
        if (scene == null) return;
        if (player.mergeInfo != null)
            mPlayerPortrait = HudPortraitRig.Create(scene, player.mergeInfo, PLAYER_PORTRAIT_SPOT, PLAYER_PORTRAIT_YAW, "[@HudPortraitP1]");
        if (opponent.mergeInfo != null)
            mOpponentPortrait = HudPortraitRig.Create(scene, opponent.mergeInfo, OPPONENT_PORTRAIT_SPOT, OPPONENT_PORTRAIT_YAW, "[@HudPortraitP2]");
        areaP1?.SetPortrait(mPlayerPortrait?.Texture);
        areaP2?.SetPortrait(mOpponentPortrait?.Texture);
    }

    private void ReleasePortraits()
    {
        // Panels drop their textures before the rigs that own them are released.
        areaP1?.SetPortrait(null);
        areaP2?.SetPortrait(null);
        mPlayerPortrait?.Release();
        mOpponentPortrait?.Release();
        mPlayerPortrait = mOpponentPortrait = null;
    }
}
