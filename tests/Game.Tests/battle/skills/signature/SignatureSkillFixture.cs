using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

/// <summary>
/// The two-fighter rig plus resources holding one shot template "Skills/TestShot" (a <see cref="RecordingShot"/>),
/// and helpers that open an ultimate cast and hand it a special skill built in code.
/// </summary>
public sealed class SignatureSkillFixture : IDisposable
{
    public const string SHOT = "Skills/TestShot";
    public const string ULTIMATE_SHOT = "Skills/TestUltShot";

    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chimera-special-" + Guid.NewGuid().ToString("N"));

    public SignatureSkillFixture(float playerX = -1f, float npcX = 1f)
    {
        ComponentRegistry.RegisterAssembly(typeof(BaseSkill).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(RecordingShot).Assembly);
        Directory.CreateDirectory(Path.Combine(mRoot, "Skills"));
        File.WriteAllText(Path.Combine(mRoot, SHOT + ResourceManager.JSON_EXTENSION),
            """{ "$type": "PrefabTemplate", "name": "TestShot", "components": [ { "type": "RecordingShot" } ] }""");
        File.WriteAllText(Path.Combine(mRoot, ULTIMATE_SHOT + ResourceManager.JSON_EXTENSION),
            """
            { "$type": "PrefabTemplate", "name": "TestUltShot", "components": [ { "type": "UltimateSkillBulletNew", "collider2D": "@Hit" } ],
              "children": [ { "name": "Hit", "components": [ { "type": "BoxCollider2D", "IsTrigger": true } ] } ] }
            """);
        RecordingShot.Started.Clear();
        Rig = new FighterRig(playerX: playerX, npcX: npcX);
        Rig.Runtime.AddService(new ResourceManager(mRoot));
    }

    public FighterRig Rig { get; }
    public BaseCharacter Player => Rig.Player;
    public BaseCharacter Npc => Rig.Npc;

    /// <summary>A new object holding <typeparamref name="T"/>; <paramref name="setup"/> runs before the component wakes.</summary>
    public T Make<T>(Action<GameObject>? setup = null) where T : BaseSkill, new()
    {
        var holder = new GameObject(typeof(T).Name);
        holder.SetActive(false);
        Rig.Scene.AddRoot(holder);
        setup?.Invoke(holder);
        var skill = holder.AddComponent<T>();
        return skill;
    }

    /// <summary>A child box collider the size given, centred at (x, y) in the skill's space.</summary>
    public static BoxCollider2D AddBox(GameObject holder, float x, float y, float w, float h)
    {
        var box = new GameObject("Hit");
        box.Transform.SetParent(holder.Transform, false);
        box.Transform.LocalPosition = new Vector3(x, y, 0f);
        var collider = box.AddComponent<BoxCollider2D>();
        collider.IsTrigger = true;
        collider.Size = new Vector2(w, h);
        return collider;
    }

    /// <summary>Puts <paramref name="caster"/> into its ultimate and starts <paramref name="skill"/> as that cast's object.</summary>
    public void Cast(BaseCharacter caster, BaseSkill skill)
    {
        var input = caster == Player ? Rig.PlayerInput : Rig.NpcInput;
        caster.MP = 100;
        input.PressUltimate();
        Rig.Frames(1);
        Assert.Equal(StateID.UltimateSkillStateID, caster.stateID);
        skill.GameObject.SetActive(true);
        caster.ultimateSkillState.spawnedSkill = skill;
        skill.StartSkill(caster);
    }

    public void Dispose()
    {
        Rig.Dispose();
        ObjectPool.ClearRegistry();
        RecordingShot.Started.Clear();
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }
}

/// <summary>A shot that only records where it stood and how it was turned when it was started.</summary>
public sealed class RecordingShot : BaseSkill
{
    public static readonly List<(Vector3 Position, Vector3 Scale, float Time)> Started = new();

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        Started.Add((Transform.Position, Transform.LossyScale, GameObject.Runtime?.Time.ScaledTime ?? 0f));
    }
}
