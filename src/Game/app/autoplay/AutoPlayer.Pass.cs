using Chimera.Engine.Logging;
using Chimera.Game.Features;
using Chimera.Game.Features.BattlePass;
using Chimera.Game.Progression.Board;
using RAzidazuzi;

namespace Chimera.Game.App.Autoplay;

// The battle pass, between levels: opened when a tier waits, every claimable tier taken, then back to the board.
public sealed partial class AutoPlayer
{
    /// <summary>Pass tiers the run claimed.</summary>
    public int PassClaims { get; private set; }
    private int? mPassBaseline;

    private static bool PassHasClaims() =>
        DailyRewardManager.I.HasBattlePassClaimable(false) || DailyRewardManager.I.HasBattlePassClaimable(true);

    /// <summary>On the board between levels: opens the pass when one of its tiers can be claimed.</summary>
    private bool VisitBattlePass(MainMenu board)
    {
        bool open = BoardFeatures.LockedNotice(eMainFeature.BattlePass, GameData.I.GetStoryModeProgress()) == null;
        if (!open || !board.currentFeature.Contains(eMainFeature.BattlePass) || !PassHasClaims()) return false;
        return OpenFeature(board, eMainFeature.BattlePass);
    }

    private void ActOnBattlePass(BattlePassMenu pass)
    {
        if (!pass.IsInteractive || pass.IsClaimingAll) return;
        var daily = DailyRewardManager.I;
        // Claim all takes one tier per reward screen: the count follows the claim flags, from the first visit on.
        int claimed = ClaimedTiers(false) + ClaimedTiers(true);
        mPassBaseline ??= claimed;
        PassClaims = claimed - mPassBaseline.Value;
        foreach (var track in new[] { pass.areaBP_Normal, pass.areaBP_Special })
        {
            if (track == null) continue;
            if (track.buttonClaimAll != null && IsPressable(pass, track.buttonClaimAll) && Click(track.buttonClaimAll))
            {
                Log.Info($"Autoplay claims every {(track.IsSpecial ? "special" : "free")} pass tier.");
                return;
            }
            // Claim all leaves out a lone gold-framed tier: its own button, once it is in view.
            var tier = track.Records.FirstOrDefault(r => daily.IsBattlePassClaimable(track.IsSpecial, r));
            if (tier == null) continue;
            var column = track.listBPItems.FirstOrDefault(i => i.GameObject.ActiveSelf && i.GetConfig?.id == tier.id);
            if (column?.buttonClaim != null && IsPressable(pass, column.buttonClaim) && Click(column.buttonClaim))
            {
                Log.Info($"Autoplay claimed {(track.IsSpecial ? "special" : "free")} pass tier {tier.id}.");
                return;
            }
            track.ScrollToTier(tier.id, 0f);
            Wait(PRESS_GAP_SECONDS);
            return;
        }
        Press(pass, "ButtonBack");
    }

    private static int ClaimedTiers(bool special) =>
        DailyRewardManager.BattlePassRecords(special).Count(r => DailyRewardManager.I.GetStatusBattlePass(special, r.id));
}
