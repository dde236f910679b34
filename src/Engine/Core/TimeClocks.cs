namespace Chimera.Engine.Core;

/// <summary>
/// The engine clock's running totals at a frame boundary: game seconds, physics-step seconds, unscaled seconds and the
/// frame count. A fight recorded from a given clock replays exactly only from the same one (the physics steps fall on
/// the same frames and timers round the same way).
/// </summary>
public readonly record struct TimeClocks(double ScaledSeconds, double FixedSeconds, double UnscaledSeconds, int FrameCount);
