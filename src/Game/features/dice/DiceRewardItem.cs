/*
 * Shows one ring cell's reward and recolours its plate as the piece moves. Create builds the plate
 * and reward slot under a given root, SetData binds the config record, and UpdateStatusReward then
 * styles the cell for a position. Until SetData has run, UpdateUI and UpdateStatusReward change
 * nothing.
 */
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Dice;

/// <summary>One cell of the dice ring: its plate by kind and by the piece, its reward, grey once passed this lap.</summary>
public sealed class DiceRewardItem : BaseUIComp
{
    public Image? imgBG;
    public RewardSlot? slot;
    public ConfigDiceEventRecord? mConfig;
    public bool mIsPart;

    public static DiceRewardItem Create(RectTransform root)
    {
        var item = root.GameObject.AddComponent<DiceRewardItem>();
        item.imgBG = Panel(root.CreateChild("BG").SetStretch(), RewardSprites.GetSpirteREWARD_NORMAL.Top, RewardSprites.GetSpirteREWARD_NORMAL.Bottom, radius: 22f, rim: 3f);
        item.imgBG.RaycastTarget = false;
        item.slot = RewardSlot.Create(root.CreateChild("Reward").SetStretch(6f, 8f, 6f, 4f), 26f);
        return item;
    }

    public void SetData(ConfigDiceEventRecord record)
    {
        mConfig = record;
        mIsPart = record.Reward.IsPart;
        UpdateUI();
    }

    /// <summary>A part cell whose part is now owned shows its alternative.</summary>
    public void UpdateUI()
    {
        if (mConfig != null) slot?.SetReward(mConfig.Reward, mConfig.RewardAlternative);
    }

    /// <summary>
    /// Compares the record's id directly with the position, so both must use the same numbering. At
    /// position 5, cell 5 gets an active plate, cell 4 turns grey and cell 6 keeps its plain plate.
    /// </summary>
    public void UpdateStatusReward(int position)
    {
        if (mConfig == null || imgBG == null) return;
        bool here = mConfig.id == position;
        // Ownership is looked up on each call, with the reward's amount as the part's key, so a
        // part cell takes the normal plates once its part is unlocked.
        bool part = mIsPart && !GameData.I.PartUnlockStatus(mConfig.Reward._Amount);
        var plate = (part, here) switch
        {
            (true, true) => RewardSprites.GetSpirteREWARD_SP_ACTIVE,
            (true, false) => RewardSprites.GetSpirteREWARD_SP,
            (false, true) => RewardSprites.GetSpirteREWARD_NORMAL_ACTIVE,
            _ => RewardSprites.GetSpirteREWARD_NORMAL,
        };
        imgBG.Color = plate.Top;
        imgBG.GradientColor = plate.Bottom;
        bool passed = mConfig.id < position;
        GlobalInfo.SetGrey(imgBG, passed);
        slot?.SetGrey(passed);
    }
}
