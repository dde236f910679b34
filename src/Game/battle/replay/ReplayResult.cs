namespace Chimera.Game.Battle.Replay;

/// <summary>
/// How a fight ended: the winner, the game seconds of running match clock up to the knock-out, both fighters' HP, and
/// how many logic frames the replay holds.
/// </summary>
public readonly record struct ReplayResult(ReplayWinner Winner, float Seconds, int PlayerHP, int OpponentHP, int Frames)
{
    public override string ToString()
    {
        var who = Winner switch { ReplayWinner.Player => "player won", ReplayWinner.Opponent => "opponent won", _ => "no knock-out" };
        return FormattableString.Invariant($"{who} at {Seconds:0.00} s, HP {PlayerHP} / {OpponentHP}");
    }
}
