using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Tournament;

/// <summary>
/// "Menu/TournamentMenu": the eight-fighter knock-out kept in the profile. Shows the fifteen bracket nodes, fights
/// the player's next match, resets the bracket, and pays the prize (300 gold, tripled by a video) once the
/// player has won the final. Opened from the board's feature list; the win and lose screens come back here.
/// </summary>
[UIScreen("UI/" + GlobalInfo.MENU_TOURNAMENT)]
public class TournamentMenu : BaseUIMenu
{
    public const string REWARD_REASON = "TOURNAMENT";
    public const float RESET_FADE_SECONDS = 0.5f;
    public const string TITLE = "TOURNAMENT";

    /// <summary>Set by the win screen when the player won a tournament match; the next refresh consumes it.</summary>
    public static bool IsPlayerWin;

    public CanvasGroup? canvasHolder;
    public CanvasGroup? canvasContent;
    public TopBar? topBar;
    public RewardItems? areaReward;
    public Button? buttonBack;
    public Button? buttonReset;
    public Button? buttonFight;
    public TournamentFighterItem[] arrayfighterItem = Array.Empty<TournamentFighterItem>();

    private readonly TournamentPortraits mPortraits = new();
    private readonly System.Diagnostics.Stopwatch mOpenWatch = new();
    private bool mWatchFromAwake;
    private bool mPortraitsLogged;
    // The fighters the nodes show: a decided bracket is cleared from the profile but stays on screen.
    private MergeFighterInfo[]? mShownFighters;
    private Text? mRoundText;
    private TrophyGraphic? mTrophy;
    private bool mLeaving;

    /// <summary>Shown, faded in and not leaving.</summary>
    public bool IsInteractive => IsOpen && !mLeaving && canvasHolder is { Interactable: true, Alpha: >= 0.999f };
    /// <summary>The reset fade is running.</summary>
    public bool IsResetting { get; private set; }
    /// <summary>Every portrait of the bracket has been drawn into its node.</summary>
    public bool PortraitsReady => mPortraits.AllDone;

    public static void ResetStatics() => IsPlayerWin = false;

    /// <summary>Milliseconds from the screen opening (its creation the first time) to its first finished frame; null until drawn.</summary>
    public double? FirstFrameMs { get; private set; }
    /// <summary>Milliseconds from the opening until every portrait was in its node; null until then.</summary>
    public double? PortraitsMs { get; private set; }

    protected override void Awake()
    {
        mOpenWatch.Restart();
        mWatchFromAwake = true;
        base.Awake();
        // The time spent here is reported as "MENU" when it closes.
        _trackMenu = true;
        Build();
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        if (!mWatchFromAwake) mOpenWatch.Restart();
        mWatchFromAwake = false;
        FirstFrameMs = PortraitsMs = null;
        mPortraitsLogged = false;
        GameApp.EventFrameDrawn -= OnFrameDrawn;
        GameApp.EventFrameDrawn += OnFrameDrawn;
        mLeaving = false;
        IsResetting = false;
        if (buttonReset != null) buttonReset.Interactable = true;
        if (canvasContent != null) canvasContent.Alpha = 1f;
        AudioManager.I.PlayMusic(MusicIndex.MAIN);
        GameData.I.TournamentRegister(false);
        if (canvasHolder != null) UiFade.Fade(canvasHolder, true);
        UpdateUI();
        topBar?.UpdateUI();
    }

    public override void Pop()
    {
        GameApp.EventFrameDrawn -= OnFrameDrawn;
        base.Pop();
    }

    protected override void OnDestroy()
    {
        GameApp.EventFrameDrawn -= OnFrameDrawn;
        mPortraits.Release();
    }

    // The opening's cost as the player feels it: to the first finished frame, then until the last portrait is in.
    private void OnFrameDrawn()
    {
        if (!IsOpen) return;
        if (FirstFrameMs == null)
        {
            FirstFrameMs = mOpenWatch.Elapsed.TotalMilliseconds;
            Log.Info($"Tournament screen: first full frame {FirstFrameMs:0.0} ms after opening.");
        }
        if (!mPortraitsLogged && PortraitsReady)
        {
            mPortraitsLogged = true;
            PortraitsMs = mOpenWatch.Elapsed.TotalMilliseconds;
            Log.Info($"Tournament screen: every portrait in {PortraitsMs:0.0} ms after opening.");
        }
    }

    public override void HandleSafeChoice() => OnBack();

    protected override void Update()
    {
        if (!IsOpen) return;
        mPortraits.Step(GameObject.Scene, mShownFighters);
        foreach (var node in arrayfighterItem)
        {
            if (node.Fighter == null) continue;
            int number = Math.Abs(node.Status) % GameData.TOURNAMENT_PLAYED;
            node.SetAvatar(mPortraits.Get(number));
        }
    }

    /// <summary>Draws the bracket from the profile; a decided bracket pays the player's prize and is cleared.</summary>
    public void UpdateUI()
    {
        var profile = GameData.I;
        var results = profile.TournamentGetResult();
        var fighters = profile.TournamentGetFighters();
        int player = profile.TournamentGetPlayerId();
        mShownFighters = fighters;
        foreach (var node in arrayfighterItem)
        {
            int slot = results != null && node.Index < results.Length ? results[node.Index] : 0;
            int number = Math.Abs(slot) % GameData.TOURNAMENT_PLAYED;
            var info = slot != 0 && fighters != null && number >= 1 && number <= fighters.Length ? fighters[number - 1] : null;
            node.SetData(info, info == null ? 0 : slot, info != null && number == player);
        }
        var champion = Node(TournamentLayout.GameSlots.CHAMPION);
        bool decided = results != null && results.Length == GameData.TOURNAMENT_SLOT_COUNT && results[^1] != 0;
        if (decided)
        {
            if (IsPlayerWin && areaReward != null)
            {
                areaReward.AddRewards(REWARD_REASON, GlobalInfo.MENU_TOURNAMENT, GlobalInfo.TripleValueReward, true, null, true);
                BattleExit.TrackTournamentEnd("win");
            }
            profile.TournamentClaimReward();
            champion?.GameObject.SetActive(true);
            mTrophy?.GameObject.SetActive(false);
            buttonFight?.GameObject.SetActive(false);
        }
        else
        {
            champion?.GameObject.SetActive(false);
            mTrophy?.GameObject.SetActive(true);
            buttonFight?.GameObject.SetActive(results != null);
        }
        if (mRoundText != null) mRoundText.Content = RoundLine(decided, champion?.IsPlayer == true, results != null, profile.TournamentRoundIndex());
        IsPlayerWin = false;
        areaReward?.UpdateUI(true);
    }

    private static string RoundLine(bool decided, bool playerChampion, bool running, int round)
    {
        if (decided) return playerChampion ? "<color=#FFE08A>CHAMPION!</color>" : "KNOCKED OUT";
        if (!running) return "NO BRACKET";
        return round switch
        {
            0 => "NEXT: THE QUARTER-FINAL",
            1 => "NEXT: THE SEMI-FINAL",
            _ => "NEXT: <color=#FFE08A>THE FINAL</color>",
        };
    }

    /// <summary>The node showing bracket slot <paramref name="slot"/>.</summary>
    public TournamentFighterItem? Node(int slot) => arrayfighterItem.FirstOrDefault(n => n.Index == slot);

    /// <summary>FIGHT: the player's next match, through the versus screen.</summary>
    public void Fight()
    {
        if (!IsInteractive || IsResetting) return;
        mLeaving = true;
        void Go()
        {
            GameData.I.CurrentGameMode = GameMode.TOURNAMENT;
            try
            {
                PreBattle.PrepareBattleConfig();
            }
            catch (InvalidOperationException ex)
            {
                // A bracket the battle cannot be set up from is dropped: the player gets a fresh one, never a dead end.
                Log.Warning("Tournament: the match could not be prepared (" + ex.Message + "); a new bracket is drawn");
                GameData.I.TournamentClaimReward();
                GameData.I.TournamentRegister(true);
                mLeaving = false;
                if (canvasHolder != null) UiFade.Fade(canvasHolder, true);
                UpdateUI();
                CanvasManager.PushIfNotShown(GlobalInfo.POPUP_MESSAGE, "Tournament", "That bracket could not be played. Here is a new one!", null);
                return;
            }
            CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
            if (IsOpen) Pop();
        }
        if (canvasHolder != null) UiFade.Fade(canvasHolder, false, Go);
        else Go();
    }

    /// <summary>The reset button: the bracket fades out, is replaced at the bottom of the fade, and fades back.</summary>
    public void OnResetClicked()
    {
        if (!IsInteractive || IsResetting || canvasContent == null) return;
        IsResetting = true;
        if (buttonReset != null) buttonReset.Interactable = false;
        var group = canvasContent;
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null)
        {
            OnReset();
            EndReset();
            return;
        }
        var tweens = TweenManager.For(runtime);
        tweens.Kill(group);
        group.Alpha = 1f;
        tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, RESET_FADE_SECONDS)
            .SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetTarget(group).SetUpdate(true)
            .OnStepComplete(() =>
            {
                if (group.Alpha <= 0.001f) OnReset();
            })
            .OnComplete(EndReset);
    }

    private void EndReset()
    {
        IsResetting = false;
        if (canvasContent != null) canvasContent.Alpha = 1f;
        if (buttonReset != null) buttonReset.Interactable = true;
    }

    /// <summary>A new bracket; leaving a match pending counts as the end of that tournament.</summary>
    public void OnReset()
    {
        if (buttonFight != null && buttonFight.GameObject.ActiveSelf) BattleExit.TrackTournamentEnd("reset");
        GameData.I.TournamentRegister(true);
        UpdateUI();
    }

    /// <summary>Back to the board.</summary>
    public void OnBack()
    {
        if (!IsOpen || mLeaving || IsResetting) return;
        mLeaving = true;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        void Go()
        {
            CanvasManager.Push(GlobalInfo.MENU_MAIN);
            if (IsOpen) Pop();
        }
        if (canvasHolder != null) UiFade.Fade(canvasHolder, false, Go);
        else Go();
    }

    // ---- layout ----

    private void Build()
    {
        var root = RectTransform.Of(GameObject);
        var chrome = MenuChrome.Build(GameObject, TITLE, OnBack);
        canvasHolder = chrome.Canvas;
        buttonBack = chrome.Back;
        topBar = chrome.Bar;

        var reset = Element(root.Transform, "ButtonReset", Anchor.TopRight, new Vector2(-440f, 30f), new Vector2(230f, 80f));
        buttonReset = PillButton(reset, "RESET", ButtonStyle.Quiet, OnResetClicked, 34f);

        // The chrome hugs the window's corners; the bracket and its buttons keep a whole 1920 × 1080 frame centred
        // in the window, so a wide window does not leave it against the left edge.
        var frame = Element(root.Transform, "Frame", Anchor.Center, Vector2.Zero, new Vector2(Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT));
        var area = Stretched(frame.Transform, "Bracket");
        canvasContent = area.GameObject.AddComponent<CanvasGroup>();
        string[] rounds = { "QUARTER-FINALS", "SEMI-FINALS", "FINAL" };
        float[] columns = { TournamentLayout.Centre(0).X, TournamentLayout.Centre(8).X, TournamentLayout.Centre(12).X };
        for (int side = 0; side < 2; side++)
            for (int r = 0; r < rounds.Length; r++)
            {
                float x = side == 0 ? columns[r] : Canvas.REFERENCE_WIDTH - columns[r];
                // The final's heading sits between the champion's frame and the glow round a pending final.
                float y = r == 2 ? TournamentLayout.Centre(12).Y - 130f : 138f;
                var label = Element(area.Transform, "Round" + side + r, Anchor.TopLeft, new Vector2(x - 150f, y), new Vector2(300f, 44f));
                Label(label, rounds[r], 26f, ShellTheme.Muted, bold: true).RaycastTarget = false;
            }

        var items = new List<TournamentFighterItem>();
        for (int slot = 0; slot < GameData.TOURNAMENT_SLOT_COUNT; slot++) items.Add(TournamentFighterItem.Create(area, slot));
        arrayfighterItem = items.OrderBy(n => n.Index).ToArray();
        var champion = arrayfighterItem[TournamentLayout.GameSlots.CHAMPION];
        BuildChampionCrown(champion);
        // Until there is a champion the cup stands in the champion's place.
        var cupSize = new Vector2(200f, 200f);
        var cup = Element(area.Transform, "Trophy", Anchor.TopLeft, TournamentLayout.Centre(TournamentLayout.GameSlots.CHAMPION) - cupSize * 0.5f, cupSize);
        mTrophy = cup.GameObject.AddComponent<TrophyGraphic>();

        var prize = Element(frame.Transform, "Prize", Anchor.TopLeft, new Vector2(790f, 700f), new Vector2(340f, 110f));
        var prizeLabel = Element(prize.Transform, "Label", Anchor.Top, new Vector2(0f, -36f), new Vector2(320f, 34f));
        Label(prizeLabel, "WINNER'S PRIZE", 26f, ShellTheme.GoldText, bold: true).RaycastTarget = false;
        areaReward = RewardItems.Create<RewardItems>(prize);
        areaReward.SetData(new RewardData(RewardType.ZENIE, GlobalInfo.RewardGoldTournamentView), GlobalInfo.RewardGoldTournamentView);

        var round = Element(frame.Transform, "RoundText", Anchor.TopLeft, new Vector2(660f, 824f), new Vector2(600f, 50f));
        mRoundText = Title(round, "", 36f);
        mRoundText.RaycastTarget = false;

        var fight = Element(frame.Transform, "ButtonFight", Anchor.TopLeft, new Vector2(750f, 884f), new Vector2(420f, 116f));
        buttonFight = PillButton(fight, "FIGHT!", ButtonStyle.Primary, Fight, 56f);
    }

    // The champion node wears a crown and a ribbon over its frame.
    private static void BuildChampionCrown(TournamentFighterItem champion)
    {
        var rect = RectTransform.Of(champion.GameObject);
        var ribbon = Element(rect.Transform, "Ribbon", Anchor.Top, new Vector2(0f, -30f), new Vector2(240f, 48f));
        Panel(ribbon, ShellTheme.GoldText, ShellTheme.GoldDeep, radius: 24f, rim: 3f, rimColor: ColorRgba.FromHex("#FFF3C4")).RaycastTarget = false;
        Label(Stretched(ribbon.Transform, "Text"), "CHAMPION", 28f, ColorRgba.FromHex("#4A2A00"), bold: true).RaycastTarget = false;
    }
}
