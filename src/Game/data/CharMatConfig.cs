namespace Chimera.Game.Data;

/// <summary>One colour variant of a hero: material names per region, index-aligned with the hero's mesh lists.</summary>
public class CharMatConfig
{
    /// <summary>Variant name; parts name it in <see cref="ConfigPartRecord.NameSkin"/>.</summary>
    public string name = null!;
    public string[]? headMat;
    public string[]? bodyMat;
    public string[]? legMat;
    public string[]? cloakMat;
    public string[]? accessoryMat;
}
