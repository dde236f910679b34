/*
 * Lays out the settings rows and keeps them in step with GameData, which holds the sound and
 * vibration values the widgets mirror. Awake in ShellPopup calls Build, which creates the widgets;
 * Init then fades the popup in and calls Refresh, which relies on Build having run. A change
 * handler writes to the profile, reads the value back and shows what it read. The close button,
 * DONE and the key handlers can all end in Close, whose fade runs once per opening.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Platform;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// "Popup/SettingPopup": music and sound volume, vibration, and on the desktop the window's mode and the arena's
/// resolution. Every change is stored in the profile (the window's choices in the stored settings) and takes effect at once.
/// </summary>
[UIScreen("UI/Popup/SettingPopup")]
public partial class SettingPopup : ShellPopup
{
    /// <summary>
    /// The height stays under the 960 above which PopupFrame lowers a panel: (930 - 960) * 0.5 is
    /// negative, so the drop is 0, while 1000 would give 20.
    /// </summary>
    public static readonly Vector2 PANEL_SIZE = new(1160f, 930f);
    private const float ROW_HEIGHT = 130f;

    public VolumeSlider? scrollbarMusic;
    public VolumeSlider? scrollbarSound;
    /// <summary>Shows the vibration switch: 1 on, 0 off.</summary>
    public ToggleSwitch? scrollbarHaptic;
    public Button? buttonHaptic;
    public Button? buttonClose;

    protected override void Build(RectTransform root)
    {
        var panel = ShellWidgets.PopupFrame(root.Transform, "Settings", PANEL_SIZE, out _);
        // Rows sit at 110, 240 and 370; the display rows follow at 500 and 630 and keep that space
        // even when hidden.
        float y = 110f;
        scrollbarMusic = SliderRow(panel, "Music", new MusicNoteGraphic(), y);
        scrollbarMusic.OnValueChanged += OnMusicChanged;
        y += ROW_HEIGHT;
        scrollbarSound = SliderRow(panel, "Sound", new SpeakerGraphic(), y);
        scrollbarSound.OnValueChanged += OnSoundChanged;
        y += ROW_HEIGHT;
        scrollbarHaptic = SwitchRow(panel, "Vibration", y, OnHaptic, out _);
        buttonHaptic = scrollbarHaptic.Button;
        y += ROW_HEIGHT;
        y += BuildDisplayRows(panel, y);

        buttonClose = ShellWidgets.CloseButton(ShellWidgets.Element(panel.Transform, "Close", Anchor.TopRight, new Vector2(36f, -36f), new Vector2(104f, 104f)), Close);
        // CloseWithFade plays the BACK sound itself, so the click sound is off to keep the two
        // from playing together.
        buttonClose.PlaysClickSound = false;
        var done = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, "Done", Anchor.Bottom, new Vector2(0f, -48f), new Vector2(360f, 108f)),
            "DONE", ShellWidgets.ButtonStyle.Primary, Close);
        done.PlaysClickSound = false;
        BuildControls(root, panel);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        FadeIn();
        Refresh();
    }

    public override void HandleSafeChoice()
    {
        // A true result from HandleControlsBack keeps the popup open.
        if (!HandleControlsBack()) Close();
    }

    public override void HandleNextChoice()
    {
        if (!ControlsTakeEnter()) Close();
    }

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        var profile = GameData.I;
        // Set without notifying, or showing a stored volume would run the change handler and write
        // it to the profile again.
        scrollbarMusic!.SetValueWithoutNotify(profile.GetMusicStatus());
        scrollbarSound!.SetValueWithoutNotify(profile.GetSoundStatus());
        scrollbarHaptic!.Show(profile.GetVibrationStatus());
        RefreshDisplayRows();
    }

    /// <summary>Back sound, fade out, close.</summary>
    public void Close() => CloseWithFade(MenuSoundIndex.BACK);

    /// <summary>Keys and pad start on DONE, which Enter stands for.</summary>
    public override GameObject? FirstFocus => mDone is { IsDestroyed: false } ? mDone : mDone = GameObject.FindChildDeep("Done");

    /// <summary>
    /// Found by the name Build gives the DONE element, then kept; FirstFocus searches again when it
    /// is null or destroyed.
    /// </summary>
    private GameObject? mDone;

    private void OnMusicChanged(float value)
    {
        var profile = GameData.I;
        profile.SetMusicStatus(value);
        // Reads the volume back so that the audio and the slider follow what the profile kept,
        // even if that differs from the value passed in.
        AudioManager.I.SetVolumeMusic(profile.GetMusicStatus());
        scrollbarMusic!.SetValueWithoutNotify(profile.GetMusicStatus());
    }

    private void OnSoundChanged(float value)
    {
        var profile = GameData.I;
        profile.SetSoundStatus(value);
        AudioManager.I.SetVolumeSound(profile.GetSoundStatus());
        scrollbarSound!.SetValueWithoutNotify(profile.GetSoundStatus());
    }

    private void OnHaptic()
    {
        var profile = GameData.I;
        profile.SetVibrationStatus(!profile.GetVibrationStatus());
        // Tests the status after the flip, so switching on gives a sample pulse and switching off
        // gives none; without a haptics service the setting still changes.
        if (profile.GetVibrationStatus() && GameObject.Runtime?.TryGetService<IHaptics>(out var haptics) == true) haptics.LightImpact();
        scrollbarHaptic!.Show(profile.GetVibrationStatus());
    }

    /// <summary>
    /// Null without a runtime or a window service, which is what makes RefreshDisplayRows hide its
    /// rows.
    /// </summary>
    private IWindowControl? Window() =>
        GameObject.Runtime?.TryGetService<IWindowControl>(out var window) == true ? window : null;

    private static VolumeSlider SliderRow(RectTransform panel, string label, Graphic icon, float y)
    {
        var row = Row(panel, label, y);
        var iconRect = ShellWidgets.Element(row.Transform, "Icon", Anchor.Left, new Vector2(330f, 0f), new Vector2(72f, 72f));
        // Attaches the instance the caller made, so each row needs its own icon.
        iconRect.GameObject.AttachComponent(icon);
        icon.Color = ShellTheme.Cyan;
        icon.RaycastTarget = false;
        var slider = ShellWidgets.Element(row.Transform, "Slider", Anchor.Right, new Vector2(-10f, 0f), new Vector2(560f, 90f)).GameObject.AddComponent<VolumeSlider>();
        slider.Build();
        return slider;
    }

    private static ToggleSwitch SwitchRow(RectTransform panel, string label, float y, Action onClick, out GameObject rowObject)
    {
        var row = Row(panel, label, y);
        rowObject = row.GameObject;
        var toggle = ShellWidgets.Element(row.Transform, "Switch", Anchor.Right, new Vector2(-10f, 0f), ToggleSwitch.SIZE).GameObject.AddComponent<ToggleSwitch>();
        toggle.Build(onClick);
        return toggle;
    }

    private static RectTransform Row(RectTransform panel, string label, float y)
    {
        // Takes 130 - 16 = 114 of the row height, leaving a gap of 16 before the next row; the
        // label also names the element.
        var row = ShellWidgets.Element(panel.Transform, label, Anchor.Top, new Vector2(0f, y), new Vector2(PANEL_SIZE.X - 140f, ROW_HEIGHT - 16f));
        var plate = ShellWidgets.Panel(row, Chimera.Engine.Rendering.ColorRgba.FromHex("#FFFFFF10"), Chimera.Engine.Rendering.ColorRgba.FromHex("#FFFFFF06"), radius: 30f, rim: 0f);
        plate.RaycastTarget = false;
        var text = ShellWidgets.Label(ShellWidgets.Element(row.Transform, "Label", Anchor.Left, new Vector2(36f, 0f), new Vector2(300f, 80f)),
            label, ShellTheme.BODY_SIZE + 4f, ShellTheme.White, bold: true, alignment: TextAnchor.MiddleLeft);
        text.WordWrap = false;
        return row;
    }
}
