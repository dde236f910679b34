using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Input;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// The CONTROLS page of the settings: each fight action with its key and pad button. Pick a cell, then press the
/// new key (or pad button); one another action holds is swapped with it. Escape cancels a pick, RESET brings back
/// the defaults, and every change is written to the settings file at once.
/// </summary>
public partial class SettingPopup
{
    public const string CONTROLS_BUTTON_NAME = "ButtonControls";
    public const string CONTROLS_PAGE_NAME = "ControlsPage";
    public const string RESET_BUTTON_NAME = "ButtonReset";
    public const string CONTROLS_BACK_NAME = "ButtonControlsBack";
    public static readonly Vector2 CONTROLS_PANEL_SIZE = new(1500f, 1000f);
    private const float CONTROLS_ROW_STEP = 78f;
    private const float CONTROLS_FIRST_ROW = 186f;

    /// <summary>Cell names: "Key_" or "Pad_" and the action's stored name ("Key_attack").</summary>
    public static string CellName(ControlAction action, bool pad) => (pad ? "Pad_" : "Key_") + ControlBindings.Id(action);

    private GameObject? mSettingsPanel;
    private GameObject? mControlsPage;
    private readonly Text?[] mKeyLabels = new Text?[ControlBindings.COUNT];
    private readonly Text?[] mPadLabels = new Text?[ControlBindings.COUNT];
    private readonly Button?[] mKeyCells = new Button?[ControlBindings.COUNT];
    private readonly Button?[] mPadCells = new Button?[ControlBindings.COUNT];
    // The cell waiting for a press turns gold, like the popup's main button.
    private static readonly (ColorRgba Top, ColorRgba Bottom) PICKING_FILL = (ShellTheme.GoldText, ShellTheme.GoldDeep);
    private readonly Dictionary<Image, (ColorRgba Top, ColorRgba Bottom, ColorRgba Ink)> mCellFills = new();
    private Text? mControlsStatus;
    private int mCaptureStartFrame;

    /// <summary>True while the controls page is shown instead of the settings.</summary>
    public bool ControlsPageOpen => mControlsPage is { ActiveSelf: true };

    /// <summary>The action waiting for a new key or button, or null.</summary>
    public ControlAction? Capturing { get; private set; }

    /// <summary>True when <see cref="Capturing"/> waits for a pad button rather than a key.</summary>
    public bool CapturingPad { get; private set; }

    /// <summary>The line under the table: what to press, or what the last change did.</summary>
    public string ControlsStatus => mControlsStatus?.Content ?? "";

    private void BuildControls(RectTransform root, RectTransform settingsPanel)
    {
        mSettingsPanel = settingsPanel.GameObject;
        var entry = ShellWidgets.PillButton(ShellWidgets.Element(settingsPanel.Transform, CONTROLS_BUTTON_NAME, Anchor.BottomLeft, new Vector2(64f, -48f), new Vector2(300f, 108f)),
            "CONTROLS", ShellWidgets.ButtonStyle.Secondary, OpenControls, 40f);
        entry.PlaysClickSound = true;
        mControlsEntry = entry.GameObject;

        var page = ShellWidgets.Stretched(root.Transform, CONTROLS_PAGE_NAME);
        mControlsPage = page.GameObject;
        var panel = ShellWidgets.PopupFrame(page.Transform, "Controls", CONTROLS_PANEL_SIZE, out _);
        // The settings' own veil already dims the board.
        page.Transform.GetChild(0).GameObject.SetActive(false);

        Header(panel, "ACTION", -480f);
        Header(panel, "KEY", 40f);
        Header(panel, "PAD", 440f);
        for (var i = 0; i < ControlBindings.COUNT; i++)
        {
            var action = (ControlAction)i;
            var row = ShellWidgets.Element(panel.Transform, "Row_" + ControlBindings.Id(action), Anchor.Top, new Vector2(0f, CONTROLS_FIRST_ROW + i * CONTROLS_ROW_STEP),
                new Vector2(CONTROLS_PANEL_SIZE.X - 140f, CONTROLS_ROW_STEP - 10f));
            ShellWidgets.Panel(row, ColorRgba.FromHex(i % 2 == 0 ? "#FFFFFF14" : "#FFFFFF08"), ColorRgba.FromHex("#FFFFFF06"), radius: 22f, rim: 0f).RaycastTarget = false;
            var name = ShellWidgets.Label(ShellWidgets.Element(row.Transform, "Label", Anchor.Left, new Vector2(40f, 0f), new Vector2(420f, 60f)),
                ControlBindings.Title(action), ShellTheme.BODY_SIZE, ShellTheme.White, bold: true, alignment: TextAnchor.MiddleLeft);
            name.WordWrap = false;
            mKeyLabels[i] = Cell(row, action, pad: false, 40f, out mKeyCells[i]);
            mPadLabels[i] = Cell(row, action, pad: true, 440f, out mPadCells[i]);
            if (i == 0) mFirstCell = mKeyCells[0]?.GameObject;
        }

        mControlsStatus = ShellWidgets.Label(ShellWidgets.Element(panel.Transform, "Status", Anchor.Top, new Vector2(0f, CONTROLS_FIRST_ROW + ControlBindings.COUNT * CONTROLS_ROW_STEP - 8f),
            new Vector2(CONTROLS_PANEL_SIZE.X - 160f, 56f)), "", 32f, ShellTheme.GoldText, bold: true);
        mControlsStatus.MinFontSize = 22f;
        mControlsStatus.RaycastTarget = false;
        var reset = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, RESET_BUTTON_NAME, Anchor.Bottom, new Vector2(-220f, -36f), new Vector2(360f, 100f)),
            "RESET", ShellWidgets.ButtonStyle.Quiet, ResetControls, 42f);
        reset.PlaysClickSound = true;
        var back = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, CONTROLS_BACK_NAME, Anchor.Bottom, new Vector2(220f, -36f), new Vector2(360f, 100f)),
            "BACK", ShellWidgets.ButtonStyle.Primary, CloseControls, 42f);
        back.PlaysClickSound = false;
        mControlsPage.SetActive(false);
    }

    /// <summary>Shows the controls page in place of the settings.</summary>
    public void OpenControls()
    {
        if (mControlsPage == null) return;
        Capturing = null;
        mSettingsPanel?.SetActive(false);
        mControlsPage.SetActive(true);
        FocusOn(mFirstCell);
        RefreshControls(DefaultStatus());
    }

    /// <summary>Back to the settings (a pick under way is dropped).</summary>
    public void CloseControls()
    {
        if (mControlsPage == null || !mControlsPage.ActiveSelf) return;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        Capturing = null;
        mControlsPage.SetActive(false);
        mSettingsPanel?.SetActive(true);
        mBackFromControls = true;
        // The ring stands on CONTROLS, not on DONE: Enter must press what it shows.
        FocusOn(mControlsEntry, asMoved: true);
    }

    /// <summary>Waits for the new key (or pad button) of <paramref name="action"/>; picking the same cell again cancels.</summary>
    public void BeginCapture(ControlAction action, bool pad)
    {
        if (Capturing == action && CapturingPad == pad)
        {
            CancelCapture();
            return;
        }
        Capturing = action;
        CapturingPad = pad;
        // The press that picked the cell (Enter, a pad's A) is not the new binding.
        mCaptureStartFrame = GameObject.Runtime?.Time.FrameCount ?? 0;
        var title = ControlBindings.Title(action);
        RefreshControls(!pad ? $"Press the key for {title} (ESC cancels)"
            : Controls() is { GamepadConnected: true } ? $"Press the pad button for {title} (START or ESC cancels)"
            : $"Plug in a pad, then press the button for {title} (ESC cancels)");
    }

    /// <summary>Drops a pick under way; the binding stays as it was.</summary>
    public void CancelCapture()
    {
        if (Capturing == null) return;
        Capturing = null;
        RefreshControls("Cancelled: nothing changed");
    }

    /// <summary>Every action back to its default key and button, stored at once.</summary>
    public void ResetControls()
    {
        if (Bindings() is not { } bindings) return;
        Capturing = null;
        bindings.ResetToDefaults();
        Store(bindings);
        RefreshControls("Every action is back to its default key and button");
    }

    // Escape: a pick is cancelled first, then the page closes, then the popup (one step at a time).
    private bool HandleControlsBack()
    {
        if (Capturing != null)
        {
            CancelCapture();
            return true;
        }
        if (!ControlsPageOpen) return false;
        CloseControls();
        return true;
    }

    // Enter on the page never closes the popup: during a pick it is refused by the pick, otherwise it presses the
    // focused cell as the focus would.
    private bool ControlsTakeEnter()
    {
        if (!ControlsPageOpen) return false;
        if (Capturing == null) FocusNavigatorOrNull()?.Submit();
        return true;
    }

    /// <summary>While a pick waits, keys and pad buttons are the pick's, not the focus's.</summary>
    public override bool TakesFocus => Capturing == null && base.TakesFocus;

    // Keys and pad start on the first cell of the page, and on CONTROLS again once back from it.
    private GameObject? ControlsFirstFocus => ControlsPageOpen ? mFirstCell : mBackFromControls ? mControlsEntry : null;

    private bool mBackFromControls;

    private GameObject? mFirstCell;
    private GameObject? mControlsEntry;

    private FocusNavigator? FocusNavigatorOrNull() =>
        GameObject.Runtime?.TryGetService<UISystem>(out var ui) == true ? ui.Focus : null;

    private void FocusOn(GameObject? element, bool asMoved = false)
    {
        if (element != null) FocusNavigatorOrNull()?.Focus(element, asMoved);
    }

    // Reopened, the popup shows the settings again, never a half-done pick.
    protected override void OnDisable()
    {
        base.OnDisable();
        Capturing = null;
        mBackFromControls = false;
        mControlsPage?.SetActive(false);
        mSettingsPanel?.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        UpdateDisplayRows();
        UpdateCapture();
    }

    private void UpdateCapture()
    {
        if (Capturing is not { } action || GameObject.Runtime is not { } runtime) return;
        if (runtime.Time.FrameCount == mCaptureStartFrame) return;
        if (!runtime.TryGetService<InputState>(out var input) || Bindings() is not { } bindings) return;
        if (CapturingPad) CapturePad(input, bindings, action);
        else CaptureKey(input, bindings, action);
    }

    private void CaptureKey(InputState input, ControlBindings bindings, ControlAction action)
    {
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            // Escape reaches HandleSafeChoice, which cancels.
            if (key == Key.Escape || !input.GetKeyDown(key)) continue;
            if (!ControlBindings.CanBindKey(key))
            {
                RefreshControls($"{InputNames.Key(key)} is kept by the game: press another key for {ControlBindings.Title(action)}");
                return;
            }
            var swapped = bindings.BindKey(action, key);
            Finish(bindings, action, InputNames.Key(key), swapped is { } other ? $" — {ControlBindings.Title(other)} now uses {InputNames.Key(bindings.GetKey(other))}" : "");
            return;
        }
    }

    private void CapturePad(InputState input, ControlBindings bindings, ControlAction action)
    {
        if (input.GetPadDown(GamepadButton.Start))
        {
            CancelCapture();
            return;
        }
        var style = Controls()?.PadStyle ?? PadStyle.Xbox;
        for (var button = GamepadButton.South; button < GamepadButton.Count; button++)
        {
            if (!input.GetPadDown(button)) continue;
            if (!ControlBindings.CanBindPad(button))
            {
                RefreshControls($"{InputNames.Pad(button, style)} is kept by the game: press another button for {ControlBindings.Title(action)}");
                return;
            }
            var swapped = bindings.BindPad(action, button);
            Finish(bindings, action, InputNames.Pad(button, style), swapped is { } other ? $" — {ControlBindings.Title(other)} now uses {InputNames.Pad(bindings.GetPad(other), style)}" : "");
            return;
        }
    }

    private void Finish(ControlBindings bindings, ControlAction action, string name, string swap)
    {
        Capturing = null;
        Store(bindings);
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        RefreshControls($"{ControlBindings.Title(action)}: {name}{swap}");
    }

    private void RefreshControls(string status)
    {
        var bindings = Bindings();
        if (bindings == null) return;
        var style = Controls()?.PadStyle ?? PadStyle.Xbox;
        for (var i = 0; i < ControlBindings.COUNT; i++)
        {
            var action = (ControlAction)i;
            var picking = Capturing == action;
            if (mKeyLabels[i] is { } key) key.Content = picking && !CapturingPad ? "PRESS A KEY" : InputNames.Key(bindings.GetKey(action));
            if (mPadLabels[i] is { } pad) pad.Content = picking && CapturingPad ? "PRESS A BUTTON" : InputNames.Pad(bindings.GetPad(action), style);
            ShowPicking(mKeyCells[i], mKeyLabels[i], picking && !CapturingPad);
            ShowPicking(mPadCells[i], mPadLabels[i], picking && CapturingPad);
        }
        if (mControlsStatus != null) mControlsStatus.Content = status;
    }

    private void ShowPicking(Button? cell, Text? label, bool picking)
    {
        if (cell?.TargetGraphic is not Image image || label == null) return;
        if (!mCellFills.TryGetValue(image, out var normal))
        {
            normal = (image.Color, image.GradientColor, label.Color);
            mCellFills[image] = normal;
        }
        image.Color = picking ? PICKING_FILL.Top : normal.Top;
        image.GradientColor = picking ? PICKING_FILL.Bottom : normal.Bottom;
        label.Color = picking ? ColorRgba.FromHex("#4A2A00") : normal.Ink;
    }

    private string DefaultStatus() => Controls() is { GamepadConnected: true } controls
        ? $"Pick a key or button to change it. Pad: {(controls.GamepadName.Length > 0 ? controls.GamepadName : "connected")}"
        : "Pick a key or button to change it. No pad plugged in.";

    private void Store(ControlBindings bindings)
    {
        if (GameObject.Runtime?.TryGetService<KeyValueSettings>(out var settings) == true) BindingSettings.Save(settings, bindings);
    }

    private VirtualControls? Controls() =>
        GameObject.Runtime?.TryGetService<VirtualControls>(out var controls) == true ? controls : null;

    private ControlBindings? Bindings() => Controls()?.Bindings;

    private Text Cell(RectTransform row, ControlAction action, bool pad, float x, out Button? cell)
    {
        var rect = ShellWidgets.Element(row.Transform, CellName(action, pad), Anchor.Center, new Vector2(x, 0f), new Vector2(340f, CONTROLS_ROW_STEP - 20f));
        var button = ShellWidgets.PillButton(rect, "", pad ? ShellWidgets.ButtonStyle.Quiet : ShellWidgets.ButtonStyle.Secondary, () => BeginCapture(action, pad), 34f);
        button.PlaysClickSound = true;
        cell = button;
        return rect.GameObject.FindChildDeep("Label")!.GetComponent<Text>()!;
    }

    private static void Header(RectTransform panel, string text, float x)
    {
        var label = ShellWidgets.Label(ShellWidgets.Element(panel.Transform, "Header" + text, Anchor.Top, new Vector2(x, 118f), new Vector2(340f, 50f)),
            text, 30f, ShellTheme.Muted, bold: true);
        label.RaycastTarget = false;
    }
}
