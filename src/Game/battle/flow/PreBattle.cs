using Chimera.Game.Services.Analytics;
using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Data;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The versus screen between the choice to fight and the first frame of combat: both fighters face to face while
/// the arena and the battle load behind it, then it gives way to the battle screen. A load that fails says why
/// and goes back to the board. Once the player has seen it, any key or click lets it go as soon as the load is done.
/// </summary>
[UIScreen("UI/Menu/PreBattle")]
public partial class PreBattle : BaseUIMenu
{
    /// <summary>The screen stays up at least this long (game seconds), however quick the load.</summary>
    public const float MIN_SHOW_SECONDS = 1f;
    public const float STEP_SECONDS = 0.25f;
    public const string LOAD_FAILED_TITLE = "Fight Failed";

    /// <summary>The frames the two fighter previews are shown in.</summary>
    public RectTransform? rectTranFighterAnimP1;
    public RectTransform? rectTranFighterAnimP2;
    /// <summary>The versus emblem.</summary>
    public RectTransform? imgVS;
    /// <summary>The player's and the opponent's name.</summary>
    public Text[] charName = new Text[2];
    public ValueTween valueIconVS = new() { Duration = 0.45f, FloatEnd = 1.12f, IsLoop = true, loopType = Chimera.Engine.Tween.LoopType.Yoyo };
    public CanvasGroup? canvasHolder;
    private float mWaitLoadTime = -1f;
    private bool mSkippable;
    private bool mSkipped;

    /// <summary>Raised with the reason when the arena or the fighters cannot be loaded (after it is logged).</summary>
    public static event Action<string>? EventLoadFailed;

    /// <summary>Game time before which the battle screen may not appear.</summary>
    public float WaitLoadTime => mWaitLoadTime;
    /// <summary>A key or click may cut the screen short (it was shown before, in an earlier fight).</summary>
    public bool IsSkippable => mSkippable;
    /// <summary>The player cut the screen short: it closes as soon as the load is done.</summary>
    public bool IsSkipped => mSkipped;
    /// <summary>The loading routine runs (it outlives the screen by a few frames).</summary>
    public static bool IsLoading { get; private set; }

    /// <summary>Drops the static listeners (tests, new run).</summary>
    public static void ResetStatics()
    {
        EventLoadFailed = null;
        IsLoading = false;
    }

    protected override void Awake()
    {
        base.Awake();
        canvasHolder = GameObject.AddComponent<CanvasGroup>();
        Build(RectTransform.Of(GameObject));
        var skipArea = Chimera.Game.UI.ShellWidgets.Stretched(RectTransform.Of(GameObject).Transform, "SkipArea").GameObject.AddComponent<Image>();
        skipArea.Color = new Chimera.Engine.Rendering.ColorRgba(0, 0, 0, 0);
        var skip = skipArea.GameObject.AddComponent<Button>();
        skip.PlaysClickSound = false;
        skip.PressedScale = 1f;
        skip.OnClick.AddListener(Skip);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        GlobalInfo.IsShowReplay = true;
        if (canvasHolder != null) canvasHolder.Alpha = 1f;
        // Every fight counts itself when this screen opens, so a count above zero means it was seen before.
        mSkippable = GameData.I.GetMatchCount() > 0;
        mSkipped = false;
        mSkipHint?.GameObject.SetActive(mSkippable);
        var player = GameManager.P1Info;
        var opponent = GameManager.P2Info;
        if (player == null || opponent == null)
        {
            LoadFailed("the fighters were not prepared before the battle");
            return;
        }
        var names = SideNames.For(player, opponent);
        charName[0].Content = names.Player;
        charName[1].Content = names.Opponent;
        ShowHeadline();
        ShowFighters(player, opponent);
        AudioManager.I.PlayMusic(MusicIndex.BATTLE);
        UpdateUI();
        // Practice is not a match: neither counted nor reported.
        if (GameData.I.CurrentGameMode != GameMode.TRAINING) GameTracking.TrackPlay();
    }

    /// <summary>Counts the match and starts the loading routine on the application object, which outlives this screen.</summary>
    public void UpdateUI()
    {
        if (GameData.I.CurrentGameMode != GameMode.TRAINING) GameData.I.AddMatchCount();
        var runtime = GameObject.Runtime!;
        mWaitLoadTime = runtime.Time.ScaledTime + MIN_SHOW_SECONDS;
        IsLoading = true;
        GameManager.I.StartCoroutine(CRLoadThread());
    }

    // No key interrupts a load half way; once the screen was seen, a key only stops it waiting past the load.
    public override void HandleSafeChoice() => Skip();

    public override void HandleNextChoice() => Skip();

    public override void HandleOtherKeys() => Skip();

    /// <summary>Lets the screen go as soon as the load is done (once it has been seen in an earlier fight).</summary>
    public void Skip()
    {
        if (!mSkippable || mSkipped || !IsOpen) return;
        mSkipped = true;
        mWaitLoadTime = 0f;
        mSkipHint?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Loads the arena scene and the battle, keeps this screen up for at least <see cref="MIN_SHOW_SECONDS"/>, then
    /// pushes the battle screen and closes itself.
    /// </summary>
    public IEnumerator CRLoadThread()
    {
        var runtime = GameObject.Runtime!;
        int sceneNumber = GameData.I.GetMiniMap() + 1;
        Scene? scene = null;
        string? error = null;
        try
        {
            scene = ArenaScenes.Load(runtime, sceneNumber);
        }
        catch (Exception ex)
        {
            error = $"arena {sceneNumber} could not be loaded: {ex.Message}";
        }
        if (error != null)
        {
            Fail(error);
            yield break;
        }
        // One frame for the arena's objects to start.
        yield return null;
        CanvasManager.DestroyAllUICanDestroy();
        yield return new WaitForSeconds(STEP_SECONDS);

        var battle = BattleManager.Instance;
        if (battle == null || battle.GameObject.Scene != scene)
        {
            Fail($"arena {sceneNumber} could not be loaded: scene {scene!.Name} has no {nameof(BattleManager)}");
            yield break;
        }
        var load = battle.LoadBattle();
        while (true)
        {
            object? step;
            try
            {
                if (!load.MoveNext()) break;
                step = load.Current;
            }
            catch (Exception ex)
            {
                error = $"the fighters could not be loaded: {ex.Message}";
                break;
            }
            yield return step;
        }
        if (error != null)
        {
            Fail(error);
            yield break;
        }

        // The rest of the screen's time prepares what the fight would otherwise do for the first time in a live frame.
        var warmUp = FightWarmUp.Run(battle, () => runtime.Time.ScaledTime <= mWaitLoadTime);
        while (warmUp.MoveNext()) yield return warmUp.Current;
        while (runtime.Time.ScaledTime <= mWaitLoadTime) yield return null;
        HidePreviews();
        if (!mSkipped) yield return new WaitForSeconds(STEP_SECONDS);
        CanvasManager.Push(GlobalInfo.MENU_BATTLE);
        if (IsOpen) Pop();
        IsLoading = false;
        yield return null;
        ClearPreviews();
    }

    private void Fail(string reason)
    {
        IsLoading = false;
        LoadFailed(reason);
    }

    private void LoadFailed(string reason)
    {
        // The quick fight's messages keep their own name: the command line reads them.
        var who = GameData.I.CurrentGameMode == GameMode.VERSUS ? "Quick fight" : "Battle";
        Log.Error($"{who}: {reason}");
        EventLoadFailed?.Invoke(reason);
        HidePreviews();
        ClearPreviews();
        var runtime = GameObject.Runtime;
        if (runtime != null) runtime.Time.TimeScale = 1f;
        CanvasManager.Push(GlobalInfo.POPUP_MESSAGE, LOAD_FAILED_TITLE, $"{who}: {reason}",
            (Action)(() => GlobalInfo.I.ChangeScence(GlobalInfo.MENU_MAIN, GlobalInfo.POPUP_PAUSE)));
    }

    private void ShowHeadline()
    {
        var profile = GameData.I;
        var mode = profile.CurrentGameMode;
        bool boss = false;
        string headline;
        if (mode == GameMode.VERSUS) headline = "QUICK FIGHT";
        else if (mode == GameMode.TRAINING) headline = "TRAINING";
        else if (mode == GameMode.TOURNAMENT) headline = TournamentRoundName(profile.TournamentRoundIndex());
        else
        {
            headline = "LEVEL " + (profile.GetStoryModeProgress() + 1);
            boss = profile.IsStoryModeBoss();
        }
        mLevelText!.Content = headline;
        mBossBanner!.GameObject.SetActive(boss);
        var maps = ConfigDataManager.configMap?.records;
        int arena = profile.GetMiniMap();
        var name = maps != null && arena >= 0 && arena < maps.Count ? maps[arena].nameMap : null;
        mArenaText!.Content = string.IsNullOrEmpty(name) ? "" : name.ToUpperInvariant();
        mArenaPlate!.GameObject.SetActive(!string.IsNullOrEmpty(name));
        mHintText!.Content = LOADING_HINTS[Math.Abs(profile.GetStoryModeProgress()) % LOADING_HINTS.Length];
    }

    private static string TournamentRoundName(int round) => round switch
    {
        0 => "QUARTER-FINAL",
        1 => "SEMI-FINAL",
        _ => "FINAL",
    };
}
