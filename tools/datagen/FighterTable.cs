/*
 * Turns Roster.Heroes into fighter records, in roster order, each with mesh names per body region
 * and one material set per colour variant. Meshes and Variant walk the same Piece arrays in the
 * same order, so entry i of a material array belongs to entry i of the matching mesh array.
 */
using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>Builds ConfigFighter: one record per hero, materials named prefix_role_variant.</summary>
public static class FighterTable
{
    public static ConfigFighter Build()
    {
        var table = new ConfigFighter { primaryKeyName = "id" };
        foreach (var hero in Roster.Heroes)
        {
            var record = new ConfigFighterRecord
            {
                id = hero.Id,
                name = hero.Name,
                level_data = hero.AssetName,
                prefab = hero.AssetName,
                headMesh = Meshes(hero.Head),
                bodyMesh = Meshes(hero.Body),
                legMesh = Meshes(hero.Leg),
                cloakMesh = Meshes(hero.Cloak),
                accessoryMesh = Meshes(hero.Accessory),
                noCloak = hero.NoCloak,
                colorMapping = new List<CharMatConfig>(),
                idleAnim = "Idle",
            };
            // The base look is kept apart from hero.Variants, so it is added here, and first:
            // index 0 of colorMapping is the base variant.
            record.colorMapping.Add(Variant(hero, HeroDef.BASE_VARIANT));
            foreach (var variant in hero.Variants) record.colorMapping.Add(Variant(hero, variant.Name));
            table.records.Add(record);
        }
        return table;
    }

    private static string[] Meshes(Piece[] pieces) => pieces.Select(p => p.Mesh).ToArray();

    private static CharMatConfig Variant(HeroDef hero, string name)
    {
        string suffix = name.ToLowerInvariant();
        // Key "Ember", role "cloth" and variant "Crimson" give "ember_cloth_crimson". Pieces
        // sharing a role repeat the name, and an empty region gives an empty array.
        string[] Mats(Piece[] pieces) => pieces.Select(p => $"{hero.Prefix}_{p.Role}_{suffix}").ToArray();
        return new CharMatConfig
        {
            name = name,
            headMat = Mats(hero.Head),
            bodyMat = Mats(hero.Body),
            legMat = Mats(hero.Leg),
            cloakMat = Mats(hero.Cloak),
            accessoryMat = Mats(hero.Accessory),
        };
    }
}
