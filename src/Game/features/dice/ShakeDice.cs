using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Physics3D;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Game.App;

namespace Chimera.Game.Features.Dice;

/// <summary>
/// The die of the dice board: a white cube with pips on a felt tray, filmed by its own camera into a texture the
/// board shows. <see cref="Shake"/> throws it; when it rests and the preset's delay has passed its face is read,
/// a throw that reads 0 is thrown again, and <see cref="DiceEventMenu.EventUpdateRollDice"/> carries the value. It
/// throws on <see cref="DiceEventMenu.EventShakeDice"/> while it is shown.
/// </summary>
public sealed class ShakeDice : Component
{
    public const float STEP_SECONDS = Time.FIXED_STEP_SECONDS;
    public const int MAX_STEPS = DiceThrow.MAX_STEPS;
    public const int TEXTURE_SIZE = 512;
    /// <summary>Half the inner width of the tray, units.</summary>
    public const float TRAY_HALF = 2.2f;
    public static readonly Vector3 RIG_POSITION = new(0f, -800f, 0f);
    public const int DIE_LAYER = 29;

    /// <summary>The throw: IntEnd upward speed (units/s), FloatEnd spin strength (rad/s), Duration of the shake, Delay before reading.</summary>
    public static ValueTween DefaultShake => new() { IntEnd = 7, FloatEnd = 16f, Duration = 0.6f, Delay = 0.35f };

    public static ShakeDice? Instance { get; private set; }

    public ValueTween valueShake = DefaultShake;
    public RigidCube Dice { get; private set; } = NewBody();
    public RenderTexture? Texture { get; private set; }
    /// <summary>A throw is under way (rolling, or waiting for the read).</summary>
    public bool IsRolling { get; private set; }
    /// <summary>The last value read (0 before the first).</summary>
    public int LastValue { get; private set; }

    private Camera? mCamera;
    private Transform? mDie;
    private DiceThrow? mThrow;
    private bool mDirty = true;

    /// <summary>The die's body with its tray: floor and four walls.</summary>
    public static RigidCube NewBody()
    {
        var body = new RigidCube { HalfSize = 0.5f, Restitution = 0.35f, Friction = 0.45f };
        body.AddPlane(new RigidPlane(Vector3.UnitY, 0f));
        body.AddPlane(new RigidPlane(Vector3.UnitX, -TRAY_HALF));
        body.AddPlane(new RigidPlane(-Vector3.UnitX, -TRAY_HALF));
        body.AddPlane(new RigidPlane(Vector3.UnitZ, -TRAY_HALF));
        body.AddPlane(new RigidPlane(-Vector3.UnitZ, -TRAY_HALF));
        body.Position = new Vector3(0f, 0.5f, 0f);
        body.LayFlat();
        return body;
    }

    /// <summary>A whole throw of <paramref name="body"/> with <paramref name="random"/>, run to rest (tests, tools).</summary>
    public static void Throw(RigidCube body, RandomGenerator random, ValueTween preset)
    {
        var t = new DiceThrow(body, random, preset);
        t.Start();
        t.Run(STEP_SECONDS);
    }

    public static ShakeDice Create(Scene scene)
    {
        var root = new GameObject("[@ShakeDice]");
        root.Transform.LocalPosition = RIG_POSITION;
        scene.AddRoot(root);
        return root.AddComponent<ShakeDice>();
    }

    protected override void Awake()
    {
        Instance = this;
        Layers.Define(DIE_LAYER, "Dice");
        BuildTray();
        mDie = DiceModel.Build(Transform, DIE_LAYER).Transform;
        var cameraObject = new GameObject("DiceCamera");
        cameraObject.Transform.SetParent(Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 9.4f, -5.6f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(58f, 0f, 0f);
        mCamera = cameraObject.AddComponent<Camera>();
        mCamera.orthographic = false;
        mCamera.fieldOfView = 34f;
        mCamera.cullingMask = 1 << DIE_LAYER;
        mCamera.backgroundColor = "#00000000";
        Texture = new RenderTexture(TEXTURE_SIZE, TEXTURE_SIZE) { name = "DiceOnBoard" };
        mCamera.targetTexture = Texture;
        cameraObject.SetActive(false);
        Apply();
    }

    protected override void OnEnable() => DiceEventMenu.EventShakeDice += Shake;

    protected override void OnDisable() => DiceEventMenu.EventShakeDice -= Shake;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Throws the die (ignored while a throw is under way).</summary>
    public void Shake()
    {
        if (IsRolling) return;
        IsRolling = true;
        StartCoroutine(Roll());
    }

    private IEnumerator Roll()
    {
        while (true)
        {
            mThrow = new DiceThrow(Dice, RandomGenerator.Shared, valueShake);
            mThrow.Start();
            while (!mThrow.IsDone) yield return new WaitForFixedUpdate();
            if (valueShake.Delay > 0f) yield return new WaitForSecondsRealtime(valueShake.Delay);
            int value = UpdateValueDice();
            if (value != 0)
            {
                mThrow = null;
                IsRolling = false;
                DiceEventMenu.RaiseUpdateRollDice(value);
                yield break;
            }
            Log.Info("Dice: the die rests on an edge of the table's ranges; rolling again.");
        }
    }

    /// <summary>Reads the face on top from the die's orientation.</summary>
    public int UpdateValueDice() => LastValue = DiceFaces.GetValueDice(Dice.Rotation);

    public static int GetValueDice(Vector3 angle) => DiceFaces.GetValueDice(angle);

    protected override void FixedUpdate()
    {
        if (mThrow == null || mThrow.IsDone) return;
        mThrow.Step(STEP_SECONDS);
        mDirty = true;
    }

    protected override void LateUpdate()
    {
        Apply();
        if (!mDirty || mCamera == null || GameObject.Runtime == null) return;
        if (!GameObject.Runtime.TryGetService<IRenderBackend>(out var backend)) return;
        mDirty = false;
        mCamera.GameObject.SetActive(true);
        SceneRenderer.RenderCamera(mCamera, backend);
        mCamera.GameObject.SetActive(false);
    }

    /// <summary>Draw the picture again on the next frame (the board was reopened).</summary>
    public void MarkDirty() => mDirty = true;

    private void Apply()
    {
        if (mDie == null) return;
        mDie.LocalPosition = Dice.Position;
        mDie.LocalRotation = Dice.Rotation;
    }

    private void BuildTray()
    {
        var tray = new GameObject("Tray") { Layer = DIE_LAYER };
        tray.Transform.SetParent(Transform, false);
        var mesh = tray.AddComponent<MeshRenderer>();
        float w = TRAY_HALF * 2f + 0.6f;
        mesh.parts = new[]
        {
            new MeshPart { shape = PrimitiveShape.Box, position = new Vector3(0f, -0.1f, 0f), scale = new Vector3(w, 0.2f, w), slot = 0 },
            new MeshPart { shape = PrimitiveShape.Box, position = new Vector3(0f, 0.15f, TRAY_HALF + 0.2f), scale = new Vector3(w, 0.5f, 0.4f), slot = 1 },
            new MeshPart { shape = PrimitiveShape.Box, position = new Vector3(0f, 0.15f, -TRAY_HALF - 0.2f), scale = new Vector3(w, 0.5f, 0.4f), slot = 1 },
            new MeshPart { shape = PrimitiveShape.Box, position = new Vector3(TRAY_HALF + 0.2f, 0.15f, 0f), scale = new Vector3(0.4f, 0.5f, w), slot = 1 },
            new MeshPart { shape = PrimitiveShape.Box, position = new Vector3(-TRAY_HALF - 0.2f, 0.15f, 0f), scale = new Vector3(0.4f, 0.5f, w), slot = 1 },
        };
        mesh.sharedMaterials = new Material?[]
        {
            new Material { name = "DiceFelt", color = "#2E8F5A", emission = 0.35f, gloss = 0.05f, rim = 0.1f },
            new Material { name = "DiceRim", color = "#C98A3A", emission = 0.3f, gloss = 0.4f },
        };
    }
}
