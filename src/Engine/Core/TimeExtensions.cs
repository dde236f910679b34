namespace Chimera.Engine.Core;

/// <summary>
/// Lets game code read the scaled clock as <c>Time.Time</c>, the name it has in component engines
/// (a class cannot declare a member named after itself).
/// </summary>
public static class TimeExtensions
{
    extension(Time time)
    {
        /// <summary>Game seconds since start; the fixed time inside a physics step.</summary>
        public float Time => time.ScaledTime;
    }
}
