using System.Numerics;
using Chimera.Engine.Animation;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Progression;

namespace Chimera.Game.Battle;

// The visual model, clip overrides, spawning and the skill event registry.
public partial class BaseCharacter
{
    /// <summary>
    /// Builds the model of the three parts under <see cref="animatorHolder"/>, gives it an <see cref="AFEngineAnimator"/>
    /// and puts it on the model layer. Tests replace it to fight without models.
    /// </summary>
    protected virtual void BuildVisualModel()
    {
        fighterElement = FighterElementItem.LoadCharacter(mergeInfo, animatorHolder);
        var model = fighterElement.GameObject;
        Animator = model.GetComponent<AFEngineAnimator>() ?? model.AddComponent<AFEngineAnimator>();
        model.Transform.LocalPosition = Vector3.Zero;
        int layer = Layers.NameToLayer(MODEL_LAYER);
        if (layer >= 0) SetLayerRecursively(model.Transform, layer);
    }

    private static void SetLayerRecursively(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        foreach (var child in root.Children) SetLayerRecursively(child, layer);
    }

    /// <summary>Replaces the base controller's generic clips (jumps, block, combo steps) with this hero's own.</summary>
    protected virtual void LoadOverrideAnimation()
    {
        var engineAnimator = (Animator as AFEngineAnimator)?.animator;
        var controller = engineAnimator?.runtimeAnimatorController;
        if (engineAnimator == null || controller == null)
        {
            Log.Warning($"{GetType().Name} on '{Name}': the model has no animation controller; hero clips are not applied.");
            return;
        }
        var overrideController = controller as AnimatorOverrideController ?? new AnimatorOverrideController(controller);
        var overrides = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        overrideController.GetOverrides(overrides);

        var resources = GameObject.Runtime?.GetService<ResourceManager>();
        foreach (var (baseName, clipName) in OverrideTable(animInfo))
        {
            int index = overrides.FindIndex(pair => pair.Key.name == baseName);
            if (index < 0)
            {
                Log.Error($"{GetType().Name} on '{Name}': the base controller has no clip '{baseName}'.");
                continue;
            }
            AnimationClip? clip = null;
            if (resources != null && !string.IsNullOrEmpty(clipName))
            {
                try
                {
                    clip = AnimatorController.LoadClip(resources, clipName);
                }
                catch (AssetLoadException error)
                {
                    Log.Error($"{GetType().Name} on '{Name}': {error.Message}");
                }
            }
            overrides[index] = new KeyValuePair<AnimationClip, AnimationClip?>(overrides[index].Key, clip);
        }
        overrideController.ApplyOverrides(overrides);
        engineAnimator.runtimeAnimatorController = overrideController;
    }

    /// <summary>Base clip name → hero clip name: "Jump_01", "Jump_02", "Sheild_01" and "Hit_0{i + 1}" per combo step.</summary>
    public static List<(string BaseName, string ClipName)> OverrideTable(CharacterInfo info)
    {
        var table = new List<(string, string)>
        {
            ("Jump_01", info.jumpUpAnim),
            ("Jump_02", info.jumpDownAnim),
            ("Sheild_01", info.blockAnim),
        };
        if (info.comboAtkAnim != null)
            for (int i = 0; i < info.comboAtkAnim.Length; i++) table.Add((ComboClipName(i), info.comboAtkAnim[i].animeName));
        return table;
    }

    /// <summary>The base state and clip name of combo step <paramref name="index"/> (from 0): "Hit_01", "Hit_02", …</summary>
    public static string ComboClipName(int index) =>
        (uint)index < (uint)sComboClipNames.Length ? sComboClipNames[index] ??= MakeComboClipName(index) : MakeComboClipName(index);

    // Every attack plays one: made once, not per swing.
    private static readonly string?[] sComboClipNames = new string?[16];

    private static string MakeComboClipName(int index) => "Hit_0" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The pool manager of this fighter's engine.</summary>
    public PoolManager Pools => PoolManager.For(GameObject.Runtime ?? EngineRuntime.Current
        ?? throw new InvalidOperationException("Spawning needs a running engine."));

    /// <summary>Creates an effect placed at <paramref name="data"/>'s offset in the body space, then detached; the caller starts it.</summary>
    public BaseEffect? SpawnFX(EffectData data) => SpawnFX(data, attached: false);

    /// <summary>
    /// <see cref="SpawnFX(EffectData)"/>; with <paramref name="attached"/> the effect stays under the body and follows the
    /// fighter (the block spark).
    /// </summary>
    public BaseEffect? SpawnFX(EffectData data, bool attached)
    {
        if (data == null || string.IsNullOrEmpty(data.prefab)) return null;
        var effect = Pools.TakeEffect(CharacterId, data.prefab);
        if (effect == null) return null;
        PlaceInBody(effect.Transform, data.offset, attached);
        return effect;
    }

    /// <summary>Creates a skill object placed like <see cref="SpawnFX"/>; the caller starts it.</summary>
    public BaseSkill? SpawnProjectile(ProjectileData data)
    {
        if (data == null || string.IsNullOrEmpty(data.prefab)) return null;
        var skill = Pools.TakeSkill(CharacterId, data.prefab);
        if (skill == null) return null;
        PlaceInBody(skill.Transform, data.offset, attached: false);
        return skill;
    }

    // Under the mirrored body, then detached keeping the world pose, so it faces the way the fighter faces.
    private void PlaceInBody(Transform spawned, Vector3 offset, bool attached)
    {
        var scale = spawned.LocalScale;
        spawned.SetParent(bodyTrans, false);
        spawned.LocalScale = scale;
        spawned.LocalPosition = offset;
        spawned.LocalEulerAngles = Vector3.Zero;
        if (attached) return;
        var worldScale = spawned.LossyScale;
        spawned.SetParent(null, true);
        spawned.LocalScale = worldScale;
    }

    /// <summary>The contact spark at <paramref name="pos"/> (drawn in front), turned to <paramref name="direction"/>.</summary>
    public static void SpawnHitEffect(string? hitEffect, Vector3 pos, Vector3 direction, int id) =>
        SpawnHitEffect(hitEffect, pos, direction, id, null);

    /// <summary>The same, tinted with the attacker's colour <paramref name="colorName"/> when the spark takes one.</summary>
    public static void SpawnHitEffect(string? hitEffect, Vector3 pos, Vector3 direction, int id, string? colorName)
    {
        if (string.IsNullOrEmpty(hitEffect)) return;
        // The spark comes from the attacker's pool when it pre-creates it.
        var effect = PoolManager.Instance?.TakeEffect(id, hitEffect);
        if (effect == null) return;
        var t = effect.Transform;
        t.Position = new Vector3(pos.X, pos.Y, pos.Z - 0.5f);
        var scale = t.LocalScale;
        scale.X = direction.X > 0f ? MathF.Abs(scale.X) : -MathF.Abs(scale.X);
        t.LocalScale = scale;
        if (effect.ChangeColorFX && colorName != null) ChangeFighterItem.ChangeColorEffect(t, effect.namePrefab, colorName);
        effect.StartEffect(id);
    }

    /// <summary>The row for <paramref name="index"/> of the OPPONENT's power table: damage is always the attacker's.</summary>
    public HitPowerConfigRecord? GetHitPowerData(HitDataIndexName index) => _opponent?.powerInfo?.GetRecord(index);

    /// <summary>This fighter's hit data of kind <paramref name="index"/>.</summary>
    public HitData? GetHitInfoData(HitDataIndexName index) => animInfo?.GetHitInfoData(index);

    public void RegisterEvent(string eventName, object caller, string functionName)
    {
        if (!eventList.TryGetValue(eventName, out var callers)) eventList[eventName] = callers = new Dictionary<object, string>();
        callers[caller] = functionName;
    }

    public void UnRegisterEvent(string eventName, object caller)
    {
        if (eventList.TryGetValue(eventName, out var callers)) callers.Remove(caller);
    }

    /// <summary>Asks every caller registered for <paramref name="eventName"/> (a snapshot, in order) to run its handler.</summary>
    public void SendEvent(string eventName)
    {
        if (!eventList.TryGetValue(eventName, out var callers)) return;
        var snapshot = new List<KeyValuePair<object, string>>(callers);
        foreach (var (caller, handler) in snapshot)
        {
            switch (caller)
            {
                // Skills bind their handlers by name in a table: no reflection per event.
                case BaseSkill skill when !skill.IsDestroyed:
                    skill.InvokeHandler(handler);
                    break;
                case Component component when !component.IsDestroyed:
                    component.SendMessage(handler);
                    break;
                case GameObject gameObject when !gameObject.IsDestroyed:
                    gameObject.SendMessage(handler);
                    break;
            }
        }
    }

    /// <summary>Turns the swing trails of the model's hands and feet on or off (they fade out on their own).</summary>
    public void SetSwingTrails(bool on)
    {
        if (fighterElement == null) return;
        foreach (var trail in fighterElement.handTrailList) if (trail != null) trail.emitting = on;
        foreach (var trail in fighterElement.legTrailList) if (trail != null) trail.emitting = on;
    }
}
