using System.Collections;
using Chimera.Game.Battle.Quickfight;

namespace Chimera.Game.App;

/// <summary>What runs a fight for the menus: the application host (GameApp) registers itself with <see cref="GlobalInfo"/>.</summary>
public interface IFightHost
{
    /// <summary>True while a fight is loaded or loading.</summary>
    bool IsFightRunning { get; }

    /// <summary>
    /// Starts a quick fight with <paramref name="settings"/>; when the player leaves its result, the game returns
    /// to <paramref name="toMenu"/> through <see cref="GlobalInfo.ChangeScence"/>. False when a fight already runs.
    /// </summary>
    bool StartFight(QuickFightSettings settings, string toMenu);

    /// <summary>Unloads the running fight (arena, fighters, HUD); ends at once when none runs.</summary>
    IEnumerator UnloadFight();
}
