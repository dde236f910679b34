namespace Chimera.Game.Services.Analytics;

/// <summary>Kind of a queued event's parameter value; stored as its integer in the offline queue.</summary>
public enum eValueType
{
    STRING = 0,
    FLOAT = 1,
    DOUBLE = 2,
    DECIMAL = 3,
    INT = 4,
    LONG = 5,
}
