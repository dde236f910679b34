using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Quickfight;

/// <summary>
/// The quick fight asked for on the command line, a component of the application scene: puts the line-up's
/// fighters, AI profile and arena in place, sets the VERSUS mode and opens the versus screen; the battle screen
/// runs the bout and ends it in the quick fight's result popup, whose "again" comes back here. With
/// <see cref="QuickFightLineup.Demo"/> the AI also plays the player's side and both start with full energy.
/// </summary>
public sealed class QuickFight : Component
{
    /// <summary>Seconds of live fight after which every hit deals double damage.</summary>
    public const float DOUBLE_DAMAGE_AFTER_SECONDS = 30f;

    private QuickFightLineup? mLineup;
    private bool mWasLive;
    private bool mDemoApplied;
    private bool mRestarting;

    /// <summary>The quick fight being run, or null.</summary>
    public static QuickFight? Current { get; private set; }

    public QuickFightPhase Phase { get; private set; } = QuickFightPhase.Idle;
    public QuickFightLineup? Lineup => mLineup;
    /// <summary>The arena and both fighters exist (from the end of the battle load to the start of its unload).</summary>
    public bool IsArenaLoaded => Battle is { PlayerCharacter: not null, EnemyCharacter: not null } battle && !battle.IsDestroyed;
    public BattleManager? Battle => BattleManager.Instance;
    public BaseCharacter? Player => IsArenaLoaded ? Battle!.PlayerCharacter : null;
    public BaseCharacter? Opponent => IsArenaLoaded ? Battle!.EnemyCharacter : null;
    /// <summary>How many bouts have started, restarts included.</summary>
    public int FightsStarted { get; private set; }
    /// <summary>Why the fight could not be loaded; null while all is well.</summary>
    public string? LoadError { get; private set; }
    /// <summary>The last bout's winner once it is decided.</summary>
    public bool PlayerWon { get; private set; }

    protected override void OnEnable()
    {
        Current = this;
        PreBattle.EventLoadFailed += OnLoadFailed;
    }

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
        PreBattle.EventLoadFailed -= OnLoadFailed;
    }

    /// <summary>Puts the line-up in place and opens the versus screen, which loads the arena and the battle.</summary>
    public void Begin(QuickFightLineup lineup)
    {
        ArgumentNullException.ThrowIfNull(lineup);
        if (Phase != QuickFightPhase.Idle) throw new InvalidOperationException("the quick fight has already begun");
        mLineup = lineup;
        StartBout();
    }

    /// <summary>After the result: unloads the battle and fights the same line-up again.</summary>
    public void Restart()
    {
        if (Phase != QuickFightPhase.Result || mRestarting) return;
        mRestarting = true;
        Phase = QuickFightPhase.Restarting;
        GameManager.I.StartCoroutine(RestartRoutine());
    }

    /// <summary>One line for the console: who fights where, and how it stands.</summary>
    public string Describe()
    {
        if (mLineup == null) return "quick fight: not started";
        var head = $"quick fight: {HeroName(mLineup.PlayerParts)} vs {HeroName(mLineup.OpponentParts)} in arena {mLineup.ArenaIndex + 1}";
        if (LoadError != null) return $"{head}: could not load ({LoadError})";
        var state = Phase switch
        {
            QuickFightPhase.Result => PlayerWon ? "player won" : "opponent won",
            _ => Phase.ToString().ToLowerInvariant(),
        };
        return $"{head}: {state} after {Clock(BattleMenu.MatchTime)}, HP {Percent(Player)} / {Percent(Opponent)}, fights {FightsStarted}";
    }

    protected override void Update()
    {
        if (mLineup == null || Phase is QuickFightPhase.Idle or QuickFightPhase.Failed or QuickFightPhase.Restarting or QuickFightPhase.Left) return;
        var screen = BattleMenu.Current;
        if (CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_QUICK_FIGHT_RESULT) != null)
        {
            if (Phase != QuickFightPhase.Result)
            {
                PlayerWon = GlobalInfo.QuickFightPlayerWon ?? Player is { isDead: false };
                Phase = QuickFightPhase.Result;
                Log.Info(Describe());
            }
            return;
        }
        if (screen == null || !IsArenaLoaded)
        {
            // Still on the versus screen, or the bout was left for the board (the pause popup's way home).
            bool loading = PreBattle.IsLoading || CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_PRE_BATTLE) != null;
            Phase = loading ? QuickFightPhase.Loading : QuickFightPhase.Left;
            return;
        }
        // The screen counts its intro as live already; the bout runs once the fighters are let go.
        if (screen.IsLive && Player is { isPause: false } && Opponent is { isPause: false })
        {
            if (!mWasLive) OnLive();
            mWasLive = true;
            Phase = QuickFightPhase.Live;
        }
        else if (mWasLive)
        {
            // A pause popup also stops the fighters: that is still the live bout.
            if (CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE) == null) Phase = QuickFightPhase.Ending;
        }
        else if (Phase == QuickFightPhase.Loading)
        {
            FightsStarted++;
            Phase = QuickFightPhase.Intro;
        }
    }

    private void OnLive()
    {
        if (!mLineup!.Demo || mDemoApplied) return;
        mDemoApplied = true;
        var player = Player!;
        var opponent = Opponent!;
        // Full bars from the start, so the moves worth watching come early.
        AIControl.TakeOver(player, AIControl.FindProfile(GameManager.AILevel));
        player.MP = player.maxMP;
        opponent.MP = opponent.maxMP;
        // Nobody plays a demo: the touch controls would only hide the fighters.
        if (GameObject.Runtime?.TryGetService<Chimera.Engine.Input.Controls.VirtualControls>(out var controls) == true)
            controls.ShowControls = false;
    }

    private void StartBout()
    {
        var lineup = mLineup!;
        mWasLive = false;
        mDemoApplied = false;
        LoadError = null;
        PlayerWon = false;
        GameManager.P1Info = QuickFightLineup.BuildFighter(lineup.PlayerParts);
        GameManager.P2Info = QuickFightLineup.BuildFighter(lineup.OpponentParts);
        GameManager.AILevel = lineup.AiLevel ?? QuickFightSettings.DefaultAiLevel(ConfigDataManager.configAI);
        var profile = GameData.I;
        profile.CurrentGameMode = GameMode.VERSUS;
        profile.SetMiniMap(lineup.ArenaIndex);
        GlobalInfo.ResetFightFlags();
        // Every screen closes (the board's own close runs); the versus screen takes over.
        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.PopAllLayer(eUILayer.Menu);
        AudioManager.I.PlayMusic(MusicIndex.BATTLE);
        Phase = QuickFightPhase.Loading;
        CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
    }

    private IEnumerator RestartRoutine()
    {
        try
        {
            CanvasManager.PopAllLayer(eUILayer.Popup);
            yield return StartCoroutine(BattleManager.UnloadBattle());
            GameObject.Runtime!.Time.TimeScale = 1f;
            StartBout();
        }
        finally
        {
            mRestarting = false;
        }
    }

    private void OnLoadFailed(string reason)
    {
        if (Phase != QuickFightPhase.Loading) return;
        LoadError = reason;
        Phase = QuickFightPhase.Failed;
    }

    private static string HeroName(IReadOnlyList<ConfigPartRecord> parts) =>
        ConfigDataManager.configFighter.GetRecord(parts[0].Hero_Id)?.name ?? parts[0].name;

    private static string Percent(BaseCharacter? fighter)
    {
        if (fighter == null || fighter.maxHP <= 0) return "-";
        return $"{MathF.Round(Math.Max(0, fighter.HP) * 100f / fighter.maxHP):0}%";
    }

    private static string Clock(float seconds)
    {
        int whole = Math.Max(0, (int)seconds);
        return $"{whole / 60}:{whole % 60:00}";
    }
}
