namespace Chimera.Engine.Platform;

/// <summary>Device vibration.</summary>
public interface IHaptics
{
    /// <summary>One short, light impact pulse.</summary>
    void LightImpact();
}
