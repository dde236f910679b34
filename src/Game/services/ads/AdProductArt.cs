namespace Chimera.Game.Services.Ads;

/// <summary>The drawn emblem of a made-up product.</summary>
public enum AdProductArt
{
    Bowl = 0,
    Shell = 1,
    Bolt = 2,
    Cloud = 3,
}
