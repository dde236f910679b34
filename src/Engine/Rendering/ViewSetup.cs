using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// One camera's view for the backend. Matrices are in engine space (x right, y up, +z away from the viewer) and use
/// System.Numerics row vectors: clip = world × <see cref="View"/> × <see cref="Projection"/>, with clip z in −1..1
/// from the near to the far plane.
/// </summary>
public readonly record struct ViewSetup(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 CameraPosition,
    Vector3 CameraForward,
    Vector3 CameraRight,
    Vector3 CameraUp,
    bool Orthographic,
    int Width,
    int Height,
    RenderTexture? Target,
    CameraClearFlags ClearFlags,
    ColorRgba ClearColor);
