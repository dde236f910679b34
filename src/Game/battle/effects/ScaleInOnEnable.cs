using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Tween;

namespace Chimera.Game.Battle.Effects;

/// <summary>Each time its object shows, it grows from <see cref="from"/> times its own scale back to that scale.</summary>
public class ScaleInOnEnable : Component
{
    public Vector3 from = new(0.2f, 0.2f, 1f);
    public float duration = 0.2f;
    public Ease ease = Ease.OutBack;

    private Vector3 mScale = Vector3.One;

    protected override void Awake() => mScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (GameObject.Runtime == null || duration <= 0f) return;
        Transform.DOKill();
        Transform.LocalScale = mScale * from;
        Transform.DOScale(mScale, duration).SetEase(ease);
    }
}
