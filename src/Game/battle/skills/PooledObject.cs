using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Skills;

/// <summary>A skill or effect object that may come from an <see cref="ObjectPool"/>.</summary>
public abstract class PooledObject : Component
{
    /// <summary>The pool this object came from, or none for a fresh copy.</summary>
    public ObjectPool? Pool { get; set; }

    /// <summary>Gives the object back to its pool (deactivated), or destroys it when it has none.</summary>
    public virtual void ReturnToPool()
    {
        if (Pool != null && !Pool.IsDestroyed)
        {
            Pool.Add(this);
            return;
        }
        Destroy(GameObject);
    }
}
