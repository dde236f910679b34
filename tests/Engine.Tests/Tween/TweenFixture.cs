using Chimera.Engine.Tween;

namespace Chimera.Engine.Tests.Tween;

/// <summary>A bare tween manager stepped by hand in 1/60 s frames, with a journal for callback order.</summary>
public sealed class TweenFixture
{
    public const float FRAME = 1f / 60f;

    public TweenManager Manager { get; } = new();
    public List<string> Journal { get; } = new();
    public float Value;

    public Tweener<float> ValueTo(float end, float duration) => Manager.To(() => Value, v => Value = v, end, duration);

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of game time (unscaled time runs alongside).</summary>
    public void Seconds(float seconds, float timeScale = 1f)
    {
        var frames = (int)MathF.Round(seconds / FRAME);
        for (var i = 0; i < frames; i++) Manager.Update(FRAME * timeScale, FRAME);
    }

    public Action Note(string line) => () => Journal.Add(line);
}
