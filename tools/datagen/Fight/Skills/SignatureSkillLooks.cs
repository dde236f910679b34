using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Signature;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Look builders the special skills share: auras, bursts, flying bolts and the camera cue.</summary>
public static class SignatureSkillLooks
{
    public static string EffectPath(HeroStyle style, string name) => $"Effects/{style.Key}_{name}";
    public static string SkillPath(HeroStyle style, string name) => $"Skills/{style.Key}_{name}";

    /// <summary>A glow around the caster with streaks rising, kept until the skill hides it.</summary>
    public static NodeDraft Aura(string name, string core, string glow, float height, float width) =>
        new NodeDraft(name)
            .With("ParticleEffect", ("ParticalObj", "@Particle"), ("objEffect", "@Particle"), ("durationHideEffect", 30f))
            .Add(new NodeDraft("Particle").Hidden().Add(
                Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, height * 0.5f, 0.3f, width, height, glow + "80", additive: true, order: 5),
                Shapes.Sprite("Core", SpriteShape.SoftCircle, 0f, height * 0.45f, 0.25f, width * 0.5f, height * 0.8f, core + "50", additive: true, order: 6),
                Shapes.Particles("Rising", 0f, 0.1f, 0.2f, new ParticleDraft
                {
                    Duration = 1f, Looping = true, Rate = 45f, Burst = 8, Lifetime = 0.6f, Speed = new(2f, 5f),
                    Size = new(0.2f, 0.4f), Color = core, EndColor = glow + "00", Spread = 25f, Angle = 90f,
                    Mode = ParticleDrawMode.Streak, Max = 60, Order = 7,
                })));

    /// <summary>A flash with streaks and embers (the hit-spark look), hero-coloured and sized.</summary>
    public static NodeDraft Burst(string name, string core, string glow, float scale) =>
        EffectTemplates.Spark(name, core, glow, scale, (int)(18 * scale), scale * 1.2f, ring: true);

    /// <summary>A dust ring kicked up along the ground.</summary>
    public static NodeDraft Dust(string name, string color) =>
        new NodeDraft(name)
            .With("ParticleEffect", ("ParticalObj", "@Particle"), ("particleObj", "@Particle/Puff"))
            .Add(new NodeDraft("Particle").Hidden().Add(
                Shapes.Particles("Puff", 0f, 0.1f, -0.1f, new ParticleDraft
                {
                    Duration = 0.2f, Burst = 26, Lifetime = 0.6f, Speed = new(2f, 6f), Size = new(0.35f, 0.7f),
                    Color = color + "C0", EndColor = color + "00", EndSize = 2f, Spread = 80f, Angle = 90f, Gravity = 3f,
                    Mode = ParticleDrawMode.Sphere, Additive = false, Max = 30, Order = 9,
                })));

    /// <summary>
    /// A normal-skill projectile: a <see cref="NormalBullet"/> with its box child "Hit" and the given looks.
    /// </summary>
    public static NodeDraft Bullet(string name, float speed, BulletDirection direction, BulletHitType hits, HitDataIndexName hit,
        HitDataIndexName lastHit, Vector2 box, (string Field, object? Value)[] extra, params NodeDraft[] looks)
    {
        var fields = new List<(string, object?)>
        {
            (nameof(NormalBullet.hitIndex), hit),
            (nameof(NormalBullet.multipLastHitIndex), lastHit),
            (nameof(NormalBullet.bulletType), direction),
            (nameof(NormalBullet.bulletHitType), hits),
            (nameof(NormalBullet.moveSpeed), speed),
        };
        fields.AddRange(extra);
        return new NodeDraft(name)
            .With(nameof(NormalBullet), fields.ToArray())
            .Add(new NodeDraft("Hit").With("BoxCollider2D", ("IsTrigger", true), ("Size", box)))
            .WithVisuals(looks);
    }

    /// <summary>
    /// The looks under a child "Visual" kept hidden in the template and shown while the skill runs, so nothing is
    /// emitted at the origin before the copy has been placed.
    /// </summary>
    public static NodeDraft WithVisuals(this NodeDraft node, params NodeDraft[] looks) =>
        node.With(nameof(SkillVisuals), (nameof(SkillVisuals.visual), "@Visual"))
            .Add(new NodeDraft("Visual").Hidden().Add(looks));

    /// <summary>A streaming trail behind a flying object.</summary>
    public static NodeDraft Trail(string name, float x, float y, float width, float time, string color) =>
        new NodeDraft(name).At(x, y, 0.01f).With(nameof(TrailRenderer),
            (nameof(TrailRenderer.sortingOrder), 13),
            (nameof(TrailRenderer.time), time),
            (nameof(TrailRenderer.startWidth), width),
            (nameof(TrailRenderer.endWidth), 0f),
            (nameof(TrailRenderer.startColor), color + "D0"),
            (nameof(TrailRenderer.endColor), color + "00"),
            (nameof(TrailRenderer.emitting), true),
            (nameof(TrailRenderer.additive), true));

    /// <summary>The camera work of an ultimate: shakes (time, amplitude, length) and a close follow window.</summary>
    public static (string Type, (string Field, object? Value)[] Fields) Camera(float focusFrom, float focusUntil,
        params (float Time, float Amplitude, float Duration)[] shakes) =>
        (nameof(SkillCameraCue), new (string, object?)[]
        {
            (nameof(SkillCameraCue.shakes), shakes.Select(s => new SkillCameraCue.Shake { time = s.Time, amplitude = s.Amplitude, duration = s.Duration }).ToArray()),
            (nameof(SkillCameraCue.focusFrom), focusFrom),
            (nameof(SkillCameraCue.focusUntil), focusUntil),
        });

    public static NodeDraft WithCamera(this NodeDraft node, (string Type, (string Field, object? Value)[] Fields) cue) =>
        node.With(cue.Type, cue.Fields);
}
