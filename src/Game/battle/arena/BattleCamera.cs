using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;

namespace Chimera.Game.Battle.Arena;

/// <summary>
/// The battle camera rig (one per arena scene): frames both fighters, as close as <see cref="MinCameraOrthographicSize"/>
/// and zooming out (up to <see cref="MaxCameraOrthographicSize"/>) only as far as keeps both inside the picture with
/// room to the sides; keeps the ground at its screen height while both stand, and rises with a jump so that no head
/// goes behind the HUD's top bars; stays inside the arena; fades the dark screens behind ultimate casters and shakes
/// on heavy hits. The engine camera sits on the shaking child.
/// </summary>
public class BattleCamera : Component
{
    /// <summary>Share of the remaining zoom difference covered per second (times the frame time) zooming in…</summary>
    private const float ZOOM_RATE = 2f;
    /// <summary>…and zooming out, faster: a jump must not outrun the picture.</summary>
    private const float ZOOM_OUT_RATE = 6f;
    /// <summary>Largest move per frame as a share of the target size (not scaled by the frame time).</summary>
    private const float MOVE_STEP_RATIO = 0.1f;
    /// <summary>Screen assumed when the runtime has no render backend (the headless size).</summary>
    private const float FALLBACK_SCREEN_WIDTH = 1280f;
    private const float FALLBACK_SCREEN_HEIGHT = 720f;

    private static BattleCamera? mInstance;

    /// <summary>Share of the picture's height the HUD's top bars cover: heads stay below it.</summary>
    public const float HUD_TOP_SHARE = 0.22f;
    /// <summary>A fighter's height from its feet to just above its head, units.</summary>
    public const float FIGHTER_HEIGHT = 2.6f;
    /// <summary>Room kept between a fighter's centre and the picture's side, units.</summary>
    public const float SIDE_MARGIN = 1.4f;
    /// <summary>How much further than the widest framing a jump may zoom out (the widest screens are short).</summary>
    private const float MAX_TALL_RATIO = 1.25f;
    /// <summary>Room kept below the lower fighter's feet, units.</summary>
    public const float FEET_MARGIN = 0.4f;

    /// <summary>The closest framing, a share of the default size: fighters fill more of the picture than the menus' scale.</summary>
    public float MinCameraOrthographicRatio = 0.8f;
    /// <summary>The widest framing. The arena's side walls follow the picture's edges, so this also bounds how far apart the fighters get.</summary>
    public float MaxCameraOrthographicRatio = 1.2f;
    /// <summary>The camera's height above the ground line, units; the arena record's ViewY replaces it at load.</summary>
    public float MinGroundToCameraOffsetY = 2.5f;
    public float MaxGroundToCameraOffsetY = 3.8f;
    private bool mIsInitDone;
    private Camera? mMainCamera;
    private MapInfo? mMapInfo;
    private CameraShake? mCameraShake;
    private Vector3 mTargetPosition;
    /// <summary>Dark screens faded in behind the player's and the opponent's ultimate.</summary>
    public SpriteRenderer? CutScene_BG_P1;
    public SpriteRenderer? CutScene_BG_P2;
    private float mTargetOrthographicSize;
    private float mOrthoDelta;
    /// <summary>Frame only one fighter.</summary>
    public bool mShowOnlyP1;
    public bool mShowOnlyP2;

    private Action<bool, Transform>? mOnBlackP1;
    private Action<bool, Transform>? mOnBlackP2;

    /// <summary>The camera of the loaded arena, or none.</summary>
    public static BattleCamera? Instance => mInstance != null && !mInstance.IsDestroyed ? mInstance : null;

    public float MinCameraOrthographicSize { get; set; }
    public float MaxCameraOrthographicSize { get; set; }
    public bool IsInitDone => mIsInitDone;
    public Camera? MainCamera => mMainCamera;
    public MapInfo? MapInfo => mMapInfo;
    public CameraShake? Shake => mCameraShake;
    public Vector3 TargetPosition => mTargetPosition;
    public float TargetOrthographicSize => mTargetOrthographicSize;

    public BaseCharacter? mP1 => BattleManager.Instance?.PlayerCharacter;
    public BaseCharacter? mP2 => BattleManager.Instance?.EnemyCharacter;

    /// <summary>World position of the engine camera (the rig plus the shake).</summary>
    public Vector3 CameraPosition => (mMainCamera?.Transform ?? Transform).Position;

    /// <summary>World y of the bottom of the HUD's top bars, as the camera frames the picture now.</summary>
    public float HudBottomY() => CameraPosition.Y + (mMainCamera?.orthographicSize ?? 0f) * (1f - 2f * HUD_TOP_SHARE);

    /// <summary>World x of the picture's left edge.</summary>
    public float GetLeft() => CameraPosition.X - HalfWidth();

    /// <summary>World x of the picture's right edge.</summary>
    public float GetRight() => CameraPosition.X + HalfWidth();

    /// <summary>
    /// World x of the fighting space's left edge: where the side wall stands. The space is as wide as the picture at
    /// the default framing, growing as the fighters part (to the widest framing), however close the camera frames
    /// them: framing closer must not shrink the room to fight in. The camera zooms out to keep both fighters in view.
    /// </summary>
    public float GetPlayLeft() => CameraPosition.X - PlayHalfWidth();

    /// <summary>World x of the fighting space's right edge.</summary>
    public float GetPlayRight() => CameraPosition.X + PlayHalfWidth();

    /// <summary>Share of the default size the fighting space grows by at most, as the fighters part.</summary>
    public const float PLAY_SPACE_GROWTH = 0.2f;

    private float mPlaySize;

    private float PlayHalfWidth()
    {
        var (w, h) = ScreenSize();
        float size = mPlaySize > 0f ? mPlaySize : GameManager.CameraOrthoDefaultSize;
        return MathF.Max(size, mMainCamera?.orthographicSize ?? 0f) * w / h;
    }

    /// <summary>Sizes the zoom range from the default size and starts following the fighters in <paramref name="map"/>.</summary>
    public void Init(MapInfo map)
    {
        float size = GameManager.CameraOrthoDefaultSize;
        MinCameraOrthographicSize = MinCameraOrthographicRatio * size;
        MaxCameraOrthographicSize = MaxCameraOrthographicRatio * size;
        mOrthoDelta = MaxCameraOrthographicSize - MinCameraOrthographicSize;
        mMapInfo = map;
        mIsInitDone = true;
        mPlaySize = size;
        // The fight opens framed close: no zoom-in during READY.
        if (mMainCamera != null) mMainCamera.orthographicSize = MinCameraOrthographicSize;
        mCameraShake?.SetData();
    }

    public void Unload()
    {
        mIsInitDone = false;
        mPlaySize = 0f;
        mMapInfo = null;
    }

    /// <summary>Shakes the camera; a running shake is replaced.</summary>
    public void ShakeCamera(float amplitude, float duration) => mCameraShake?.Shake(amplitude, duration);

    protected override void Awake()
    {
        if (Instance == null) mInstance = this;
        mCameraShake = GameObject.GetComponentInChildren<CameraShake>(includeInactive: true);
        mMainCamera = mCameraShake?.GetComponent<Camera>() ?? GameObject.GetComponentInChildren<Camera>(includeInactive: true);
        ApplyDefaultSize();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }

    protected override void OnEnable()
    {
        mOnBlackP1 ??= (status, _) => FadeBlackScreen(CutScene_BG_P1, status);
        mOnBlackP2 ??= (status, _) => FadeBlackScreen(CutScene_BG_P2, status);
        BattleMenu.EventUpdateBlackSceenP1 += mOnBlackP1;
        BattleMenu.EventUpdateBlackSceenP2 += mOnBlackP2;
    }

    protected override void OnDisable()
    {
        BattleMenu.EventUpdateBlackSceenP1 -= mOnBlackP1;
        BattleMenu.EventUpdateBlackSceenP2 -= mOnBlackP2;
    }

    protected override void LateUpdate()
    {
        if (!mIsInitDone || mMapInfo == null) return;
        var p1 = mP1;
        var p2 = mP2;
        if (p1 == null && p2 == null) return;
        var p = (p1 ?? p2)!.Transform.Position;
        var q = (p2 ?? p1)!.Transform.Position;
        if (mShowOnlyP1) q = p;
        else if (mShowOnlyP2) p = q;
        Follow(p, q, GameObject.Runtime?.Time.DeltaTime ?? 0f);
    }

    /// <summary>One frame of zoom and follow towards the fighters standing at <paramref name="p"/> and <paramref name="q"/> (their feet).</summary>
    public void Follow(Vector3 p, Vector3 q, float deltaTime)
    {
        if (mMapInfo == null) return;
        var bound = mMapInfo.MapBound;
        float ground = bound.Min.Y;
        var (w, h) = ScreenSize();
        float aspect = w / h;
        float top = MathF.Max(p.Y, q.Y) + FIGHTER_HEIGHT;
        float bottom = MathF.Min(MathF.Min(p.Y, q.Y), ground) - FEET_MARGIN;
        float wide = (MathF.Abs(p.X - q.X) * 0.5f + SIDE_MARGIN) / aspect;
        float tall = (top - bottom) / (2f * (1f - HUD_TOP_SHARE));
        // The width is held to the widest framing (the walls follow it); a jump's height may need a little more.
        tall = MathF.Min(tall, MAX_TALL_RATIO * MaxCameraOrthographicSize);
        mTargetOrthographicSize = MathF.Max(Math.Clamp(wide, MinCameraOrthographicSize, MaxCameraOrthographicSize), tall);
        float size = mMainCamera?.orthographicSize ?? mTargetOrthographicSize;
        float rate = mTargetOrthographicSize > size ? ZOOM_OUT_RATE : ZOOM_RATE;
        size += (mTargetOrthographicSize - size) * Math.Clamp(rate * deltaTime, 0f, 1f);
        // A jump grows the need smoothly frame by frame: that part is met at once, never eased behind the jumper.
        size = MathF.Max(size, tall);
        if (mMainCamera != null) mMainCamera.orthographicSize = size;

        // The fighting space: the default framing, widened over the next stretch of distance as the fighters part.
        float defaultSize = GameManager.CameraOrthoDefaultSize;
        float apart = Math.Clamp((MathF.Abs(p.X - q.X) - 2f * defaultSize) / (2f * (1f + PLAY_SPACE_GROWTH) * defaultSize), 0f, 1f);
        float playTarget = defaultSize * (1f + PLAY_SPACE_GROWTH * apart);
        if (mPlaySize <= 0f) mPlaySize = defaultSize;
        mPlaySize += (playTarget - mPlaySize) * Math.Clamp(ZOOM_RATE * deltaTime, 0f, 1f);

        var target = (p + q) * 0.5f;
        target.X = MathF.Min(target.X, bound.Max.X - size);
        target.X = MathF.Max(target.X, bound.Min.X + size);
        target.Y = FramingY(ground, top, bottom, size);
        var own = Transform.Position;
        target.Z = own.Z;
        mTargetPosition = target;

        float maxStep = MOVE_STEP_RATIO * mTargetOrthographicSize;
        var delta = target - own;
        float distance = delta.Length();
        var next = distance <= maxStep || distance == 0f ? target : own + delta / distance * maxStep;
        // The eased step may lag a rising jumper: the head is kept below the bars, the feet in the picture, at once.
        next.Y = Math.Clamp(next.Y, MathF.Min(top - size * (1f - 2f * HUD_TOP_SHARE), bottom + size), bottom + size);
        Transform.Position = next;
    }

    /// <summary>
    /// The camera's height: the arena's own (the ground where the default framing puts it on screen) while both stand,
    /// higher when a head would reach the HUD's bars, but never so high that the lower fighter's feet leave the picture.
    /// </summary>
    public float FramingY(float ground, float top, float bottom, float size)
    {
        float defaultSize = GameManager.CameraOrthoDefaultSize > 0f ? GameManager.CameraOrthoDefaultSize : size;
        float rest = ground + MinGroundToCameraOffsetY * size / defaultSize;
        float y = MathF.Max(rest, top - size * (1f - 2f * HUD_TOP_SHARE));
        return MathF.Max(rest, MathF.Min(y, bottom + size));
    }

    private float HalfWidth()
    {
        float size = mMainCamera?.orthographicSize ?? GameManager.CameraOrthoDefaultSize;
        var (w, h) = ScreenSize();
        return size * w / h;
    }

    private void ApplyDefaultSize()
    {
        var (w, h) = ScreenSize();
        GameManager.CameraOrthoDefaultSize = GameManager.ComputeCameraOrthoSize(w / h);
        if (mMainCamera != null) mMainCamera.orthographicSize = GameManager.CameraOrthoDefaultSize;
    }

    private (float Width, float Height) ScreenSize()
    {
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime != null && runtime.TryGetService<IRenderBackend>(out var render) && render.ScreenHeight > 0)
            return (render.ScreenWidth, render.ScreenHeight);
        return (FALLBACK_SCREEN_WIDTH, FALLBACK_SCREEN_HEIGHT);
    }

    private void FadeBlackScreen(SpriteRenderer? sprite, bool status)
    {
        if (sprite == null) return;
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null) return;
        var tweens = TweenManager.For(runtime);
        tweens.Kill(sprite);
        var preset = GlobalInfo.I.valueBlackSceen;
        tweens.To(() => sprite.alpha, a => sprite.alpha = a, status ? 1f : 0f, preset.Duration)
            .SetTarget(sprite)
            .SetEase(preset.ease)
            .SetDelay(preset.Delay)
            .SetSpeedBased(preset.IsSpeedBased)
            .SetRelative(preset.IsRelative)
            .SetLoops(preset.Loops, preset.loopType);
    }
}
