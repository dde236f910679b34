using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.Progression;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>
/// A HUD portrait: a copy of the fighter far from the arena, its head filmed by a camera of its own into a texture.
/// The picture is drawn a few frames after the model is dressed (once the animator has posed it) and then the
/// model is put away; the texture stays for the panel until the rig is released.
/// </summary>
public sealed class HudPortraitRig : Component
{
    public const int TEXTURE_SIZE = 256;
    /// <summary>Frames the model poses before the last picture is kept.</summary>
    public const int RENDER_FRAMES = 3;
    /// <summary>Camera distance from the head, units.</summary>
    public const float HEAD_DISTANCE = 1.75f;

    private Camera? mCamera;
    private ChangeFighterItem? mHolder;
    private int mFrames;

    public RenderTexture? Texture { get; private set; }
    public bool IsDone { get; private set; }

    /// <param name="yaw">The model's turn in degrees; 90 faces the camera.</param>
    public static HudPortraitRig? Create(Scene scene, MergeFighterInfo info, Vector3 position, float yaw, string name)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = position;
        scene.AddRoot(root);
        var rig = root.AddComponent<HudPortraitRig>();
        try
        {
            rig.Build(info, yaw);
        }
        catch (Exception ex)
        {
            // A portrait is decoration: the fight goes on without it.
            Log.Warning($"HUD portrait '{name}' could not be made: {ex.Message}");
            Destroy(root);
            return null;
        }
        return rig;
    }

    private void Build(MergeFighterInfo info, float yaw)
    {
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(Transform, false);
        var pos = new GameObject("Pos");
        pos.Transform.SetParent(holder.Transform, false);
        mHolder = holder.AddComponent<ChangeFighterItem>();
        mHolder.Pos = pos.Transform;
        mHolder.PartPos = pos.Transform;
        mHolder.SetFighter(info);
        if (mHolder.fighter != null) mHolder.fighter.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        var cameraObject = new GameObject("PortraitCamera");
        cameraObject.Transform.SetParent(Transform, false);
        mCamera = cameraObject.AddComponent<Camera>();
        mCamera.orthographic = false;
        mCamera.fieldOfView = 30f;
        mCamera.cullingMask = 1 << ChangeFighterItem.UI_LAYER;
        mCamera.backgroundColor = "#00000000";
        Texture = new RenderTexture(TEXTURE_SIZE, TEXTURE_SIZE) { name = "HudPortrait" };
        mCamera.targetTexture = Texture;
        cameraObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (IsDone || mCamera == null || GameObject.Runtime == null) return;
        if (!GameObject.Runtime.TryGetService<IRenderBackend>(out var backend)) return;
        Frame();
        mCamera.GameObject.SetActive(true);
        SceneRenderer.RenderCamera(mCamera, backend);
        mCamera.GameObject.SetActive(false);
        if (++mFrames < RENDER_FRAMES) return;
        IsDone = true;
        // The picture is kept; the model costs nothing more from here.
        mHolder?.GameObject.SetActive(false);
    }

    /// <summary>Frees the texture and the rig.</summary>
    public void Release()
    {
        Texture?.Release();
        Destroy(GameObject);
    }

    private void Frame()
    {
        var head = mHolder?.fighterElementItem?.Character1_Head ?? mHolder?.fighterElementItem?.Character1_Neck;
        if (mCamera == null) return;
        var local = head != null ? Transform.InverseTransformPoint(head.Position) : new Vector3(0f, 1.6f, 0f);
        // Framed a little above the bone so the face, not the neck, sits in the middle.
        mCamera.Transform.LocalPosition = new Vector3(local.X, local.Y + 0.2f, local.Z - HEAD_DISTANCE);
        mCamera.Transform.LocalEulerAngles = new Vector3(3f, 0f, 0f);
    }
}
