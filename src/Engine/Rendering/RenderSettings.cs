using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Rendering;

/// <summary>Global look of the 3D picture: fog, ambient and key light. One per runtime.</summary>
public sealed class RenderSettings
{
    public bool fog;
    public ColorRgba fogColor = new(128, 128, 128);
    public FogMode fogMode = FogMode.Linear;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public float fogDensity = 0.01f;
    public ColorRgba ambientLight = new(110, 110, 125);
    public ColorRgba lightColor = new(255, 248, 235);
    /// <summary>Direction the key light shines towards (world space).</summary>
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.5f));

    /// <summary>The runtime's settings, created with the defaults on first use.</summary>
    public static RenderSettings For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryGetService<RenderSettings>(out var settings)) return settings;
        settings = new RenderSettings();
        runtime.AddService(settings);
        return settings;
    }

    /// <summary>The values the backend lights the next frame with.</summary>
    public SceneLighting Snapshot()
    {
        var direction = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        return new SceneLighting(fog, fogColor, fogMode, fogStartDistance, fogEndDistance, fogDensity, ambientLight, lightColor, direction);
    }
}
