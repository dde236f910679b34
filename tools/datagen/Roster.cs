using Chimera.Game.Data;
using static Chimera.Game.Data.CurrencyType;

namespace Chimera.Tools.DataGen;

/// <summary>
/// The hero roster. Base stats are per part: HP around 300 (a starter fighter has about 1030 HP), DMG around
/// 100 (a fighter's damage near 300 gives combo hits of 16-30), Energy around 40 (the ultimate costs 50).
/// Each star adds 6 % to HP and damage, and the first variants run from one star (Ember, Volt, Anvil) to four
/// (Lantern): base stats are set so that the first sets fight even in the simulator, not to equal sums.
/// </summary>
public static class Roster
{
    /// <summary>
    /// Pairs a mesh name with the role of its surface, such as "skin", "metal" or "glow". Both are
    /// plain strings that nothing checks here, so a misspelt name compiles and passes through this
    /// table unnoticed.
    /// </summary>
    private static Piece P(string mesh, string role) => new(mesh, role);
    /// <summary>
    /// The three prices are packed in the order head, body, leg, and PartTable reads them back with
    /// the slot number as index, so this order has to match ePartType. Prices count in the unlock
    /// currency: Voltshade's Azure asks 1, 2 and 1 in ADS, while his Violet asks 900, 1000 and 950
    /// in ZENIE. The star rating raises the stats by 6 % per star above the first and also lifts
    /// the upgrade gains and upgrade prices.
    /// </summary>
    private static VariantPlan V(string name, CurrencyType unlock, int head, int body, int leg, int star) =>
        new(name, unlock, new[] { head, body, leg }, star);
    /// <summary>
    /// A colour set that is won and not bought. What marks it is the Invalid currency, not the zero
    /// prices, since Emberpalm's free Crimson set also costs 0 but keeps ZENIE. Amber, Abyss,
    /// Hallow and Solar, which the story hands out as boss parts, are all declared this way.
    /// </summary>
    private static VariantPlan Reward(string name, int star) => V(name, Invalid, 0, 0, 0, star);

    public static readonly HeroDef[] Heroes =
    {
        // Flame monk, the balanced starter: his first variant is free.
        new(1, "Emberpalm", "Ember", 345, 103, 40,
            new[] { P("ember_head", "skin"), P("ember_topknot", "hair"), P("ember_brow_band", "cloth") },
            new[] { P("ember_torso", "skin"), P("ember_sash", "cloth"), P("ember_bracers", "metal") },
            new[] { P("ember_hakama", "cloth"), P("ember_sandals", "leather") },
            new[] { P("ember_mantle", "cloth"), P("ember_mantle_tail", "cloth") },
            new[] { P("ember_prayer_beads", "wood"), P("ember_flame_orb", "glow") },
            new[] { V("Crimson", ZENIE, 0, 0, 0, 1), V("Ashen", ZENIE, 500, 600, 550, 2), Reward("Solar", 4) }),
        // Storm ninja: quick, fragile, lots of energy.
        new(2, "Voltshade", "Volt", 268, 100, 50,
            new[] { P("volt_hood", "cloth"), P("volt_mask", "metal"), P("volt_eyes", "glow") },
            new[] { P("volt_gi", "cloth"), P("volt_armguards", "metal") },
            new[] { P("volt_pants", "cloth"), P("volt_tabi", "leather"), P("volt_kneepads", "metal") },
            new[] { P("volt_scarf", "cloth"), P("volt_scarf_tail", "cloth") },
            new[] { P("volt_kunai_belt", "metal"), P("volt_spark_coils", "glow") },
            new[] { V("Azure", ADS, 1, 2, 1, 1), V("Violet", ZENIE, 900, 1000, 950, 2), Reward("Stormgrey", 4) }),
        // Steel golem: the tank.
        new(3, "Anvilor", "Anvil", 455, 102, 30,
            new[] { P("anvil_helm", "metal"), P("anvil_visor", "glow"), P("anvil_horns", "metal") },
            new[] { P("anvil_chest", "metal"), P("anvil_pauldrons", "metal"), P("anvil_core", "glow") },
            new[] { P("anvil_legs", "metal"), P("anvil_boots", "metal") },
            Array.Empty<Piece>(),
            new[] { P("anvil_chain", "metal"), P("anvil_rivets", "metal") },
            new[] { V("Rust", ZENIE, 300, 400, 350, 1), V("Chrome", ADS, 3, 4, 3, 3) }),
        // Jungle beast: hits hardest, little energy.
        new(4, "Thornmaw", "Thorn", 330, 115, 32,
            new[] { P("thorn_skull", "fur"), P("thorn_mane", "fur"), P("thorn_tusks", "bone") },
            new[] { P("thorn_chest", "fur"), P("thorn_claws", "bone"), P("thorn_vines", "leaf") },
            new[] { P("thorn_haunches", "fur"), P("thorn_paws", "fur") },
            Array.Empty<Piece>(),
            new[] { P("thorn_bone_necklace", "bone"), P("thorn_tail", "fur") },
            new[] { V("Jade", ZENIE, 600, 700, 650, 2), Reward("Amber", 3) }),
        // Frost witch: the energy specialist.
        new(5, "Rimeveil", "Rime", 355, 102, 55,
            new[] { P("rime_face", "skin"), P("rime_crown", "ice"), P("rime_hair", "hair") },
            new[] { P("rime_robe", "cloth"), P("rime_ice_gauntlets", "ice") },
            new[] { P("rime_skirt", "cloth"), P("rime_boots", "leather") },
            new[] { P("rime_cape", "cloth"), P("rime_cape_hem", "ice") },
            new[] { P("rime_staff", "wood"), P("rime_snow_orb", "glow") },
            new[] { V("Glacier", ADS, 2, 3, 2, 2), V("Aurora", ZENIE, 2500, 2800, 2600, 4) }),
        // Neon cyborg: damage and energy.
        new(6, "Neonix", "Neon", 300, 104, 45,
            new[] { P("neon_head", "metal"), P("neon_visor", "glow"), P("neon_antenna", "metal") },
            new[] { P("neon_torso", "metal"), P("neon_arm_cannon", "metal"), P("neon_tubes", "glow") },
            new[] { P("neon_legs", "metal"), P("neon_thrusters", "glow") },
            Array.Empty<Piece>(),
            new[] { P("neon_drone", "metal"), P("neon_halo", "glow") },
            new[] { V("Magenta", ZENIE, 1200, 1400, 1300, 3), V("Cyan", DIAMOND, 30, 40, 35, 4) }),
        // Coral tide knight: sturdy all-rounder.
        new(7, "Marabel", "Mara", 380, 108, 40,
            new[] { P("mara_helm", "shell"), P("mara_fins", "shell"), P("mara_face", "skin") },
            new[] { P("mara_breastplate", "shell"), P("mara_gauntlets", "shell") },
            new[] { P("mara_greaves", "shell"), P("mara_seaweed_skirt", "leaf") },
            new[] { P("mara_shell_cape", "shell") },
            new[] { P("mara_trident", "metal"), P("mara_pearls", "glow") },
            new[] { V("Coral", ADS, 3, 4, 3, 2), Reward("Abyss", 4) }),
        // Desert scorpion warrior: heavy hitter.
        new(8, "Dunestrike", "Dune", 310, 118, 36,
            new[] { P("dune_mask", "metal"), P("dune_turban", "cloth"), P("dune_eyes", "glow") },
            new[] { P("dune_carapace", "shell"), P("dune_pincers", "shell") },
            new[] { P("dune_legs", "shell"), P("dune_sand_boots", "leather") },
            new[] { P("dune_wrap", "cloth"), P("dune_wrap_tail", "cloth") },
            new[] { P("dune_stinger", "shell"), P("dune_scimitar", "metal") },
            new[] { V("Sand", ZENIE, 1500, 1700, 1600, 3), Reward("Obsidian", 4) }),
        // Moth shadow dancer: glass cannon with wings for a cloak.
        new(9, "Nocturna", "Noct", 270, 110, 52,
            new[] { P("noct_head", "skin"), P("noct_antennae", "fur"), P("noct_veil", "cloth") },
            new[] { P("noct_bodice", "cloth"), P("noct_arm_ribbons", "cloth") },
            new[] { P("noct_leggings", "cloth"), P("noct_slippers", "leather") },
            new[] { P("noct_wing_left", "wing"), P("noct_wing_right", "wing") },
            new[] { P("noct_moon_charm", "glow"), P("noct_fans", "cloth") },
            new[] { V("Dusk", ZENIE, 2000, 2200, 2100, 3), V("Moonlit", DIAMOND, 50, 60, 55, 5) }),
        // Crystal armadillo brawler: the toughest shell.
        new(10, "Geodon", "Geo", 380, 85, 34,
            new[] { P("geo_head", "shell"), P("geo_crystal_crest", "crystal"), P("geo_snout", "skin") },
            new[] { P("geo_shell", "shell"), P("geo_fists", "crystal"), P("geo_belly", "skin") },
            new[] { P("geo_legs", "skin"), P("geo_claws", "crystal") },
            Array.Empty<Piece>(),
            new[] { P("geo_geodes", "crystal"), P("geo_tail", "shell") },
            new[] { V("Amethyst", ADS, 4, 5, 4, 3), V("Quartz", ZENIE, 3500, 4000, 3800, 4) }),
        // Thunder ram: strong on every stat, expensive.
        new(11, "Cumulox", "Cumu", 320, 98, 42,
            new[] { P("cumu_head", "fur"), P("cumu_horns", "bone"), P("cumu_beard", "fur") },
            new[] { P("cumu_torso", "fur"), P("cumu_bracers", "metal") },
            new[] { P("cumu_legs", "fur"), P("cumu_hooves", "bone") },
            new[] { P("cumu_cloud_mantle", "cloud") },
            new[] { P("cumu_bell", "metal"), P("cumu_lightning_rod", "glow") },
            new[] { Reward("Thunder", 3), V("Gale", ZENIE, 5000, 5500, 5200, 5) }),
        // Pumpkin lantern spirit: the secret hero, only ever won.
        new(12, "Lanternjack", "Lantern", 340, 100, 48,
            new[] { P("lantern_pumpkin", "gourd"), P("lantern_flame", "glow"), P("lantern_stem", "leaf") },
            new[] { P("lantern_coat", "cloth"), P("lantern_vine_arms", "leaf") },
            new[] { P("lantern_trousers", "cloth"), P("lantern_roots", "wood") },
            new[] { P("lantern_tatters", "cloth"), P("lantern_tatters_tail", "cloth") },
            new[] { P("lantern_lamp", "glow"), P("lantern_candles", "glow") },
            new[] { Reward("Hallow", 4), Reward("Wisp", 5) }),
    };

    /// <summary>Display order of the colour sets in the part lists: the road a player takes from free to rare.</summary>
    public static readonly (int Hero, string Variant)[] ShowOrder =
    {
        (1, "Crimson"), (2, "Azure"), (3, "Rust"), (1, "Ashen"), (4, "Jade"), (5, "Glacier"), (2, "Violet"),
        (3, "Chrome"), (7, "Coral"), (6, "Magenta"), (8, "Sand"), (10, "Amethyst"), (9, "Dusk"), (5, "Aurora"),
        (10, "Quartz"), (11, "Gale"), (4, "Amber"), (7, "Abyss"), (11, "Thunder"), (8, "Obsidian"), (2, "Stormgrey"),
        (1, "Solar"), (12, "Hallow"), (12, "Wisp"), (6, "Cyan"), (9, "Moonlit"),
    };

    /// <summary>
    /// Single throws both when no hero has the id and when two share it, so a wrong id in another
    /// table ends the run here and never yields a null hero.
    /// </summary>
    public static HeroDef Hero(int id) => Heroes.Single(hero => hero.Id == id);

    /// <summary>Part id: hero x 100 + slot x 10 + variant index (1-based; the base look has no parts).</summary>
    public static int PartId(int hero, ePartType type, string variant)
    {
        var def = Hero(hero);
        // The match is exact and case-sensitive, and it looks only at this hero's own variants:
        // "Amber" is found for hero 4 but not for hero 1.
        int index = Array.FindIndex(def.Variants, v => v.Name == variant);
        // FindIndex gives -1 for an unknown name. Without this check the sum below would end in
        // variant number 0, an id that belongs to no part.
        if (index < 0) throw new ArgumentException($"hero {hero} has no variant '{variant}'");
        // Thornmaw's Amber is his second variant, so in slot 1 it becomes 4 x 100 + 1 x 10 + 1 + 1
        // = 412. Ids stay distinct with up to ten variants per hero. An eleventh would collide:
        // for hero 1 in slot 0 it gives 100 + 0 + 11 = 111, which is already the first variant in
        // slot 1.
        return hero * 100 + (int)type * 10 + index + 1;
    }
}
