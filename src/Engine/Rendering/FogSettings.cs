namespace Chimera.Engine.Rendering;

/// <summary>The scene's fog and light, applied by the lit shader. One per runtime (<see cref="RenderSettings.For"/>).</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
