using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Audio;

/// <summary>One entry of a fighter's sound list: which sound, its clip path and how it plays.</summary>
public class SoundData
{
    public SoundIndex soundIndex;
    /// <summary>Clip resource path ("Audio/&lt;name&gt;").</summary>
    public string clip = "";
    public float volume = 0.7f;
    public float pitch = 1f;
    public bool isLoop;
}
