using System.Globalization;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// The currency bar: a coin, the gold figure and a plus button that opens "Popup/NotCoinPopup". Every bar counts
/// from the figure any bar showed last (kept in the shared preset <c>valueTopBar.IntEnd</c>) to the current one.
/// Add it under a screen and give it a RectTransform (<see cref="SIZE"/> reference pixels).
/// </summary>
public class TopBar : BaseUIComp
{
    public static readonly Vector2 SIZE = new(380f, 96f);

    public Text? textSoftCurrency;
    public Button? buttonPlus;
    /// <summary>True until the bar is built; a refresh before that does nothing.</summary>
    public bool isAwake = true;

    private BaseUIMenu? mParentMenu;

    /// <summary>The screen that holds the bar.</summary>
    public BaseUIMenu? ParentMenu => mParentMenu;

    protected override void Awake()
    {
        var root = RectTransform.Of(GameObject);
        var pill = ShellWidgets.Panel(root, ColorRgba.FromHex("#1B1850E6"), ColorRgba.FromHex("#0E0C30E6"), radius: SIZE.Y * 0.5f, rim: 3f, rimColor: ShellTheme.Gold.WithAlpha(0.6f));
        pill.RaycastTarget = false;
        ShellWidgets.Element(root.Transform, "Coin", Anchor.Left, new Vector2(-14f, 0f), new Vector2(108f, 108f)).GameObject.AddComponent<CoinGraphic>();
        var figure = ShellWidgets.Element(root.Transform, "Gold", Anchor.Left, new Vector2(104f, 0f), new Vector2(SIZE.X - 200f, SIZE.Y));
        textSoftCurrency = ShellWidgets.Label(figure, "0", 44f, ShellTheme.GoldText, bold: true, alignment: TextAnchor.MiddleLeft);
        textSoftCurrency.WordWrap = false;
        textSoftCurrency.MinFontSize = 28f;
        textSoftCurrency.OutlineWidth = 2f;
        textSoftCurrency.OutlineColor = ShellTheme.PanelBottom;

        var plus = ShellWidgets.Element(root.Transform, "Plus", Anchor.Right, new Vector2(-8f, 0f), new Vector2(80f, 80f));
        var plusImage = plus.GameObject.AddComponent<Image>();
        plusImage.Shape = ImageShape.Circle;
        plusImage.Color = ColorRgba.FromHex("#7CFF6B");
        plusImage.Gradient = ImageGradient.Vertical;
        plusImage.GradientColor = ColorRgba.FromHex("#23A33A");
        plusImage.OutlineWidth = 4f;
        plusImage.OutlineColor = ColorRgba.FromHex("#E3FFD9");
        ShellWidgets.Label(ShellWidgets.Stretched(plus.Transform, "Sign"), "+", 64f, ShellTheme.White, bold: true).ShadowOffset = new Vector2(0f, 3f);
        buttonPlus = plus.GameObject.AddComponent<Button>();
        buttonPlus.TargetGraphic = plusImage;
        buttonPlus.OnClick.AddListener(Plus);
        // Plus plays the click itself, and not while the die rolls.
        buttonPlus.PlaysClickSound = false;

        var amount = GameData.I.GetSoftCurrency();
        Preset.IntEnd = amount;
        textSoftCurrency.Content = Format(amount);
        isAwake = false;
        mParentMenu = GameObject.GetComponentInParent<BaseUIMenu>();
    }

    protected override void OnEnable()
    {
        GameData.EventOnSoftCurrencyChanged += UpdateValueSoftCurrency;
        UpdateValueSoftCurrency();
    }

    protected override void OnDisable() => GameData.EventOnSoftCurrencyChanged -= UpdateValueSoftCurrency;

    public void UpdateUI() => UpdateValueSoftCurrency();

    /// <summary>Counts the figure from the last one any bar showed to the current gold.</summary>
    public void UpdateValueSoftCurrency()
    {
        if (isAwake || textSoftCurrency == null) return;
        var runtime = GameObject.Runtime;
        var target = GameData.I.GetSoftCurrency();
        var preset = Preset;
        var text = textSoftCurrency;
        if (runtime == null)
        {
            text.Content = Format(target);
            preset.IntEnd = target;
            return;
        }
        var tweens = TweenManager.For(runtime);
        tweens.Kill(text);
        var from = preset.IntEnd;
        if (from == target)
        {
            text.Content = Format(target);
            return;
        }
        preset.Apply(tweens.Counter(from, target, preset.Duration, v => text.Content = Format(v)))
            .SetTarget(text)
            .SetUpdate(true)
            .OnComplete(() => preset.IntEnd = target);
    }

    /// <summary>Opens the not-enough-gold popup (not while the dice board's die rolls).</summary>
    public void Plus()
    {
        if (GlobalInfo.StatusShakeDice) return;
        Chimera.Game.Audio.AudioManager.I.PlaySound(Chimera.Game.Audio.MenuSoundIndex.CLICK);
        CanvasManager.PushIfNotShown(GlobalInfo.POPUP_NOT_COIN, mParentMenu?.UIIdentifier ?? "");
    }

    private static ValueTween Preset => GlobalInfo.I.valueTopBar;

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
