namespace Chimera.Game.Data;

/// <summary>The slot a body part fills; also the index of the per-type part lists.</summary>
public enum ePartType
{
    Head = 0,
    Body = 1,
    Leg = 2,
    NUM = 3,
    Invalid = 3,
}
