using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// The training room, a component on an object of the application scene: the player's fighter against a dummy of
/// a chosen hero in the training dojo, through the versus screen and the battle screen in the TRAINING mode (no
/// knock-out, no rewards, no counted match, nothing reported). Each frame it drives the dummy (stand, block, jump,
/// fight), applies the toggles (infinite HP, full energy) and the function keys (toggles, dummy mode, resets), and
/// measures the player's moves (<see cref="Meter"/>), inputs (<see cref="Inputs"/>) and attack boxes for the overlay.
/// Leaving the battle (the pause popup's way home) ends it and gives the profile its game mode back.
/// </summary>
public sealed partial class TrainingRoom : Component
{
    private readonly List<AttackBox> mBoxesThisFrame = new();
    private readonly List<AttackBox> mBoxesShown = new();
    private Action<Vector2, Vector2, float, int>? mObserver;
    private PhysicsWorld2D? mObservedWorld;
    private GameMode mSavedMode;
    private TrainingSettings mSettings = new();
    private TrainingOverlay? mOverlay;
    private int mGroundedFrames;
    private bool mSelectHeld;
    private bool mSelectCombined;
    private int mPlayerSteps;
    private int mDummySteps;

    /// <summary>The training session running, or null.</summary>
    public static TrainingRoom? Current { get; private set; }

    public TrainingPhase Phase { get; private set; } = TrainingPhase.Idle;
    public TrainingDummyMode DummyMode { get; private set; }
    /// <summary>The AI profile of the fighting dummy.</summary>
    public int AiLevel { get; private set; }
    public bool InfiniteHp { get; set; } = true;
    public bool FullEnergy { get; set; } = true;
    public bool ShowHitboxes { get; set; } = true;
    public bool ShowInputs { get; set; } = true;
    public bool ShowFrameData { get; set; } = true;
    public FrameDataMeter Meter { get; } = new();
    public InputLog Inputs { get; } = new();
    /// <summary>
    /// Logic frames an attack box stays in the hit-box view after it was tested, fading: a box out for one frame at
    /// 60 frames a second is too quick to see.
    /// </summary>
    public const int BOX_LINGER_FRAMES = 12;

    /// <summary>The attack boxes of both fighters tested in the last <see cref="BOX_LINGER_FRAMES"/> logic frames, newest last.</summary>
    public IReadOnlyList<AttackBox> AttackBoxes => mBoxesShown;
    /// <summary>Resets done so far (keys and knock-outs).</summary>
    public int Resets { get; private set; }
    /// <summary>Why the session could not be loaded; null while all is well.</summary>
    public string? LoadError { get; private set; }

    public BaseCharacter? Player => Loaded ? BattleManager.Instance!.PlayerCharacter : null;
    public BaseCharacter? Dummy => Loaded ? BattleManager.Instance!.EnemyCharacter : null;
    private static bool Loaded => BattleManager.Instance is { PlayerCharacter: not null, EnemyCharacter: not null } battle && !battle.IsDestroyed;

    /// <summary>A session is open (loading, live or on its way out).</summary>
    public static bool IsOpen => Current is { IsDestroyed: false, Phase: not (TrainingPhase.Idle or TrainingPhase.Left) };

    /// <summary>Forgets the session and the set-up popup's picks (a new game in the same process).</summary>
    public static void ResetStatics()
    {
        Current = null;
        TrainingPopup.LastPicks = null;
    }

    /// <summary>Opens a session on a new object of <paramref name="scene"/> (the application's, which outlives the arena).</summary>
    public static TrainingRoom Open(Scene scene, TrainingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Current != null && Current.Phase is not (TrainingPhase.Left or TrainingPhase.Idle))
            throw new InvalidOperationException("a training session is already open");
        var host = new GameObject("[@" + nameof(TrainingRoom) + "]");
        scene.AddRoot(host);
        var room = host.AddComponent<TrainingRoom>();
        room.Begin(settings);
        return room;
    }

    protected override void OnEnable()
    {
        Current = this;
        PreBattle.EventLoadFailed += OnLoadFailed;
    }

    protected override void OnDisable()
    {
        PreBattle.EventLoadFailed -= OnLoadFailed;
        StopObserving();
        // The game closed during a session: the profile keeps the mode it had before, not the practice one.
        if (Phase is not (TrainingPhase.Idle or TrainingPhase.Left) && GameData.I.CurrentGameMode == GameMode.TRAINING)
            GameData.I.CurrentGameMode = mSavedMode;
        if (Current == this) Current = null;
    }

    /// <summary>Puts both fighters, the dojo and the TRAINING mode in place and opens the versus screen, which loads them.</summary>
    public void Begin(TrainingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (Phase != TrainingPhase.Idle) throw new InvalidOperationException("the training session has already begun");
        mSettings = settings;
        DummyMode = settings.Mode;
        AiLevel = settings.AiLevel ?? QuickFightSettings.DefaultAiLevel(ConfigDataManager.configAI);
        var profile = GameData.I;
        GameManager.P1Info = PlayerFighter(settings.PlayerParts);
        GameManager.P2Info = settings.DummyParts != null ? GivenParts(settings.DummyParts)
            : QuickFightLineup.BuildFighter(TrainingSettings.HeroParts(ConfigDataManager.configPart, ConfigDataManager.configFighter, settings.DummyHeroId));
        GameManager.AILevel = AiLevel;
        mSavedMode = profile.CurrentGameMode == GameMode.TRAINING ? GameMode.VERSUS : profile.CurrentGameMode;
        profile.CurrentGameMode = GameMode.TRAINING;
        profile.SetMiniMap(DojoIndex(ConfigDataManager.configMap));
        GlobalInfo.ResetFightFlags();
        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.PopAllLayer(eUILayer.Menu);
        AudioManager.I.PlayMusic(MusicIndex.BATTLE);
        Phase = TrainingPhase.Loading;
        Log.Info($"Training: {SideNames.HeroName(GameManager.P1Info)} against a {DummyMode.ToString().ToLowerInvariant()} dummy {SideNames.HeroName(GameManager.P2Info)}.");
        CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
    }

    /// <summary>The last arena row is the training dojo.</summary>
    public static int DojoIndex(ConfigMap maps) => Math.Max(0, (maps?.Count ?? 1) - 1);

    /// <summary>The player's fighter: the given parts un-upgraded, or the profile's chosen parts at their levels.</summary>
    public static MergeFighterInfo PlayerFighter(int[]? parts)
    {
        if (parts != null) return GivenParts(parts);
        var profile = GameData.I;
        var chosen = profile.PartSelected();
        if (QuickFightSettings.CheckParts(ConfigDataManager.configPart, chosen) != null)
            return QuickFightLineup.BuildFighter(QuickFightLineup.StarterSet(ConfigDataManager.configPart));
        var info = new MergeFighterInfo();
        info.SetPartData(chosen[0], chosen[1], chosen[2]);
        var (hp, mp, dmg) = PreBattle.PlayerStats(chosen, id => profile.PartProgress(id)?.Level);
        info.SetStat(hp, mp, dmg);
        return info;
    }

    private static MergeFighterInfo GivenParts(int[] parts)
    {
        var error = QuickFightSettings.CheckParts(ConfigDataManager.configPart, parts);
        if (error != null) throw new ArgumentException(error, nameof(parts));
        return QuickFightLineup.BuildFighter(parts.Select(id => ConfigDataManager.configPart.GetRecord(id)!).ToArray());
    }

    /// <summary>One line for the console: who trains against what, and how it stands.</summary>
    public string Describe()
    {
        var head = $"training: {SideNames.HeroName(GameManager.P1Info)} vs {DummyMode.ToString().ToLowerInvariant()} dummy {SideNames.HeroName(GameManager.P2Info)}";
        if (LoadError != null) return $"{head}: could not load ({LoadError})";
        var last = Meter.Last;
        var data = last == null ? "no move yet" : $"{last.Move} start-up {last.Startup?.ToString() ?? "-"}, active {last.Active}, recovery {last.Recovery}";
        return $"{head}: {Phase.ToString().ToLowerInvariant()}, {data}";
    }

    protected override void Update()
    {
        if (Phase is TrainingPhase.Idle or TrainingPhase.Left) return;
        var screen = BattleMenu.Current;
        if (screen == null || !Loaded)
        {
            bool loading = PreBattle.IsLoading || CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_PRE_BATTLE) != null;
            // Over once a battle that was up is gone (the way home), or the board is back without one (a failed load's
            // message leads there); a frame between the versus screen and the battle screen is neither.
            bool wasUp = Phase is TrainingPhase.Live or TrainingPhase.Intro;
            if (wasUp || (!loading && CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null)) End();
            else if (loading && Phase != TrainingPhase.Failed) Phase = TrainingPhase.Loading;
            return;
        }
        var player = Player!;
        var dummy = Dummy!;
        if (Phase == TrainingPhase.Loading)
        {
            Phase = TrainingPhase.Intro;
            Prepare(player, dummy);
        }
        mOverlay ??= TrainingOverlay.Attach(screen, this);
        bool live = screen.IsLive && !screen.IsInIntro && !player.isPause && !dummy.isPause;
        if (!live) return;
        Phase = TrainingPhase.Live;
        HandleKeys();
        DriveDummy(dummy);
        KeepHp(player);
        KeepHp(dummy);
        if (FullEnergy) player.MP = player.maxMP;
        if (!InfiniteHp && (player.HP <= 0 || dummy.HP <= 0))
        {
            Log.Info("Training: knock-out; both fighters back to the middle.");
            Reset(TrainingSpot.Middle);
        }
    }

    protected override void LateUpdate()
    {
        // Older boxes age (the view fades them); this frame's join at age 0.
        int kept = 0;
        for (int i = 0; i < mBoxesShown.Count; i++)
        {
            var aged = mBoxesShown[i] with { Age = mBoxesShown[i].Age + 1 };
            if (aged.Age <= BOX_LINGER_FRAMES) mBoxesShown[kept++] = aged;
        }
        mBoxesShown.RemoveRange(kept, mBoxesShown.Count - kept);
        if (mBoxesShown.Count + mBoxesThisFrame.Count > AttackBox.MAX_SHOWN) mBoxesShown.RemoveRange(0, Math.Min(mBoxesShown.Count, mBoxesShown.Count + mBoxesThisFrame.Count - AttackBox.MAX_SHOWN));
        mBoxesShown.AddRange(mBoxesThisFrame);
        mBoxesThisFrame.Clear();
        if (Phase != TrainingPhase.Live) return;
        var player = Player;
        var dummy = Dummy;
        if (player == null || dummy == null) return;
        bool playerStepped = player.SteppedFrames != mPlayerSteps;
        bool dummyStepped = dummy.SteppedFrames != mDummySteps;
        mPlayerSteps = player.SteppedFrames;
        mDummySteps = dummy.SteppedFrames;
        bool active = false;
        if (playerStepped)
        {
            foreach (var box in mBoxesShown) active |= box.ByPlayer && box.Age == 0;
            active |= ComboWindowOpen(player);
            Inputs.Record(player.inputCtr, player.isFacingRight);
        }
        Meter.Record(new FrameSample(playerStepped || dummyStepped, player.stateID, player.StateChanges, MoveName(player), active,
            dummy.stateID, dummy.TotalHits, dummy.BlockedHits));
    }

    /// <summary>The move a fighter's state is: "Combo 1" …, "Special", "Ultimate"; null outside a move.</summary>
    public static string? MoveName(BaseCharacter fighter) => fighter.currentState switch
    {
        CharacterAtkComboState step => ComboNames[Math.Min(step._comboIndex, ComboNames.Length - 1)],
        CharacterNormalSkillState => "Special",
        CharacterUltimateSkillState => "Ultimate",
        _ => null,
    };

    private static readonly string[] ComboNames = { "Combo 1", "Combo 2", "Combo 3", "Combo 4", "Combo 5", "Combo 6", "Combo 7", "Combo 8" };

    /// <summary>
    /// A combo step's hit window covers this frame: its box was tested, or would have been had the hit not already
    /// landed (the step stops testing once it touched). Matches the step's own test: from the frame its clock reaches
    /// the window's start through the first frame past its end.
    /// </summary>
    public static bool ComboWindowOpen(BaseCharacter fighter)
    {
        if (fighter.currentState is not CharacterAtkComboState step || step.stateData?.hitEvent is not { } events) return false;
        float now = step._runStateTime;
        float before = now - fighter.DeltaTime;
        foreach (var hit in events)
            if (hit.combatType == Definitions.CombatType.Combat && now >= hit.hitBeginTime && before <= hit.hitEndTime) return true;
        return false;
    }

    private void Prepare(BaseCharacter player, BaseCharacter dummy)
    {
        // Energy follows the fight's own rules unless full energy is on; the dummy never gets the guided fight's refill.
        player.RefillsEnergyInTraining = false;
        dummy.RefillsEnergyInTraining = false;
        if (dummy.GetComponent<AIControl>() is { } ai)
        {
            ai.ThinksInTraining = DummyMode == TrainingDummyMode.Fight;
            ai.aiParam = AIControl.FindProfile(AiLevel);
        }
        mPlayerSteps = player.SteppedFrames;
        mDummySteps = dummy.SteppedFrames;
        StartObserving(dummy);
    }

    private void StartObserving(BaseCharacter dummy)
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        StopObserving();
        int dummyMask = dummy.characterMask;
        int playerMask = Player?.characterMask ?? 0;
        mObserver = (centre, size, angle, mask) =>
        {
            // Only casts aimed at one fighter's body are attacks (a combo step aims at the body, a skill at the body and
            // the other side's skills); the player's are those aimed at the dummy.
            if (mBoxesThisFrame.Count >= AttackBox.MAX_PER_FRAME) return;
            bool atDummy = (mask & dummyMask) != 0, atPlayer = (mask & playerMask) != 0;
            if (atDummy == atPlayer) return;
            mBoxesThisFrame.Add(new AttackBox(centre, size, angle, atDummy));
        };
        mObservedWorld = PhysicsWorld2D.For(runtime);
        mObservedWorld.BoxCastObserver = mObserver;
    }

    private void StopObserving()
    {
        if (mObservedWorld != null && ReferenceEquals(mObservedWorld.BoxCastObserver, mObserver)) mObservedWorld.BoxCastObserver = null;
        mObservedWorld = null;
        mObserver = null;
    }

    private void End()
    {
        Phase = TrainingPhase.Left;
        StopObserving();
        mOverlay?.Detach();
        mOverlay = null;
        var profile = GameData.I;
        if (profile.CurrentGameMode == GameMode.TRAINING) profile.CurrentGameMode = mSavedMode;
        Log.Info("Training: left for the board.");
        if (Current == this) Current = null;
        Destroy(GameObject);
    }

    private void OnLoadFailed(string reason)
    {
        if (Phase != TrainingPhase.Loading) return;
        LoadError = reason;
        Phase = TrainingPhase.Failed;
    }
}
