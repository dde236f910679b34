namespace Chimera.Tools.DataGen.Fight;

/// <summary>What makes one arena look like itself: far layers, floor details, foreground props, ambient particles.</summary>
public sealed class ArenaDecor
{
    public List<NodeSpec> Backdrop { get; } = new();
    public List<NodeSpec> GroundDetail { get; } = new();
    public List<NodeSpec> Props { get; } = new();
    public List<NodeSpec> Ambience { get; } = new();
}
