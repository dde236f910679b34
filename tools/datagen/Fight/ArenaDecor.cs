namespace Chimera.Tools.DataGen.Fight;

/// <summary>What makes one arena look like itself: far layers, floor details, foreground props, ambient particles.</summary>
public sealed class ArenaDecor
{
    public List<NodeDraft> Backdrop { get; } = new();
    public List<NodeDraft> GroundDetail { get; } = new();
    public List<NodeDraft> Props { get; } = new();
    public List<NodeDraft> Ambience { get; } = new();
}
