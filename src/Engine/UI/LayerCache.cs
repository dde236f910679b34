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
            var w = backend.ScreenWidth;
            var h = backend.ScreenHeight;
            if (w <= 0 || h <= 0)
            {
                LayerRecorder.Replay(calls, backend);
                return;
            }
            if (mLayer == null || mLayer.width != w || mLayer.height != h)
            {
                mLayer?.Release();
                mLayer = new RenderTexture(w, h) { name = GameObject.Name + " layer" };
            }
            if (!backend.BeginLayer(mLayer))
            {
                LayerRecorder.Replay(calls, backend);
                return;
            }
            LayerRecorder.Replay(calls, backend);
            backend.EndLayer();
            mArea = LayerRecorder.Bounds(calls, backend);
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
