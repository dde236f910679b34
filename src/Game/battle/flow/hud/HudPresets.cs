using System.Numerics;
using Chimera.Engine.Tween;
using Chimera.Game.App;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>Tween settings of the fight HUD (the bars, the energy segments, the hit counter and the HUD fade).</summary>
public static class HudPresets
{
    /// <summary>Health bars: fill time, the trailing bar's delay, and (FloatEnd) the white flash's fade.</summary>
    public static readonly ValueTween valueHP = new() { Duration = 0.25f, Delay = 0.45f, FloatEnd = 0.22f, ease = Ease.OutQuad };
    /// <summary>Energy segments: easing and delay (their duration is the health bars').</summary>
    public static readonly ValueTween valueMP = new() { Duration = 0.25f, ease = Ease.OutQuad };
    /// <summary>Hit counter: fade time, hold (Delay) before it fades out, pop scale (V2End.x) and rest scale (V2End.y).</summary>
    public static readonly ValueTween valueTotalHit = new() { Duration = 0.4f, Delay = 0.9f, V2End = new Vector2(1.3f, 1f), ease = Ease.OutQuad };
    /// <summary>The HUD fade: alpha V2End.x when shown, V2End.y when hidden.</summary>
    public static readonly ValueTween valueCanvasGroup = new() { Duration = 0.3f, V2End = new Vector2(1f, 0f), ease = Ease.OutQuad };
}
