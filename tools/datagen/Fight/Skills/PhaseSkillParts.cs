using System.Globalization;
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.Skills.Signature;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Builders the phase-skill heroes share: scripted actions, phase ultimates, timed area hits, bombs and visual cues.</summary>
public static class PhaseSkillParts
{
    public static string SkillPath(HeroStyle style, string name) => $"Skills/{style.Key}_{name}";
    public static string EffectPath(HeroStyle style, string name) => $"Effects/{style.Key}_{name}";

    /// <summary>One scripted action; parameters as (key, value) pairs, numbers written with a point.</summary>
    public static BaseSkillAction Act(ACTION kind, params (PARAM Key, object Value)[] data) => new()
    {
        ActionName = kind,
        actionData = data.Select(d => new SSData(d.Key, Text(d.Value))).ToArray(),
    };

    public static SkillActionList List(params BaseSkillAction[] actions) => new() { Actions = actions };

    /// <summary>A number or vector as action data writes it ("0.35", "1.5,0").</summary>
    public static string Text(object value) => value switch
    {
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        Vector2 v => Text(v.X) + "," + Text(v.Y),
        _ => value.ToString() ?? "",
    };

    // Short forms of the actions the heroes use most.
    public static BaseSkillAction Anim(string name, float at = 0f) =>
        at > 0f ? Act(ACTION.anim_self, (PARAM.name_anim, name), (PARAM.time_delay, at)) : Act(ACTION.anim_self, (PARAM.name_anim, name));

    public static BaseSkillAction Spawn(int id, string position, Vector2 offset, float at = 0f)
    {
        var data = new List<(PARAM, object)> { (PARAM.obj_id, id), (PARAM.position, position) };
        if (offset != Vector2.Zero) data.Add((PARAM.offset, offset));
        if (at > 0f) data.Add((PARAM.time_delay, at));
        return Act(ACTION.spawn_self, data.ToArray());
    }

    public static BaseSkillAction Hit(HitDataIndexName kind, float at, float stun = 0f, string anim = "")
    {
        var data = new List<(PARAM, object)> { (PARAM.hit_index, kind.ToString()), (PARAM.time_delay, at) };
        if (stun > 0f) data.Add((PARAM.hit_stun, stun));
        if (anim.Length > 0) data.Add((PARAM.hit_anim, anim));
        return Act(ACTION.hit_enemy, data.ToArray());
    }

    public static BaseSkillAction Face(float at) => Act(ACTION.update_facing, (PARAM.time_delay, at));

    public static BaseSkillAction Next(float at) => Act(ACTION.event_nextphase, (PARAM.time_delay, at));

    /// <summary>Moves the caster next to the opponent: instantly (time 0) or eased; flips to the near side beyond the camera.</summary>
    public static BaseSkillAction MoveBy(string position, Vector2 offset, float time, Ease ease, float at = 0f, bool flip = true)
    {
        var data = new List<(PARAM, object)> { (PARAM.move_obj, "p1"), (PARAM.position, position), (PARAM.offset, offset) };
        if (time > 0f)
        {
            data.Add((PARAM.move_time, time));
            data.Add((PARAM.move_ease, ease.ToString()));
        }
        if (flip) data.Add((PARAM.move_mode, nameof(PARAM.out_camera_flip)));
        if (at > 0f) data.Add((PARAM.time_delay, at));
        return Act(ACTION.move, data.ToArray());
    }

    /// <summary>A phase-scripted skill: a global list, phase lists, effects spawned on the caster, and optional camera work.</summary>
    public static NodeDraft Phases(string name, SkillActionList global, SkillActionList[] phases, EffectData[]? castEffects = null,
        (float From, float Until, (float Time, float Amplitude, float Duration)[] Shakes)? camera = null)
    {
        var node = new NodeDraft(name).With(nameof(PhaseSkillControl),
            (nameof(PhaseSkillControl.listCustomSpawnEffects), (castEffects ?? Array.Empty<EffectData>()).ToList()),
            (nameof(PhaseSkillControl.GlobalAction), global),
            (nameof(PhaseSkillControl.ActionList), phases));
        if (camera is { } c) node = node.WithCamera(SignatureSkillLooks.Camera(c.From, c.Until, c.Shakes));
        return node;
    }

    /// <summary>A visual beat: grows in, holds, fades; may shake the camera and frame the caster for a moment.</summary>
    public static NodeDraft Cue(string name, float lifetime, float growFrom, float growTime, float shake, float shakeTime,
        float focus, params NodeDraft[] visual) =>
        new NodeDraft(name)
            .With(nameof(SkillCueEffect),
                (nameof(SkillCueEffect.visual), "@Visual"),
                (nameof(SkillCueEffect.growFrom), new Vector3(growFrom, growFrom, 1f)),
                (nameof(SkillCueEffect.growTime), growTime),
                (nameof(SkillCueEffect.growEase), Ease.OutBack),
                (nameof(SkillCueEffect.lifetime), lifetime),
                (nameof(SkillCueEffect.fadeTime), MathF.Min(0.3f, lifetime * 0.4f)),
                (nameof(SkillCueEffect.shakeAmplitude), shake),
                (nameof(SkillCueEffect.shakeTime), shakeTime),
                (nameof(SkillCueEffect.focusTime), focus))
            .Add(new NodeDraft("Visual").Hidden().Add(visual));

    /// <summary>A skill's look, hidden until the skill starts (so nothing shows at the spot the copy was made).</summary>
    public static NodeDraft WithVisual(this NodeDraft skill, float growFrom, params NodeDraft[] visual) =>
        skill.With(nameof(SkillVisual), (nameof(SkillVisual.visual), "@Visual"))
            .Add(new NodeDraft("Visual").Hidden().With(nameof(ScaleInOnEnable),
                (nameof(ScaleInOnEnable.from), new Vector3(growFrom, growFrom, 1f)),
                (nameof(ScaleInOnEnable.duration), growFrom < 1f ? 0.18f : 0f)).Add(visual));

    /// <summary>Timed hits with a box at <paramref name="boxCentre"/>; the visual grows in when the object appears.</summary>
    public static NodeDraft Multihit(string name, float autoDestroy, Vector2 boxCentre, Vector2 boxSize,
        (HitDataIndexName Kind, float Time)[] hits, float growFrom, params NodeDraft[] visual) =>
        new NodeDraft(name)
            .With(nameof(MultihitSkill),
                (nameof(MultihitSkill.hitTime), hits.Select(h => new HitTimeData { hitIndex = h.Kind, time = h.Time }).ToArray()),
                (nameof(MultihitSkill.AutoDestroyTime), autoDestroy))
            .Add(new NodeDraft("HitBox").At(boxCentre.X, boxCentre.Y).With("BoxCollider2D", ("Size", boxSize), ("IsTrigger", true)))
            .WithVisual(growFrom, visual);

    /// <summary>A bomb flying to the floor under the opponent; its visual points along +x (it is turned to its flight).</summary>
    public static NodeDraft Bomb(string name, float speed, string explosion, params NodeDraft[] visual) =>
        new NodeDraft(name)
            .With(nameof(GroundBombSkill),
                (nameof(GroundBombSkill.moveSpeed), speed),
                (nameof(GroundBombSkill.explosionPrefab), explosion),
                (nameof(GroundBombSkill.RotateToTarget), true))
            .WithVisual(1f, visual);

    /// <summary>A narrow pointed shard (a triangle) standing on its base at (x, y), leaning by <paramref name="lean"/> degrees.</summary>
    public static NodeDraft Shard(string name, float x, float y, float z, float w, float h, float lean, string color, string bottom, int order) =>
        new NodeDraft(name).At(x, y, z).Rotated(0f, 0f, lean)
            .Add(Shapes.Sprite("Blade", SpriteShape.Triangle, 0f, h * 0.5f, 0f, w, h, color, bottom, order: order));

    public static NodeDraft Glow(string name, float x, float y, float z, float w, float h, string color, int order) =>
        Shapes.Sprite(name, SpriteShape.SoftCircle, x, y, z, w, h, color, additive: true, order: order);

    public static NodeDraft Burst(string name, float x, float y, float z, int count, float speed, float size, float life,
        string color, string end, float gravity = 0f, float spread = 180f, float angle = 0f, int order = 20,
        ParticleDrawMode mode = ParticleDrawMode.Streak, bool looping = false, float rate = 0f) =>
        Shapes.Particles(name, x, y, z, new ParticleDraft
        {
            Duration = looping ? 1f : 0.2f, Looping = looping, Rate = rate, Burst = count, Lifetime = life,
            Speed = new(speed * 0.4f, speed), Size = new(size * 0.6f, size), Color = color, EndColor = end,
            Gravity = gravity, Spread = spread, Angle = angle, Mode = mode, Max = Math.Max(8, count + (int)(rate * life) + 4), Order = order,
        });
}
