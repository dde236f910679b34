using Chimera.Engine.Assets;
using Chimera.Engine.Logging;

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

    [NonSerialized] private Material?[] mMaterials = Array.Empty<Material?>();

    /// <summary>0..1: how far this piece is drawn towards glowing white (a hit flash), without touching its shared materials.</summary>
    [NonSerialized] public float flash;

    /// <summary>Number of slots: the highest slot of the parts plus one (at least 1).</summary>
    public int MaterialSlotCount
    {
        get
        {
            var highest = 0;
            foreach (var part in parts)
                if (part != null && part.slot > highest) highest = part.slot;
            return highest + 1;
        }
    }

    /// <summary>
    /// The slot materials (length <see cref="MaterialSlotCount"/>); entries may be null. The array returned is the
    /// renderer's own, so writing an entry changes that slot.
    /// </summary>
    public Material?[] sharedMaterials
    {
        get
        {
            var count = MaterialSlotCount;
            if (mMaterials.Length != count) Array.Resize(ref mMaterials, count);
            return mMaterials;
        }
        set => mMaterials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
    }

    /// <summary>The material of a slot, or null when the slot is empty or out of range.</summary>
    internal Material? MaterialAt(int slot) => (uint)slot < (uint)mMaterials.Length ? mMaterials[slot] : null;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ResourceManager, System.Collections.Concurrent.ConcurrentDictionary<string, byte>> mReported = new();

    private static System.Collections.Concurrent.ConcurrentDictionary<string, byte> ReportedFailures(ResourceManager resources) =>
        mReported.GetValue(resources, _ => new System.Collections.Concurrent.ConcurrentDictionary<string, byte>());

    protected internal override void Awake()
    {
        if (materialPaths.Length == 0) return;
        var runtime = GameObject.Runtime;
        if (runtime == null || !runtime.TryGetService<ResourceManager>(out var resources))
        {
            Log.Warning($"MeshRenderer '{Name}': no resource manager to load its materials from.");
            return;
        }
        var slots = sharedMaterials;
        if (slots.Length < materialPaths.Length) Array.Resize(ref mMaterials, materialPaths.Length);
        for (var i = 0; i < materialPaths.Length; i++)
        {
            var path = materialPaths[i];
            if (string.IsNullOrWhiteSpace(path) || mMaterials[i] != null) continue;
            try
            {
                mMaterials[i] = resources.Load<Material>(path);
            }
            catch (AssetLoadException ex)
            {
                // The slot stays empty and its primitives are not drawn; the piece itself still works. A model
                // shares its materials among many pieces: one line per bad file, not one per renderer.
                if (ReportedFailures(resources).TryAdd(ex.Message, 0))
                    Log.Error($"MeshRenderer '{Name}', materialPaths[{i}]: {ex.Message} (other pieces using it stay uncoloured too)");
            }
        }
    }
}
