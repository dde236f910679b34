using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.UI;
using Chimera.Game.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// The frame every full-screen menu opened from the board shares: the navy backdrop, the square back button with its
/// chevron, the gold title beside it and the currency bar at the top right.
/// </summary>
public static class MenuChrome
{
    public readonly record struct Parts(CanvasGroup Canvas, Button Back, TopBar Bar);

    public static Parts Build(GameObject menu, string title, Action onBack)
    {
        var root = RectTransform.Of(menu);
        var canvas = menu.GetComponent<CanvasGroup>() ?? menu.AddComponent<CanvasGroup>();
        var bg = Stretched(root.Transform, "Background").GameObject.AddComponent<Image>();
        bg.Color = MenuArt.NAVY_TOP;
        bg.Gradient = ImageGradient.Vertical;
        bg.GradientColor = MenuArt.NAVY_BOTTOM;

        var back = Element(root.Transform, "ButtonBack", Anchor.TopLeft, new Vector2(28f, 22f), new Vector2(92f, 92f));
        var backImage = Panel(back, ShellTheme.IndigoLight, ShellTheme.Indigo, radius: 26f, rim: 4f);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = backImage;
        button.PlaysClickSound = false;
        button.OnClick.AddListener(onBack);
        Stretched(back.Transform, "Arrow").GameObject.AddComponent<ChevronGraphic>().Color = ShellTheme.White;

        var titleRect = Element(root.Transform, "Title", Anchor.TopLeft, new Vector2(140f, 18f), new Vector2(640f, 100f));
        Title(titleRect, title, 60f, ShellTheme.GoldText).Alignment = TextAnchor.MiddleLeft;

        var barRect = Element(root.Transform, "TopBar", Anchor.TopRight, new Vector2(-28f, 22f), TopBar.SIZE);
        return new Parts(canvas, button, barRect.GameObject.AddComponent<TopBar>());
    }
}
