/*
 * Builds one fighter slot of a pack card and fills it from a fighter's config record. Create lays
 * out the widgets and stores the preview's name; SetData uses that name to find the turning model
 * and its rig in ShopCameraHolder, puts the rig's texture on the image and fills the labels.
 * UpdateUI only replays the model's animation, so it does nothing until SetData has found a model.
 * FighterDamage works from the part table alone and needs no slot.
 */
using System.Globalization;
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Data;
using Chimera.Game.Progression;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Shop;

/// <summary>One fighter preview slot of a pack card: the turning fighter, its name, one star and its damage.</summary>
public class ShopFighterItem : BaseUIComp
{
    /// <summary>
    /// The key into ShopCameraHolder: it must equal a name made by PreviewName, such as
    /// ShopFighter0, or neither model nor rig is found.
    /// </summary>
    public string mNameChangeFighterItem = "";
    public Text? textNameFighter;
    public Text? textDmg;
    public Graphic[] arrayImgStar = Array.Empty<Graphic>();
    public ChangeFighterItem? mChangeFighterItem;
    public Image? imgPreview;
    private ConfigFighterRecord? mConfig;

    public ConfigFighterRecord? getConfig => mConfig;

    /// <summary>The damage figure the label shows.</summary>
    public int Damage { get; private set; }

    public static ShopFighterItem Create(RectTransform rect, string previewName)
    {
        var item = rect.GameObject.AddComponent<ShopFighterItem>();
        item.mNameChangeFighterItem = previewName;
        var plate = Panel(rect, new ColorRgba(70, 64, 170), new ColorRgba(26, 24, 76), radius: 22f, rim: 3f, rimColor: new ColorRgba(140, 130, 255));
        plate.RaycastTarget = false;
        var preview = Element(rect.Transform, "Preview", Anchor.Top, new Vector2(0f, 4f), new Vector2(rect.SizeDelta.X - 8f, rect.SizeDelta.Y - 70f));
        item.imgPreview = preview.GameObject.AddComponent<Image>();
        item.imgPreview.PreserveAspect = true;
        var name = Element(rect.Transform, "Name", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(rect.SizeDelta.X - 12f, 34f));
        item.textNameFighter = Label(name, "", 24f, ShellTheme.White, bold: true);
        item.textNameFighter.WordWrap = false;
        item.textNameFighter.MinFontSize = 16f;
        item.textNameFighter.RaycastTarget = false;
        var star = Element(rect.Transform, "Star", Anchor.BottomLeft, new Vector2(14f, -10f), new Vector2(28f, 28f));
        var starIcon = star.GameObject.AddComponent<MenuIcon>();
        starIcon.Kind = MenuIconKind.Star;
        starIcon.Color = MenuArt.GOLD;
        starIcon.RaycastTarget = false;
        item.arrayImgStar = new Graphic[] { starIcon };
        var sword = Element(rect.Transform, "Sword", Anchor.BottomRight, new Vector2(-86f, -10f), new Vector2(26f, 26f)).GameObject.AddComponent<MenuIcon>();
        sword.Kind = MenuIconKind.Sword;
        sword.Color = MenuArt.DMG_ORANGE;
        sword.RaycastTarget = false;
        var dmg = Element(rect.Transform, "Damage", Anchor.BottomRight, new Vector2(-8f, -8f), new Vector2(76f, 30f));
        item.textDmg = Label(dmg, "", 24f, MenuArt.GOLD_LIGHT, bold: true, TextAnchor.MiddleRight);
        item.textDmg.RaycastTarget = false;
        return item;
    }

    public void SetData(ConfigFighterRecord config)
    {
        mConfig = config;
        // Without a name or a holder only the picture is skipped; the name, star and damage below
        // are still filled in.
        if (!string.IsNullOrEmpty(mNameChangeFighterItem) && ShopCameraHolder.I is { } holder)
        {
            mChangeFighterItem = holder.GetFighterItem(mNameChangeFighterItem);
            mChangeFighterItem?.SetFighter(config.id, "");
            var rig = holder.GetRig(mNameChangeFighterItem);
            if (imgPreview != null)
            {
                // A name with no rig gives null here, which clears the picture instead of leaving
                // an earlier texture on it.
                imgPreview.Texture = rig?.Texture;
                // SetData can run again on the same slot, so the drag handler is added only when
                // the image has none.
                if (rig != null && imgPreview.GameObject.GetComponent<PreviewDrag>() == null)
                    imgPreview.GameObject.AddComponent<PreviewDrag>().Rig = rig;
            }
        }
        if (textNameFighter != null) textNameFighter.Content = config.name;
        for (int i = 0; i < arrayImgStar.Length; i++) arrayImgStar[i].GameObject.SetActive(i == 0);
        Damage = FighterDamage(config, ConfigDataManager.configPart);
        if (textDmg != null) textDmg.Content = Damage.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateUI()
    {
        if (mChangeFighterItem != null && mConfig != null) mChangeFighterItem.PlayAnim(mConfig);
    }

    /// <summary>
    /// The damage of the fighter as its preview shows it: its own head, body and legs in its first colour, each at
    /// level 0, Σ (Upgrade_DMG[0] + 1) × DMG, rounded half to even.
    /// </summary>
    public static int FighterDamage(ConfigFighterRecord fighter, ConfigPart? parts)
    {
        if (parts == null) return 0;
        // Entry 1 is read only when there are at least two entries; otherwise the colour stays
        // null.
        string? colour = fighter.colorMapping is { Count: > 1 } ? fighter.colorMapping[1]?.name : null;
        float dmg = 0f;
        for (var slot = ePartType.Head; slot < ePartType.NUM; slot++)
        {
            var own = parts.records.Where(p => p.Hero_Id == fighter.id && p.Part_Type == slot).ToList();
            // A part in the wanted colour wins; failing that, the fighter's first part for this
            // slot in table order is used, and a slot without parts adds nothing.
            var part = own.FirstOrDefault(p => p.NameSkin == colour) ?? own.FirstOrDefault();
            if (part == null) continue;
            float step = part.Upgrade_DMG is { Length: > 0 } ? part.Upgrade_DMG[0] : 0f;
            // With Upgrade_DMG[0] = 0.5 and DMG = 20 the part adds 1.5 × 20 = 30; with a null or
            // empty array it adds the plain 20.
            dmg += (step + 1f) * part.DMG;
        }
        // Rounded once, after the sum: 42.5 gives 42 and 43.5 gives 44. Rounding each part first
        // could change the total.
        return (int)MathF.Round(dmg, MidpointRounding.ToEven);
    }
}
