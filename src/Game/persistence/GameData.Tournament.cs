using Chimera.Engine.Platform;
using Chimera.Game.Battle;

namespace RAzidazuzi;

public partial class GameData
{
    /// <summary>Bracket slots: quarter-finals 0..7, semi-finals 8..11, final 12..13, champion 14.</summary>
    public const int TOURNAMENT_SLOT_COUNT = 15;
    public const int TOURNAMENT_FIGHTER_COUNT = 8;
    /// <summary>A decided entry holds number + this (winner) or its negative (loser).</summary>
    public const int TOURNAMENT_PLAYED = 100;

    // (first slot, entrants) of the quarter-finals, the semi-finals and the final.
    private static readonly (int Start, int Size)[] mTournamentRounds = { (0, 8), (8, 4), (12, 2) };

    public MergeFighterInfo[]? TournamentGetFighters() => mData.tournamentFighters;

    public sbyte TournamentGetPlayerId() => mData.tournamentPlayerIndex;

    public sbyte[]? TournamentGetResult() => mData.tournamentResults;

    /// <summary>The player's fighter of the running bracket; null when none runs.</summary>
    public MergeFighterInfo? TournamentGetPlayerInfo() => TournamentFighter(mData.tournamentPlayerIndex);

    /// <summary>The player's opponent in the first unplayed round; null when the player has no match left.</summary>
    public MergeFighterInfo? TournamentGetEnemyInfo()
    {
        var results = mData.tournamentResults;
        if (results == null || results.Length < TOURNAMENT_SLOT_COUNT) return null;
        int player = mData.tournamentPlayerIndex;
        foreach (var (start, size) in mTournamentRounds)
        {
            if (IsPlayedSlot(results[start])) continue;
            for (int slot = start; slot < start + size; slot += 2)
            {
                int left = SlotNumber(results[slot]), right = SlotNumber(results[slot + 1]);
                if (left == player) return TournamentFighter(right);
                if (right == player) return TournamentFighter(left);
            }
            return null;
        }
        return null;
    }

    /// <summary>0, 1 or 2: the first round not played yet; 3 when every round is played (or no bracket runs).</summary>
    public int TournamentRoundIndex()
    {
        var results = mData.tournamentResults;
        if (results == null || results.Length < TOURNAMENT_SLOT_COUNT) return mTournamentRounds.Length;
        for (int round = 0; round < mTournamentRounds.Length; round++)
            if (!IsPlayedSlot(results[mTournamentRounds[round].Start])) return round;
        return mTournamentRounds.Length;
    }

    /// <summary>
    /// Records the player's match of the first unplayed round and rolls every other match of it. A win advances
    /// the bracket by that one round; a loss plays out every remaining round at once. True when there is a champion.
    /// </summary>
    public bool TournamentMatchResult(bool playerWin, RandomGenerator? random = null)
    {
        var results = mData.tournamentResults;
        if (results == null || results.Length < TOURNAMENT_SLOT_COUNT) return false;
        random ??= RandomGenerator.Shared;
        int player = mData.tournamentPlayerIndex;
        foreach (var (start, size) in mTournamentRounds)
        {
            if (IsPlayedSlot(results[start])) continue;
            for (int pair = 0; pair < size / 2; pair++)
            {
                int a = start + pair * 2, b = a + 1;
                int left = SlotNumber(results[a]), right = SlotNumber(results[b]);
                int winner;
                if (left == player) winner = playerWin ? left : right;
                else if (right == player) winner = playerWin ? right : left;
                else winner = Roll(TournamentFighter(left), random) > Roll(TournamentFighter(right), random) ? left : right;
                results[start + size + pair] = (sbyte)winner;
                results[a] = (sbyte)(left == winner ? left + TOURNAMENT_PLAYED : -(left + TOURNAMENT_PLAYED));
                results[b] = (sbyte)(right == winner ? right + TOURNAMENT_PLAYED : -(right + TOURNAMENT_PLAYED));
            }
            if (playerWin) break;
        }
        DataChanged = true;
        return results[TOURNAMENT_SLOT_COUNT - 1] != 0;
    }

    /// <summary>Ends the tournament: the bracket is dropped.</summary>
    public void TournamentClaimReward()
    {
        mData.tournamentFighters = null;
        mData.tournamentResults = null;
        mData.tournamentPlayerIndex = -1;
        DataChanged = true;
    }

    private MergeFighterInfo? TournamentFighter(int number)
    {
        var fighters = mData.tournamentFighters;
        if (fighters == null || number < 1 || number > fighters.Length) return null;
        return fighters[number - 1];
    }

    private static bool IsPlayedSlot(sbyte entry) => Math.Abs((int)entry) >= TOURNAMENT_PLAYED;

    private static int SlotNumber(sbyte entry)
    {
        int value = Math.Abs((int)entry);
        return value >= TOURNAMENT_PLAYED ? value - TOURNAMENT_PLAYED : value;
    }

    private static float Roll(MergeFighterInfo? fighter, RandomGenerator random) =>
        fighter == null ? 0f : random.Range(0f, fighter.ConfigHP + fighter.ConfigMP + 1.5f * fighter.ConfigDMG);
}
