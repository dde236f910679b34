namespace Chimera.Game.Battle.Popups;

/// <summary>What the defeat screen says: how the fight went, and a tip that fits it.</summary>
public readonly record struct DefeatReport(string WhatHappened, string Tip)
{
    /// <summary>Opponent health share under which the fight counts as a near miss.</summary>
    public const float CLOSE_SHARE = 0.25f;
    /// <summary>Opponent health share from which the player was clearly outmatched.</summary>
    public const float OUTMATCHED_SHARE = 0.6f;

    public const string TIP_CLOSE = "So close! Keep energy for your ULTIMATE to finish the fight";
    public const string TIP_UPGRADE = "Upgrade your parts on the board: more HP and damage for the next try";
    public const string TIP_LONG = "After 30 seconds every hit deals double damage: block more, trade less";
    public const string TIP_BLOCK = "Hold BLOCK when the opponent winds up a big move";

    /// <summary>The report for a loss to <paramref name="opponentName"/> with this health share left after these seconds.</summary>
    public static DefeatReport For(string opponentName, float opponentHealthShare, float seconds)
    {
        var name = string.IsNullOrWhiteSpace(opponentName) ? "Your opponent" : opponentName.Trim();
        float share = float.IsFinite(opponentHealthShare) ? Math.Clamp(opponentHealthShare, 0f, 1f) : 1f;
        int total = float.IsFinite(seconds) ? Math.Max(0, (int)MathF.Floor(seconds)) : 0;
        int percent = Math.Max(1, (int)MathF.Round(share * 100f));
        var what = $"{name} knocked you out after {total / 60}:{total % 60:00}, with {percent}% of its health left";
        string tip;
        if (share < CLOSE_SHARE) tip = TIP_CLOSE;
        else if (share >= OUTMATCHED_SHARE) tip = TIP_UPGRADE;
        else if (seconds >= Flow.BattleMenu.DOUBLE_DAMAGE_AFTER_SECONDS) tip = TIP_LONG;
        else tip = TIP_BLOCK;
        return new DefeatReport(what, tip);
    }

    /// <summary>The report for the loaded fight: the opponent fighter's health and its displayed name.</summary>
    public static DefeatReport Of(BaseCharacter? opponent, MergeFighterInfo? opponentInfo, float seconds)
    {
        var configs = opponentInfo?.CharConfigs;
        var name = configs is { Length: > 0 } && configs[0] != null ? configs[0].name : "";
        float share = opponent is { maxHP: > 0 } ? (float)opponent.HP / opponent.maxHP : 1f;
        return For(name, share, seconds);
    }
}
