using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Battle.Flow;

public partial class PreBattle
{
    /// <summary>
    /// Decides who fights the next battle: builds the player's fighter and the opponent with their stats into
    /// <see cref="GameManager.P1Info"/> and <see cref="GameManager.P2Info"/> and the opponent's AI profile into
    /// <see cref="GameManager.AILevel"/>. A tournament takes both fighters from the bracket; every other mode takes
    /// the selected parts and the story ladder, the opponent's look drawn from the story seed.
    /// </summary>
    /// <exception cref="InvalidOperationException">The tables or the bracket cannot give a fighter (named in the message).</exception>
    public static void PrepareBattleConfig()
    {
        var profile = GameData.I;
        // The story and the tournament draw their arena from the seed; a forced one belongs to the quick fight.
        profile.SetMiniMap(-1);
        int[] playerParts;
        MergeFighterInfo opponent;
        if (profile.CurrentGameMode == GameMode.TOURNAMENT)
        {
            playerParts = TournamentPlayerParts(profile);
            opponent = profile.TournamentGetEnemyInfo()
                ?? throw new InvalidOperationException("the tournament has no opponent left for the player");
            GameManager.AILevel = TournamentAiLevel(profile.TournamentRoundIndex(), RandomGenerator.Shared);
            // Its stored stats stand.
            opponent.SetStat(opponent.ConfigHP, opponent.ConfigMP, opponent.ConfigDMG);
        }
        else
        {
            playerParts = profile.PartSelected();
            opponent = StoryOpponent(profile, out var aiLevel);
            GameManager.AILevel = aiLevel;
        }

        var player = new MergeFighterInfo();
        player.SetPartData(playerParts[0], playerParts[1], playerParts[2]);
        var (hp, mp, dmg) = PlayerStats(playerParts, id => profile.PartProgress(id)?.Level);
        player.SetStat(hp, mp, dmg);
        GameManager.P1Info = player;
        GameManager.P2Info = opponent;
    }

    /// <summary>
    /// HP, MP and damage of the player's parts at their levels (a part without progress counts as level 0, a level
    /// past the upgrade table as its last entry): Σ (Upgrade_HP[lv] + 1) × HP, Σ Energy, Σ (Upgrade_DMG[lv] + 1) × DMG.
    /// </summary>
    public static (float Hp, float Mp, float Dmg) PlayerStats(IReadOnlyList<int> partIds, Func<int, int?> levelOf)
    {
        float hp = 0f, mp = 0f, dmg = 0f;
        foreach (var id in partIds)
        {
            var part = Part(id);
            int lv = Math.Max(0, Math.Min(levelOf(id) ?? 0, part.Upgrade_Price.Length - 1));
            hp += (Entry(part.Upgrade_HP, lv) + 1f) * part.HP;
            mp += part.Energy;
            dmg += (Entry(part.Upgrade_DMG, lv) + 1f) * part.DMG;
        }
        return (hp, mp, dmg);
    }

    /// <summary>
    /// The opponent's HP at story level <paramref name="progress"/>: the row's HP_Final inside the table, and past
    /// it the last row's plus <see cref="ConfigLevelMapNPC.GetHPDelta"/> per level beyond.
    /// </summary>
    public static float StoryOpponentHP(ConfigLevelMapNPC ladder, int progress)
    {
        int rows = ladder.Count;
        if (rows == 0) throw new InvalidOperationException("DataTable/ConfigLevelMapNPC has no story level");
        if (progress < rows) return ladder.GetRecordRemainder(progress)!.HP_Final;
        return ladder.GetHPDelta() * (progress - rows + 1) + ladder.records[rows - 1].HP_Final;
    }

    /// <summary>A random AI row in [round + 1, rows), clamped into the table; its id.</summary>
    public static int TournamentAiLevel(int roundIndex, RandomGenerator random)
    {
        var rows = ConfigDataManager.configAI.records;
        if (rows.Count == 0) throw new InvalidOperationException("DataTable/ConfigAI has no profile");
        int r = Math.Clamp(random.Range(roundIndex + 1, rows.Count), 0, rows.Count - 1);
        return rows[r].id;
    }

    private static MergeFighterInfo StoryOpponent(GameData profile, out int aiLevel)
    {
        var ladder = ConfigDataManager.configLevelMapNPC;
        int n = profile.GetStoryModeProgress();
        var row = ladder.GetRecordRemainder(n)
            ?? throw new InvalidOperationException("DataTable/ConfigLevelMapNPC has no story level");
        bool boss = profile.IsStoryModeBoss();
        float hp = StoryOpponentHP(ladder, n);
        aiLevel = row.AILevel;

        var fighters = ConfigDataManager.configFighter;
        var parts = ConfigDataManager.configPart;
        var hero = fighters.GetRecord(row.id)
            ?? throw new InvalidOperationException($"DataTable/ConfigLevelMapNPC: level {n} names hero {row.id}, which DataTable/ConfigFighter does not have");
        var random = RandomGenerator.Shared;
        var saved = random.State;
        ConfigPartRecord head, body, leg;
        string headColor, bodyColor, legColor;
        try
        {
            // Seeded by the level: the same level shows the same opponent until the progress changes.
            random.InitState(profile.StoryRandomSeed);
            head = HeroPart(parts, hero, ePartType.Head, random);
            var bodyHero = boss ? hero : fighters.records[random.Range(0, fighters.Count)];
            body = HeroPart(parts, bodyHero, ePartType.Body, random, hero);
            var legHero = boss ? hero : fighters.records[random.Range(0, fighters.Count)];
            leg = HeroPart(parts, legHero, ePartType.Leg, random, hero);
            headColor = hero.GetMatConfig(ConfigFighterRecord.RANDOM_COLOR, random).name;
            // The drawn part may belong to the fallback hero: its colour comes from the hero it really is.
            bodyColor = boss ? headColor : fighters.GetRecord(body.Hero_Id)!.GetMatConfig(ConfigFighterRecord.RANDOM_COLOR, random).name;
            legColor = boss ? headColor : fighters.GetRecord(leg.Hero_Id)!.GetMatConfig(ConfigFighterRecord.RANDOM_COLOR, random).name;
        }
        finally
        {
            random.State = saved;
        }

        var opponent = new MergeFighterInfo();
        opponent.SetPartData(head.Part_Id, body.Part_Id, leg.Part_Id);
        opponent.SetColor(headColor, bodyColor, legColor);
        float mp = head.Energy + body.Energy + leg.Energy;
        float dmg = 0f;
        foreach (var part in new[] { head, body, leg }) dmg += (Entry(part.Upgrade_DMG, 0) + 1f) * part.DMG;
        opponent.SetStat(hp, mp, dmg);
        return opponent;
    }

    private static int[] TournamentPlayerParts(GameData profile)
    {
        var fighter = profile.TournamentGetPlayerInfo()
            ?? throw new InvalidOperationException("no tournament is running: there is no player fighter");
        var parts = ConfigDataManager.configPart;
        var ids = new int[3];
        for (int slot = 0; slot < 3; slot++)
        {
            var hero = fighter.CharConfigs[slot]
                ?? throw new InvalidOperationException($"the tournament fighter's hero {fighter.CharId[slot]} is not in DataTable/ConfigFighter");
            var color = fighter.ColorStr != null && slot < fighter.ColorStr.Length ? fighter.ColorStr[slot] : null;
            ids[slot] = (parts.GetRandomPartFromHeroId(hero.id, color, (ePartType)slot)
                ?? throw new InvalidOperationException($"DataTable/ConfigPart: hero {hero.id} has no {(ePartType)slot} part")).Part_Id;
        }
        return ids;
    }

    private static ConfigPartRecord HeroPart(ConfigPart parts, ConfigFighterRecord hero, ePartType slot, RandomGenerator random,
        ConfigFighterRecord? fallback = null)
    {
        var part = parts.GetRandomPartFromHeroId(hero.id, slot, random);
        if (part != null) return part;
        if (fallback != null)
        {
            // A hero without that part (a roster row not yet authored) never leaves the opponent half-dressed.
            Log.Warning($"DataTable/ConfigPart: hero {hero.id} has no {slot} part; the opponent wears hero {fallback.id}'s");
            part = parts.GetRandomPartFromHeroId(fallback.id, slot, random);
            if (part != null) return part;
        }
        throw new InvalidOperationException($"DataTable/ConfigPart: hero {(fallback ?? hero).id} has no {slot} part");
    }

    private static ConfigPartRecord Part(int id) => ConfigDataManager.configPart.GetRecord(id)
        ?? throw new InvalidOperationException($"DataTable/ConfigPart has no part {id}");

    private static float Entry(float[]? values, int index) =>
        values == null || values.Length == 0 ? 0f : values[Math.Min(index, values.Length - 1)];
}
