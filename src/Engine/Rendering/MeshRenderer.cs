namespace Chimera.Engine.Rendering;

/// <summary>
/// A model piece: primitives in this object's space, each coloured by one of the piece's material slots.
/// A piece with no material in a slot is not drawn for that slot's primitives.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public MeshPart[] parts = Array.Empty<MeshPart>();
    /// <summary>Optional start materials by resource path ("SkinMaterials/ember_skin_default"), one per slot.</summary>
    public string[] materialPaths = Array.Empty<string>();

    /// <summary>Number of slots: the highest slot of the parts plus one (at least 1).</summary>
    public int MaterialSlotCount => throw new NotImplementedException();

    /// <summary>The slot materials (length <see cref="MaterialSlotCount"/>); entries may be null.</summary>
    public Material?[] sharedMaterials { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
