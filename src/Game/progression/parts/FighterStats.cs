namespace Chimera.Game.Progression.Parts;

/// <summary>The battle stats of a merged fighter: summed HP, MP and damage, and its star rating.</summary>
public readonly record struct FighterStats(float HP, float MP, float DMG, int Star);
