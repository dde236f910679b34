using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.Data;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// Renders part icons from the models: each part is dressed once on the generic model, framed by its region and
/// drawn into a texture of its own, which the part cells then show. Icons are made on first use and kept; the rig
/// is hidden except while it draws, so no other camera ever sees its model.
/// </summary>
public sealed class PartIconRig : Component
{
    public const int ICON_SIZE = 200;
    /// <summary>Model yaw: faces the camera, turned a little for depth (the menus' previews face it at 90°).</summary>
    public const float MODEL_YAW = 115f;
    public const float FIELD_OF_VIEW = 30f;
    public const string BACKGROUND = "#00000000";

    private readonly Dictionary<int, RenderTexture> mIcons = new();
    // Parts whose model could not be dressed: tried and reported once, not again on every frame that shows them.
    private readonly HashSet<int> mFailed = new();

    /// <summary>The rig the board made; popups that show part icons borrow it.</summary>
    public static PartIconRig? Shared { get; private set; }
    private Camera? mCamera;
    private Transform? mHolder;

    /// <summary>A new rig as a root of <paramref name="scene"/>.</summary>
    public static PartIconRig Create(Scene scene)
    {
        var icons = new GameObject("[@PartIconRig]");
        scene.AddRoot(icons);
        return icons.AddComponent<PartIconRig>();
    }

    /// <summary>The board's rig, or one of the screen's own when it was opened without the board (a scripted run).</summary>
    public static PartIconRig? SharedOrCreate(Scene? scene) => Shared ?? (scene != null ? Create(scene) : null);

    /// <summary>Icons drawn so far.</summary>
    public int Count => mIcons.Count;

    protected override void Awake()
    {
        Shared = this;
        var holder = new GameObject("IconModel");
        holder.Transform.SetParent(Transform, false);
        mHolder = holder.Transform;
        var cameraObject = new GameObject("IconCamera");
        cameraObject.Transform.SetParent(Transform, false);
        mCamera = cameraObject.AddComponent<Camera>();
        mCamera.orthographic = false;
        mCamera.fieldOfView = FIELD_OF_VIEW;
        mCamera.clearFlags = CameraClearFlags.SolidColor;
        mCamera.backgroundColor = BACKGROUND;
        GameObject.SetActive(false);
    }

    /// <summary>The part's icon, drawn now when it is asked for the first time; null when the part cannot be drawn.</summary>
    public RenderTexture? GetIcon(ConfigPartRecord part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (mIcons.TryGetValue(part.Part_Id, out var icon)) return icon;
        if (mFailed.Contains(part.Part_Id)) return null;
        icon = Draw(part);
        if (icon != null) mIcons[part.Part_Id] = icon;
        return icon;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Shared, this)) Shared = null;
        foreach (var icon in mIcons.Values) icon.Release();
        mIcons.Clear();
    }

    public bool HasIcon(int partId) => mIcons.ContainsKey(partId);

    private RenderTexture? Draw(ConfigPartRecord part)
    {
        var runtime = GameObject.Runtime;
        if (mCamera == null || mHolder == null || runtime == null || !runtime.TryGetService<IRenderBackend>(out var backend))
            return null;
        GameObject.SetActive(true);
        FighterElementItem? model = null;
        try
        {
            model = FighterElementItem.LoadPart(part, mHolder);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalEulerAngles = new Vector3(0f, MODEL_YAW, 0f);
            if (model.animator != null) model.animator.Enabled = false;
            var (centre, radius) = Frame(model, part.Part_Type);
            // Far enough back that the region's radius fills about 80 % of the picture.
            float distance = radius / MathF.Tan(FIELD_OF_VIEW * 0.5f * MathF.PI / 180f) / 0.8f;
            mCamera.Transform.Position = centre + new Vector3(0f, radius * 0.15f, -distance);
            mCamera.Transform.EulerAngles = new Vector3(5f, 0f, 0f);
            mCamera.nearClipPlane = Math.Max(0.01f, distance * 0.1f);
            mCamera.farClipPlane = distance * 4f;
            var texture = new RenderTexture(ICON_SIZE, ICON_SIZE) { name = "PartIcon" + part.Part_Id };
            mCamera.targetTexture = texture;
            SceneRenderer.RenderCamera(mCamera, backend);
            mCamera.targetTexture = null;
            return texture;
        }
        catch (Exception ex)
        {
            Log.Warning($"PartIconRig: no icon for part {part.Part_Id} ({part.name}): {ex.Message}");
            mFailed.Add(part.Part_Id);
            return null;
        }
        finally
        {
            if (model != null)
            {
                model.CleanLastRenderer();
                DestroyImmediate(model.GameObject);
            }
            GameObject.SetActive(false);
        }
    }

    // The region's centre and a radius that encloses its shown pieces, from the bones the pieces hang on.
    internal static (Vector3 Centre, float Radius) Frame(FighterElementItem model, ePartType type)
    {
        Vector3 centre;
        float radius;
        Vector3 Bone(string name, Vector3 fallback) => model.Transform.FindChildDeep(name)?.Position ?? fallback;
        var root = model.Transform.Position;
        switch (type)
        {
            case ePartType.Head:
            {
                var neck = Bone("Character1_Neck", root + new Vector3(0, 1.5f, 0));
                var head = Bone("Character1_Head", neck + new Vector3(0, 0.15f, 0));
                float h = Math.Max(0.12f, Vector3.Distance(neck, head));
                centre = head + new Vector3(0, h * 0.8f, 0);
                radius = h * 2.6f;
                break;
            }
            case ePartType.Body:
            {
                var hips = Bone("Character1_Hips", root + new Vector3(0, 1f, 0));
                var neck = Bone("Character1_Neck", hips + new Vector3(0, 0.5f, 0));
                centre = (hips + neck) * 0.5f;
                radius = Math.Max(0.2f, Vector3.Distance(hips, neck)) * 0.95f;
                break;
            }
            default:
            {
                var hips = Bone("Character1_Hips", root + new Vector3(0, 1f, 0));
                var foot = Bone("Character1_LeftFoot", root);
                centre = (hips + foot) * 0.5f;
                radius = Math.Max(0.2f, Vector3.Distance(hips, foot)) * 0.62f;
                break;
            }
        }
        return (centre, radius);
    }
}
