namespace Chimera.Engine.Rendering;

/// <summary>One camera view the headless backend saw, in drawing order.</summary>
public readonly record struct HeadlessView(RenderTexture? Target, int Width, int Height, CameraClearFlags ClearFlags, ColorRgba ClearColor);
