using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;

namespace Chimera.Game.Battle.Arena;

/// <summary>
/// The arena of a battle scene: its playing field, spawn points and the decorations hidden during ultimate cut-ins.
/// At start it builds the invisible ground, ceiling and side walls the fighters' movement tests against; every frame
/// the side walls follow the picture's edges, never beyond the field.
/// </summary>
public class MapInfo : Component
{
    /// <summary>Horizontal offset of the walls from their parent, and the thickness of every arena collider.</summary>
    public const float LeftRightOffset = 5.0f;
    public const float ColliderSize = 10.0f;
    /// <summary>How far the ground and ceiling reach beyond the field on each side, units.</summary>
    private const float FLOOR_EXTRA_WIDTH = 1000f;
    private const float WALL_EXTRA_HEIGHT = 500f;
    private const float WALL_PARK_X = 9999f;

    public float left;
    public float right;
    public float sky;
    public float ground;
    public GameObject? p1SpawmPoint;
    public GameObject? p2SpawmPoint;
    public GameObject? MapGround;
    /// <summary>Shown when double damage starts.</summary>
    public GameObject? VFX_X2_Damage;
    /// <summary>Hidden while an ultimate cut-in is shown.</summary>
    public List<GameObject> mapObjs = new();
    public List<GameObject> mapEffects = new();
    /// <summary>Backdrops behind the player's and the opponent's ultimate.</summary>
    public GameObject? Cutscene_UltiSkill_P1;
    public GameObject? Cutscene_UltiSkill_P2;
    /// <summary>Horizontal offset of a cut-in backdrop from the camera, units.</summary>
    public float plusPosX = 5f;

    private Action<bool, Transform>? mOnBlackP1;
    private Action<bool, Transform>? mOnBlackP2;
    private Action? mOnX2;

    public Bounds MapBound { get; private set; }
    public BoxCollider2D? botCollider { get; private set; }
    public BoxCollider2D? topCollider { get; private set; }
    public BoxCollider2D? leftCollider { get; private set; }
    public BoxCollider2D? rightCollider { get; private set; }

    /// <summary>The field as a box; valid before start too.</summary>
    public Bounds ComputeMapBound() => new(
        new Vector3((left + right) / 2f, (sky + ground) / 2f, 0f),
        new Vector3(MathF.Abs(left) + MathF.Abs(right), MathF.Abs(sky) + MathF.Abs(ground), 1f));

    protected override void Awake()
    {
        MapBound = ComputeMapBound();
    }

    protected override void OnEnable()
    {
        mOnBlackP1 ??= (status, body) => OnBlackScreen(Cutscene_UltiSkill_P1, status, body);
        mOnBlackP2 ??= (status, body) => OnBlackScreen(Cutscene_UltiSkill_P2, status, body);
        mOnX2 ??= OnDoubleDamage;
        BattleMenu.EventUpdateBlackSceenP1 += mOnBlackP1;
        BattleMenu.EventUpdateBlackSceenP2 += mOnBlackP2;
        BattleMenu.EventUpdateX2Damge += mOnX2;
    }

    protected override void OnDisable()
    {
        BattleMenu.EventUpdateBlackSceenP1 -= mOnBlackP1;
        BattleMenu.EventUpdateBlackSceenP2 -= mOnBlackP2;
        BattleMenu.EventUpdateX2Damge -= mOnX2;
    }

    protected override void Start()
    {
        VFX_X2_Damage?.SetActive(false);
        // Its embers start mid-fight, when double damage begins: their buffers and random sources are made now.
        if (VFX_X2_Damage != null)
            foreach (var system in VFX_X2_Damage.GetComponentsInChildren<Chimera.Engine.Rendering.ParticleSystem>(includeInactive: true)) system.Prepare();
        Cutscene_UltiSkill_P1?.SetActive(false);
        Cutscene_UltiSkill_P2?.SetActive(false);
        BuildColliders();
    }

    protected override void LateUpdate() => UpdateWalls();

    /// <summary>Moves the side walls to the fighting space's edges (see <see cref="BattleCamera.GetPlayLeft"/>), clamped to the field.</summary>
    public void UpdateWalls()
    {
        var camera = BattleCamera.Instance;
        if (camera == null || leftCollider == null || rightCollider == null) return;
        var bound = MapBound;
        float y = (ground + sky) / 2f;
        float leftX = MathF.Max(camera.GetPlayLeft(), bound.Min.X);
        float rightX = MathF.Min(camera.GetPlayRight(), bound.Max.X);
        var l = leftCollider.Transform;
        var r = rightCollider.Transform;
        l.Position = new Vector3(leftX, y, l.Position.Z);
        r.Position = new Vector3(rightX, y, r.Position.Z);
    }

    private void BuildColliders()
    {
        if (botCollider != null) return;
        var holder = new GameObject("MapCollider");
        holder.Transform.SetParent(Transform, false);
        holder.Transform.LocalPosition = Vector3.Zero;
        float width = right - left + FLOOR_EXTRA_WIDTH;
        float wallHeight = sky - ground + WALL_EXTRA_HEIGHT;
        float middle = (ground + sky) / 2f;
        float half = ColliderSize / 2f;
        botCollider = AddBox(holder, "bottom", GameLayers.MAP, new Vector3(0f, ground - half, 0f), new Vector2(width, ColliderSize), Vector2.Zero);
        topCollider = AddBox(holder, "top", GameLayers.MAP, new Vector3(0f, sky + half, 0f), new Vector2(width, ColliderSize), Vector2.Zero);
        leftCollider = AddBox(holder, "left", GameLayers.WALL, new Vector3(-WALL_PARK_X, middle, 0f), new Vector2(ColliderSize, wallHeight),
            new Vector2(-LeftRightOffset, 0f));
        rightCollider = AddBox(holder, "right", GameLayers.WALL, new Vector3(WALL_PARK_X, middle, 0f), new Vector2(ColliderSize, wallHeight),
            new Vector2(LeftRightOffset, 0f));
    }

    private static BoxCollider2D AddBox(GameObject holder, string name, int layer, Vector3 localPosition, Vector2 size, Vector2 offset)
    {
        var child = new GameObject(name) { Layer = layer };
        child.Transform.SetParent(holder.Transform, false);
        child.Transform.LocalPosition = localPosition;
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        return box;
    }

    private void OnDoubleDamage() => VFX_X2_Damage?.SetActive(true);

    private void OnBlackScreen(GameObject? backdrop, bool status, Transform body)
    {
        if (!IsActiveAndEnabled) return;
        StartCoroutine(CutIn(backdrop, status, body));
    }

    private IEnumerator CutIn(GameObject? backdrop, bool status, Transform body)
    {
        yield return new WaitForEndOfFrame();
        backdrop?.SetActive(status);
        if (status)
        {
            SetAll(mapObjs, false);
            if (backdrop != null)
            {
                var t = backdrop.Transform;
                t.LocalScale = body.LocalScale;
                var cameraPos = BattleCamera.Instance?.CameraPosition ?? Vector3.Zero;
                float x = body.LocalScale.X > 0f ? cameraPos.X + plusPosX : cameraPos.X - plusPosX;
                t.LocalPosition = new Vector3(x, cameraPos.Y, t.LocalPosition.Z);
            }
            SetAll(mapEffects, false);
        }
        else
        {
            // Overlapping ultimates: the decorations come back only when both have ended.
            yield return new WaitUntil(() => !BattleMenu.IsUltimateP1 && !BattleMenu.IsUltimateP2);
            SetAll(mapObjs, true);
            SetAll(mapEffects, true);
        }
    }

    private static void SetAll(List<GameObject>? objects, bool active)
    {
        if (objects == null) return;
        foreach (var o in objects) o?.SetActive(active);
    }
}
