/*
 * Supplies the full-energy version of the video offer, with its own profile counter and a bonus
 * for the first use. TimesUseFullMP drives both the badge shown by Init and the extra minutes
 * added by Grant, so the two agree as long as both test it for zero.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Popups;

/// <summary>"Popup/RewardFullEnergyPopup": three videos give full energy for eight hours, half an hour more the first time.</summary>
[UIScreen("UI/" + GlobalInfo.POPUP_REWARD_FULL_ENERGY)]
public class RewardFullEnergyPopup : RewardOfferPopup
{
    public const int FIRST_TIME_BONUS_MINUTES = 30;

    public static string ContentText => "<color=white>Full energy in</color> " + BOOST_HOURS + " hours!";

    /// <summary>The first-time bonus badge.</summary>
    public RectTransform? objBonusBG;

    protected override string Content => ContentText;
    protected override string Heading => "FULL ENERGY";
    protected override MenuIconKind Icon => MenuIconKind.Bolt;
    protected override ColorRgba IconColor => MenuArt.MP_BLUE;
    protected override RewardType GrantType => RewardType.MPBOOST;

    protected override int Counter
    {
        get => GameData.I.CounterAmountMP;
        set => GameData.I.CounterAmountMP = value;
    }

    /// <summary>
    /// Called from the base Build, after the icon and before the content text.
    /// </summary>
    protected override void BuildBadge(RectTransform panel)
    {
        objBonusBG = Element(panel.Transform, "BonusBG", Anchor.Top, new Vector2(230f, 150f), new Vector2(230f, 80f));
        Panel(objBonusBG, ShellTheme.Danger, new ColorRgba(170, 30, 50), radius: 40f, rim: 4f, rimColor: ColorRgba.White).RaycastTarget = false;
        // The number is written out here, so it has to be changed together with
        // FIRST_TIME_BONUS_MINUTES.
        Title(Stretched(objBonusBG.Transform, "Text"), "+30 MIN", 36f).RaycastTarget = false;
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        GameData.I.CheckDurationRewardFullMP();
        objBonusBG?.GameObject.SetActive(GameData.I.TimesUseFullMP == 0);
        // This offer can be declined from the start, with no delayed reveal.
        buttonNoThanks?.GameObject.SetActive(true);
    }

    protected override void Grant()
    {
        var profile = GameData.I;
        // Has to be read before TimesUseFullMP is raised below, or the bonus would never be given.
        bool first = profile.TimesUseFullMP == 0;
        profile.IsEnableRewardFullMP = true;
        profile.DurationRewardFullMP = profile.Now.ToFileTimeUtc();
        profile.TimesUseFullMP += 1;
        // With nothing stored, the first use gives 480 + 30 = 510 minutes and a later one 480; a
        // negative stored value counts as zero.
        profile.EndDurationRewardFullMP = Math.Max(0, profile.EndDurationRewardFullMP) + BOOST_MINUTES + (first ? FIRST_TIME_BONUS_MINUTES : 0);
        profile.CheckDurationRewardFullMP();
    }
}
