using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The battle screen. For now only its static events and flags, which the fighters and the arena use; the screen
/// itself comes with the battle flow.
/// </summary>
public class BattleMenu
{
    /// <summary>A fighter of that side is casting its ultimate.</summary>
    public static bool IsUltimateP1;
    public static bool IsUltimateP2;
    /// <summary>Seconds of fighting so far.</summary>
    public static float MatchTime;

    /// <summary>Darken (true) or restore (false) the arena behind the caster's body.</summary>
    public static Action<bool, Transform>? EventUpdateBlackSceenP1;
    public static Action<bool, Transform>? EventUpdateBlackSceenP2;
    /// <summary>Double damage has started.</summary>
    public static Action? EventUpdateX2Damge;
    public static Action? EventUpdateStartBattle;
    /// <summary>A fighter's HP fraction reached 0 outside training.</summary>
    public static Action? EventUpdateEndBattle;

    /// <summary>Clears flags and listeners (tests, new run).</summary>
    public static void Reset()
    {
        IsUltimateP1 = IsUltimateP2 = false;
        MatchTime = 0f;
        EventUpdateBlackSceenP1 = EventUpdateBlackSceenP2 = null;
        EventUpdateX2Damge = EventUpdateStartBattle = EventUpdateEndBattle = null;
    }
}
