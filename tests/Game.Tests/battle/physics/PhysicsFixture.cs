using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Physics;

/// <summary>
/// A runtime with the project gravity, a ground box whose top is y = 0 and helpers for bare fighters (a body capsule
/// 0.6 × 2.2 with its feet at the root) stepped one physics step at a time.
/// </summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float H = Time.FIXED_STEP_SECONDS;
    public const float HALF_WIDTH = 0.3f;

    public PhysicsFixture()
    {
        GameLayers.EnsureDefined();
        Runtime = new EngineRuntime();
        Runtime.MakeCurrent();
        Scene = Runtime.Scenes.CreateScene("Arena");
        World = PhysicsWorld2D.For(Runtime);
        World.Gravity = GameLayers.PHYSICS_GRAVITY;
        AddBox("bottom", GameLayers.MAP, new Vector2(0f, -5f), new Vector2(1000f, 10f), Vector2.Zero);
    }

    public EngineRuntime Runtime { get; }
    public Scene Scene { get; }
    public PhysicsWorld2D World { get; }

    public BoxCollider2D AddBox(string name, int layer, Vector2 position, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        Scene.AddRoot(go);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        return box;
    }

    /// <summary>A left wall whose right edge is at <paramref name="edgeX"/>, built like the arena's.</summary>
    public BoxCollider2D AddLeftWall(float edgeX) =>
        AddBox("left", GameLayers.WALL, new Vector2(edgeX, 0f), new Vector2(10f, 500f), new Vector2(-5f, 0f));

    public BoxCollider2D AddRightWall(float edgeX) =>
        AddBox("right", GameLayers.WALL, new Vector2(edgeX, 0f), new Vector2(10f, 500f), new Vector2(5f, 0f));

    /// <summary>A fighter at (x, y): root with the fighter component, body capsule and physics controller.</summary>
    public FighterPhysicController AddFighter(float x, float y = 0f, bool player = true) => CreateFighter(Scene, x, y, player);

    /// <summary>A bare fighter in <paramref name="scene"/>; its fighter component is never initialised, so it stays inert.</summary>
    public static FighterPhysicController CreateFighter(Scene scene, float x, float y = 0f, bool player = true)
    {
        var root = new GameObject(player ? "PLAYER" : "NPC") { Layer = player ? GameLayers.PLAYER : GameLayers.NPC };
        root.Transform.Position = new Vector3(x, y, 0f);
        var body = new GameObject(BaseCharacter.BODY) { Layer = root.Layer };
        body.Transform.SetParent(root.Transform, false);
        // The hurt box matches the capsule, so the opponent test sees the same edges whichever it hits.
        var hurt = body.AddComponent<BoxCollider2D>();
        hurt.Size = new Vector2(2f * HALF_WIDTH, 2.2f);
        hurt.Offset = new Vector2(0f, 1.1f);
        scene.AddRoot(root);
        root.AddComponent<BaseCharacter>();
        var capsule = root.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(2f * HALF_WIDTH, 2.2f);
        capsule.Offset = new Vector2(0f, 1.1f);
        var physics = root.AddComponent<FighterPhysicController>();
        physics.mOpponentLayerMask = 1 << (player ? GameLayers.NPC : GameLayers.PLAYER);
        return physics;
    }

    /// <summary>Puts the fighter in its hit state, suffering a hit of <paramref name="type"/>.</summary>
    public static void SufferHit(FighterPhysicController physics, HitType type)
    {
        var fighter = physics.Character!;
        fighter.hittedState = new CharacterHittedState(fighter) { hitData = new HitData { hitType = type } };
        fighter.currentState = fighter.hittedState;
    }

    public static void Steps(FighterPhysicController physics, int count, PhysicsWorld2D world)
    {
        for (int i = 0; i < count; i++) physics.Step(H, world);
    }

    public void Dispose() => Runtime.Dispose();
}
