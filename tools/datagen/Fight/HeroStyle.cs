namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// How one hero fights and shines: its stance, walking and jumping speeds, move costs, what its normal move and
/// ultimate do, the stun of its ordinary combo hits, and the colours of its skill effects.
/// </summary>
/// <param name="Key">Hero key ("Ember").</param>
/// <param name="Idle">Idle state name.</param>
/// <param name="MoveSpeed">Walking speed forwards, units per second.</param>
/// <param name="BackSpeed">Walking speed backwards, units per second.</param>
/// <param name="AirSpeed">Horizontal speed in the air, units per second.</param>
/// <param name="NormalCost">Energy of the normal move.</param>
/// <param name="UltimateCost">Energy of the ultimate.</param>
/// <param name="NormalBreaks">The normal move goes through a block.</param>
/// <param name="NormalMultiplier">Damage factor of the normal move's hit.</param>
/// <param name="TwoCasts">The normal move plays both cast animations (a longer, stronger throw).</param>
/// <param name="ProjectileSpeed">Flight speed of the normal move's orb, units per second.</param>
/// <param name="SmallHits">Small hits of the ultimate.</param>
/// <param name="BigHits">Big hits of the ultimate.</param>
/// <param name="CustomSmallHits">The ultimate's small hits stagger (custom reaction) instead of flinching.</param>
/// <param name="ComboStun">Stun of an ordinary combo hit, seconds.</param>
/// <param name="Female">Carried in the definition.</param>
/// <param name="Core">Bright core colour of its skill effects.</param>
/// <param name="Glow">Outer glow colour of its skill effects.</param>
/// <param name="Deep">Dark accent of its ultimate.</param>
public sealed record HeroStyle(
    string Key,
    string Idle,
    float MoveSpeed,
    float BackSpeed,
    float AirSpeed,
    int NormalCost,
    int UltimateCost,
    bool NormalBreaks,
    float NormalMultiplier,
    bool TwoCasts,
    float ProjectileSpeed,
    int SmallHits,
    int BigHits,
    bool CustomSmallHits,
    float ComboStun,
    bool Female,
    string Core,
    string Glow,
    string Deep)
{
    public static readonly HeroStyle[] ALL =
    {
        new("Ember", "Idle_Brawler", 5.8f, 4.0f, 4.5f, 30, 70, false, 1.0f, false, 11f, 4, 1, false, 0.30f, false, "#FFF0A0", "#FF6A1A", "#7A1A00"),
        new("Volt", "Idle_Guard", 6.5f, 4.5f, 5.0f, 25, 70, false, 0.9f, false, 15f, 6, 1, false, 0.25f, false, "#E8FAFF", "#3AB8FF", "#102A7A"),
        new("Anvil", "Idle_Guard", 5.0f, 3.5f, 4.0f, 35, 75, true, 1.3f, true, 9f, 0, 2, false, 0.35f, false, "#FFFFFF", "#B8C8D8", "#2A3440"),
        new("Thorn", "Idle_Brawler", 5.6f, 3.8f, 4.6f, 32, 70, true, 1.2f, false, 10f, 3, 1, true, 0.30f, false, "#F0FFB0", "#5ADA3A", "#1A4A10"),
        new("Rime", "Idle_Mystic", 5.4f, 4.2f, 4.4f, 25, 65, false, 1.0f, true, 12f, 6, 1, true, 0.30f, true, "#FFFFFF", "#8AE8FF", "#1A4A7A"),
        new("Neon", "Idle_Guard", 6.0f, 4.2f, 4.8f, 28, 70, false, 1.1f, false, 16f, 5, 1, false, 0.28f, false, "#FFE0FF", "#FF3AD8", "#4A0A5A"),
        new("Mara", "Idle_Guard", 5.6f, 4.0f, 4.4f, 30, 70, false, 1.0f, true, 11f, 4, 1, true, 0.30f, true, "#E0FFFF", "#3ADACA", "#0A4A5A"),
        new("Dune", "Idle_Brawler", 5.5f, 3.8f, 4.5f, 32, 72, true, 1.2f, false, 12f, 3, 2, false, 0.32f, false, "#FFF4D0", "#FFB43A", "#6A3A0A"),
        new("Noct", "Idle_Mystic", 6.4f, 4.5f, 5.0f, 25, 68, false, 0.9f, false, 14f, 6, 1, true, 0.25f, true, "#FFF0FF", "#B07AFF", "#2A0A4A"),
        new("Geo", "Idle_Brawler", 5.0f, 3.5f, 4.0f, 35, 75, true, 1.3f, true, 9f, 0, 2, false, 0.35f, false, "#FFF0FF", "#E07AFF", "#3A1A5A"),
        new("Cumu", "Idle_Guard", 5.8f, 4.0f, 4.6f, 30, 70, true, 1.1f, false, 13f, 4, 1, false, 0.30f, false, "#FFFFE0", "#FFE83A", "#4A4A10"),
        new("Lantern", "Idle_Mystic", 5.7f, 4.0f, 4.6f, 28, 70, false, 1.1f, true, 11f, 5, 1, true, 0.30f, false, "#FFF8C0", "#FF9A2A", "#4A1A00"),
    };

    public static HeroStyle For(string key) =>
        ALL.FirstOrDefault(s => s.Key == key) ?? throw new ArgumentException($"no fighting style for hero '{key}'");

    public string StrikePath => $"Skills/Strike_{Key}";
    public string UltimatePath => $"Skills/Ult_{Key}";
    public string CastEffectPath => $"Effects/Cast_{Key}";
}
