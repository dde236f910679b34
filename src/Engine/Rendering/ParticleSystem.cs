using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// Emits short-lived glowing particles (sparks, dust, bursts). Simulated in world space on scaled time; drawn as
/// camera-facing quads or small spheres.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake = true;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime;
    /// <summary>Particles emitted at once when playing starts.</summary>
    public int burstCount = 10;
    public float startLifetime = 0.5f;
    /// <summary>Random start speed range (x min, y max).</summary>
    public Vector2 startSpeed = new(2f, 5f);
    public Vector2 startSize = new(0.1f, 0.2f);
    public string startColor = "#FFFFFF";
    /// <summary>Colour at the end of a particle's life (alpha included); empty = start colour fading out.</summary>
    public string endColor = "";
    public float endSizeFactor = 0.2f;
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;
    /// <summary>Emission cone half-angle in degrees around the object's +x axis; 180 = every direction.</summary>
    public float spreadAngle = 180f;
    public ParticleDrawMode drawMode;
    public bool additive = true;
    public int maxParticles = 64;

    public bool isPlaying => throw new NotImplementedException();
    public int particleCount => throw new NotImplementedException();
    public void Play() => throw new NotImplementedException();
    public void Stop(bool clear = false) => throw new NotImplementedException();
    public void Clear() => throw new NotImplementedException();
    /// <summary>Tints start and end colours (fighter-coloured effects).</summary>
    public void SetColors(string start, string end) => throw new NotImplementedException();
}

public enum ParticleDrawMode
{
    Quad = 0,
    Sphere = 1,
    Streak = 2,
}
