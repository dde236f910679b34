/*
 * Pushes this component's fog values into the runtime's render settings on each enable, so a field
 * changed while it stays enabled has no effect until it is enabled again.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Battle.Arena;

/// <summary>The arena's fog, copied into the renderer's global settings when the arena is enabled.</summary>
public class MapFogSetting : Component
{
    public bool fogStatus = true;
    public ColorRgba fogColor = new(128, 128, 128);
    public FogMode fogMode = FogMode.Linear;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public float fogDensity = 0.01f;

    protected override void OnEnable()
    {
        // An object without its own runtime uses the current one; with neither, the settings are
        // left as they were.
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null) return;
        var settings = RenderSettings.For(runtime);
        settings.fog = fogStatus;
        settings.fogColor = fogColor;
        settings.fogMode = fogMode;
        settings.fogStartDistance = fogStartDistance;
        settings.fogEndDistance = fogEndDistance;
        settings.fogDensity = fogDensity;
    }
}
