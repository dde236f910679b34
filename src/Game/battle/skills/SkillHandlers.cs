namespace Chimera.Game.Battle.Skills;

/// <summary>
/// The handlers a skill class offers to scripted actions by name (event waits and timeouts). Each class keeps one
/// static table extending its base class's, so a handler is found without reflection and its name can be checked
/// when the skill's asset loads.
/// </summary>
public sealed class SkillHandlers
{
    private readonly Dictionary<string, Action<BaseSkill>> mHandlers;

    public SkillHandlers() => mHandlers = new Dictionary<string, Action<BaseSkill>>(StringComparer.Ordinal);

    private SkillHandlers(SkillHandlers parent) => mHandlers = new Dictionary<string, Action<BaseSkill>>(parent.mHandlers, StringComparer.Ordinal);

    /// <summary>A new table holding this table's handlers, for a subclass to add its own.</summary>
    public SkillHandlers Extend() => new(this);

    /// <summary>Adds (or replaces) the handler <paramref name="name"/> of skills of type <typeparamref name="T"/>.</summary>
    public SkillHandlers Add<T>(string name, Action<T> handler) where T : BaseSkill
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        mHandlers[name] = skill => handler((T)skill);
        return this;
    }

    public bool Has(string name) => !string.IsNullOrEmpty(name) && mHandlers.ContainsKey(name);

    /// <summary>The handler names, sorted, for error messages.</summary>
    public IEnumerable<string> Names => mHandlers.Keys.OrderBy(n => n, StringComparer.Ordinal);

    /// <summary>Runs handler <paramref name="name"/> on <paramref name="skill"/>; false when there is none.</summary>
    public bool TryInvoke(BaseSkill skill, string name)
    {
        if (string.IsNullOrEmpty(name) || !mHandlers.TryGetValue(name, out var handler)) return false;
        handler(skill);
        return true;
    }
}
