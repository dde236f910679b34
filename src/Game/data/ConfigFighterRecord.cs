using Chimera.Engine.Platform;

namespace Chimera.Game.Data;

/// <summary>One hero of the roster: its definition assets, display model pieces and colour variants.</summary>
public class ConfigFighterRecord
{
    public const string RANDOM_COLOR = "Random";

    public int id = -1;
    public string name = null!;
    /// <summary>Name of the fighter definition assets ("CharacterInfo/{0}", "CharacterPower/{0}").</summary>
    public string level_data = null!;
    /// <summary>Display model, loaded from "Prefabs/Characters/" + prefab.</summary>
    public string prefab = null!;
    public string[]? headMesh;
    public string[]? bodyMesh;
    public string[]? legMesh;
    public string[]? cloakMesh;
    public string[]? accessoryMesh;
    public bool noCloak;
    /// <summary>Colour variants; entry 0 is the base look and is never chosen.</summary>
    public List<CharMatConfig> colorMapping = null!;
    public string idleAnim = null!;

    /// <summary>
    /// The variant named <paramref name="color"/>: entry 1 for null, empty or an unknown name; for "Random" a
    /// uniformly drawn entry other than the first.
    /// </summary>
    public CharMatConfig GetMatConfig(string? color, RandomGenerator? random = null)
    {
        if (string.IsNullOrEmpty(color)) return colorMapping[1];
        if (color == RANDOM_COLOR)
        {
            random ??= RandomGenerator.Shared;
            return colorMapping[random.Range(1, colorMapping.Count)];
        }
        foreach (var variant in colorMapping)
            if (variant != null && variant.name == color) return variant;
        return colorMapping[1];
    }

    public override string ToString() => $"{id} {name}";
}
