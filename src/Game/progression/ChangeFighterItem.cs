using System.Collections;
using Chimera.Engine.Animation;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Data;

namespace Chimera.Game.Progression;

/// <summary>
/// Holds one fighter preview in a menu or reward screen: whole fighters at <see cref="Pos"/>, single parts at
/// <see cref="PartPos"/>, and can freeze a model so its neck sits on <see cref="HeadPos"/> or <see cref="AvatarPos"/>.
/// </summary>
public class ChangeFighterItem : Component
{
    public const int UI_LAYER = Layers.UI;
    public const string REWARD_HEAD_STATE = "Reward_Part_Chars_Head";
    public const string REWARD_BODY_STATE = "Reward_Part_Chars_Body";
    public const string REWARD_LEG_STATE = "Reward_Part_Chars_Leg";

    public Transform? Pos;
    public Transform? PartPos;
    public Transform? HeadPos;
    public Transform? AvatarPos;
    public Animator? animator;
    public GameObject? fighter;
    public FighterElementItem? fighterElementItem;
    public ParticleSystem? effectUpgrade;

    /// <summary>Shows a single-part preview and plays the part's reward pose.</summary>
    public void SetFighter(ConfigPartRecord part)
    {
        SetFighter(FighterElementItem.LoadPart(part, PartPos));
        PlayAnim(part.Part_Type switch
        {
            ePartType.Head => REWARD_HEAD_STATE,
            ePartType.Body => REWARD_BODY_STATE,
            ePartType.Leg => REWARD_LEG_STATE,
            _ => "",
        });
    }

    /// <summary>Replaces the preview with <paramref name="item"/>, turned to face the viewer on the interface layer.</summary>
    public void SetFighter(FighterElementItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (fighter != null && fighter != item.GameObject) Destroy(fighter);
        fighterElementItem = item;
        fighter = item.GameObject;
        animator = item.animator;
        SetLayerRecursively(item.Transform, UI_LAYER);
        item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        item.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var idle = item.mainConfig?.idleAnim;
        if (animator != null && !string.IsNullOrEmpty(idle)) animator.Play(idle);
    }

    public void SetFighter(MergeFighterInfo info) => SetFighter(FighterElementItem.LoadCharacter(info, Pos));

    /// <summary>
    /// Shows <paramref name="info"/> by swapping the pieces of the whole fighter already shown when it stands on the
    /// same base model; otherwise as a new model. A swap only switches pieces and materials, where a new model is a
    /// whole skeleton built and the old one destroyed: a stall in the frame a board list settles in.
    /// </summary>
    public void Redress(MergeFighterInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var item = fighterElementItem;
        var head = info.CharConfigs.Length > 0 ? info.CharConfigs[0] : null;
        if (item == null || item.IsDestroyed || fighter == null || head == null || Pos == null
            || item.Transform.Parent != Pos || item.mainConfig?.prefab != head.prefab)
        {
            SetFighter(info);
            return;
        }
        item.LoadCharacter(info.CharConfigs, info.ColorStr);
        SetLayerRecursively(item.Transform, UI_LAYER);
        var idle = item.mainConfig?.idleAnim;
        if (animator != null && !string.IsNullOrEmpty(idle)) animator.Play(idle);
    }

    public void SetFighter(int charId, string color) => SetFighter(FighterElementItem.LoadCharacter(charId, color, Pos));

    public void PlayAnim(string stateName)
    {
        if (animator != null && !string.IsNullOrEmpty(stateName)) animator.Play(stateName);
    }

    public void PlayAnim(ConfigFighterRecord config) => PlayAnim(config?.idleAnim ?? "");

    /// <summary>Shows <paramref name="info"/> and, a frame later, freezes it with its neck on <see cref="HeadPos"/>.</summary>
    public Coroutine SetFighterFocusHead(MergeFighterInfo info) => StartCoroutine(FocusOn(info, HeadPos));

    /// <summary>Shows <paramref name="info"/> and, a frame later, freezes it with its neck on <see cref="AvatarPos"/>.</summary>
    public Coroutine UseAvatarPosition(MergeFighterInfo info) => StartCoroutine(FocusOn(info, AvatarPos));

    private IEnumerator FocusOn(MergeFighterInfo info, Transform? target)
    {
        SetFighter(info);
        var item = fighterElementItem!;
        item.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        // The animator poses the model late in the frame; only after that does the neck stand where the pose puts it.
        yield return new WaitForEndOfFrame();
        if (item.IsDestroyed || target == null || item.Character1_Neck == null) yield break;
        item.Transform.Position += target.Position - item.Character1_Neck.Position;
        if (item.animator != null) item.animator.speed = 0f;
    }

    /// <summary>
    /// Tints the particle systems of the named descendants of <paramref name="root"/> with the colour's gradient;
    /// does nothing without names or without a gradient for the colour.
    /// </summary>
    public static void ChangeColorEffect(Transform root, IReadOnlyList<string>? names, string colorName)
    {
        if (root == null || names == null || names.Count == 0) return;
        var gradient = FighterPreviews.GetGradientColor(colorName);
        // Runs on every cast and hit spark: indexed, into a kept list, so it allocates nothing.
        var systems = mSystemsBuffer;
        for (int n = 0; n < names.Count; n++)
        {
            var child = root.FindChildDeep(names[n]);
            if (child == null) continue;
            child.GameObject.GetComponentsInChildren(systems, includeInactive: true);
            for (int k = 0; k < systems.Count; k++)
            {
                var system = systems[k];
                // Pooled effects are reused by both fighters: one without a gradient gets the made colours back.
                if (gradient == null)
                {
                    if (!mMadeColours.TryGetValue(system, out var made)) continue;
                    system.startColor = made.Start;
                    system.endColor = made.End;
                    continue;
                }
                if (!mMadeColours.TryGetValue(system, out _)) mMadeColours.Add(system, new ColorGradient(system.startColor, system.endColor));
                system.startColor = gradient.Start;
                system.endColor = gradient.End;
            }
        }
        systems.Clear();
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ParticleSystem, ColorGradient> mMadeColours = new();
    private static readonly List<ParticleSystem> mSystemsBuffer = new();

    private static void SetLayerRecursively(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        foreach (var child in transform.Children) SetLayerRecursively(child, layer);
    }
}
