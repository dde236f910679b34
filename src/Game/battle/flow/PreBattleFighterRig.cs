using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.Progression;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// One side of the versus screen: a fighter standing still at a fixed angle, far from everything else, filmed by
/// its own camera into a texture the screen shows.
/// </summary>
public sealed class PreBattleFighterRig : FighterCameraRig
{
    /// <summary>The picture is redrawn every this many frames: the idle pose moves slowly.</summary>
    public const int RENDER_EVERY = 2;
    public static readonly Vector3 CAMERA_OFFSET = new(0f, 1.0f, -5.6f);

    private float mYaw;
    private int mFrame;

    /// <summary>True once a fighter model stands in the rig.</summary>
    public bool HasFighter => mHolder?.fighter is { IsDestroyed: false };

    public static PreBattleFighterRig Create(Scene scene, string name, Vector3 position, int textureSize)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = position;
        scene.AddRoot(root);
        var rig = root.AddComponent<PreBattleFighterRig>();
        rig.Build(textureSize);
        return rig;
    }

    private void Build(int size)
    {
        BuildHolder();
        // Rendered by hand in LateUpdate, not by the scene pass.
        BuildCamera("Camera", size, GameObject.Name, CAMERA_OFFSET, new Vector3(3f, 0f, 0f));
    }

    /// <summary>
    /// Dresses the rig as <paramref name="info"/>, turned to <paramref name="yaw"/> degrees (90 faces the viewer).
    /// False (logged) when the model cannot be built; the screen then shows an empty frame.
    /// </summary>
    public bool Show(MergeFighterInfo info, float yaw)
    {
        if (mHolder == null) return false;
        mYaw = yaw;
        try
        {
            mHolder.SetFighter(info);
        }
        catch (Exception ex)
        {
            Log.Warning($"Pre-battle: the preview of {string.Join(",", info.CharId)} could not be built: {ex.Message}");
            return false;
        }
        if (mHolder.fighter != null) mHolder.fighter.Transform.LocalEulerAngles = new Vector3(0f, mYaw, 0f);
        mFrame = 0;
        return true;
    }

    /// <summary>Removes the fighter model (the battle's own fighters take over).</summary>
    public void Clear()
    {
        if (mHolder?.fighter != null) Destroy(mHolder.fighter);
        if (mHolder != null)
        {
            mHolder.fighter = null;
            mHolder.fighterElementItem = null;
            mHolder.animator = null;
        }
    }

    protected override void LateUpdate()
    {
        if (mCamera == null || !HasFighter || GameObject.Runtime == null) return;
        if (mFrame++ % RENDER_EVERY != 0) return;
        if (TryGetBackend(out var backend)) DrawPicture(backend);
    }
}
