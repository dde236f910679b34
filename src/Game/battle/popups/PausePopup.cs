using System.Numerics;
using Chimera.Engine.Platform;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// "Popup/PausePopup": the fight stands still (fighters paused, time scale 0) while the player sets music, sound
/// and vibration, reads the help, resumes, or goes home (in a tournament only after confirming the loss).
/// Opened with an optional bool: fade in (default) or show at once.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_PAUSE)]
public class PausePopup : ShellPopup
{
    public const string QUIT_TITLE = "Quit Tournament";
    public const string QUIT_TEXT = "You will lose if you quit now.\nAre you sure?";
    public static readonly Vector2 PANEL_SIZE = new(1080f, 860f);
    private const float ROW_HEIGHT = 120f;

    public VolumeSlider? scrollbarMusic;
    public VolumeSlider? scrollbarSound;
    /// <summary>The vibration switch: 1 on, 0 off.</summary>
    public ToggleSwitch? scrollbarHaptic;
    public Button? buttonHaptic;
    public Button? buttonHome;
    public Button? buttonResume;
    public Button? buttonHelp;
    /// <summary>Fade in when shown (the first open parameter).</summary>
    public bool mIsPlayAnim = true;

    protected override void Build(RectTransform root)
    {
        var panel = PopupFrame(root.Transform, "PAUSED", PANEL_SIZE, out _);
        float y = 130f;
        scrollbarMusic = SliderRow(panel, "Music", new MusicNoteGraphic(), y);
        scrollbarMusic.OnValueChanged += OnMusicChanged;
        y += ROW_HEIGHT;
        scrollbarSound = SliderRow(panel, "Sound", new SpeakerGraphic(), y);
        scrollbarSound.OnValueChanged += OnSoundChanged;
        y += ROW_HEIGHT;
        var row = Row(panel, "Vibration", y);
        scrollbarHaptic = Element(row.Transform, "ButtonHaptic", Anchor.Right, new Vector2(-10f, 0f), ToggleSwitch.SIZE).GameObject.AddComponent<ToggleSwitch>();
        scrollbarHaptic.Build(OnHaptic);
        buttonHaptic = scrollbarHaptic.Button;

        buttonResume = PillButton(Element(panel.Transform, "ButtonResume", Anchor.Bottom, new Vector2(0f, -190f), new Vector2(520f, 130f)),
            "RESUME", ButtonStyle.Primary, OnResume, 56f);
        buttonResume.PlaysClickSound = false;
        buttonHome = PillButton(Element(panel.Transform, "ButtonHome", Anchor.Bottom, new Vector2(-200f, -50f), new Vector2(340f, 110f)),
            "HOME", ButtonStyle.Quiet, OnHome, 44f);
        buttonHelp = PillButton(Element(panel.Transform, "ButtonHelp", Anchor.Bottom, new Vector2(200f, -50f), new Vector2(340f, 110f)),
            "HELP", ButtonStyle.Secondary, OnHelp, 44f);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mIsPlayAnim = initParams is not { Length: > 0 } || initParams[0] is not bool fade || fade;
        if (mIsPlayAnim) FadeIn();
        else ShowAtOnce();
        BattleExit.PauseFighters(true);
        if (GameObject.Runtime is { } runtime) runtime.Time.TimeScale = 0f;
        Refresh();
    }

    public override void HandleSafeChoice()
    {
        base.HandleSafeChoice();
        OnResume();
    }

    protected override Button? DefaultButton => buttonResume;

    /// <summary>Shows the stored volumes and the vibration switch.</summary>
    public void Refresh()
    {
        var profile = GameData.I;
        scrollbarMusic?.SetValueWithoutNotify(profile.GetMusicStatus());
        scrollbarSound?.SetValueWithoutNotify(profile.GetSoundStatus());
        scrollbarHaptic?.Show(profile.GetVibrationStatus());
    }

    /// <summary>Back to the fight: time runs again, the fighters move when the popup has faded out.</summary>
    public void OnResume()
    {
        if (!BeginClose()) return;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        SetTimeScale(1f);
        FadeOut(() =>
        {
            // The battle screen's stop sets the time scale to 0 when its own fade ends; a resume pressed before
            // that would be undone, so time is let go again once this fade (as long, started later) is over.
            SetTimeScale(1f);
            BattleExit.PauseFighters(false);
            Pop();
        });
    }

    /// <summary>The help pages; they bring this popup back when closed.</summary>
    public void OnHelp()
    {
        if (!BeginClose()) return;
        CanvasManager.Push(GlobalInfo.POPUP_HELP, GlobalInfo.POPUP_PAUSE);
        Pop();
    }

    /// <summary>Leaves the fight for the board; a tournament asks first, as quitting loses the match.</summary>
    public void OnHome()
    {
        if (IsClosing) return;
        if (GameData.I.CurrentGameMode == GameMode.TOURNAMENT)
        {
            if (!BeginClose()) return;
            // The back key on the question closes it as No does: the pause comes back, the fight never freezes bare.
            Action reopen = () => CanvasManager.Push(GlobalInfo.POPUP_PAUSE, false);
            CanvasManager.Push(GlobalInfo.POPUP_MESSAGE, QUIT_TITLE, QUIT_TEXT, reopen, reopen, (Action)QuitTournament, true);
            Pop();
            return;
        }
        if (!BeginClose()) return;
        SetTimeScale(1f);
        LiveSkills.DestroyAll(GameObject.Runtime);
        FadeOut(() =>
        {
            Pop();
            BattleExit.Leave(GlobalInfo.MENU_MAIN, GlobalInfo.POPUP_PAUSE, () => BattleExit.PauseFighters(false));
        });
    }

    private static void QuitTournament()
    {
        SetTimeScale(1f);
        LiveSkills.DestroyAll(Chimera.Engine.Core.EngineRuntime.Current);
        GameData.I.TournamentMatchResult(false);
        BattleExit.TrackTournamentEnd("quit");
        BattleExit.Leave(GlobalInfo.MENU_TOURNAMENT, GlobalInfo.POPUP_PAUSE, () => BattleExit.PauseFighters(false));
    }

    private static void SetTimeScale(float scale)
    {
        if (Chimera.Engine.Core.EngineRuntime.Current is { } runtime) runtime.Time.TimeScale = scale;
    }

    private void OnMusicChanged(float value)
    {
        var profile = GameData.I;
        profile.SetMusicStatus(value);
        AudioManager.I.SetVolumeMusic(profile.GetMusicStatus());
    }

    private void OnSoundChanged(float value)
    {
        var profile = GameData.I;
        profile.SetSoundStatus(value);
        AudioManager.I.SetVolumeSound(profile.GetSoundStatus());
    }

    private void OnHaptic()
    {
        var profile = GameData.I;
        profile.SetVibrationStatus(!profile.GetVibrationStatus());
        if (profile.GetVibrationStatus() && GameObject.Runtime?.TryGetService<IHaptics>(out var haptics) == true) haptics.LightImpact();
        scrollbarHaptic?.Show(profile.GetVibrationStatus());
    }

    private static VolumeSlider SliderRow(RectTransform panel, string label, Graphic icon, float y)
    {
        var row = Row(panel, label, y);
        var iconRect = Element(row.Transform, "Icon", Anchor.Left, new Vector2(290f, 0f), new Vector2(68f, 68f));
        iconRect.GameObject.AttachComponent(icon);
        icon.Color = ShellTheme.Cyan;
        icon.RaycastTarget = false;
        var slider = Element(row.Transform, "Slider", Anchor.Right, new Vector2(-10f, 0f), new Vector2(520f, 86f)).GameObject.AddComponent<VolumeSlider>();
        slider.Build();
        return slider;
    }

    private static RectTransform Row(RectTransform panel, string label, float y)
    {
        var row = Element(panel.Transform, label, Anchor.Top, new Vector2(0f, y), new Vector2(PANEL_SIZE.X - 120f, ROW_HEIGHT - 14f));
        Panel(row, Chimera.Engine.Rendering.ColorRgba.FromHex("#FFFFFF10"), Chimera.Engine.Rendering.ColorRgba.FromHex("#FFFFFF06"), radius: 30f, rim: 0f)
            .RaycastTarget = false;
        var text = Label(Element(row.Transform, "Label", Anchor.Left, new Vector2(36f, 0f), new Vector2(260f, 80f)), label, ShellTheme.BODY_SIZE + 4f,
            ShellTheme.White, bold: true, alignment: TextAnchor.MiddleLeft);
        text.WordWrap = false;
        return row;
    }
}
