/*
 * Shows a message that is either acknowledged with OK or answered with NO or YES. Build creates
 * all three buttons, and Init chooses between them by the number of parameters, 3 or 6. OK and the
 * back action go through Close, which runs the stored action after the fade. NO and YES go through
 * Answer, which runs the choice first and then pops the popup without a fade.
 */
using System.Numerics;
using Chimera.Engine.Logging;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// "Popup/MessagePopup": a title, a text and either one Close button ({title, content, closeAction}) or No and Yes
/// ({title, content, closeAction, onNo, onYes, fadeIn}).
/// </summary>
[UIScreen("UI/Popup/MessagePopup")]
public class MessagePopup : ShellPopup
{
    public static readonly Vector2 PANEL_SIZE = new(1120f, 640f);

    public Button? buttonClose;
    public Button? buttonNo;
    public Button? buttonYes;
    public Text? textTitle;
    public Text? textContent;

    public string mStrTitle = "";
    public string mStrContent = "";
    /// <summary>
    /// Run by Close only; answering NO or YES does not call it.
    /// </summary>
    public Action? mAction;
    public Action? mOnNo;
    public Action? mOnYes;

    protected override void Build(RectTransform root)
    {
        var panel = ShellWidgets.PopupFrame(root.Transform, "Message", PANEL_SIZE, out var title);
        textTitle = title;
        var content = ShellWidgets.Element(panel.Transform, "Content", Anchor.Top, new Vector2(0f, 110f), new Vector2(PANEL_SIZE.X - 140f, 300f));
        textContent = ShellWidgets.Label(content, "", ShellTheme.BODY_SIZE + 4f, ShellTheme.White);
        textContent.MinFontSize = ShellTheme.SMALL_SIZE;

        var size = new Vector2(360f, 112f);
        buttonClose = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, "Close", Anchor.Bottom, new Vector2(0f, -56f), size),
            "OK", ShellWidgets.ButtonStyle.Primary, () => Close());
        // Close plays the back sound itself, not the click.
        buttonClose.PlaysClickSound = false;
        buttonNo = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, "No", Anchor.Bottom, new Vector2(-220f, -56f), size),
            "NO", ShellWidgets.ButtonStyle.Quiet, OnNo);
        buttonYes = ShellWidgets.PillButton(ShellWidgets.Element(panel.Transform, "Yes", Anchor.Bottom, new Vector2(220f, -56f), size),
            "YES", ShellWidgets.ButtonStyle.Primary, OnYes);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // A null list counts as 0. Any length other than 3 or 6 stores nothing and hides all three
        // buttons.
        var count = initParams?.Length ?? 0;
        var fadeIn = true;
        if (count == 3 || count == 6)
        {
            mStrTitle = Entry<string>(initParams!, 0) ?? "";
            mStrContent = Entry<string>(initParams!, 1) ?? "";
            mAction = Entry<Action>(initParams!, 2);
        }
        if (count == 6)
        {
            mOnNo = Entry<Action>(initParams!, 3);
            mOnYes = Entry<Action>(initParams!, 4);
            // Only an explicit false skips the fade; null or a value of another type counts as
            // true.
            fadeIn = initParams![5] is not bool b || b;
        }
        buttonClose!.GameObject.SetActive(count == 3);
        buttonNo!.GameObject.SetActive(count == 6);
        buttonYes!.GameObject.SetActive(count == 6);
        if (fadeIn) FadeIn();
        else ShowAtOnce();
        // An empty title or text leaves the label as it is, so on a fresh popup the title stays
        // "Message".
        if (!string.IsNullOrEmpty(mStrTitle)) textTitle!.Content = mStrTitle;
        if (!string.IsNullOrEmpty(mStrContent)) textContent!.Content = mStrContent;
    }

    /// <summary>
    /// On a question, back runs the close action, not mOnNo.
    /// </summary>
    public override void HandleSafeChoice() => Close();

    // YES when the popup asks, otherwise OK.
    protected override Button? DefaultButton => buttonYes is { GameObject.ActiveSelf: true } ? buttonYes : buttonClose;

    /// <summary>Back sound, fade out, then the close action; the stored texts are cleared.</summary>
    public void Close()
    {
        CloseWithFade(MenuSoundIndex.BACK, () =>
        {
            // Copied and cleared before the call, so an action that opens this popup again can
            // store new values without losing them here.
            var action = mAction;
            mAction = null;
            mStrTitle = "";
            mStrContent = "";
            action?.Invoke();
        });
    }

    private void OnNo() => Answer(mOnNo);

    private void OnYes() => Answer(mOnYes);

    private void Answer(Action? choice)
    {
        // The button's own click already played the click sound; a second press of either does nothing.
        if (!BeginClose()) return;
        // The popup is popped even if the choice throws; the exception still reaches the caller.
        // The choice runs while the popup is still open.
        try
        {
            choice?.Invoke();
        }
        finally
        {
            Pop();
        }
    }

    private T? Entry<T>(object?[] list, int index) where T : class
    {
        var value = list[index];
        // Null passes silently. A wrong type is logged and becomes null, so a number given as the
        // title ends up as "" in Init.
        if (value == null || value is T) return value as T;
        Log.Warning($"{UIIdentifier}: entry {index} is a {value.GetType().Name}, not a {typeof(T).Name}; ignored.");
        return null;
    }
}
