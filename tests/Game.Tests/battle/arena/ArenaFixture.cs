/*
 * Sets up a battle arena without fighters or a window, for tests of the camera, its shake and the
 * map bounds. The constructor resets statics, registers a headless screen with a new runtime, and
 * hangs the map, battle manager and camera objects under one root. Tests add objects with
 * AddObject and advance with Frames. Dispose must run, since the statics it resets outlive the
 * runtime.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;

namespace Chimera.Game.Tests.Battle.Arena;

/// <summary>
/// An arena scene built in code: field x −10..10, y 0..8, a battle manager, and the camera rig at z −20 with its
/// shaking child holding the engine camera; the screen is a headless backend of the given size.
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    public const float LEFT = -10f;
    public const float RIGHT = 10f;
    public const float SKY = 8f;

    /// <summary>
    /// The size sets the aspect ratio the camera sees: the default is 16:9, and a test of other
    /// screen shapes passes its own.
    /// </summary>
    public ArenaFixture(int width = 1280, int height = 720)
    {
        GameLayers.EnsureDefined();
        BattleMenu.Reset();
        GameManager.ResetStatics();
        Runtime = new EngineRuntime();
        Runtime.MakeCurrent();
        Backend = new HeadlessRenderBackend(width, height);
        Runtime.AddService<IRenderBackend>(Backend);
        PhysicsWorld2D.For(Runtime).Gravity = GameLayers.PHYSICS_GRAVITY;
        Scene = Runtime.Scenes.CreateScene("Map_1");

        var root = new GameObject("Map");
        Map = root.AddComponent<MapInfo>();
        // Bounds and current map are filled in before the root joins the scene, so components that
        // start up then already find them.
        Map.left = LEFT;
        Map.right = RIGHT;
        Map.sky = SKY;
        Map.ground = 0f;
        Battle = root.AddComponent<BattleManager>();
        Battle.mCurrentMap = Map;

        var rig = new GameObject("CameraRig");
        rig.Transform.SetParent(root.Transform, false);
        rig.Transform.LocalPosition = new Vector3(0f, 2.5f, -20f);
        var shake = new GameObject("CameraShake");
        // The shake sits on a child of its own, so it can displace the view without disturbing the
        // position that BattleCamera controls on the parent.
        shake.Transform.SetParent(rig.Transform, false);
        Shake = shake.AddComponent<CameraShake>();
        MainCamera = shake.AddComponent<Camera>();
        Camera = rig.AddComponent<BattleCamera>();
        Scene.AddRoot(root);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessRenderBackend Backend { get; }
    public Scene Scene { get; }
    public MapInfo Map { get; }
    public BattleManager Battle { get; }
    public BattleCamera Camera { get; }
    public CameraShake Shake { get; }
    public Camera MainCamera { get; }

    public GameObject AddObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        // A child enters the scene through its parent; just an object without one is added as a
        // root.
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        else Scene.AddRoot(go);
        return go;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunLogicFrame();
    }

    public void Dispose()
    {
        // The runtime goes first, so anything its teardown leaves in the statics is cleared as
        // well.
        Runtime.Dispose();
        BattleMenu.Reset();
        GameManager.ResetStatics();
    }
}
