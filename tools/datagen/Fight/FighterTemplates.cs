using System.Numerics;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Rendering;
using Chimera.Game.App;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// The two fighter templates "Characters/PLAYER" and "Characters/NPC": the same body on the player's or the
/// opponent's layers. The root moves (feet at its y); "BODY" is the mirrored body space holding the hurt box,
/// the model holder and the attack box; the shadow and the marker stay unmirrored.
/// </summary>
public static class FighterTemplates
{
    public const string PLAYER_PATH = "Characters/PLAYER";
    public const string NPC_PATH = "Characters/NPC";

    private const int PLAYER_LAYER = GameLayers.PLAYER;
    private const int NPC_LAYER = GameLayers.NPC;
    private const int PLAYER_SKILL_LAYER = GameLayers.PLAYER_SKILL;
    private const int NPC_SKILL_LAYER = GameLayers.NPC_SKILL;

    public static readonly Vector2 CAPSULE_SIZE = new(1.0f, 2.0f);
    public static readonly Vector2 HURT_BOX_SIZE = new(0.8f, 2.0f);
    public static readonly Vector2 BODY_CENTRE = new(0f, 1.0f);

    public static IEnumerable<string> Write(string assetsRoot)
    {
        yield return PrefabWriter.WriteTemplate(assetsRoot, PLAYER_PATH, Build(isPlayer: true));
        yield return PrefabWriter.WriteTemplate(assetsRoot, NPC_PATH, Build(isPlayer: false));
    }

    public static NodeDraft Build(bool isPlayer)
    {
        int layer = isPlayer ? PLAYER_LAYER : NPC_LAYER;
        int opponentLayer = isPlayer ? NPC_LAYER : PLAYER_LAYER;
        // The attack box lives on the skill layer so body tests of the other side never see it.
        int attackLayer = isPlayer ? PLAYER_SKILL_LAYER : NPC_SKILL_LAYER;
        string marker = isPlayer ? "#39E6FF" : "#FF4A4A";

        var root = new NodeDraft(isPlayer ? "PLAYER" : "NPC").OnLayer(layer)
            .With(isPlayer ? "PlayerControl" : "NpcControl", ("IndicatorArrow", "@IndicatorArrow"))
            .With("FighterPhysicController",
                ("mOpponentLayerMask", FighterMasks.Of(opponentLayer)),
                ("shadowObject", "@Shadow"),
                ("maxHighShadow", 3.5f),
                ("shadowMaxScale", 1f))
            .With("AudioHandle")
            .With(nameof(CapsuleCollider2D),
                (nameof(CapsuleCollider2D.Offset), BODY_CENTRE),
                (nameof(CapsuleCollider2D.Size), CAPSULE_SIZE),
                (nameof(CapsuleCollider2D.Direction), CapsuleDirection2D.Vertical));

        // The computer fighter's defensive reactions: block a normal move, an ultimate and a combo step at the
        // profile's defend_rate, defend_ultimate_rate and counter_atk_rate.
        if (!isPlayer)
            root.With("AIControl", ("alertNormalMove", true), ("alertUltimateMove", true), ("alertAtkCombo", true));

        var body = new NodeDraft("BODY").OnLayer(layer)
            .With(nameof(BoxCollider2D),
                (nameof(BoxCollider2D.Offset), BODY_CENTRE),
                (nameof(BoxCollider2D.Size), HURT_BOX_SIZE))
            .With("HitboxArea")
            .Add(
                new NodeDraft("AnimatorHolder").OnLayer(layer),
                new NodeDraft("ATK_COLLIDER").OnLayer(attackLayer).At(0.8f, 1.3f)
                    .With(nameof(BoxCollider2D),
                        (nameof(BoxCollider2D.IsTrigger), true),
                        (nameof(BoxCollider2D.Size), new Vector2(0.8f, 0.8f))));

        var shadow = new NodeDraft("Shadow").At(0f, 0f, 0.25f)
            .With(nameof(SpriteRenderer),
                (nameof(SpriteRenderer.shape), SpriteShape.Circle),
                (nameof(SpriteRenderer.size), new Vector2(1.3f, 0.32f)),
                (nameof(SpriteRenderer.color), "#000000"),
                (nameof(SpriteRenderer.alpha), 0.45f));

        // A downward triangle over the head; the marker keeps its height above the root.
        var arrow = new NodeDraft("IndicatorArrow").At(0f, 3.4f, -0.2f).Rotated(0f, 0f, 180f)
            .With("UpdatePosIndicatorArrow", ("Target", "@"))
            .With(nameof(SpriteRenderer),
                (nameof(SpriteRenderer.sortingOrder), 20),
                (nameof(SpriteRenderer.shape), SpriteShape.Triangle),
                (nameof(SpriteRenderer.size), new Vector2(0.36f, 0.3f)),
                (nameof(SpriteRenderer.color), marker));

        return root.Add(body, shadow, arrow);
    }
}
