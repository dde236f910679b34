using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using RAzidazuzi;

namespace Chimera.Game.Progression;

/// <summary>
/// The portrait rig: shows a fighter in its own holder and renders its head through <see cref="cameraCharacter"/>
/// into a texture. Hidden except while it captures.
/// </summary>
public class CaptureManager : ManualSingletonComponent<CaptureManager>
{
    public const float PIXELS_PER_UNIT = 100f;
    /// <summary>Camera pose on the neck bone: in front of the face (+x), a little above, looking down at the neck.</summary>
    public static readonly Vector3 CAMERA_LOCAL_POSITION = new(0.856f, 0.344f, -0.118f);
    public static readonly Vector3 CAMERA_LOCAL_ROTATION = new(22.127f, 275.458f, 0.263f);

    public Camera? cameraCharacter;
    public ChangeFighterItem? fighterItem;
    /// <summary>Side in pixels of the portrait texture made when the camera has none.</summary>
    public int textureSize = 256;

    protected override void Awake()
    {
        base.Awake();
        if (cameraCharacter != null && cameraCharacter.targetTexture == null)
            cameraCharacter.targetTexture = new RenderTexture(textureSize, textureSize) { name = "CaptureAvatar" };
        GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="info"/> in the rig's holder and puts the capture camera on its neck.</summary>
    public void SetFighters(MergeFighterInfo info)
    {
        if (fighterItem == null || cameraCharacter == null)
        {
            Log.Error("CaptureManager: the rig has no fighter holder or no camera.");
            return;
        }
        fighterItem.SetFighter(info);
        var neck = fighterItem.fighterElementItem?.Character1_Neck;
        if (neck == null) return;
        var camera = cameraCharacter.Transform;
        camera.SetParent(neck, false);
        camera.LocalPosition = CAMERA_LOCAL_POSITION;
        camera.LocalEulerAngles = CAMERA_LOCAL_ROTATION;
    }

    public AvatarSprite? GetInGameAvatar(string name) => cameraCharacter == null ? null : GetAvatar(name, cameraCharacter);

    /// <summary>Renders <paramref name="camera"/> once and wraps the whole picture in a sprite centred on its middle.</summary>
    public AvatarSprite? GetAvatar(string name, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        bool wasShown = GameObject.ActiveSelf;
        GameObject.SetActive(true);
        camera.GameObject.SetActive(true);
        try
        {
            var texture = Capture(name, camera, false);
            return texture == null ? null
                : new AvatarSprite(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), PIXELS_PER_UNIT);
        }
        finally
        {
            if (!wasShown) GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Renders <paramref name="camera"/> once into its target texture and copies the pixels into a new texture of
    /// the same size. With <paramref name="isSaveTest"/> the picture is also written as "{name}.ppm" to the working
    /// folder, to look at a capture by eye.
    /// </summary>
    public AvatarTexture? Capture(string name, Camera camera, bool isSaveTest)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var target = camera.targetTexture;
        var runtime = camera.GameObject.Runtime ?? EngineRuntime.Current;
        if (target == null || runtime == null || !runtime.TryGetService<IRenderBackend>(out var backend))
        {
            Log.Error($"CaptureManager: cannot capture '{name}' without a camera texture and a render backend.");
            return null;
        }
        // The view draws into the camera's own texture and ends by handing the screen back.
        SceneRenderer.RenderCamera(camera, backend);
        var pixels = backend.ReadRenderTexture(target);
        var texture = new AvatarTexture(name, target.width, target.height, pixels);
        if (isSaveTest) SavePpm(texture, name + ".ppm");
        return texture;
    }

    private static void SavePpm(AvatarTexture texture, string file)
    {
        try
        {
            using var stream = File.Create(file);
            var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{texture.width} {texture.height}\n255\n");
            stream.Write(header);
            foreach (var p in texture.pixels)
            {
                stream.WriteByte(p.R);
                stream.WriteByte(p.G);
                stream.WriteByte(p.B);
            }
        }
        catch (IOException ex)
        {
            Log.Warning($"CaptureManager: could not save '{file}': {ex.Message}");
        }
    }
}
