namespace Chimera.Game.Services.Ads;

/// <summary>Load state of one kind of ad.</summary>
public enum AdsLoadState
{
    Idle = 0,
    Downloading = 1,
    Loaded = 2,
    Error = 3,
}
