using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Normal;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Normal;

/// <summary>
/// The two-fighter rig (player at x = -1 facing the computer fighter at x = 1 unless moved) with resources holding a
/// recording bullet template and a cached effect (id 10) on both fighters, plus helpers that build skills in code,
/// open an ultimate cast and time frames. The player's animator knows "Cast_A" (0.5 s), "Cast_B" (0.3 s),
/// "Cast_Long" (1.2 s) and "Cast_End" (0.4 s).
/// </summary>
public sealed class EntrySkillFixture : IDisposable
{
    public const string BULLET = "Skills/TestBullet";
    public const string ANIM_BULLET = "Skills/TestAnimBullet";
    public const string SPARK = "Effects/TestSpark";
    public const int SPARK_ID = 10;
    public const float FRAME = Chimera.Engine.Core.Time.FRAME_SECONDS;

    private BattleManager? mBattle;
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chimera-entry-" + Guid.NewGuid().ToString("N"));

    public EntrySkillFixture(float playerX = -1f, float npcX = 1f)
    {
        ComponentRegistry.RegisterAssembly(typeof(BaseSkill).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(RecordingBullet).Assembly);
        Write(BULLET, """
            { "$type": "PrefabTemplate", "name": "TestBullet",
              "components": [ { "type": "RecordingBullet" }, { "type": "BoxCollider2D", "IsTrigger": true } ] }
            """);
        Write(ANIM_BULLET, """
            { "$type": "PrefabTemplate", "name": "TestAnimBullet",
              "components": [ { "type": "UltimateSkillBulletWithAnim",
                                "Parents": [ { "nameObj": "atk_collider", "duration": 0, "bulletHitType": 0 },
                                             { "nameObj": "", "duration": 0.3, "bulletHitType": 1 } ],
                                "Anims": [ { "namAnim": "", "duration": 0, "moveSpeed": 0 },
                                           { "namAnim": "", "duration": 0.2, "moveSpeed": 4 } ] },
                              { "type": "BoxCollider2D", "IsTrigger": true } ] }
            """);
        Write(SPARK, """{ "$type": "PrefabTemplate", "name": "TestSpark", "components": [ { "type": "RecordingEffect" } ] }""");
        RecordingBullet.Launched.Clear();
        RecordingEffect.Started.Clear();
        Rig = new FighterRig(playerX: playerX, npcX: npcX);
        Rig.Runtime.AddService(new ResourceManager(mRoot));
        foreach (var (clip, length) in new[] { ("Cast_A", 0.5f), ("Cast_B", 0.3f), ("Cast_Long", 1.2f), ("Cast_End", 0.4f) })
        {
            Rig.PlayerAnim.Lengths[clip] = length;
            Rig.NpcAnim.Lengths[clip] = length;
        }
        Rig.Info.cacheData = new[] { new IntPoolData { id = SPARK_ID, prefab = SPARK, num = 2 } };
        Pools = PoolManager.For(Rig.Runtime);
        Pools.CacheCharacterData(Player);
        Pools.CacheCharacterData(Npc);
    }

    public FighterRig Rig { get; }
    public PoolManager Pools { get; }
    public BaseCharacter Player => Rig.Player;
    public BaseCharacter Npc => Rig.Npc;
    public float Now => Rig.Runtime.Time.ScaledTime;

    /// <summary>
    /// An inactive object holding a box collider and <typeparamref name="T"/>; <paramref name="setup"/> fills the
    /// designer fields before it wakes. Activate it with <see cref="Begin"/> or <see cref="Cast"/>.
    /// </summary>
    public T Make<T>(Action<T>? setup = null, string tag = "Untagged") where T : BaseSkill, new()
    {
        var holder = new GameObject(typeof(T).Name) { Tag = tag };
        holder.SetActive(false);
        Rig.Scene.AddRoot(holder);
        holder.AddComponent<BoxCollider2D>().IsTrigger = true;
        var skill = holder.AddComponent<T>();
        setup?.Invoke(skill);
        return skill;
    }

    /// <summary>Wakes <paramref name="skill"/> and starts it for <paramref name="caster"/> outside any state.</summary>
    public T Begin<T>(T skill, BaseCharacter caster) where T : BaseSkill
    {
        skill.GameObject.SetActive(true);
        skill.StartSkill(caster);
        return skill;
    }

    /// <summary>Puts <paramref name="caster"/> into its ultimate and starts <paramref name="skill"/> as that cast's object.</summary>
    public T Cast<T>(BaseCharacter caster, T skill) where T : BaseSkill
    {
        var input = caster == Player ? Rig.PlayerInput : Rig.NpcInput;
        caster.MP = 100;
        input.PressUltimate();
        Rig.Frames(1);
        Assert.Equal(StateID.UltimateSkillStateID, caster.stateID);
        caster.ultimateSkillState.spawnedSkill = skill;
        return Begin(skill, caster);
    }

    /// <summary>A battle whose camera bounds are x in [-<paramref name="halfWidth"/>, +halfWidth], y in [-1, 9].</summary>
    public BattleManager AddBattle(float halfWidth)
    {
        var holder = new GameObject("Battle");
        Rig.Scene.AddRoot(holder);
        var battle = holder.AddComponent<BattleManager>();
        mBattle = battle;
        battle.CameraMapBound = new Bounds(new Vector3(0f, 4f, 0f), new Vector3(halfWidth * 2f, 10f, 10f));
        return battle;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds and returns the game time it took.</summary>
    public float SecondsUntil(Func<bool> condition, int maxFrames = 600)
    {
        float start = Now;
        Rig.FramesUntil(condition, maxFrames);
        return Now - start;
    }

    /// <summary>Records the computer fighter's HP after every frame for <paramref name="seconds"/>: (time since start, HP lost).</summary>
    public List<(float Time, int Lost)> WatchNpcHp(float seconds)
    {
        var drops = new List<(float, int)>();
        float start = Now;
        int hp = Npc.HP;
        while (Now - start < seconds)
        {
            Rig.Frames(1);
            if (Npc.HP < hp) drops.Add((Now - start, hp - Npc.HP));
            hp = Npc.HP;
        }
        return drops;
    }

    public void Dispose()
    {
        // The battle is a static singleton: never leave it to the next test.
        if (mBattle != null && !mBattle.IsDestroyed) Chimera.Engine.Core.Component.DestroyImmediate(mBattle.GameObject);
        Rig.Dispose();
        ObjectPool.ClearRegistry();
        RecordingBullet.Launched.Clear();
        RecordingEffect.Started.Clear();
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    private void Write(string path, string json)
    {
        var file = Path.Combine(mRoot, path + ResourceManager.JSON_EXTENSION);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}

/// <summary>An ultimate bullet that records every launch: itself, where it stood, its scale and the game time.</summary>
public sealed class RecordingBullet : UltimateSkillBulletNew
{
    public static readonly List<(RecordingBullet Bullet, Vector3 Position, Vector3 Scale, float Time)> Launched = new();

    public override void SetData(ProjectileValue value)
    {
        base.SetData(value);
        Launched.Add((this, Transform.Position, Transform.LossyScale, GameObject.Runtime?.Time.ScaledTime ?? 0f));
    }
}

/// <summary>An effect that records where it was started.</summary>
public sealed class RecordingEffect : Chimera.Game.Battle.Effects.BaseEffect
{
    public static readonly List<(Vector3 Position, Vector3 Scale)> Started = new();

    public override void StartEffect(int id) => Started.Add((Transform.Position, Transform.LossyScale));
}
