using Chimera.Engine.Rendering;

namespace Chimera.Game.Services.Ads;

/// <summary>A made-up product an ad promotes: its name, slogan, call to action and colours.</summary>
public sealed record AdProduct(string Name, string Tagline, string CallToAction, ColorRgba Primary, ColorRgba Secondary,
    AdProductArt Art)
{
    /// <summary>The products the built-in network serves.</summary>
    public static readonly IReadOnlyList<AdProduct> Catalogue = new[]
    {
        new AdProduct("Nebula Noodles", "Instant ramen, cooked by starlight in 90 seconds", "ORDER NOW",
            new ColorRgba(255, 122, 69), new ColorRgba(120, 40, 160), AdProductArt.Bowl),
        new AdProduct("Turbo Tortoise Racing", "The slowest racer on earth. The fastest on your phone", "PLAY FREE",
            new ColorRgba(64, 200, 120), new ColorRgba(20, 70, 120), AdProductArt.Shell),
        new AdProduct("Glow Sneakers X", "Light up every step. Charge once, run all week", "SHOP THE DROP",
            new ColorRgba(40, 220, 255), new ColorRgba(70, 30, 140), AdProductArt.Bolt),
        new AdProduct("Cloud Pillow Pro", "Sleep like you are floating. Wake like a hero", "TRY 30 NIGHTS",
            new ColorRgba(170, 150, 255), new ColorRgba(30, 40, 110), AdProductArt.Cloud),
    };
}
