using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The end of the battle tutorial: praise, a word on the fight to come and "ButtonContinue", which runs the
/// callback given as the first parameter (the tutorial's reset) once the popup has faded out.
/// </summary>
[UIScreen("UI/Popup/DoneTutorialBattlePopup")]
public sealed class DoneTutorialBattlePopup : ShellPopup
{
    public const string TITLE = "WELL DONE!";
    public const string SUBTITLE = "TRAINING COMPLETE";
    public const string LINE = "Now win the fight for real.\nDamage doubles after 30 seconds!";
    public const string BUTTON_CONTINUE = "ButtonContinue";

    public Button? buttonContinue;
    private Action? mAction;
    private RectTransform? mPanel;

    protected override void Build(RectTransform root)
    {
        mPanel = PopupFrame(root.Transform, TITLE, new Vector2(940f, 540f), out var title);
        title.FontSize = 78f;
        var lessons = Title(Element(mPanel.Transform, "Lessons", Anchor.Top, new Vector2(0f, 96f), new Vector2(820f, 70f)),
            SUBTITLE, 50f, ShellTheme.Gold);
        lessons.RaycastTarget = false;
        var line = Label(Element(mPanel.Transform, "Line", Anchor.Top, new Vector2(0f, 178f), new Vector2(820f, 150f)),
            LINE, 46f, ShellTheme.White, bold: true);
        line.RaycastTarget = false;
        line.LineSpacing = 1.25f;
        var rect = Element(mPanel.Transform, BUTTON_CONTINUE, Anchor.Bottom, new Vector2(0f, -56f), new Vector2(440f, 128f));
        buttonContinue = PillButton(rect, "CONTINUE", ButtonStyle.Primary, OnContinue, 56f);
        // OnContinue plays the click itself, for the keys as well as the button.
        buttonContinue.PlaysClickSound = false;
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mAction = initParams is { Length: > 0 } && initParams[0] is Action action ? action : null;
        FadeIn();
        if (GameObject.Runtime != null && mPanel != null)
        {
            var panel = mPanel.Transform;
            panel.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            panel.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    /// <summary>Click sound, fade out, the callback, close; once per opening.</summary>
    public void OnContinue()
    {
        var action = mAction;
        if (CloseWithFade(MenuSoundIndex.CLICK, action)) mAction = null;
    }

    /// <summary>The back key continues too: the fight waits behind this popup and there is nothing else to do.</summary>
    public override void HandleSafeChoice() => OnContinue();

    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus => buttonContinue?.GameObject;

    public override void HandleNextChoice() => OnContinue();
}
