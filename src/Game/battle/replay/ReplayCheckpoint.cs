namespace Chimera.Game.Battle.Replay;

/// <summary>A fingerprint of both fighters (see <see cref="FightFingerprint"/>) taken before logic frame <paramref name="Frame"/>.</summary>
public readonly record struct ReplayCheckpoint(int Frame, uint Hash);
