namespace Chimera.Game.Data;

/// <summary>One arena. Arenas are addressed by their position in the table; the scene is position + 1.</summary>
public class ConfigMapItem
{
    public int id;
    public string nameMap = "";
    /// <summary>Minimum ground-to-camera vertical offset of the battle camera, world units.</summary>
    public float ViewY;
}
