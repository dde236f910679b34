namespace Chimera.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into and the interface can show (portraits, icons). The backend creates
/// its side on first use; <see cref="Release"/> frees it (a later use creates it again).
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(width <= 0 ? nameof(width) : nameof(height), $"A render texture needs a positive size, got {width}×{height}.");
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }
    public string name = "";

    /// <summary>What the backend keeps for this texture (a GPU texture, or a marker headless); null until created.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The backend that created <see cref="BackendHandle"/>.</summary>
    public IRenderBackend? Owner { get; set; }

    public bool IsCreated => BackendHandle != null;

    /// <summary>Frees the backend side; safe to call twice.</summary>
    public void Release()
    {
        if (BackendHandle == null) return;
        Owner?.ReleaseRenderTexture(this);
        BackendHandle = null;
        Owner = null;
    }
}
