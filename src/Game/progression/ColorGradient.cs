namespace Chimera.Game.Progression;

/// <summary>A colour over a particle's life: "#RRGGBB[AA]" at birth and at death.</summary>
public sealed record ColorGradient(string Start, string End);
