using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.Battle;
using Chimera.Game.Data;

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

    /// <summary>Seven opponents and the player: a bracket needs this many heroes with parts to sell.</summary>
    public const int TOURNAMENT_MIN_HEROES = TOURNAMENT_FIGHTER_COUNT;
    /// <summary>Lower end of the opponents' HP and damage scales; the upper end is the head part's last upgrade + 1.3.</summary>
    public const float TOURNAMENT_SCALE_MIN = 1.2f;
    public const float TOURNAMENT_SCALE_TOP = 1.3f;

    /// <summary>A tournament is running: a bracket with the player in it.</summary>
    public bool IsTournamentRunning => mData.tournamentPlayerIndex >= 0 && mData.tournamentResults != null;

    /// <summary>
    /// Creates a new bracket for the selected parts: seven opponents with head heroes of their own and rolled
    /// stats, shuffled with the player by a forward Fisher–Yates pass. A running bracket stays unless
    /// <paramref name="force"/>; a damaged one is dropped first. Nothing is created (an error is logged) when the
    /// selection names a part the table lacks or the tables hold too few heroes; the old bracket then stays.
    /// </summary>
    public void TournamentRegister(bool force, RandomGenerator? random = null)
    {
        TournamentDropIfDamaged();
        if (!force && mData.tournamentPlayerIndex >= 0) return;
        random ??= RandomGenerator.Shared;
        var parts = ConfigDataManager.configPart;
        var heroes = ConfigDataManager.configFighter;
        if (parts == null || heroes == null)
        {
            Log.Error("Tournament: the part and fighter tables are not loaded; no bracket");
            return;
        }
        var selected = PartSelected();
        if (selected.Length < 3 || selected.Take(3).Any(id => parts.GetRecord(id) == null))
        {
            Log.Error($"Tournament: the selected parts [{string.Join(", ", selected)}] are not all in DataTable/ConfigPart; no bracket");
            return;
        }
        var headPool = ConfigDataManager.availableFighters.Where(id => heroes.GetRecord(id) != null).ToList();
        var bodyLegPool = new List<int>(headPool);
        var player = new MergeFighterInfo();
        player.SetPartData(selected[0], selected[1], selected[2]);
        headPool.Remove(parts.GetRecord(selected[0])!.Hero_Id);
        if (headPool.Count < TOURNAMENT_FIGHTER_COUNT - 1 || bodyLegPool.Count == 0)
        {
            Log.Error($"Tournament: {ConfigDataManager.availableFighters.Length} heroes can be met, a bracket needs {TOURNAMENT_MIN_HEROES}; no bracket");
            return;
        }

        var fighters = new MergeFighterInfo[TOURNAMENT_FIGHTER_COUNT];
        fighters[0] = player;
        for (int n = 1; n < TOURNAMENT_FIGHTER_COUNT; n++)
        {
            int pick = random.Range(0, headPool.Count);
            int headHero = headPool[pick];
            headPool.RemoveAt(pick);
            int bodyHero = bodyLegPool[random.Range(0, bodyLegPool.Count)];
            int legHero = bodyLegPool[random.Range(0, bodyLegPool.Count)];
            var head = parts.GetRandomPartFromHeroId(headHero, ePartType.Head, random);
            var body = parts.GetRandomPartFromHeroId(bodyHero, ePartType.Body, random);
            var leg = parts.GetRandomPartFromHeroId(legHero, ePartType.Leg, random);
            if (head == null || body == null || leg == null)
            {
                Log.Error($"Tournament: heroes {headHero}/{bodyHero}/{legHero} lack a head, body or leg part in DataTable/ConfigPart; no bracket");
                return;
            }
            float hpScale = random.Range(TOURNAMENT_SCALE_MIN, Last(head.Upgrade_HP) + TOURNAMENT_SCALE_TOP);
            float dmgScale = random.Range(TOURNAMENT_SCALE_MIN, Last(head.Upgrade_DMG) + TOURNAMENT_SCALE_TOP);
            var fighter = new MergeFighterInfo();
            fighter.SetPartData(head.Part_Id, body.Part_Id, leg.Part_Id);
            fighter.SetColor(head.NameSkin,
                heroes.GetRecord(bodyHero)!.GetMatConfig(ConfigFighterRecord.RANDOM_COLOR, random).name,
                heroes.GetRecord(legHero)!.GetMatConfig(ConfigFighterRecord.RANDOM_COLOR, random).name);
            fighter.SetStat(hpScale * (head.HP + body.HP + leg.HP), head.Energy + body.Energy + leg.Energy,
                dmgScale * (head.DMG + body.DMG + leg.DMG));
            fighters[n] = fighter;
        }
        for (int i = 0; i < TOURNAMENT_FIGHTER_COUNT - 1; i++)
        {
            int j = random.Range(i, TOURNAMENT_FIGHTER_COUNT);
            (fighters[i], fighters[j]) = (fighters[j], fighters[i]);
        }

        var results = new sbyte[TOURNAMENT_SLOT_COUNT];
        for (int i = 0; i < TOURNAMENT_FIGHTER_COUNT; i++) results[i] = (sbyte)(i + 1);
        mData.tournamentFighters = fighters;
        mData.tournamentResults = results;
        mData.tournamentPlayerIndex = (sbyte)(Array.IndexOf(fighters, player) + 1);
        DataChanged = true;
    }

    private static float Last(float[]? values) => values is { Length: > 0 } ? values[^1] : 0f;

    /// <summary>
    /// Drops a stored bracket that cannot be played (wrong lengths, a player number out of range, slot values that
    /// cannot occur, fighters whose heroes or parts left the tables) with a warning. True when one was dropped.
    /// </summary>
    public bool TournamentDropIfDamaged()
    {
        var fault = TournamentFault(mData.tournamentFighters, mData.tournamentPlayerIndex, mData.tournamentResults);
        if (fault == null) return false;
        Log.Warning($"Tournament: the stored bracket is damaged ({fault}); dropped");
        mData.tournamentFighters = null;
        mData.tournamentResults = null;
        mData.tournamentPlayerIndex = -1;
        DataChanged = true;
        return true;
    }

    /// <summary>What is wrong with a bracket; null when it is sound or when there is none at all.</summary>
    public static string? TournamentFault(MergeFighterInfo?[]? fighters, sbyte playerIndex, sbyte[]? results)
    {
        if (playerIndex < 0 && fighters == null && results == null) return null;
        if (playerIndex < 1 || playerIndex > TOURNAMENT_FIGHTER_COUNT) return $"player number {playerIndex} is not 1 to {TOURNAMENT_FIGHTER_COUNT}";
        if (fighters == null || fighters.Length != TOURNAMENT_FIGHTER_COUNT)
            return $"{fighters?.Length ?? 0} fighters instead of {TOURNAMENT_FIGHTER_COUNT}";
        if (results == null || results.Length != TOURNAMENT_SLOT_COUNT)
            return $"{results?.Length ?? 0} slots instead of {TOURNAMENT_SLOT_COUNT}";
        for (int i = 0; i < fighters.Length; i++)
        {
            var fault = FighterFault(fighters[i]);
            if (fault != null) return $"fighter {i + 1} {fault}";
        }
        for (int i = 0; i < TOURNAMENT_FIGHTER_COUNT; i++)
            if (!IsEntry(results[i]) || SlotNumber(results[i]) != i + 1) return $"slot {i} holds {results[i]}";
        bool roundReached = true;
        foreach (var (start, size) in mTournamentRounds)
        {
            bool played = IsPlayedSlot(results[start]);
            for (int pair = 0; pair < size / 2; pair++)
            {
                sbyte a = results[start + pair * 2], b = results[start + pair * 2 + 1];
                int next = start + size + pair;
                if (!roundReached)
                {
                    if (a != 0 || b != 0 || results[next] != 0) return $"slot {start + pair * 2} is filled before its round";
                    continue;
                }
                if (!IsEntry(a) || !IsEntry(b)) return $"slot {start + pair * 2} pair holds {a}, {b}";
                if (IsPlayedSlot(a) != played || IsPlayedSlot(b) != played) return $"round from slot {start} is half played";
                if (!played)
                {
                    if (results[next] != 0) return $"slot {next} is filled before its match";
                    continue;
                }
                if ((a > 0) == (b > 0)) return $"slot {start + pair * 2} pair has no single winner";
                int winner = a > 0 ? SlotNumber(a) : SlotNumber(b);
                if (SlotNumber(results[next]) != winner) return $"slot {next} does not hold the winner {winner}";
            }
            roundReached = played;
        }
        if (roundReached && (results[14] < 1 || results[14] > TOURNAMENT_FIGHTER_COUNT)) return $"slot 14 holds {results[14]}";
        return null;
    }

    // An entry that can occur: k (unplayed), k + 100 (won) or -(k + 100) (lost), k a fighter number.
    private static bool IsEntry(sbyte entry)
    {
        int number = SlotNumber(entry);
        if (number < 1 || number > TOURNAMENT_FIGHTER_COUNT) return false;
        return IsPlayedSlot(entry) || entry > 0;
    }

    // A fighter the screen and the battle can use: three heroes of the table, each with a part to wear.
    private static string? FighterFault(MergeFighterInfo? fighter)
    {
        if (fighter == null) return "is missing";
        if (fighter.CharId is not { Length: 3 }) return "has no three heroes";
        if (fighter.ColorStr is not { Length: 3 }) return "has no three colours";
        if (fighter.TotalStar < 0 || float.IsNaN(fighter.ConfigHP) || float.IsNaN(fighter.ConfigMP) || float.IsNaN(fighter.ConfigDMG)
            || fighter.ConfigHP < 0f || fighter.ConfigMP < 0f || fighter.ConfigDMG < 0f)
            return "has impossible stats";
        var heroes = ConfigDataManager.configFighter;
        var parts = ConfigDataManager.configPart;
        if (heroes == null || parts == null) return null;
        for (int slot = 0; slot < 3; slot++)
        {
            int hero = fighter.CharId[slot];
            if (heroes.GetRecord(hero) == null) return $"names hero {hero}, which DataTable/ConfigFighter does not have";
            var type = (ePartType)slot;
            if (!parts.records.Any(p => p.Hero_Id == hero && p.Part_Type == type))
                return $"names hero {hero}'s {(ePartType)slot}, which DataTable/ConfigPart does not have";
        }
        return null;
    }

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
