using Chimera.Game.Battle.Ai;
using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Input;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Battle.Quickfight;

/// <summary>
/// The quick fight started from the command line, a component of the application scene: prepares both fighters
/// and the arena, loads the arena scene and the battle, plays the READY / FIGHT! intro, runs the bout (double
/// damage after 30 s), plays the knock-out and offers to fight again, which reloads the whole battle. It is also
/// the fighters' HUD panels for now: it binds their <see cref="BattleInfo"/> callbacks to <see cref="View"/>.
/// </summary>
public sealed class QuickFight : Component
{
    public const float READY_SECONDS = 0.8f;
    public const float FIGHT_SECONDS = 0.7f;
    /// <summary>Seconds of live fight after which every hit deals double damage.</summary>
    public const float DOUBLE_DAMAGE_AFTER_SECONDS = 30f;
    public const float DOUBLE_DAMAGE_BANNER_SECONDS = 1.6f;
    public const float SLOW_MOTION_SCALE = 0.3f;
    /// <summary>Real seconds the knock-out plays in slow motion.</summary>
    public const float SLOW_MOTION_SECONDS = 0.8f;
    /// <summary>Real seconds "K.O." stays up after the slow motion.</summary>
    public const float KNOCK_OUT_SECONDS = 1.2f;
    public const string IDLE_ANIMATION = "Idle";

    private readonly BattleInfo mPlayerInfo = new();
    private readonly BattleInfo mOpponentInfo = new();
    private QuickFightLineup? mLineup;
    private float mDoubleDamageBannerUntil;
    private InputNormalSkill? mKiIndicator;
    private InputUltimate? mUltimateIndicator;

    public static ColorRgba ClearColor => ColorRgba.FromHex("#101018");

    /// <summary>What the HUD shows.</summary>
    public QuickFightView View { get; } = new();
    public QuickFightPhase Phase { get; private set; } = QuickFightPhase.Idle;
    public QuickFightLineup? Lineup => mLineup;
    /// <summary>The arena and both fighters exist (from the end of the battle load to the start of its unload).</summary>
    public bool IsArenaLoaded { get; private set; }
    public BattleManager? Battle { get; private set; }
    public BaseCharacter? Player => Battle?.PlayerCharacter;
    public BaseCharacter? Opponent => Battle?.EnemyCharacter;
    /// <summary>How many bouts have started, restarts included.</summary>
    public int FightsStarted { get; private set; }
    /// <summary>Why the fight could not be loaded; null while all is well.</summary>
    public string? LoadError { get; private set; }

    protected override void Awake()
    {
        // Bound once: a fighter reporting its HP costs no allocation.
        mPlayerInfo.UpdateHP = f => OnHp(View.P1, f);
        mPlayerInfo.UpdateMP = OnPlayerMp;
        mPlayerInfo.UpdateTotalHit = (_, hits) => View.P1.SetTotalHit(hits);
        mOpponentInfo.UpdateHP = f => OnHp(View.P2, f);
        mOpponentInfo.UpdateMP = View.P2.SetMP;
        mOpponentInfo.UpdateTotalHit = (_, hits) => View.P2.SetTotalHit(hits);
        View.P1.HitsFaded += () => { if (Player != null) Player.CounterHits = 0; };
        CreateEnergyIndicators();
        View.P2.HitsFaded += () => { if (Opponent != null) Opponent.CounterHits = 0; };
    }

    protected override void OnEnable() => BattleMenu.EventUpdateEndBattle += OnEndBattle;

    protected override void OnDisable() => BattleMenu.EventUpdateEndBattle -= OnEndBattle;

    /// <summary>Starts loading the fight; the intro follows as soon as both fighters stand in the arena.</summary>
    public void Begin(QuickFightLineup lineup)
    {
        ArgumentNullException.ThrowIfNull(lineup);
        if (Phase != QuickFightPhase.Idle) throw new InvalidOperationException("the quick fight has already begun");
        mLineup = lineup;
        View.P1.Name = HeroName(lineup.PlayerParts);
        View.P2.Name = HeroName(lineup.OpponentParts);
        View.CanExit = lineup.OnExit != null;
        StartCoroutine(LoadAndFight());
    }

    /// <summary>After the result: unloads the battle and fights the same line-up again.</summary>
    public void Restart()
    {
        if (Phase != QuickFightPhase.Result) return;
        StartCoroutine(RestartRoutine());
    }

    public void DrawHud(IRenderBackend render) => QuickFightHud.Draw(render, View);

    /// <summary>One line for the console: who fights where, and how it stands.</summary>
    public string Describe()
    {
        if (mLineup == null) return "quick fight: not started";
        var arena = mLineup.ArenaIndex + 1;
        var head = $"quick fight: {View.P1.Name} vs {View.P2.Name} in arena {arena}";
        if (LoadError != null) return $"{head}: could not load ({LoadError})";
        var state = Phase switch
        {
            QuickFightPhase.Result => View.PlayerWon ? "player won" : "opponent won",
            _ => Phase.ToString().ToLowerInvariant(),
        };
        return $"{head}: {state} after {View.TimerText}, HP {Percent(View.P1.Hp)} / {Percent(View.P2.Hp)}, fights {FightsStarted}";
    }

    protected override void Update()
    {
        var time = GameObject.Runtime!.Time;
        View.Update(time.UnscaledDeltaTime);
        ShowEnergyOnButtons();
        if (Phase == QuickFightPhase.Live)
        {
            BattleMenu.MatchTime += time.DeltaTime;
            View.SetMatchTime(BattleMenu.MatchTime);
            if (!GlobalInfo.IsMultipDame && BattleMenu.MatchTime >= DOUBLE_DAMAGE_AFTER_SECONDS) StartDoubleDamage();
            if (View.Banner == QuickFightBanner.DoubleDamage && BattleMenu.MatchTime >= mDoubleDamageBannerUntil)
                View.ShowBanner(QuickFightBanner.None);
        }
        else if (Phase == QuickFightPhase.Result)
        {
            // The way back is checked first: a click on its label must not also start another bout.
            if (ExitPressed()) mLineup!.OnExit!();
            else if (AgainPressed()) Restart();
        }
    }

    private void StartDoubleDamage()
    {
        GlobalInfo.IsMultipDame = true;
        View.DoubleDamage = true;
        View.ShowBanner(QuickFightBanner.DoubleDamage);
        mDoubleDamageBannerUntil = BattleMenu.MatchTime + DOUBLE_DAMAGE_BANNER_SECONDS;
        BattleMenu.EventUpdateX2Damge?.Invoke();
    }

    private bool ExitPressed()
    {
        if (mLineup?.OnExit == null) return false;
        var runtime = GameObject.Runtime!;
        if (!runtime.TryGetService<InputState>(out var input)) return false;
        if (input.GetKeyDown(Key.Escape)) return true;
        if (!input.GetMouseDown(MouseButton.Left) || !runtime.TryGetService<IRenderBackend>(out var render)) return false;
        return QuickFightHud.ExitLabelRect(render.ScreenWidth, render.ScreenHeight).Contains(input.MousePosition);
    }

    private bool AgainPressed()
    {
        var runtime = GameObject.Runtime!;
        if (!runtime.TryGetService<InputState>(out var input)) return false;
        return input.GetKeyDown(Key.Enter) || input.GetMouseDown(MouseButton.Left) || input.GetPadDown(GamepadButton.Start);
    }

    private void OnHp(FighterPanel panel, float fraction)
    {
        if (panel.SetHP(fraction) && GameData.I.CurrentGameMode != GameMode.TRAINING)
            BattleMenu.EventUpdateEndBattle?.Invoke();
    }

    private void OnEndBattle()
    {
        // Only a live fight ends: a report during the intro or a second knock-out is ignored.
        if (Phase != QuickFightPhase.Live) return;
        Phase = QuickFightPhase.Ending;
        StartCoroutine(EndRoutine());
    }

    private IEnumerator LoadAndFight()
    {
        var runtime = GameObject.Runtime!;
        var lineup = mLineup!;
        Phase = QuickFightPhase.Loading;
        IsArenaLoaded = false;
        LoadError = null;
        PrepareBattle(lineup);

        Scene scene;
        var sceneNumber = lineup.ArenaIndex + 1;
        try
        {
            scene = ArenaScenes.Load(runtime, sceneNumber);
        }
        catch (Exception ex)
        {
            Fail($"arena {sceneNumber}", ex);
            yield break;
        }
        // One frame for the arena's objects to start.
        yield return null;

        Battle = FindBattle(scene);
        if (Battle == null)
        {
            Fail($"arena {sceneNumber}", new InvalidOperationException($"scene {scene.Name} has no {nameof(BattleManager)}"));
            yield break;
        }
        yield return StartCoroutine(Battle.LoadBattle());
        var player = Player;
        var opponent = Opponent;
        if (player == null || opponent == null)
        {
            Fail("the fighters", new InvalidOperationException("the battle loaded without both fighters"));
            yield break;
        }

        Bind(player, mPlayerInfo, View.P1);
        Bind(opponent, mOpponentInfo, View.P2);
        if (lineup.Demo)
        {
            // Full bars from the start, so the moves worth watching come early.
            AIControl.TakeOver(player, AIControl.FindProfile(GameManager.AILevel));
            player.MP = player.maxMP;
            opponent.MP = opponent.maxMP;
        }
        OnPlayerMp(player.MP);
        View.DoubleDamage = false;
        View.SetMatchTime(0f);
        IsArenaLoaded = true;
        FightsStarted++;

        Phase = QuickFightPhase.Intro;
        player.isPause = opponent.isPause = true;
        SetTouchControlsShown(false);
        View.ShowBanner(QuickFightBanner.Ready);
        yield return new WaitForSeconds(READY_SECONDS);
        View.ShowBanner(QuickFightBanner.Fight);
        SetTouchControlsShown(true);
        yield return new WaitForSeconds(FIGHT_SECONDS);
        View.ShowBanner(QuickFightBanner.None);
        player.isPause = opponent.isPause = false;
        Phase = QuickFightPhase.Live;
    }

    private static void PrepareBattle(QuickFightLineup lineup)
    {
        GameManager.P1Info = QuickFightLineup.BuildFighter(lineup.PlayerParts);
        GameManager.P2Info = QuickFightLineup.BuildFighter(lineup.OpponentParts);
        GameManager.AILevel = lineup.AiLevel ?? QuickFightSettings.DefaultAiLevel(ConfigDataManager.configAI);
        var profile = GameData.I;
        profile.SetMiniMap(lineup.ArenaIndex);
        // A quick fight is a plain bout: no guided first fight, no training refills.
        profile.IsDoneTutorialBattle = true;
        profile.CurrentGameMode = GameMode.VERSUS;
        GlobalInfo.IsMultipDame = false;
        BattleMenu.IsUltimateP1 = BattleMenu.IsUltimateP2 = false;
        BattleMenu.MatchTime = 0f;
        BaseCharacter.sIsEndBattle = false;
    }

    private static BattleManager? FindBattle(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            var battle = root.GetComponentInChildren<BattleManager>(includeInactive: true);
            if (battle != null) return battle;
        }
        return null;
    }

    // The KI and ULTIMATE buttons carry the energy indicators: their fill rings show how close each move is.
    private void CreateEnergyIndicators()
    {
        mKiIndicator = CreateIndicator<InputNormalSkill>("KI");
        mUltimateIndicator = CreateIndicator<InputUltimate>("ULTIMATE");
    }

    private T CreateIndicator<T>(string name) where T : InputButtonRigBase, new()
    {
        var holder = new GameObject(name + " indicator");
        holder.Transform.SetParent(Transform, false);
        var indicator = holder.AddComponent<T>();
        indicator.IconBGFull = holder.AddComponent<InputImage>();
        indicator.IconBGFull.fillAmount = 0f;
        indicator.IconActive = holder.AddComponent<InputImage>();
        indicator.IconDeactive = holder.AddComponent<InputImage>();
        indicator.CanvasGroup = holder.AddComponent<InputImage>();
        indicator.valueAnimFull = new ValueTween { Duration = 0.25f, ease = Engine.Tween.Ease.OutQuad };
        indicator.valueAnimFullIcon = new ValueTween { Duration = 0.2f };
        return indicator;
    }

    private void OnPlayerMp(float mp)
    {
        View.P1.SetMP(mp);
        var fighter = Player;
        if (fighter == null) return;
        var power = fighter.powerInfo;
        // The energy bar has three segments; the first one ends at a third of the maximum.
        bool firstSegment = mp < fighter.maxMP / 3f;
        mKiIndicator?.UpdateUI(mp, power.NormalMoveCost, firstSegment);
        mUltimateIndicator?.UpdateUI(mp, power.UltimateMoveCost, firstSegment);
    }

    private void ShowEnergyOnButtons()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null || !runtime.TryGetService<VirtualControls>(out var controls)) return;
        controls.SetButtonFill(VirtualControls.KI, mKiIndicator?.IconBGFull?.fillAmount);
        controls.SetButtonFill(VirtualControls.ULTIMATE, mUltimateIndicator?.IconBGFull?.fillAmount);
    }

    private static void Bind(BaseCharacter fighter, BattleInfo info, FighterPanel panel)
    {
        var power = fighter.powerInfo;
        var name = fighter.mergeInfo?.CharConfigs[0].name ?? panel.Name;
        var hp = fighter.maxHP > 0 ? fighter.HP / (float)fighter.maxHP : 0f;
        panel.Reset(name, hp, fighter.MP, fighter.maxMP, power.NormalMoveCost, power.UltimateMoveCost);
        fighter.CounterHits = 0;
        fighter.battleInfo = info;
    }

    private IEnumerator EndRoutine()
    {
        var time = GameObject.Runtime!.Time;
        var player = Player!;
        var opponent = Opponent!;
        // A special move already under way plays to its end before the fighters stop.
        while (player.stateID == StateID.UltimateSkillStateID && !player.ultimateSkillState.IsEndSkill) yield return null;
        while (opponent.stateID == StateID.UltimateSkillStateID && !opponent.ultimateSkillState.IsEndSkill) yield return null;
        while (player.stateID == StateID.NormalSkillStateID && !player.normalSkillState.IsEndSkill) yield return null;
        while (opponent.stateID == StateID.NormalSkillStateID && !opponent.normalSkillState.IsEndSkill) yield return null;
        yield return new WaitForEndOfFrame();

        foreach (var fighter in new[] { player, opponent })
        {
            fighter.StopSound(SoundIndex.WALK);
            fighter.StopSound(SoundIndex.RUN);
        }
        View.PlayerWon = !player.isDead;
        var winner = View.PlayerWon ? player : opponent;
        var loser = View.PlayerWon ? opponent : player;
        winner.PlayAnimation(IDLE_ANIMATION, true, true);
        loser.PlaySound(SoundIndex.DEAD);
        if (!string.IsNullOrEmpty(loser.animInfo?.DeadAnim)) loser.PlayAnimation(loser.animInfo.DeadAnim, false, true);
        player.isPause = opponent.isPause = true;
        SetTouchControlsShown(false);

        // The fall plays in slow motion under "K.O.".
        View.ShowBanner(QuickFightBanner.KnockOut);
        time.TimeScale = SLOW_MOTION_SCALE;
        yield return new WaitForSecondsRealtime(SLOW_MOTION_SECONDS);
        time.TimeScale = 1f;
        yield return new WaitForSecondsRealtime(KNOCK_OUT_SECONDS);
        View.ShowBanner(QuickFightBanner.Result);
        Phase = QuickFightPhase.Result;
        Log.Info(Describe());
    }

    private IEnumerator RestartRoutine()
    {
        Phase = QuickFightPhase.Restarting;
        if (Player != null) Player.battleInfo = null;
        if (Opponent != null) Opponent.battleInfo = null;
        View.ShowBanner(QuickFightBanner.None);
        yield return StartCoroutine(BattleManager.UnloadBattle());
        IsArenaLoaded = false;
        Battle = null;
        yield return StartCoroutine(LoadAndFight());
    }

    private void SetTouchControlsShown(bool shown)
    {
        var controls = GlobalInfo.I.GameInputController;
        if (controls == null && GameObject.Runtime!.TryGetService<VirtualControls>(out var service)) controls = service;
        if (controls != null) controls.ShowControls = shown;
    }

    private void Fail(string what, Exception ex)
    {
        LoadError = ex.Message;
        Phase = QuickFightPhase.Failed;
        GameObject.Runtime!.Time.TimeScale = 1f;
        Log.Error($"Quick fight: {what} could not be loaded: {ex.Message}");
    }

    private static string HeroName(IReadOnlyList<ConfigPartRecord> parts) =>
        ConfigDataManager.configFighter.GetRecord(parts[0].Hero_Id)?.name ?? parts[0].name;

    private static string Percent(float fraction) => $"{MathF.Round(fraction * 100f):0}%";
}
