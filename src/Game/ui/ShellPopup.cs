using Chimera.Engine.Core;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// The shell's popups: a canvas group over the whole layout that fades in when the popup opens and out when it
/// closes. A close runs once per opening, however often it is asked for while the fade plays.
/// </summary>
public abstract class ShellPopup : BaseUIMenu
{
    /// <summary>Faded in and out; not interactable while fading out.</summary>
    public CanvasGroup? canvasHolder;

    protected ShellPopup()
    {
        _UILayer = eUILayer.Popup;
    }

    protected override void Awake()
    {
        base.Awake();
        canvasHolder = GameObject.AddComponent<CanvasGroup>();
        Build(RectTransform.Of(GameObject));
    }

    /// <summary>The button Enter presses: the popup's main way on. Null leaves Enter unbound.</summary>
    protected virtual Button? DefaultButton => null;

    /// <summary>The focus starts on the default button.</summary>
    public override GameObject? FirstFocus => DefaultButton?.GameObject;

    /// <summary>Enter presses <see cref="DefaultButton"/> when it is shown and can be pressed, as a click would.</summary>
    public override void HandleNextChoice()
    {
        if (IsClosing) return;
        DefaultButton?.Click();
    }

    /// <summary>Builds the popup's layout under <paramref name="root"/> (once, when it is created).</summary>
    protected abstract void Build(RectTransform root);

    protected void FadeIn() => GlobalInfo.AnimFadePopup(canvasHolder, false);

    /// <summary>Fully visible and interactable at once, with no fade.</summary>
    protected void ShowAtOnce()
    {
        if (canvasHolder == null) return;
        if (GameObject.Runtime is { } runtime) TweenManager.For(runtime).Kill(canvasHolder);
        canvasHolder.Alpha = 1f;
        canvasHolder.Interactable = true;
    }

    /// <summary>Fades out without closing (a step that may come back, such as a video).</summary>
    protected void FadeOut(Action? then) => GlobalInfo.AnimFadePopup(canvasHolder, true, then);

    /// <summary>
    /// Plays <paramref name="sound"/>, fades out, runs <paramref name="then"/> and closes; false (and nothing
    /// happens) when a close is already under way.
    /// </summary>
    protected bool CloseWithFade(MenuSoundIndex sound, Action? then = null)
    {
        if (!BeginClose()) return false;
        if (sound != MenuSoundIndex.None) AudioManager.I.PlaySound(sound);
        FadeOut(() =>
        {
            try
            {
                then?.Invoke();
            }
            finally
            {
                Pop();
            }
        });
        return true;
    }
}
