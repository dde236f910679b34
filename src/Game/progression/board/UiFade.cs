using Chimera.Engine.Core;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;

namespace Chimera.Game.Progression.Board;

/// <summary>The show / hide fade of the board's screens: a canvas group's alpha over <see cref="SECONDS"/>, then a callback.</summary>
public static class UiFade
{
    public const float SECONDS = 0.2f;

    /// <summary>Fades <paramref name="group"/> in (from 0) or out; it takes input only while shown.</summary>
    public static void Fade(CanvasGroup group, bool show, Action? onDone = null, float seconds = SECONDS)
    {
        ArgumentNullException.ThrowIfNull(group);
        var runtime = group.GameObject.Runtime ?? EngineRuntime.Current;
        if (show) group.Alpha = 0f;
        group.Interactable = show;
        if (runtime == null)
        {
            group.Alpha = show ? 1f : 0f;
            onDone?.Invoke();
            return;
        }
        var tweens = TweenManager.For(runtime);
        tweens.Kill(group);
        tweens.To(() => group.Alpha, a => group.Alpha = a, show ? 1f : 0f, seconds)
            .SetEase(Ease.OutQuad).SetTarget(group).SetUpdate(true)
            .OnComplete(onDone);
    }
}
