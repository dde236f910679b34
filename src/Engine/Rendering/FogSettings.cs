namespace Chimera.Engine.Rendering;

/// <summary>How fog thickens with the distance from the camera (<see cref="RenderSettings.fogMode"/>).</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
