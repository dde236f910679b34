using System.Collections;
using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Data;
using Chimera.Game.Progression;
using RAzidazuzi;

namespace Chimera.Game.Battle;

/// <summary>
/// The battle of an arena scene: creates the player and the computer fighter from the assembled fighters prepared
/// before the fight, links and places them, computes the arena bounds, starts the camera and the fight; unloads the
/// arena at the end.
/// </summary>
public class BattleManager : ManualSingletonComponent<BattleManager>
{
    public const string PLAYER_TEMPLATE = "Characters/PLAYER";
    public const string NPC_TEMPLATE = "Characters/NPC";
    /// <summary>Half the distance between the fighters of the first, guided fight, units.</summary>
    public const float TUTORIAL_HALF_GAP = 0.7f;
    /// <summary>Screen assumed when the runtime has no render backend (the headless size).</summary>
    private const float FALLBACK_SCREEN_WIDTH = 1280f;
    private const float FALLBACK_SCREEN_HEIGHT = 720f;

    public BaseCharacter? PlayerCharacter;
    public BaseCharacter? EnemyCharacter;
    /// <summary>The arena of this scene; set in the scene data.</summary>
    public MapInfo? mCurrentMap;

    /// <summary>The battle of the loaded arena, or none.</summary>
    public static BattleManager? Instance => I;

    public MapInfo? CurrentMap => mCurrentMap;
    /// <summary>Where objects count as inside the arena (see <see cref="IsObjectInMap"/>).</summary>
    public Bounds CameraMapBound { get; set; }
    /// <summary>The playing field; its lowest y is the ground line.</summary>
    public Bounds MapBound { get; set; }

    /// <summary>True when x and y of <paramref name="pos"/> lie inside <see cref="CameraMapBound"/>, edges included.</summary>
    public bool IsObjectInMap(Vector3 pos) => CameraMapBound.ContainsXY(pos);

    public int GetSceneMapUnload() => GlobalInfo.currentSceneMapID;

    /// <summary>The bounds of an arena for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static (Bounds CameraMapBound, Bounds MapBound) ComputeBounds(MapInfo map, float width, float height, float defaultOrthoSize)
    {
        var center = new Vector3((map.left + map.right) / 2f, (map.ground + map.sky) / 2f, 0f);
        float fieldWidth = MathF.Abs(map.left) + map.right;
        float fieldHeight = MathF.Abs(map.ground) + map.sky;
        var camera = new Bounds(center, new Vector3(fieldWidth + 2f * defaultOrthoSize * width / height, fieldHeight + defaultOrthoSize, 0f));
        var field = new Bounds(center, new Vector3(fieldWidth, fieldHeight, 0f));
        return (camera, field);
    }

    /// <summary>Creates, links and places both fighters and starts the fight paused; one step per frame.</summary>
    public IEnumerator LoadBattle()
    {
        var runtime = GameObject.Runtime ?? EngineRuntime.Current
            ?? throw new InvalidOperationException("LoadBattle needs a running engine.");
        SetControlsActive(runtime, true);
        int arena = GameData.I.GetMiniMap();
        GlobalInfo.currentSceneMapID = arena + 1;
        var camera = BattleCamera.Instance;
        var arenas = ConfigDataManager.configMap?.records;
        if (camera != null && arenas != null && arena >= 0 && arena < arenas.Count)
            camera.MinGroundToCameraOffsetY = arenas[arena].ViewY;
        var map = mCurrentMap ?? throw new InvalidOperationException($"BattleManager on '{Name}' has no arena (mCurrentMap).");
        var (w, h) = ScreenSize(runtime);
        (CameraMapBound, MapBound) = ComputeBounds(map, w, h, GameManager.CameraOrthoDefaultSize);
        yield return null;

        var resources = runtime.GetService<ResourceManager>();
        PlayerCharacter = CreateFighter(runtime, resources, PLAYER_TEMPLATE, GameManager.P1Info, "P1Info");
        yield return null;
        EnemyCharacter = CreateFighter(runtime, resources, NPC_TEMPLATE, GameManager.P2Info, "P2Info");
        yield return null;

        var pools = PoolManager.For(runtime);
        pools.CacheCharacterData(PlayerCharacter);
        yield return null;
        pools.CacheCharacterData(EnemyCharacter);
        yield return null;

        PlaceFighters();
        camera?.Init(map);
        PlayerCharacter.StartFight();
        EnemyCharacter.StartFight();
        BattleLoaded?.Invoke(this);
    }

    /// <summary>Both fighters are placed and paused: the fight's first frame is the next one (the replay recorder starts there).</summary>
    public static event Action<BattleManager>? BattleLoaded;

    /// <summary>Links the fighters and puts them on their spawn points (close together before the battle tutorial is done).</summary>
    public void PlaceFighters()
    {
        var player = PlayerCharacter ?? throw new InvalidOperationException("No player fighter to place.");
        var enemy = EnemyCharacter ?? throw new InvalidOperationException("No opponent fighter to place.");
        var map = mCurrentMap ?? throw new InvalidOperationException($"BattleManager on '{Name}' has no arena (mCurrentMap).");
        player._opponent = enemy;
        enemy._opponent = player;
        var p1 = map.p1SpawmPoint?.Transform.Position ?? player.Transform.Position;
        var p2 = map.p2SpawmPoint?.Transform.Position ?? enemy.Transform.Position;
        if (GlobalInfo.NeedsBattleTutorial)
        {
            var m = (p1 + p2) * 0.5f;
            p1 = new Vector3(m.X - TUTORIAL_HALF_GAP, m.Y, m.Z);
            p2 = new Vector3(m.X + TUTORIAL_HALF_GAP, m.Y, m.Z);
        }
        player.Transform.Position = p1;
        enemy.Transform.Position = p2;
    }

    /// <summary>
    /// Ends the battle: fighters and controls off, the arena scene unloaded, the fight's object pools, unused fighter
    /// materials and cached assets released. Run it on an object outside the arena scene, which this routine unloads.
    /// </summary>
    public static IEnumerator UnloadBattle()
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("UnloadBattle needs a running engine.");
        StopFighters();
        SetControlsActive(runtime, false);
        BattleCamera.Instance?.Unload();
        ArenaScenes.Unload(runtime, GlobalInfo.currentSceneMapID);
        PoolManager.ReleasePools(runtime);
        // Scene objects are destroyed at once; the frame lets their queued destroys and tweens settle.
        yield return null;
        FighterElementItem.CheckAndFreeMaterial();
        yield return null;
        yield return null;
        if (runtime.TryGetService<ResourceManager>(out var resources)) resources.UnloadAll();
    }

    // Not part of the unload routine's own state, which would otherwise hold the battle for as long as anyone keeps
    // the finished routine.
    private static void StopFighters()
    {
        var battle = Instance;
        if (battle == null) return;
        foreach (var fighter in new[] { battle.PlayerCharacter, battle.EnemyCharacter })
        {
            if (fighter == null) continue;
            fighter.GameObject.SetActive(false);
            // The HUD panels outlive the arena; they must not keep its fighters alive.
            fighter.battleInfo?.ReleaseFighter();
        }
    }

    private BaseCharacter CreateFighter(EngineRuntime runtime, ResourceManager resources, string templatePath, MergeFighterInfo? info, string infoName)
    {
        if (info == null) throw new InvalidOperationException($"GameManager.{infoName} is not set before the battle.");
        var head = info.CharConfigs[0];
        var template = resources.Load<PrefabTemplate>(templatePath);
        var root = runtime.Instantiate(template, Transform);
        var fighter = root.GetComponent<BaseCharacter>()
            ?? throw new AssetLoadException(templatePath + ResourceManager.JSON_EXTENSION, "components", "the root has no fighter component");
        var definition = CharacterInfo.Load(resources, head.level_data);
        fighter.InitFighter(head.id, definition, info.GetPowerConfig(), info);
        return fighter;
    }

    private static void SetControlsActive(EngineRuntime runtime, bool active)
    {
        var controls = GlobalInfo.I.GameInputController;
        if (controls == null && runtime.TryGetService<VirtualControls>(out var service)) controls = service;
        if (controls != null) controls.Active = active;
    }

    private static (float Width, float Height) ScreenSize(EngineRuntime runtime)
    {
        if (runtime.TryGetService<IRenderBackend>(out var render) && render.ScreenHeight > 0)
            return (render.ScreenWidth, render.ScreenHeight);
        return (FALLBACK_SCREEN_WIDTH, FALLBACK_SCREEN_HEIGHT);
    }
}
