/*
 * Supplies the damage version of the video offer: its texts, its counter in the profile and what
 * Grant writes there. The base class runs the videos and calls Grant after the last one; Init here
 * decides whether the offer is shown at all.
 */
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Popups;

/// <summary>"Popup/RewardDamgePopup": three videos give four times the damage for eight hours; closes at once while that runs.</summary>
[UIScreen("UI/" + GlobalInfo.POPUP_REWARD_DAMAGE)]
public class RewardDamgePopup : RewardOfferPopup
{
    public const int DAMAGE_MULTIPLIER = 4;

    public static string ContentText => "<color=white>Watch ads and get</color> x" + DAMAGE_MULTIPLIER + " power in " + BOOST_HOURS + " hours";

    protected override string Content => ContentText;
    protected override string Heading => "POWER UP";
    protected override MenuIconKind Icon => MenuIconKind.Sword;
    protected override ColorRgba IconColor => MenuArt.DMG_ORANGE;
    protected override RewardType GrantType => RewardType.DMGBOOST;

    protected override int Counter
    {
        get => GameData.I.CounterAmountDmg;
        set => GameData.I.CounterAmountDmg = value;
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        var profile = GameData.I;
        // A boost whose time is up is switched off before it is looked at.
        profile.CheckDurationRewardDamge();
        if (profile.IsEnableRewardDmg)
        {
            // Init has already stored the opener's action, so closing here still runs it and the
            // opener's flow goes on.
            CloseAndRun();
            return;
        }
        GlobalInfo.CounterVisitUnlockFighterPopup += 1;
        RevealNoThanksLater();
    }

    protected override void Grant()
    {
        var profile = GameData.I;
        profile.IsEnableRewardDmg = true;
        profile.DurationRewardDmg = profile.Now.ToFileTimeUtc();
        // Minutes add to the stored value, and a negative one counts as zero: 100 becomes 580, −20
        // becomes 480.
        profile.EndDurationDmg = Math.Max(0, profile.EndDurationDmg) + BOOST_MINUTES;
        // Runs last, so that it sees the new flag, start time and length together.
        profile.CheckDurationRewardDamge();
    }
}
