namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>
/// A bench-only switch that leaves parts of the fight's 2D overlay out of the frame, so the window benches can tell
/// what the HUD and the on-screen controls cost. CHIMERA_BENCH_OVERLAY=no-hud, no-controls or none leaves them out
/// of every frame; alternate, alternate-hud or alternate-controls leaves them out of every other frame, so one run
/// times frames with and without them under the same load. Unset (the player's case) draws everything.
/// </summary>
public static class OverlayBenchSwitch
{
    public const string VARIABLE = "CHIMERA_BENCH_OVERLAY";

    private static bool mHud = true;
    private static bool mControls = true;
    private static bool mAlternateHud;
    private static bool mAlternateControls;

    static OverlayBenchSwitch() => Apply(Environment.GetEnvironmentVariable(VARIABLE));

    /// <summary>True in the alternate modes: frames without the overlay part are to be timed apart.</summary>
    public static bool Alternates => mAlternateHud || mAlternateControls;

    /// <summary>False on the frames an alternate mode leaves its part out of (after <see cref="NextFrame"/>).</summary>
    public static bool OverlayThisFrame { get; private set; } = true;

    public static bool DrawHud => mHud && (OverlayThisFrame || !mAlternateHud);
    public static bool DrawControls => mControls && (OverlayThisFrame || !mAlternateControls);

    /// <summary>Sets the switches from a value of the variable; an unknown value draws everything.</summary>
    public static void Apply(string? value)
    {
        var mode = value?.Trim().ToLowerInvariant();
        mHud = mode is not ("no-hud" or "none");
        mControls = mode is not ("no-controls" or "none");
        mAlternateHud = mode is "alternate" or "alternate-hud";
        mAlternateControls = mode is "alternate" or "alternate-controls";
        OverlayThisFrame = true;
    }

    /// <summary>Called once before each drawn frame: in an alternate mode the part is drawn on every other frame.</summary>
    public static void NextFrame()
    {
        if (Alternates) OverlayThisFrame = !OverlayThisFrame;
    }
}
