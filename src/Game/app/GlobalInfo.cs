using Chimera.Engine.Input.Controls;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.App;

/// <summary>
/// Game-wide flags (static) and the tuning values and presets shared by many systems (instance fields, set in the
/// application scene). Only what the fight uses so far; the scene change and menu helpers come with the shell.
/// </summary>
public class GlobalInfo : SingletonComponent<GlobalInfo>
{
    /// <summary>Scene number of the loaded arena (arena index + 1), remembered for the unload.</summary>
    public static int currentSceneMapID = 1;
    /// <summary>Every hit deals double damage (switched on 30 s into a fight).</summary>
    public static bool IsMultipDame;
    public static bool IsX5;
    public static bool IsShowReplay;
    public static int GetMap_ID;
    /// <summary>Per-side HP and damage fractions added on top of the base values; 0 unless a mode sets them.</summary>
    public static float PercentValueHP_P1;
    public static float PercentValueDMG_P1;
    public static float PercentValueHP_P2;
    public static float PercentValueDMG_P2;
    /// <summary>Today's daily-task list.</summary>
    public static List<ConfigDailyTaskRecord> ConfigTask = new();

    /// <summary>The on-screen control rig; active only while a battle is loaded.</summary>
    public VirtualControls? GameInputController;
    /// <summary>Share of a combo step's animation during which the next attack press is ignored.</summary>
    public float PercentToNextCombo = 0.3f;
    /// <summary>Camera shake of a big ultimate hit: amplitude in world units and duration in seconds.</summary>
    public float amplitudeShake = 0.35f;
    public float durationShake = 0.3f;
    /// <summary>Fade of the arena's black screen behind an ultimate caster.</summary>
    public ValueTween valueBlackSceen = new() { Duration = 0.25f };

    /// <summary>2 while double damage runs, else 1.</summary>
    public static float MultipX2Dame => IsMultipDame ? 2f : 1f;

    /// <summary>Puts the static flags back to their start values (tests, new run).</summary>
    public static void ResetStatics()
    {
        currentSceneMapID = 1;
        IsMultipDame = false;
        IsX5 = false;
        IsShowReplay = false;
        GetMap_ID = 0;
        PercentValueHP_P1 = PercentValueDMG_P1 = PercentValueHP_P2 = PercentValueDMG_P2 = 0f;
        ConfigTask = new List<ConfigDailyTaskRecord>();
    }
}
