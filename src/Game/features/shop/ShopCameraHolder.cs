using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Game.Progression;
using Chimera.Game.Progression.Board;
using RAzidazuzi;

namespace Chimera.Game.Features.Shop;

/// <summary>
/// The shop's fighter previews: one turning preview rig per fighter slot of the pack page, far from everything
/// else. Active only while the shop is shown, so the previews cost nothing on the other screens.
/// </summary>
public class ShopCameraHolder : ManualSingletonComponent<ShopCameraHolder>
{
    public const string PREVIEW_PREFIX = "ShopFighter";
    public const int TEXTURE_SIZE = 192;
    public static readonly Vector3 HOLDER_POSITION = new(0f, -800f, 0f);
    /// <summary>The previews take turns: each draws every this many frames, one of them a frame.</summary>
    public const int RENDER_EVERY = 4;
    /// <summary>Room between two rigs, so no camera sees its neighbour's fighter.</summary>
    public const float RIG_SPACING = 30f;

    /// <summary>The preview holders, named <see cref="PREVIEW_PREFIX"/> + index.</summary>
    public readonly List<ChangeFighterItem> fighterItemList = new();
    private readonly List<FighterPreviewRig> mRigs = new();

    public IReadOnlyList<FighterPreviewRig> Rigs => mRigs;

    public static string PreviewName(int index) => PREVIEW_PREFIX + index;

    /// <summary>Builds the holder with <paramref name="slots"/> previews; it starts inactive.</summary>
    public static ShopCameraHolder Create(Scene scene, int slots)
    {
        var root = new GameObject("[@" + nameof(ShopCameraHolder) + "]");
        root.Transform.LocalPosition = HOLDER_POSITION;
        scene.AddRoot(root);
        var holder = root.AddComponent<ShopCameraHolder>();
        for (int i = 0; i < slots; i++)
        {
            var rig = FighterPreviewRig.Create(scene, TEXTURE_SIZE, null, "[@ShopPreview" + i + "]");
            rig.Transform.SetParent(root.Transform, false);
            rig.Transform.LocalPosition = new Vector3(i * RIG_SPACING, 0f, 0f);
            rig.RenderEvery = RENDER_EVERY;
            rig.RenderPhase = i % RENDER_EVERY;
            if (rig.Holder != null)
            {
                rig.Holder.GameObject.Name = PreviewName(i);
                holder.fighterItemList.Add(rig.Holder);
            }
            holder.mRigs.Add(rig);
        }
        root.SetActive(false);
        return holder;
    }

    /// <summary>Turns and films the previews only while their page can be seen.</summary>
    public void SetFilming(bool on)
    {
        foreach (var rig in mRigs) rig.Enabled = on;
    }

    /// <summary>The preview called <paramref name="name"/>, or null.</summary>
    public ChangeFighterItem? GetFighterItem(string name) => fighterItemList.FirstOrDefault(f => f.GameObject.Name == name);

    /// <summary>The rig that films the preview called <paramref name="name"/>, or null.</summary>
    public FighterPreviewRig? GetRig(string name) => mRigs.FirstOrDefault(r => r.Holder?.GameObject.Name == name);
}
