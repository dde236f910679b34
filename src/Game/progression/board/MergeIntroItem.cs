using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Game.Battle;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// The merge scene played between "TAP TO MERGE" and the fight: the merged fighter on a glowing stage, its pieces
/// flashing as they fuse, the camera circling in, then the name and stars. Its pieces wear copies of their
/// materials, so each can glow on its own without touching the shared ones.
/// </summary>
public class MergeIntroItem : ManualSingletonComponent<MergeIntroItem>
{
    public const float SKIP_TIME = 4.8f;
    public const float SHOW_CHAR_TIME = 4.65f;
    public const float DURATION = 6.2f;
    /// <summary>The scene ends once the timeline is this close to its end.</summary>
    public const float END_MARGIN = 0.05f;
    public const float GLOW_EMISSION = 0.85f;
    public const float GLOW_IN_SECONDS = 0.35f;
    public const float GLOW_HOLD_SECONDS = 0.4f;
    public const float GLOW_OUT_SECONDS = 0.4667f;
    /// <summary>Timeline moments at which the pieces flash (the merge "beats").</summary>
    public static readonly float[] COLOR_MOMENTS = { 0.9f, 2.1f, 3.3f };
    /// <summary>Layer of the scene's objects; only the merge camera draws it.</summary>
    public const int MERGE_LAYER = 27;

    public Camera? mergeCamera;
    public MergeTimeline playable = new(DURATION);
    public FighterElementItem? character;
    public Material emptyMat = new() { name = "MergeEmpty", color = "#FFFFFF", gloss = 0.5f, rim = 0.6f };
    public GameObject? background;
    public List<MeshRenderer> characterRenderers = new();
    public List<MeshRenderer> cacheRenderers = new();
    public int allRendererLength;
    public bool skipAnim;

    private readonly List<Material> mInstanced = new();
    private Transform? mStage;
    private Material? mStageGlow;
    private bool mPlaying;

    /// <summary>True from <see cref="PlayMerge"/> until its callback has run.</summary>
    public bool IsPlaying => mPlaying;

    /// <summary>The scene (stage, camera, lights) built on first use under the app scene.</summary>
    public static MergeIntroItem Ensure(Scene scene)
    {
        if (I is { IsDestroyed: false } existing) return existing;
        var root = new GameObject("[@" + nameof(MergeIntroItem) + "]");
        scene.AddRoot(root);
        return root.AddComponent<MergeIntroItem>();
    }

    protected override void Awake()
    {
        base.Awake();
        var stage = new GameObject("Stage") { Layer = MERGE_LAYER };
        stage.Transform.SetParent(Transform, false);
        stage.Transform.LocalPosition = new Vector3(0f, -200f, 0f);
        mStage = stage.Transform;
        background = new GameObject("Background") { Layer = MERGE_LAYER };
        background.Transform.SetParent(mStage, false);
        var bg = background.AddComponent<MeshRenderer>();
        mStageGlow = new Material { name = "MergeStage", color = "#2A1E6E", emission = 0.6f, gloss = 0f, rim = 0f };
        var ring = new Material { name = "MergeRing", color = "#FFC845", emission = 0.9f };
        var floor = new Material { name = "MergeFloor", color = "#1B2A5C", emission = 0.25f };
        var ground = new Material { name = "MergeGround", color = "#141A44", emission = 0.35f, gloss = 0f, rim = 0f };
        // The camera circles in from the side, so the back wall and the ground reach far past the frame.
        bg.parts = new[]
        {
            new MeshPart { shape = PrimitiveShape.Box, position = new Vector3(0f, 8f, 9f), scale = new Vector3(120f, 50f, 0.1f), slot = 0 },
            new MeshPart { shape = PrimitiveShape.Cylinder, position = new Vector3(0f, -0.14f, 0f), scale = new Vector3(70f, 0.02f, 70f), slot = 3 },
            new MeshPart { shape = PrimitiveShape.Cylinder, position = new Vector3(0f, -0.05f, 0f), scale = new Vector3(2.6f, 0.1f, 2.6f), slot = 1 },
            new MeshPart { shape = PrimitiveShape.Torus, position = new Vector3(0f, 0.02f, 0f), scale = new Vector3(2.8f, 0.12f, 2.8f), slot = 2 },
        };
        bg.sharedMaterials = new Material?[] { mStageGlow, floor, ring, ground };
        // A warm glow on the back wall lifts the fighter off it.
        var halo = new GameObject("Halo") { Layer = MERGE_LAYER };
        halo.Transform.SetParent(mStage, false);
        halo.Transform.LocalPosition = new Vector3(0f, 2.6f, 8.8f);
        var haloSprite = halo.AddComponent<SpriteRenderer>();
        haloSprite.shape = SpriteShape.SoftCircle;
        haloSprite.size = new Vector2(16f, 12f);
        haloSprite.color = "#FFB84A";
        haloSprite.alpha = 0.5f;
        haloSprite.additive = true;
        var cameraObject = new GameObject("MergeCamera");
        cameraObject.Transform.SetParent(mStage, false);
        mergeCamera = cameraObject.AddComponent<Camera>();
        mergeCamera.orthographic = false;
        mergeCamera.fieldOfView = 32f;
        mergeCamera.depth = 50f;
        mergeCamera.cullingMask = 1 << MERGE_LAYER;
        mergeCamera.backgroundColor = "#0B0F2A";
        foreach (var moment in COLOR_MOMENTS) playable.AddCue(moment, ColorAnimate);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Plays the merge: dresses the fighter, closes <paramref name="lastMenu"/>, shows the skip popup, and when the
    /// timeline ends closes it and runs <paramref name="callback"/>; the scene hides itself a frame later.
    /// </summary>
    public Coroutine? PlayMerge(BaseUIMenu? lastMenu, MergeFighterInfo info, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (mPlaying) return null;
        mPlaying = true;
        GameObject.SetActive(true);
        return StartCoroutine(Run(lastMenu, info, callback));
    }

    /// <summary>Ends the scene now: the fight it leads to starts on the next frame.</summary>
    public void SkipAnim()
    {
        skipAnim = true;
        playable.JumpTo(playable.Duration);
    }

    /// <summary>One flash of every shown piece: up to the glow, a pause, back to dark.</summary>
    public void ColorAnimate()
    {
        if (playable.Time >= SKIP_TIME) return;
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        var tweens = TweenManager.For(runtime);
        foreach (var material in mInstanced)
        {
            var m = material;
            tweens.Kill(m);
            m.emission = 0f;
            var seq = tweens.Sequence().SetTarget(m);
            seq.Append(tweens.Float(0f, GLOW_EMISSION, GLOW_IN_SECONDS, v => m.emission = v).SetTarget(m));
            seq.AppendInterval(GLOW_HOLD_SECONDS);
            seq.Append(tweens.Float(GLOW_EMISSION, 0f, GLOW_OUT_SECONDS, v => m.emission = v).SetTarget(m));
        }
    }

    protected override void Update()
    {
        if (!playable.IsPlaying || GameObject.Runtime == null) return;
        playable.Advance(GameObject.Runtime.Time.UnscaledDeltaTime);
        Evaluate(playable.Time);
    }

    private IEnumerator Run(BaseUIMenu? lastMenu, MergeFighterInfo info, Action? callback)
    {
        skipAnim = false;
        Dress(info);
        playable.Play();
        Evaluate(0f);
        yield return null;
        yield return null;
        lastMenu?.Pop();
        var popup = CanvasManager.Push(App.GlobalInfo.POPUP_MERGE_SKIP) as MergeSkipPopup;
        popup?.Bind(this);
        bool shown = false;
        while (playable.Time + END_MARGIN < playable.Duration)
        {
            if (!shown && playable.Time >= SHOW_CHAR_TIME)
            {
                shown = true;
                popup?.ShowChar(info);
            }
            yield return null;
        }
        if (!shown) popup?.ShowChar(info);
        playable.Stop();
        if (popup != null) CanvasManager.PopSelf(popup, false);
        mPlaying = false;
        callback?.Invoke();
        yield return null;
        Clean();
        if (!mPlaying) GameObject.SetActive(false);
    }

    // Camera path and stage light over the timeline: a slow circle that closes in on the fighter for the reveal.
    private void Evaluate(float time)
    {
        if (mergeCamera == null) return;
        float t = Math.Clamp(time / DURATION, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        float angle = (-50f + 50f * eased) * MathF.PI / 180f;
        float distance = 7.5f - 2.5f * eased;
        float height = 1.6f - 0.4f * eased;
        var target = new Vector3(0f, 1.1f, 0f);
        var position = target + new Vector3(MathF.Sin(angle) * distance, height - 1.1f + 0.3f, -MathF.Cos(angle) * distance);
        mergeCamera.Transform.LocalPosition = position;
        var look = Vector3.Normalize(target - position);
        float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(look.Y) * 180f / MathF.PI;
        mergeCamera.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        if (character != null) character.Transform.LocalEulerAngles = new Vector3(0f, 90f + 25f * MathF.Sin(time * 1.3f), 0f);
        if (mStageGlow != null) mStageGlow.emission = 0.45f + 0.25f * MathF.Sin(time * 3f);
    }

    private void Dress(MergeFighterInfo info)
    {
        Clean();
        character = FighterElementItem.LoadCharacter(info, mStage);
        character.Transform.LocalPosition = Vector3.Zero;
        SetLayer(character.Transform, MERGE_LAYER);
        characterRenderers = character.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        allRendererLength = characterRenderers.Count;
        // Same pieces and slot order as any fighter, but every slot gets its own copy: the flash must not light up
        // the previews and fighters that share the material. The copies are not counted for unloading.
        foreach (var renderer in characterRenderers)
        {
            if (!renderer.GameObject.ActiveSelf) continue;
            var slots = renderer.sharedMaterials;
            var copies = new Material?[slots.Length];
            for (int s = 0; s < slots.Length; s++)
            {
                var source = slots[s];
                if (source == null) continue;
                if (FighterElementItem.cacheMaterial.TryGetValue(source, out var count)) FighterElementItem.cacheMaterial[source] = count - 1;
                var copy = new Material { name = emptyMat.name + "_" + source.name, color = source.color, emission = 0f, gloss = emptyMat.gloss, rim = emptyMat.rim };
                copies[s] = copy;
                mInstanced.Add(copy);
            }
            renderer.sharedMaterials = copies;
            cacheRenderers.Add(renderer);
        }
    }

    private void Clean()
    {
        var runtime = GameObject.Runtime;
        if (runtime != null) foreach (var material in mInstanced) TweenManager.For(runtime).Kill(material);
        mInstanced.Clear();
        foreach (var renderer in cacheRenderers)
        {
            if (renderer.IsDestroyed) continue;
            renderer.sharedMaterials = new Material?[renderer.sharedMaterials.Length];
            renderer.GameObject.SetActive(false);
        }
        cacheRenderers.Clear();
        if (character != null && !character.IsDestroyed)
        {
            // Its slots hold only copies now, so destroying it gives back no shared counts.
            character.lastRenderer.Clear();
            DestroyImmediate(character.GameObject);
        }
        character = null;
        characterRenderers.Clear();
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        foreach (var child in transform.Children) SetLayer(child, layer);
    }
}
