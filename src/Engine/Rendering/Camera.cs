using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// Looks along the object's forward (+z) from its position, y up, x right on screen. Orthographic by default.
/// Cameras draw in ascending <see cref="depth"/>; those with a <see cref="targetTexture"/> draw into it.
/// </summary>
public sealed class Camera : Core.Component
{
    public bool orthographic = true;
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;
    public float fieldOfView = 40f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>"#RRGGBB[AA]".</summary>
    public string backgroundColor = "#202838";
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = -1;
    public RenderTexture? targetTexture;

    /// <summary>Width / height of what the camera draws into (the screen or its texture).</summary>
    public float aspect => throw new NotImplementedException();
    /// <summary>World point → pixel position (top-left origin) and depth from the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => throw new NotImplementedException();
    /// <summary>Pixel position (top-left origin) at a depth from the camera → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => throw new NotImplementedException();
    /// <summary>The camera drawing to the screen with the lowest depth, or null.</summary>
    public static Camera? main => throw new NotImplementedException();
}

public enum CameraClearFlags
{
    SolidColor = 0,
    DepthOnly = 1,
    Nothing = 2,
}
