using Chimera.Engine.Core;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Popups;

/// <summary>Fades of the parts inside a popup (its own show and hide use the shared popup fade).</summary>
public static class PopupFades
{
    /// <summary>Fades <paramref name="group"/> to <paramref name="alpha"/> on unscaled time; it takes input only when shown.</summary>
    public static void Fade(CanvasGroup? group, float alpha, float seconds, float delay = 0f, Action? done = null)
    {
        if (group == null)
        {
            done?.Invoke();
            return;
        }
        group.Interactable = alpha > 0f;
        var runtime = group.GameObject.Runtime ?? EngineRuntime.Current;
        var tweens = runtime != null ? TweenManager.For(runtime) : null;
        if (tweens == null)
        {
            group.Alpha = alpha;
            done?.Invoke();
            return;
        }
        tweens.Kill(group);
        tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, seconds).SetDelay(delay).SetEase(Ease.OutQuad)
            .SetTarget(group).SetUpdate(true).OnComplete(done);
    }

    /// <summary>Shows or hides at once, with no fade.</summary>
    public static void Set(CanvasGroup? group, float alpha)
    {
        if (group == null) return;
        if (group.GameObject.Runtime is { } runtime) TweenManager.For(runtime).Kill(group);
        group.Alpha = alpha;
        group.Interactable = alpha > 0f;
    }
}
