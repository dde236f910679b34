using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Game.Battle;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// The board's turning fighter: a preview holder far from everything else, filmed by its own camera into a
/// texture the fighter panel shows. It turns slowly by itself and follows a drag while one lasts.
/// </summary>
public sealed class FighterPreviewRig : FighterCameraRig
{
    /// <summary>Degrees per second of the idle turn.</summary>
    public const float IDLE_TURN_SPEED = 24f;
    /// <summary>Degrees per reference pixel of a drag.</summary>
    public const float DRAG_TURN = 0.45f;
    /// <summary>The picture is redrawn every this many frames (and at once after a change).</summary>
    public const int RENDER_EVERY = 2;
    public static readonly Vector3 RIG_POSITION = new(0f, -400f, 0f);
    /// <summary>Frames feet to a raised staff's tip: the view runs from just below the ground to about 2.4 units up.</summary>
    public static readonly Vector3 WHOLE_FIGHTER_CAMERA = new(0f, 1.2f, -5.2f);
    public static readonly Vector3 WHOLE_FIGHTER_ANGLES = new(2f, 0f, 0f);
    /// <summary>Width of the ground shadow, world units; a touch above the ground so the floor never hides it.</summary>
    public const float SHADOW_SIZE = 1.4f;
    public const float SHADOW_HEIGHT = 0.01f;
    /// <summary>Dark ink, not a colour: a tinted disc reads as an object (a ball) rather than a shadow.</summary>
    public const string SHADOW_COLOR = "#000008E0";

    private float mYaw;
    private bool mDragging;
    private string mShownKey = "";
    private int mFrame;
    private bool mDirty = true;

    public ChangeFighterItem? Holder => mHolder;
    /// <summary>The ground shadow under the fighter.</summary>
    public Chimera.Engine.Rendering.SpriteRenderer? Shadow { get; private set; }
    /// <summary>Frames between two pictures; several rigs on one screen take turns by their <see cref="RenderPhase"/>.</summary>
    public int RenderEvery { get; set; } = RENDER_EVERY;
    public int RenderPhase { get; set; }
    /// <summary>Yaw of the model in degrees (90 faces the camera).</summary>
    public float Yaw => mYaw;

    public static FighterPreviewRig Create(Scene scene, int textureSize, Vector3? position = null, string name = "[@BoardFighterPreview]")
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = position ?? RIG_POSITION;
        scene.AddRoot(root);
        var rig = root.AddComponent<FighterPreviewRig>();
        rig.Build(textureSize);
        return rig;
    }

    private void Build(int size)
    {
        BuildHolder();
        // Drawn by hand every RENDER_EVERY frames rather than by the scene every frame: the picture is small
        // and a fighter is the costliest thing on the board.
        BuildCamera("PreviewCamera", size, "BoardFighter", WHOLE_FIGHTER_CAMERA, WHOLE_FIGHTER_ANGLES);
        BuildShadow();
        mYaw = 90f;
    }

    /// <summary>A soft dark disc flat on the ground under the feet: seen from the camera it is a low ellipse.</summary>
    private void BuildShadow()
    {
        var shadow = new GameObject("Shadow") { Layer = ChangeFighterItem.UI_LAYER };
        shadow.Transform.SetParent(Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0f, SHADOW_HEIGHT, 0f);
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = shadow.AddComponent<Chimera.Engine.Rendering.SpriteRenderer>();
        sprite.shape = Chimera.Engine.Rendering.SpriteShape.SoftCircle;
        sprite.size = new System.Numerics.Vector2(SHADOW_SIZE, SHADOW_SIZE);
        sprite.color = SHADOW_COLOR;
        Shadow = sprite;
    }

    /// <summary>Dresses the preview for <paramref name="info"/> (nothing when it already shows these parts).</summary>
    public void Show(MergeFighterInfo info)
    {
        if (mHolder == null) return;
        var key = string.Join(",", info.CharId) + "|" + string.Join(",", info.ColorStr ?? Array.Empty<string>());
        if (key == mShownKey && mHolder.fighter != null) return;
        mShownKey = key;
        mHolder.Redress(info);
        mDirty = true;
        Apply();
    }

    /// <summary>Shows one part on its own, framed by its region, in its reward pose.</summary>
    public void ShowPart(Chimera.Game.Data.ConfigPartRecord part)
    {
        if (mHolder == null || mCamera == null) return;
        mShownKey = "part" + part.Part_Id;
        mHolder.SetFighter(part);
        var model = mHolder.fighterElementItem;
        if (model != null)
        {
            // Framed like its icon: the region's bones decide where the camera looks.
            var (centre, radius) = PartIconRig.Frame(model, part.Part_Type);
            var local = Transform.InverseTransformPoint(centre);
            float distance = radius / MathF.Tan(mCamera.fieldOfView * 0.5f * MathF.PI / 180f) / 0.62f;
            mCamera.Transform.LocalPosition = new Vector3(local.X, local.Y + radius * 0.1f, local.Z - distance);
        }
        mDirty = true;
        Apply();
    }

    /// <summary>Frames a whole fighter again (after <see cref="ShowPart"/>).</summary>
    public void FrameWholeFighter()
    {
        if (mCamera != null) mCamera.Transform.LocalPosition = WHOLE_FIGHTER_CAMERA;
    }

    public void BeginDrag() => mDragging = true;

    public void Drag(float referenceDx)
    {
        mYaw -= referenceDx * DRAG_TURN;
        Apply();
    }

    public void EndDrag() => mDragging = false;

    protected override void Update()
    {
        if (GameObject.Runtime == null) return;
        if (!mDragging)
        {
            mYaw += IDLE_TURN_SPEED * GameObject.Runtime.Time.UnscaledDeltaTime;
            Apply();
        }
    }

    protected override void LateUpdate()
    {
        // After the animator has posed the model for this frame.
        if (mCamera == null || GameObject.Runtime == null) return;
        if (!mDirty && (++mFrame + RenderPhase) % Math.Max(1, RenderEvery) != 0) return;
        mDirty = false;
        if (TryGetBackend(out var backend)) DrawPicture(backend);
    }

    private void Apply()
    {
        var fighter = mHolder?.fighter;
        if (fighter == null || fighter.IsDestroyed) return;
        mYaw %= 360f;
        fighter.Transform.LocalEulerAngles = new Vector3(0f, mYaw, 0f);
    }
}
