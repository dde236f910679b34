namespace Chimera.Engine.Tween;

/// <summary>
/// Easing curves by their usual names. Skill scripts and data name them as strings
/// (see <see cref="EaseFunctions.ParseEase"/>), so the member names are part of the data format.
/// <see cref="Unset"/> means "the manager's default", which is <see cref="OutQuad"/> unless changed.
/// </summary>
public enum Ease
{
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
