namespace Chimera.Game.Battle.States;

/// <summary>What a running state is told when it is reloaded from outside; subclasses carry the details.</summary>
public class ReloadStateParam
{
}
