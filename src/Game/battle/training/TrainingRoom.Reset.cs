using System.Numerics;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Popups;

namespace Chimera.Game.Battle.Training;

// Both fighters back to a spot: the middle or a corner.
public sealed partial class TrainingRoom
{
    /// <summary>A cornered dummy stands this far from the arena's edge, units…</summary>
    public const float CORNER_MARGIN = 0.8f;
    /// <summary>…and the player this far in front of it.</summary>
    public const float CORNER_GAP = 1.4f;


    /// <summary>Both fighters stand at <paramref name="spot"/>, idle, with full HP; what was flying is gone.</summary>
    public void Reset(TrainingSpot spot)
    {
        var player = Player;
        var dummy = Dummy;
        var battle = BattleManager.Instance;
        if (player == null || dummy == null || battle == null) return;
        var (playerAt, dummyAt) = SpotPositions(battle, spot);
        LiveSkills.DestroyAll(GameObject.Runtime);
        // The side walls follow the camera: it goes to the new spot first, so the walls stand where the fighters will.
        SnapCamera(playerAt, dummyAt);
        foreach (var (fighter, at) in new[] { (player, playerAt), (dummy, dummyAt) })
        {
            fighter.physicHandler?.Teleport(at);
            if (fighter.isDead) fighter.OnReborn();
            fighter.HP = fighter.maxHP;
            fighter.Guard = BaseCharacter.MAX_GUARD;
            fighter.wakeUpGuard = 0f;
            fighter.inputBuffer.Clear();
            fighter.GetComponent<AIControl>()?.ForceStopTask();
            fighter.ChangeState(fighter.idleState);
        }
        player.UpdateFacingEnemy();
        dummy.UpdateFacingEnemy();
        Meter.Interrupt();
        mGroundedFrames = 0;
        Resets++;
    }

    /// <summary>Frames of camera travel a reset runs at once: plenty for the camera to settle anywhere in the arena.</summary>
    public const int CAMERA_SNAP_FRAMES = 240;

    private static void SnapCamera(Vector3 player, Vector3 dummy)
    {
        var camera = BattleCamera.Instance;
        if (camera == null || !camera.IsInitDone) return;
        for (int i = 0; i < CAMERA_SNAP_FRAMES; i++) camera.Follow(player, dummy, Chimera.Engine.Core.Time.FRAME_SECONDS);
        camera.MapInfo?.UpdateWalls();
    }

    /// <summary>Where the player and the dummy stand after a reset to <paramref name="spot"/>.</summary>
    public static (Vector3 Player, Vector3 Dummy) SpotPositions(BattleManager battle, TrainingSpot spot)
    {
        var map = battle.CurrentMap;
        var p1 = map?.p1SpawmPoint?.Transform.Position ?? battle.PlayerCharacter!.Transform.Position;
        var p2 = map?.p2SpawmPoint?.Transform.Position ?? battle.EnemyCharacter!.Transform.Position;
        var field = battle.MapBound;
        float y = MathF.Min(p1.Y, p2.Y);
        switch (spot)
        {
            case TrainingSpot.LeftCorner:
            {
                float x = field.Min.X + CORNER_MARGIN;
                return (new Vector3(x + CORNER_GAP, y, p1.Z), new Vector3(x, y, p2.Z));
            }
            case TrainingSpot.RightCorner:
            {
                float x = field.Max.X - CORNER_MARGIN;
                return (new Vector3(x - CORNER_GAP, y, p1.Z), new Vector3(x, y, p2.Z));
            }
            default:
            {
                float middle = (field.Min.X + field.Max.X) * 0.5f;
                float half = MathF.Abs(p2.X - p1.X) * 0.5f;
                return (new Vector3(middle - half, y, p1.Z), new Vector3(middle + half, y, p2.Z));
            }
        }
    }
}
