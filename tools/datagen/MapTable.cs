using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds ConfigMap. Story and tournament fights draw from every row but the last, so the last row is the
/// training dojo. ViewY is the camera's lowest height above the ground: open arenas sit a little higher.
/// </summary>
public static class MapTable
{
    private static readonly (string Name, float ViewY)[] ARENAS =
    {
        ("Ember Temple", 2.5f),
        ("Neon Rooftops", 2.7f),
        ("Coral Lagoon", 2.4f),
        ("Dune Colosseum", 2.6f),
        ("Moonlit Grove", 2.5f),
        ("Training Dojo", 2.5f),
    };

    public static ConfigMap Build()
    {
        var table = new ConfigMap { primaryKeyName = "id" };
        for (int i = 0; i < ARENAS.Length; i++)
            table.records.Add(new ConfigMapItem { id = i + 1, nameMap = ARENAS[i].Name, ViewY = ARENAS[i].ViewY });
        return table;
    }
}
