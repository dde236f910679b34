namespace Chimera.Game.Battle.Popups;

/// <summary>The revive offer's clock: 25 seconds, and the skip button's jump of five seconds.</summary>
public static class ReviveCountdown
{
    public const float SECONDS = 25f;
    public const float SKIP_SECONDS = 5f;

    /// <summary>Seconds left after a skip from the <paramref name="displayed"/> number, within [0, 25].</summary>
    public static float AfterSkip(float displayed) => Math.Clamp(displayed - SKIP_SECONDS, 0f, SECONDS);

    /// <summary>The number the text counts down from for <paramref name="seconds"/> left (halves to even).</summary>
    public static int StartNumber(float seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);
}
