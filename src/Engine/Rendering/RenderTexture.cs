namespace Chimera.Engine.Rendering;

/// <summary>An off-screen picture a camera can draw into and the interface can show (portraits, icons).</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height) => throw new NotImplementedException();
    public int width { get; }
    public int height { get; }
    public string name = "";
}
