using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>The fog and light the lit shader uses for the next views (a snapshot of <see cref="RenderSettings"/>).</summary>
public readonly record struct SceneLighting(
    bool Fog,
    ColorRgba FogColor,
    FogMode FogMode,
    float FogStartDistance,
    float FogEndDistance,
    float FogDensity,
    ColorRgba AmbientLight,
    ColorRgba LightColor,
    Vector3 LightDirection);
