using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// Draws its element and everything under it once into a picture and shows that picture while nothing in it changes:
/// for panels that stay the same frame after frame (plates, frames, names), whose many translucent layers and outlined
/// texts cost far more to fill every frame than one textured quad. Each frame the element's calls are recorded (not
/// drawn) and compared with the last ones; a change (a new name, portrait, window size or scale, a fade) is drawn
/// directly while it lasts and goes into the picture once it has held for a frame. Falls back to drawing directly
/// under a clip, when the part uses clips or render textures, or on a backend without layers.
/// </summary>
public sealed class LayerCache : Component
{
    private List<LayerRecorder.Call> mShown = new();
    private List<LayerRecorder.Call> mRecorded = new();
    private RenderTexture? mLayer;
    private bool mLayerHolds;
    private RectF mArea;

    /// <summary>Times the picture was drawn (a test reads it).</summary>
    public int Renders { get; private set; }

    /// <summary>Whether the last frame showed the picture rather than drawing directly.</summary>
    public bool ShownFromPicture { get; private set; }

    internal List<LayerRecorder.Call> BeginRecording(LayerRecorder recorder, IRenderBackend backend)
    {
        recorder.Start(backend, mRecorded);
        return mRecorded;
    }

    /// <summary>After the element was recorded into <see cref="BeginRecording"/>: shows it from the picture or directly.</summary>
    internal void Present(IRenderBackend backend, bool clipped)
    {
        var same = LayerRecorder.SameCalls(mRecorded, mShown);
        (mShown, mRecorded) = (mRecorded, mShown);
        var calls = mShown;
        ShownFromPicture = false;
        if (!same) mLayerHolds = false;
        if (clipped || !same || !LayerRecorder.Cacheable(calls))
        {
            LayerRecorder.Replay(calls, backend);
            return;
        }
        if (!mLayerHolds)
        {
            mArea = LayerRecorder.Bounds(calls, backend);
            if (mArea.Width <= 0f)
            {
                // Nothing on screen: nothing to keep either.
                return;
            }
            // Sizes round up so a name a letter longer reuses the same picture.
            var w = ((int)mArea.Width + 63) / 64 * 64;
            var h = ((int)mArea.Height + 31) / 32 * 32;
            if (mLayer == null || mLayer.width < w || mLayer.height < h || mLayer.width > 2 * w || mLayer.height > 2 * h)
            {
                mLayer?.Release();
                mLayer = new RenderTexture(w, h) { name = GameObject.Name + " layer" };
            }
            if (!backend.BeginLayer(mLayer, mArea))
            {
                LayerRecorder.Replay(calls, backend);
                return;
            }
            LayerRecorder.Replay(calls, backend);
            backend.EndLayer();
            mLayerHolds = true;
            Renders++;
        }
        if (mArea.Width > 0f) backend.DrawLayer(mLayer!, mArea);
        ShownFromPicture = true;
    }

    protected internal override void OnDestroy()
    {
        mLayer?.Release();
        mLayer = null;
        mLayerHolds = false;
    }
}
