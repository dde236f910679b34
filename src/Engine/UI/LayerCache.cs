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
    private readonly LayerPicture mPicture = new();

    /// <summary>Times the picture was drawn (a test reads it).</summary>
    public int Renders => mPicture.Renders;

    /// <summary>Whether the last frame showed the picture rather than drawing directly.</summary>
    public bool ShownFromPicture => mPicture.ShownFromPicture;

    internal void BeginRecording(LayerRecorder recorder, IRenderBackend backend) => mPicture.BeginRecording(recorder, backend);

    internal void Present(IRenderBackend backend, bool clipped) => mPicture.Present(backend, clipped, GameObject.Name);

    protected internal override void OnDestroy() => mPicture.Release();
}

/// <summary>
/// The picture behind a <see cref="LayerCache"/>, usable by anything that draws 2D calls of its own: record the calls
/// with <see cref="BeginRecording"/>, then <see cref="Present"/> draws them directly when they changed (or cannot go
/// into a picture) and from the picture once they have held for a frame.
/// </summary>
public sealed class LayerPicture
{
    private List<LayerRecorder.Call> mShown = new();
    private List<LayerRecorder.Call> mRecorded = new();
    private RenderTexture? mLayer;
    private bool mLayerHolds;
    private RectF mArea;
    private LayerRecorder? mOwnRecorder;

    public int Renders { get; private set; }
    public bool ShownFromPicture { get; private set; }

    internal void BeginRecording(LayerRecorder recorder, IRenderBackend backend) => recorder.Start(backend, mRecorded);

    /// <summary>A backend that records what is drawn into it for the next <see cref="Present"/>; measures with <paramref name="backend"/>.</summary>
    public IRenderBackend Record(IRenderBackend backend)
    {
        mOwnRecorder ??= new LayerRecorder();
        mOwnRecorder.Start(backend, mRecorded);
        return mOwnRecorder;
    }

    /// <summary>Shows what was recorded since <see cref="Record"/>, from the picture when it has not changed.</summary>
    public void Present(IRenderBackend backend, bool clipped, string name)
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
                mLayer = new RenderTexture(w, h) { name = name + " layer" };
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

    /// <summary>Frees the picture (a later frame makes it again).</summary>
    public void Release()
    {
        mLayer?.Release();
        mLayer = null;
        mLayerHolds = false;
    }
}
