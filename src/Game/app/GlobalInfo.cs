using Chimera.Game.Services.Analytics;
using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.App;

/// <summary>
/// Game-wide flags (static), the screens' resource paths, the tuning values and presets shared by many systems
/// (instance fields, set in the application scene), and the way into and out of a fight.
/// </summary>
public class GlobalInfo : SingletonComponent<GlobalInfo>
{
    /// <summary>Prefix of every screen's resource path.</summary>
    public const string UI_DATA_PATH = "UI/";
    public const string MENU_FLASH_SCREEN = "Menu/FlashScreen";
    public const string MENU_MAIN = "Menu/MainMenu";
    public const string MENU_SHOP = "Menu/ShopMenu";
    public const string MENU_COLLECTION = "Menu/CollectionMenu";
    public const string MENU_DICE_EVENT = "Menu/DiceEventMenu";
    public const string MENU_BATTLE_PASS = "Menu/BattlePassMenu";
    public const string MENU_TOURNAMENT = "Menu/TournamentMenu";
    public const string MENU_PRE_BATTLE = "Menu/PreBattle";
    public const string MENU_BATTLE = "Menu/BattleMenu";
    public const string MENU_TUTORIAL_BATTLE = "Menu/TutorialBattleMenu";
    public const string POPUP_SETTING = "Popup/SettingPopup";
    public const string POPUP_DAILY_REWARD = "Popup/DailyRewardPopup";
    public const string POPUP_DAILY_TASK = "Popup/DailyTaskPopup";
    public const string POPUP_REWARD = "Popup/RewardPopup";
    public const string POPUP_MESSAGE = "Popup/MessagePopup";
    public const string POPUP_NOT_COIN = "Popup/NotCoinPopup";
    public const string POPUP_UPGRADE_PART = "Popup/UpgradePartPopup";
    public const string POPUP_MERGE_SKIP = "Popup/MergeSkipPopup";
    public const string POPUP_BOOSTER = "Popup/BoosterPopup";
    public const string POPUP_PAUSE = "Popup/PausePopup";
    public const string POPUP_HELP = "Popup/HelpPopup";
    public const string POPUP_WIN = "Popup/WinPopup";
    public const string POPUP_LOSE = "Popup/LosePopup";
    public const string POPUP_DONE_TUTORIAL_BATTLE = "Popup/DoneTutorialBattlePopup";
    public const string POPUP_REWARD_DAMAGE = "Popup/RewardDamgePopup";
    public const string POPUP_REWARD_FULL_ENERGY = "Popup/RewardFullEnergyPopup";
    /// <summary>The quick fight's own result (fight again or back to the board); story fights end in the win or lose popup.</summary>
    public const string POPUP_QUICK_FIGHT_RESULT = "Popup/QuickFightResultPopup";
    /// <summary>Story level at which the tournament opens.</summary>
    public const int TOURNAMENT_UNLOCK_LEVEL = 21;

    /// <summary>Scene number of the loaded arena (arena index + 1), remembered for the unload.</summary>
    /// <summary>The effect gradient of a gradient name or a fighter's colour variant; none for any other text.</summary>
    public static Progression.ColorGradient? GetGradientColor(string nameColor) => Progression.ColorGradient.For(nameColor);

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
    /// <summary>The dice board's die is rolling (the currency bar's plus button waits).</summary>
    public static bool StatusShakeDice;
    public static int MaxDiceEventBoard;
    public static int CounterVisitUnlockFighterPopup;
    public static ConfigRewardFighterRecord? ConfigRewardBoss;

    /// <summary>The application host, while it runs a fight asked for on the command line; set by the host.</summary>
    public static IFightHost? FightHost;
    /// <summary>What the quick fight's result popup shows: true won, false lost, null no result yet.</summary>
    public static bool? QuickFightPlayerWon;
    /// <summary>Raised when a fight is left: "win", "lose" or "exit" (the analytics end-of-fight call listens).</summary>
    public static event Action<string>? EventTrackEnd;

    /// <summary>The on-screen control rig; active only while a battle is loaded.</summary>
    public VirtualControls? GameInputController;
    /// <summary>Share of a combo step's animation during which the next attack press is ignored.</summary>
    public float PercentToNextCombo = 0.3f;
    /// <summary>Camera shake of a big ultimate hit: amplitude in world units and duration in seconds.</summary>
    public float amplitudeShake = 0.35f;
    public float durationShake = 0.3f;
    /// <summary>Fade of the arena's black screen behind an ultimate caster.</summary>
    public ValueTween valueBlackSceen = new() { Duration = 0.25f };

    /// <summary>Show and hide fade of every popup: alpha to V2End.x when shown, to V2End.y when hidden.</summary>
    public ValueTween valueAnimPopup = new() { V2End = new System.Numerics.Vector2(1f, 0f), Duration = 0.2f, ease = Chimera.Engine.Tween.Ease.OutQuad };
    /// <summary>Count of the currency bars; IntEnd holds the last figure any bar showed.</summary>
    public ValueTween valueTopBar = new() { Duration = 0.5f, ease = Chimera.Engine.Tween.Ease.OutQuad };
    /// <summary>Pace of the battle tutorial: its panels fade over Duration, its arrows bob over half of it.</summary>
    public ValueTween valueTutorialBattle = new() { V2End = new System.Numerics.Vector2(1f, 0f), Duration = 0.5f, ease = Chimera.Engine.Tween.Ease.InOutSine };

    /// <summary>Pulse of a claimable reward's button: scale to V3End over Duration, yoyo, endless.</summary>
    public ValueTween valueEffectScale = new() { V3End = new System.Numerics.Vector3(1.08f, 1.08f, 1f), Duration = 0.45f, ease = Chimera.Engine.Tween.Ease.InOutSine, IsLoop = true, loopType = Chimera.Engine.Tween.LoopType.Yoyo };
    /// <summary>Glow frame of a claimable task: fades to 1, then breathes to FloatEnd and back.</summary>
    public ValueTween valueGlowFrameAvatar = new() { FloatEnd = 0.35f, Duration = 0.6f, ease = Chimera.Engine.Tween.Ease.InOutSine, IsLoop = true, loopType = Chimera.Engine.Tween.LoopType.Yoyo };

    /// <summary>The tint that greys out what is claimed or passed (the shared grey material).</summary>
    public static readonly Chimera.Engine.Rendering.ColorRgba GreyMaterial = new(120, 120, 132);

    /// <summary>Greys <paramref name="graphic"/> with <see cref="GreyMaterial"/>, or gives it back its own colours.</summary>
    public static void SetGrey(Chimera.Engine.UI.Graphic? graphic, bool grey)
    {
        if (graphic == null) return;
        var tint = grey ? GreyMaterial : Chimera.Engine.Rendering.ColorRgba.White;
        // A button tints its own graphic every frame: the grey goes into its resting tint.
        if (graphic.GameObject.GetComponent<Chimera.Engine.UI.Button>() is { } button && ReferenceEquals(button.TargetGraphic, graphic)) button.NormalTint = tint;
        else graphic.Tint = tint;
    }

    /// <summary>
    /// The coming battle is the guided first fight: the profile has not finished it, and this is not a quick
    /// fight from the command line (which never touches the tutorial).
    /// </summary>
    public static bool NeedsBattleTutorial =>
        !GameData.I.IsDoneTutorialBattle && GameData.I.CurrentGameMode != GameMode.VERSUS
        && !Chimera.Game.Battle.Training.TrainingRoom.IsOpen;

    /// <summary>2 while double damage runs, else 1.</summary>
    public static float MultipX2Dame => IsMultipDame ? 2f : 1f;
    /// <summary>Story levels per boss: 5 with the remote level table change, else 4.</summary>
    public static int LevelPerBoss => GameData.LevelPerBoss;
    public static int DoubleValueReward => 2;
    public static int TripleValueReward => 3;
    /// <summary>The tournament winner's prize in soft currency (tripled by a video).</summary>
    public static int RewardGoldTournamentView => 300;
    public static int MuitipRewardXN => IsX5 ? 5 : 4;
    public static int NumbWatchAdsRemoveAdsLimit(int counterVisit) => 3;
    public static string TournamentContent01 => "Win Level " + TOURNAMENT_UNLOCK_LEVEL + " To Play Tournament!";

    /// <summary>No ad offer is shown in this build: the action runs at once.</summary>
    public static void CheckRemoveAds(Action? action) => action?.Invoke();

    /// <summary>No ad offer is shown in this build: the action runs at once.</summary>
    public static void CheckShowFullMP(int counterVisit, Action? action) => action?.Invoke();

    /// <summary>Hands out a claimed shop pack one reward popup at a time, then runs <paramref name="action"/>.</summary>
    public static void StepClaimPack(string PackName, Action? action) => Chimera.Game.Features.Shop.ShopClaims.StepClaimPack(PackName, action);

    /// <summary>Ends the profile's first-time pack offer (once), then runs <paramref name="action"/>.</summary>
    public static void ClaimFirstTimePack(Action? action, string? local) => Chimera.Game.Features.Shop.ShopClaims.ClaimFirstTimePack(action, local);

    /// <summary>One more won fight: the win record and the story progress go up by one.</summary>
    public static void AddWinBattle()
    {
        var profile = GameData.I;
        profile.WinBattle();
        profile.SetStoryModeProgress(profile.GetStoryModeProgress() + 1);
    }

    /// <summary>
    /// The show/hide fade every popup uses: with a canvas group, alpha to <c>valueAnimPopup.V2End.x</c> (show, from
    /// 0) or <c>V2End.y</c> (hide), the group interactable only while shown, then <paramref name="action"/>. Without
    /// a group and with <paramref name="isSlowTimeScale"/>, a value eases from 1 to 0 and the game time scale takes
    /// its final value when it completes. Otherwise nothing
    /// happens. The fade runs on unscaled time, so popups over a paused fight fade too.
    /// </summary>
    public static void AnimFadePopup(CanvasGroup? canvasGroup, bool isDisablePopup, Action? action = null, bool isSlowTimeScale = false)
    {
        var runtime = canvasGroup?.GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null) return;
        var preset = I.valueAnimPopup;
        var tweens = TweenManager.For(runtime);
        if (canvasGroup != null)
        {
            if (!isDisablePopup) canvasGroup.Alpha = 0f;
            canvasGroup.Interactable = !isDisablePopup;
            tweens.Kill(canvasGroup);
            var end = isDisablePopup ? preset.V2End.Y : preset.V2End.X;
            var group = canvasGroup;
            preset.Apply(tweens.To(() => group.Alpha, v => group.Alpha = v, end, preset.Duration))
                .SetTarget(group)
                .SetUpdate(true)
                .OnComplete(action);
            return;
        }
        if (!isSlowTimeScale) return;
        var time = runtime.Time;
        var last = 1f;
        preset.Apply(tweens.Float(1f, 0f, preset.Duration, v => last = v))
            .SetUpdate(true)
            .OnComplete(() => time.TimeScale = last);
    }

    /// <summary>
    /// Leaves a fight for a menu: reports the end of the fight by the screen that asked ("win", "lose", "exit";
    /// the quick fight's result popup reports the result it shows), then, on the application object, unloads the
    /// battle, puts the clock and the per-fight flags back, closes every popup and menu, opens
    /// <paramref name="toMenu"/>, clears the per-fight booster choices and plays the menu music. A second request
    /// while one is under way is ignored.
    /// </summary>
    public void ChangeScence(string toMenu, string fromMenu)
    {
        var result = fromMenu switch
        {
            POPUP_WIN => "win",
            POPUP_LOSE => "lose",
            POPUP_PAUSE => "exit",
            POPUP_QUICK_FIGHT_RESULT => QuickFightPlayerWon switch { true => "win", false => "lose", null => "exit" },
            _ => null,
        };
        if (result == null) Log.Error("Unknow menu " + fromMenu);
        // A practice session is no fight to report.
        else if (GameData.I.CurrentGameMode != GameMode.TRAINING)
        {
            GameTracking.TrackEnd(result);
            EventTrackEnd?.Invoke(result);
        }
        if (mChangingScene)
        {
            Log.Warning($"A scene change is already under way; {toMenu} from {fromMenu} is ignored.");
            return;
        }
        mChangingScene = true;
        // The application object outlives the arena scene the routine unloads.
        GameManager.I.StartCoroutine(ChangeScenceRoutine(toMenu));
    }

    /// <summary>A scene change is under way.</summary>
    public bool IsChangingScene => mChangingScene;

    private bool mChangingScene;

    private IEnumerator ChangeScenceRoutine(string toMenu)
    {
        try
        {
            var runtime = GameObject.Runtime ?? EngineRuntime.Current;
            if (runtime != null && IsBattleLoaded(runtime)) yield return GameManager.I.StartCoroutine(BattleManager.UnloadBattle());
            if (runtime != null) runtime.Time.TimeScale = 1f;
            ResetFightFlags();
            CanvasManager.PopAllLayer(eUILayer.Popup);
            CanvasManager.PopAllLayer(eUILayer.Menu);
            // The menu music first: a screen that has its own (the versus screen of a retry) sets it as it opens.
            AudioManager.I.PlayMusic(MusicIndex.MAIN);
            DailyRewardManager.I.ResetAllStatusBooster();
            CanvasManager.Push(toMenu);
            Log.Info($"Left the fight for {toMenu}.");
        }
        finally
        {
            mChangingScene = false;
        }
    }

    private static bool IsBattleLoaded(EngineRuntime runtime) =>
        BattleManager.Instance != null || runtime.Scenes.GetSceneByName(ArenaScenes.SceneName(currentSceneMapID)) != null;

    /// <summary>The per-fight flags back to their start values: nothing of the last fight carries into the next.</summary>
    public static void ResetFightFlags()
    {
        BaseCharacter.sIsEndBattle = false;
        IsMultipDame = false;
        // IsX5 is earned across fights (declined rewards in a row) and ends only with a watched video.
        IsShowReplay = false;
        QuickFightPlayerWon = null;
        BattleMenu.IsUltimateP1 = BattleMenu.IsUltimateP2 = false;
        BattleMenu.MatchTime = 0f;
    }

    /// <summary>Puts the static flags back to their start values (tests, new run).</summary>
    public static void ResetStatics()
    {
        Chimera.Game.Battle.Training.TrainingRoom.ResetStatics();
        currentSceneMapID = 1;
        IsMultipDame = false;
        IsX5 = false;
        IsShowReplay = false;
        GetMap_ID = 0;
        PercentValueHP_P1 = PercentValueDMG_P1 = PercentValueHP_P2 = PercentValueDMG_P2 = 0f;
        ConfigTask = new List<ConfigDailyTaskRecord>();
        StatusShakeDice = false;
        MaxDiceEventBoard = 0;
        CounterVisitUnlockFighterPopup = 0;
        ConfigRewardBoss = null;
        FightHost = null;
        QuickFightPlayerWon = null;
        EventTrackEnd = null;
    }
}
