using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Progression;

/// <summary>
/// A fighter filmed away from the scene: a holder the model is dressed in and a camera of its own that sees only
/// the preview layer and draws into <see cref="Texture"/>. The camera is kept inactive so the scene pass never
/// draws it; the rig draws by hand with <see cref="DrawPicture"/>. Each rig decides its framing, its facing and
/// how often it draws.
/// </summary>
public abstract class FighterCameraRig : Component
{
    /// <summary>Vertical field of view of the rig cameras, degrees.</summary>
    public const float FIELD_OF_VIEW = 30f;

    protected ChangeFighterItem? mHolder;
    protected Camera? mCamera;

    public RenderTexture? Texture { get; private set; }

    /// <summary>Adds the holder the fighter is dressed in ("Holder" with its "Pos") under the rig.</summary>
    protected ChangeFighterItem BuildHolder()
    {
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(Transform, false);
        var pos = new GameObject("Pos");
        pos.Transform.SetParent(holder.Transform, false);
        mHolder = holder.AddComponent<ChangeFighterItem>();
        mHolder.Pos = pos.Transform;
        mHolder.PartPos = pos.Transform;
        return mHolder;
    }

    /// <summary>
    /// Adds the hidden camera and its square texture of <paramref name="size"/> pixels. Position and angles are
    /// local to the rig; a rig that frames its camera itself leaves them out.
    /// </summary>
    protected void BuildCamera(string name, int size, string textureName, Vector3? localPosition = null, Vector3? localAngles = null)
    {
        var cameraObject = new GameObject(name);
        cameraObject.Transform.SetParent(Transform, false);
        if (localPosition is { } position) cameraObject.Transform.LocalPosition = position;
        if (localAngles is { } angles) cameraObject.Transform.LocalEulerAngles = angles;
        mCamera = cameraObject.AddComponent<Camera>();
        mCamera.orthographic = false;
        mCamera.fieldOfView = FIELD_OF_VIEW;
        mCamera.cullingMask = 1 << ChangeFighterItem.UI_LAYER;
        mCamera.backgroundColor = "#00000000";
        Texture = new RenderTexture(size, size) { name = textureName };
        mCamera.targetTexture = Texture;
        cameraObject.SetActive(false);
    }

    /// <summary>The backend to draw with; false while the rig is not in a running game that has one.</summary>
    protected bool TryGetBackend(out IRenderBackend backend)
    {
        if (GameObject.Runtime != null) return GameObject.Runtime.TryGetService(out backend);
        backend = null!;
        return false;
    }

    /// <summary>Draws the camera's picture into the texture now; the camera is active only for this call.</summary>
    protected void DrawPicture(IRenderBackend backend)
    {
        if (mCamera == null) return;
        mCamera.GameObject.SetActive(true);
        SceneRenderer.RenderCamera(mCamera, backend);
        mCamera.GameObject.SetActive(false);
    }
}
