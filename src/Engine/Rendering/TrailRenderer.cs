namespace Chimera.Engine.Rendering;

/// <summary>A ribbon left behind by a moving object (hand and foot swings). Points older than <see cref="time"/> fade away.</summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.2f;
    public float startWidth = 0.25f;
    public float endWidth;
    public string startColor = "#FFFFFFC0";
    public string endColor = "#FFFFFF00";
    public bool emitting;
    public bool additive = true;
    public void Clear() => throw new NotImplementedException();
}
