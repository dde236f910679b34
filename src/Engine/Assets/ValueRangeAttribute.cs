namespace Chimera.Engine.Assets;

/// <summary>
/// The range a designer number must lie in (inclusive); a vector field applies it to each component. A value outside
/// it is a load error naming the file and the field, so a typo never reaches a fight.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
