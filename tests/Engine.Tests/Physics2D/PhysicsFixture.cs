/*
 * Builds a small physics scene for tests: the constructor starts a runtime, creates a scene in it
 * and then looks up the physics world for that runtime. Box and Capsule both go through Place,
 * which positions the object and adds it to the scene before the collider is attached and sized.
 * The fixture owns the runtime, so whoever creates the fixture must dispose it.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;

namespace Chimera.Engine.Tests.Physics2D;

/// <summary>A runtime with one loaded scene and its physics world; builders for collider objects.</summary>
public sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Layer numbers are bit positions, so a query mask is built by shifting: 1 &lt;&lt; GROUND is
    /// 256 and lets through layer 8 alone.
    /// </summary>
    public const int GROUND = 8;
    public const int WALL = 9;
    public const int BODY = 10;

    public PhysicsFixture()
    {
        Runtime = new EngineRuntime();
        Scene = Runtime.Scenes.CreateScene("Arena");
        World = PhysicsWorld2D.For(Runtime);
    }

    public EngineRuntime Runtime { get; }
    public Scene Scene { get; }
    public PhysicsWorld2D World { get; }

    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, int layer = 0, float angleDegrees = 0f,
        Vector2 offset = default, Vector3? scale = null)
    {
        var gameObject = Place(name, position, layer, angleDegrees, scale);
        var box = gameObject.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        return box;
    }

    public CapsuleCollider2D Capsule(string name, Vector2 position, Vector2 size,
        CapsuleDirection2D direction = CapsuleDirection2D.Vertical, int layer = 0, Vector2 offset = default, Vector3? scale = null)
    {
        var gameObject = Place(name, position, layer, 0f, scale);
        var capsule = gameObject.AddComponent<CapsuleCollider2D>();
        capsule.Size = size;
        capsule.Direction = direction;
        capsule.Offset = offset;
        return capsule;
    }

    private GameObject Place(string name, Vector2 position, int layer, float angleDegrees, Vector3? scale)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.LocalPosition = new Vector3(position, 0f);
        gameObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, angleDegrees);
        // The parameter is nullable because default(Vector3) is zero, which would collapse the
        // collider; null therefore means unit scale.
        gameObject.Transform.LocalScale = scale ?? Vector3.One;
        Scene.AddRoot(gameObject);
        return gameObject;
    }

    public void Dispose() => Runtime.Dispose();
}
