using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Actions;

namespace Chimera.Game.Tests.Battle.Skills.Actions;

/// <summary>
/// The two-fighter rig plus resources with a pooled skill "Skills/Probe" recorded as object 10 in the player's list, a
/// camera rig at x = 0, and a skill object running a test's action list every frame.
/// </summary>
public sealed class ActionRig : IDisposable
{
    public const string PROBE = "Skills/Probe";
    public const int PROBE_ID = 10;

    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "cc-actions-" + Guid.NewGuid().ToString("N"));

    public ActionRig()
    {
        Write(PROBE, """
            { "$type": "PrefabTemplate", "name": "Probe", "components": [ { "type": "BaseSkill" } ],
              "children": [ { "name": "Box", "components": [ { "type": "BoxCollider2D", "IsTrigger": true } ] } ] }
            """);
        ComponentRegistry.RegisterAssembly(typeof(BaseSkill).Assembly);
        Fighters = new FighterRig();
        Fighters.Runtime.AddService(new ResourceManager(mRoot));
        Pools = PoolManager.For(Fighters.Runtime);
        Pools.CacheList(Player.CharacterId, new[] { new IntPoolData { id = PROBE_ID, prefab = PROBE, num = 2 } });
        Pools.CacheList(Npc.CharacterId, new[] { new IntPoolData { id = PROBE_ID, prefab = PROBE, num = 2 } });
        var cameraRig = new GameObject("CameraRig");
        Fighters.Scene.AddRoot(cameraRig);
        Camera = cameraRig.AddComponent<BattleCamera>();
        var holder = new GameObject("Runner");
        Fighters.Scene.AddRoot(holder);
        Runner = holder.AddComponent<ActionRunner>();
    }

    public FighterRig Fighters { get; }
    public PoolManager Pools { get; }
    public BattleCamera Camera { get; }
    public ActionRunner Runner { get; }
    public BaseCharacter Player => Fighters.Player;
    public BaseCharacter Npc => Fighters.Npc;
    public int ProbesWaiting => Pools.GetPool(PROBE)!.availableObjects.Count;

    /// <summary>An action of <paramref name="kind"/> with parameters given as (key, value) pairs.</summary>
    public static BaseSkillAction Action(ACTION kind, params (PARAM Key, string Value)[] data) => new()
    {
        ActionName = kind,
        actionData = data.Select(d => new SSData(d.Key, d.Value)).ToArray(),
    };

    /// <summary>Starts <paramref name="actions"/> as one list on the runner; the runner updates it every frame.</summary>
    public SkillActionList Run(params BaseSkillAction[] actions) => RunFor(Player, actions);

    /// <summary>As <see cref="Run"/>, cast by <paramref name="caster"/>.</summary>
    public SkillActionList RunFor(BaseCharacter caster, params BaseSkillAction[] actions)
    {
        var list = new SkillActionList { Actions = actions };
        Runner.List = list;
        Runner.StartSkill(caster);
        list.Start(caster, Runner);
        return list;
    }

    public void Frames(int count) => Fighters.Frames(count);

    public void Dispose()
    {
        Fighters.Dispose();
        ObjectPool.ClearRegistry();
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    private void Write(string path, string json)
    {
        var file = Path.Combine(mRoot, path + ResourceManager.JSON_EXTENSION);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}

/// <summary>A skill object that updates one action list per frame and counts calls of its handler "Ping".</summary>
public sealed class ActionRunner : BaseSkill
{
    private static readonly SkillHandlers sHandlers = BaseHandlers.Extend().Add<ActionRunner>("Ping", r => r.Pings++);

    public SkillActionList? List;
    public int Pings;

    public override SkillHandlers Handlers => sHandlers;

    protected override void Update() => List?.Update();
}
