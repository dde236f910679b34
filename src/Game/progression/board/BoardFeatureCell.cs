/*
 * Builds one feature pill with a badge at its corner and binds it to a feature of the menu. Create
 * assembles the widgets with an empty label; SetData then gives the cell its menu and feature and
 * refreshes the badge. A click goes back to that menu with the cell and its feature, so the cell
 * itself decides nothing about opening.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.UI;

using RAzidazuzi.UI;

namespace Chimera.Game.Progression.Board;

/// <summary>A cell of the board's feature list: a pill with the feature's name and a badge.</summary>
public sealed class BoardFeatureCell : BaseUIComp
{
    public Button? buttonObj;
    public Text? buttonText;
    public RectTransform? notificationObj;
    public eMainFeature buttonType;
    public MainMenu? parentMenu;

    public static BoardFeatureCell Create(RectTransform root)
    {
        var cell = root.GameObject.AddComponent<BoardFeatureCell>();
        var pill = ShellWidgets.Element(root.Transform, "Button", Anchor.Center, Vector2.Zero, new Vector2(250f, BoardLayout.FEATURE_CELL_HEIGHT - 12f));
        // The handler reads the cell's fields at click time, so a later SetData redirects the
        // click without adding a listener.
        cell.buttonObj = ShellWidgets.PillButton(pill, "", ShellWidgets.ButtonStyle.Secondary, () => cell.OnButtonClicked(), 32f);
        // Relies on PillButton making the label the pill's first child; a change there leaves
        // buttonText null or wrong.
        cell.buttonText = pill.GetComponent<RectTransform>()!.Transform.Children[0].GameObject.GetComponent<Text>();
        var badge = ShellWidgets.Element(pill.Transform, "Badge", Anchor.TopRight, new Vector2(6f, -6f), new Vector2(34f, 34f));
        var dot = badge.GameObject.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = new ColorRgba(255, 70, 90);
        dot.OutlineWidth = 3f;
        dot.OutlineColor = ColorRgba.White;
        dot.RaycastTarget = false;
        cell.notificationObj = badge;
        return cell;
    }

    /// <summary>
    /// Both fields are stored before UpdateNotification, which reads them to choose the badge
    /// state.
    /// </summary>
    public void SetData(MainMenu parent, eMainFeature type)
    {
        parentMenu = parent;
        buttonType = type;
        if (buttonText != null) buttonText.Content = BoardFeatures.Label(type);
        if (buttonObj != null) buttonObj.GameObject.Name = "Feature" + type;
        UpdateNotification();
    }

    public void UpdateNotification()
    {
        // With no menu set, Collection falls back to a hidden badge.
        bool visible = buttonType switch
        {
            eMainFeature.Collection => parentMenu?.PartNotificationVisible() ?? false,
            eMainFeature.Tournament => true,
            _ => false,
        };
        notificationObj?.GameObject.SetActive(visible);
    }

    public void OnButtonClicked() => parentMenu?.OnFeatureButtonClicked(this, buttonType);
}
