using Chimera.Engine.Core;

namespace Chimera.Engine.Audio;

/// <summary>The ear of a runtime: one master volume over every audio source, for muting all sound at once.</summary>
public sealed class AudioListener
{
    private float mVolume = 1f;

    /// <summary>The runtime's listener, created on first use.</summary>
    public static AudioListener For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryGetService<AudioListener>(out var listener)) return listener;
        listener = new AudioListener();
        runtime.AddService(listener);
        return listener;
    }

    /// <summary>0..1; sources pick a change up in their next update.</summary>
    public float volume
    {
        get => mVolume;
        set => mVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }
}
