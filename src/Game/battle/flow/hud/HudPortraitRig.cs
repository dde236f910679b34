using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.Progression;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>
/// A HUD portrait: a copy of the fighter far from the arena, its head filmed by a camera of its own into a texture.
/// The picture is drawn a few frames after the model is dressed (once the animator has posed it) and then the
/// model is put away; the texture stays for the panel until the rig is released.
/// </summary>
public sealed class HudPortraitRig : FighterCameraRig
{
    public const int TEXTURE_SIZE = 256;
    /// <summary>Frames the model poses before the last picture is kept.</summary>
    public const int RENDER_FRAMES = 3;
    /// <summary>Camera distance from the head, units.</summary>
    public const float HEAD_DISTANCE = 1.75f;

    private int mFrames;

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
        var holder = BuildHolder();
        holder.SetFighter(info);
        if (holder.fighter != null) holder.fighter.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // Framed on the head in LateUpdate, once the animator has posed it.
        BuildCamera("PortraitCamera", TEXTURE_SIZE, "HudPortrait");
    }

    protected override void LateUpdate()
    {
        if (IsDone || mCamera == null || !TryGetBackend(out var backend)) return;
        Frame();
        DrawPicture(backend);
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
