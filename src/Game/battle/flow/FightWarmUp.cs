using System.Collections;
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// What a fight does for the first time, done while the versus screen shows instead of in a live frame: the periodic
/// save (its first run compiles the whole save path), the HUD's texts, one run of every pooled effect of both
/// fighters, and the compilation of the fight's code (the fight's own types and the engine services it runs on),
/// in slices of <see cref="SLICE_MS"/> per frame so the screen keeps animating. It never holds the screen up: the
/// compilation stops where it is once the screen may go.
/// </summary>
public static class FightWarmUp
{
    /// <summary>Milliseconds of compilation per frame.</summary>
    public const double SLICE_MS = 4.0;
    /// <summary>Far outside the arena: a rehearsed effect is never seen.</summary>
    private static readonly System.Numerics.Vector3 OFF_STAGE = new(0f, -500f, 0f);

    // The fight's code: its own folders and the engine services a live frame runs on.
    private static readonly string[] NAMESPACES =
    {
        "Chimera.Game.Battle", "Chimera.Game.Audio",
        "Chimera.Engine.Core", "Chimera.Engine.Physics2D", "Chimera.Engine.Tween", "Chimera.Engine.Animation",
        "Chimera.Engine.Rendering", "Chimera.Engine.UI", "Chimera.Engine.Audio", "Chimera.Engine.Input",
    };

    private static bool sCompiled;
    private static List<RuntimeMethodHandle>? sPending;
    private static int sNext;

    /// <summary>True once every method of the fight's code has been compiled in this process.</summary>
    public static bool IsCompiled => sCompiled;

    /// <summary>Methods compiled by the warm-ups so far, and how many there are in all.</summary>
    public static (int Done, int Total) Progress => (sNext, sPending?.Count ?? 0);

    /// <summary>
    /// The warm-up for the loaded <paramref name="battle"/>; <paramref name="mayContinue"/> says whether the screen is
    /// still up, and the compilation goes on only while it is (what is left carries over to the next fight).
    /// </summary>
    public static IEnumerator Run(BattleManager battle, Func<bool> mayContinue)
    {
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(mayContinue);
        Guarded("the save", () => GameManager.I.SaveNow());
        BattleInfo.PrepareHitTexts(100);
        EffectDameHit.PrepareNumberTexts(1000);
        for (int second = 0; second < 300; second++) BattleMenu.ClockText(second);
        Guarded("the effects", () =>
        {
            RehearseEffects(battle.PlayerCharacter);
            RehearseEffects(battle.EnemyCharacter);
            if (PoolManager.Instance is { } pools)
                foreach (var (pool, listId) in pools.PrepareOwnPools(battle.PlayerCharacter, battle.EnemyCharacter))
                    Rehearse(pool, pool.availableObjects.Count, listId, new List<PooledObject>());
        });
        Guarded("the sounds", () =>
        {
            PrepareSounds(battle.PlayerCharacter);
            PrepareSounds(battle.EnemyCharacter);
        });
        Guarded("the clips", () =>
        {
            PrepareClips(battle.PlayerCharacter);
            PrepareClips(battle.EnemyCharacter);
        });
        while (!sCompiled && mayContinue())
        {
            CompileSlice(SLICE_MS);
            yield return null;
        }
    }

    /// <summary>Compiles methods of the fight's code for about <paramref name="budgetMs"/>; true when all are done.</summary>
    public static bool CompileSlice(double budgetMs)
    {
        if (sCompiled) return true;
        sPending ??= CollectMethods();
        var start = Stopwatch.GetTimestamp();
        while (sNext < sPending.Count)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(sPending[sNext]);
            }
            catch (Exception ex) when (ex is ArgumentException or TypeLoadException or InvalidOperationException
                or NotSupportedException or BadImageFormatException or MissingMethodException)
            {
                // Some methods cannot be compiled ahead of their first call; they are compiled then, as before.
            }
            sNext++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        sCompiled = sNext >= sPending.Count;
        return sCompiled;
    }

    private static List<RuntimeMethodHandle> CollectMethods()
    {
        const BindingFlags ALL = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic
            | BindingFlags.DeclaredOnly;
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in new[] { typeof(FightWarmUp).Assembly, typeof(GameObject).Assembly })
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types;
            }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters || !InFight(type.Namespace)) continue;
                foreach (var method in type.GetMethods(ALL))
                    if (CanPrepare(method)) methods.Add(method.MethodHandle);
                foreach (var constructor in type.GetConstructors(ALL))
                    if (!constructor.IsStatic && !constructor.IsAbstract) methods.Add(constructor.MethodHandle);
            }
        }
        return methods;
    }

    private static bool CanPrepare(MethodInfo method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    private static bool InFight(string? ns)
    {
        if (ns == null) return false;
        foreach (var prefix in NAMESPACES)
            if (ns.StartsWith(prefix, StringComparison.Ordinal) && (ns.Length == prefix.Length || ns[prefix.Length] == '.'))
                return true;
        return false;
    }

    // Every pooled copy once, off stage, straight back into its pool: no first burst is left for a live frame (a pool
    // hands out its copies last-in first-out, so all of them are taken before any goes back).
    private static void RehearseEffects(BaseCharacter? fighter)
    {
        var data = fighter?.animInfo?.cacheData;
        var pools = PoolManager.Instance;
        if (fighter == null || data == null || pools == null) return;
        var taken = new List<PooledObject>();
        foreach (var entry in data)
        {
            if (entry == null || string.IsNullOrEmpty(entry.prefab)) continue;
            var pool = pools.GetPool(entry.prefab);
            if (pool == null) continue;
            Rehearse(pool, entry.num, fighter.CharacterId, taken);
        }
    }

    private static void Rehearse(ObjectPool pool, int num, int listId, List<PooledObject> taken)
    {
        taken.Clear();
        for (int i = 0; i < num && pool.availableObjects.Count > 0; i++)
            if (pool.GetObject() is { } pooled) taken.Add(pooled);
        foreach (var pooled in taken)
        {
            if (pooled is ParticleEffect burst) burst.Rehearse();
            else if (pooled is EffectDameHit number) number.SetData(0);
            else if (pooled is BaseEffect other) other.StartEffect(listId);
            pooled.Transform.Position = OFF_STAGE;
        }
        foreach (var pooled in taken)
        {
            if (pooled is BaseEffect effect) effect.HideEffect();
            else pooled.ReturnToPool();
        }
    }

    // Each sound's clip sent to the audio device now, not on its first play in the bout.
    private static void PrepareSounds(BaseCharacter? fighter)
    {
        var runtime = fighter?.GameObject.Runtime;
        if (fighter?.audioHandle is not { } handle || runtime == null
            || !runtime.TryGetService<Chimera.Engine.Audio.IAudioBackend>(out var backend)) return;
        foreach (var sound in handle.sounds)
            if (sound?.source?.clip is { } clip) backend.Prepare(clip);
    }

    private static void PrepareClips(BaseCharacter? fighter)
    {
        if (fighter?.Animator is AFEngineAnimator { animator: { } animator }) animator.PrepareClips();
    }

    private static void Guarded(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            // A warm-up that fails costs a hitch later, never the fight.
            Log.Exception(ex, "Fight warm-up: " + what);
        }
    }
}
