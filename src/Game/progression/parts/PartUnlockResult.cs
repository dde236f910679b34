namespace Chimera.Game.Progression.Parts;

/// <summary>The outcome of a tap on a locked part and, for <see cref="PartUnlockOutcome.Message"/>, the notice text.</summary>
public readonly record struct PartUnlockResult(PartUnlockOutcome Outcome, string? Message = null);
