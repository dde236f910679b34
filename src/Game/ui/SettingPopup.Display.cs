using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.UI;
using Chimera.Game.App;

namespace Chimera.Game.UI;

/// <summary>The settings' display rows, shown only with a window: its mode and how sharp the 3D arena is drawn.</summary>
public partial class SettingPopup
{
    /// <summary>What the window row shows for each <see cref="WindowMode"/>, in its order.</summary>
    public static readonly string[] WINDOW_MODE_NAMES = { "WINDOWED", "BORDERLESS", "FULL SCREEN" };
    private static readonly Vector2 CHOICE_SIZE = new(440f, 90f);

    /// <summary>Steps the window through windowed, borderless full screen and full screen.</summary>
    public Button? buttonWindowMode;
    /// <summary>Steps the arena's resolution through Auto, 100 %, 75 % and 50 %.</summary>
    public Button? buttonSceneScale;

    private GameObject? mWindowModeRow;
    private GameObject? mSceneScaleRow;
    private Text? mWindowModeText;
    private Text? mSceneScaleText;
    private WindowMode mShownMode;

    /// <summary>The arena resolution as the row shows it.</summary>
    public static string SceneScaleName(int choice) => choice == 0 ? "AUTO" : $"{choice} %";

    /// <summary>What the rows show now ("" while hidden).</summary>
    public string WindowModeShown => mWindowModeText?.Content ?? "";
    public string SceneScaleShown => mSceneScaleText?.Content ?? "";

    // Returns the height the rows take.
    private float BuildDisplayRows(RectTransform panel, float y)
    {
        buttonWindowMode = ChoiceRow(panel, "Window", y, OnWindowMode, out mWindowModeRow, out mWindowModeText);
        buttonSceneScale = ChoiceRow(panel, "3D detail", y + ROW_HEIGHT, OnSceneScale, out mSceneScaleRow, out mSceneScaleText);
        return 2f * ROW_HEIGHT;
    }

    // F11 switches the window behind the popup's back.
    private void UpdateDisplayRows()
    {
        var window = Window();
        if (window != null && mWindowModeText != null && mShownMode != window.Mode) RefreshDisplayRows();
    }

    private void RefreshDisplayRows()
    {
        var window = Window();
        mWindowModeRow!.SetActive(window != null);
        mSceneScaleRow!.SetActive(window != null);
        if (window == null) return;
        mShownMode = window.Mode;
        mWindowModeText!.Content = WINDOW_MODE_NAMES[Math.Clamp((int)window.Mode, 0, WINDOW_MODE_NAMES.Length - 1)];
        mSceneScaleText!.Content = SceneScaleName(window.SceneScale);
    }

    private void OnWindowMode()
    {
        var window = Window();
        if (window == null) return;
        window.SetMode((WindowMode)(((int)window.Mode + 1) % WINDOW_MODE_NAMES.Length));
        RefreshDisplayRows();
    }

    private void OnSceneScale()
    {
        var window = Window();
        if (window == null) return;
        var choices = window.SceneScaleChoices;
        var next = choices.Count == 0 ? 0 : choices[(IndexOf(choices, window.SceneScale) + 1) % choices.Count];
        window.SetSceneScale(next);
        RefreshDisplayRows();
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }

    private static Button ChoiceRow(RectTransform panel, string label, float y, Action onClick, out GameObject rowObject, out Text valueText)
    {
        var row = Row(panel, label, y);
        rowObject = row.GameObject;
        var rect = ShellWidgets.Element(row.Transform, "Choice", Anchor.Right, new Vector2(-10f, 0f), CHOICE_SIZE);
        var button = ShellWidgets.PillButton(rect, "", ShellWidgets.ButtonStyle.Secondary, onClick);
        valueText = rect.GameObject.GetComponentInChildren<Text>()!;
        return button;
    }
}
