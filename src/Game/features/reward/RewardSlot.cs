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

namespace Chimera.Game.Features.Reward;

/// <summary>
/// One reward shown in a feature's cell: the kind's icon and "x" amount, or for a part its avatar. A part the
/// player already owns shows its alternative instead, unless the cell asks to keep showing the part (a claimed day).
/// </summary>
public sealed class RewardSlot : BaseUIComp
{
    public MenuIcon? imgReward;
    public RectTransform? imgAreaCharacter;
    public Image? imgAvatarCharacter;
    public Image? imgFrameCharacter;
    public Text? textAmount;

    /// <summary>What the slot shows now (the reward or its alternative).</summary>
    public RewardData? Shown { get; private set; }

    /// <summary>Builds the slot's look over <paramref name="root"/>: the picture in the top part, the amount below.</summary>
    public static RewardSlot Create(RectTransform root, float amountSize = 30f)
    {
        var slot = root.GameObject.AddComponent<RewardSlot>();
        var picture = root.CreateChild("Picture").SetStretch(6f, 4f, 6f, amountSize + 6f);
        slot.imgReward = Stretched(picture.Transform, "Icon").GameObject.AddComponent<MenuIcon>();
        slot.imgReward.RaycastTarget = false;
        slot.imgAreaCharacter = Stretched(picture.Transform, "AreaCharacter");
        slot.imgFrameCharacter = slot.imgAreaCharacter.GameObject.AddComponent<Image>();
        slot.imgFrameCharacter.Shape = ImageShape.Circle;
        slot.imgFrameCharacter.Color = new ColorRgba(255, 255, 255, 40);
        slot.imgFrameCharacter.OutlineWidth = 3f;
        slot.imgFrameCharacter.OutlineColor = new ColorRgba(255, 236, 150, 200);
        slot.imgFrameCharacter.PreserveAspect = true;
        slot.imgFrameCharacter.RaycastTarget = false;
        slot.imgAvatarCharacter = Stretched(slot.imgAreaCharacter.Transform, "Avatar").GameObject.AddComponent<Image>();
        slot.imgAvatarCharacter.PreserveAspect = true;
        slot.imgAvatarCharacter.RaycastTarget = false;
        var amount = root.CreateChild("Amount").SetStretchHorizontal(1f, 0f, amountSize + 8f, 2f, 2f);
        amount.Pivot = new Vector2(0.5f, 1f);
        slot.textAmount = Title(amount, "", amountSize, ShellTheme.White);
        slot.textAmount.MinFontSize = amountSize * 0.6f;
        slot.textAmount.OutlineWidth = 2f;
        slot.textAmount.RaycastTarget = false;
        return slot;
    }

    /// <summary>
    /// Shows <paramref name="reward"/>, or <paramref name="alternative"/> when the reward is a part the player owns
    /// and <paramref name="keepPart"/> is false. With <paramref name="onlyDrawnIcons"/> a part whose icon is not drawn
    /// yet shows its frame alone (a scrolling list draws icons a few per frame instead).
    /// </summary>
    public void SetReward(RewardData? reward, RewardData? alternative, bool keepPart = false, bool onlyDrawnIcons = false)
    {
        var shown = Choose(reward, alternative, keepPart);
        Shown = shown;
        bool isPart = shown is { _Type: RewardType.PART };
        imgAreaCharacter?.GameObject.SetActive(isPart);
        imgReward?.GameObject.SetActive(!isPart && shown != null);
        if (shown == null)
        {
            if (textAmount != null) textAmount.Content = "";
            return;
        }
        if (isPart)
        {
            var part = ConfigDataManager.configPart?.GetRecord(shown._Amount);
            var rig = PartIconRig.Shared;
            bool draw = part != null && rig != null && (!onlyDrawnIcons || rig.HasIcon(part.Part_Id));
            if (imgAvatarCharacter != null) imgAvatarCharacter.Texture = draw ? rig!.GetIcon(part!) : null;
            if (textAmount != null) textAmount.Content = "x1";
            return;
        }
        if (imgReward != null)
        {
            imgReward.Kind = RewardSprites.GetSpirteGold_M(shown._Type);
            imgReward.Color = RewardSprites.IconColor(shown._Type);
        }
        if (textAmount != null) textAmount.Content = "x" + shown._Amount;
    }

    /// <summary>The reward to show and to grant: an owned part's alternative, otherwise the reward itself.</summary>
    public static RewardData? Choose(RewardData? reward, RewardData? alternative, bool keepPart = false)
    {
        if (reward == null || reward._Type == RewardType.None) return null;
        if (reward.IsPart && !keepPart && GameData.I.PartUnlockStatus(reward._Amount) && alternative is { } alt && alt._Type != RewardType.None)
            return alt;
        return reward;
    }

    public void SetGrey(bool grey)
    {
        GlobalInfo.SetGrey(imgReward, grey);
        GlobalInfo.SetGrey(imgAvatarCharacter, grey);
        GlobalInfo.SetGrey(imgFrameCharacter, grey);
    }
}
