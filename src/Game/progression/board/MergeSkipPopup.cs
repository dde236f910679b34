using System.Numerics;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// Over the merge scene: once the player has been through a fight, a skip button, and any key or click skips too;
/// at the reveal, the fighter's name and stars.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_MERGE_SKIP)]
public class MergeSkipPopup : BaseUIMenu
{
    public const float POP_SECONDS = 0.4f;
    /// <summary>
    /// The fifth star starts at 0.8 s and ends its pop at 1.2 s. After a skip the scene has about
    /// 1.35 s left (6.2 - 0.05 - 4.8), so longer steps could be cut off.
    /// </summary>
    public const float STAR_STEP_SECONDS = 0.2f;

    public Button? buttonSkip;
    public RectTransform[] starImg = Array.Empty<RectTransform>();
    public Text? charText;
    /// <summary>Says that any key or click skips, under the skip button.</summary>
    public Text? skipHint;
    private MergeIntroItem? mScene;

    protected override void Awake()
    {
        base.Awake();
        _UILayer = eUILayer.Popup;
        // A click anywhere skips as the button does (the catcher does nothing the first time).
        var catcher = Stretched(Transform, "SkipArea").GameObject.AddComponent<Image>();
        catcher.Color = new Chimera.Engine.Rendering.ColorRgba(0, 0, 0, 0);
        var area = catcher.GameObject.AddComponent<Button>();
        area.PlaysClickSound = false;
        area.PressedScale = 1f;
        area.OnClick.AddListener(TrySkip);
        var skip = Element(Transform, "ButtonSkip", Anchor.TopRight, new Vector2(-40f, 40f), new Vector2(220f, 84f));
        buttonSkip = PillButton(skip, "SKIP", ButtonStyle.Quiet, OnSkipClicked, 36f);
        // Hangs under the button and goes with it: the first merge cannot be skipped and says nothing.
        var hint = Element(skip.Transform, "SkipHint", Anchor.BottomRight, new Vector2(0f, 42f), new Vector2(440f, 34f));
        skipHint = Label(hint, Chimera.Game.Battle.Flow.PreBattle.SKIP_HINT, 26f, ShellTheme.White, bold: true, TextAnchor.MiddleRight);
        skipHint.WordWrap = false;
        skipHint.OutlineWidth = 2f;
        skipHint.OutlineColor = ShellTheme.Navy;
        skipHint.RaycastTarget = false;
        var name = Element(Transform, "CharText", Anchor.Bottom, new Vector2(0f, -190f), new Vector2(1200f, 130f));
        charText = Title(name, "", 96f, ShellTheme.GoldText);
        starImg = new RectTransform[5];
        for (int i = 0; i < starImg.Length; i++)
        {
            var holder = Element(Transform, "StarHolder" + i, Anchor.Bottom, new Vector2((i - 2) * 86f, -90f), new Vector2(76f, 76f));
            var star = Stretched(holder.Transform, "Star").GameObject.AddComponent<MenuIcon>();
            star.Kind = MenuIconKind.Star;
            star.Color = ShellTheme.Gold;
            star.RaycastTarget = false;
            starImg[i] = holder;
        }
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        buttonSkip?.GameObject.SetActive(CanSkip);
        charText?.GameObject.SetActive(false);
        foreach (var holder in starImg) holder.GameObject.SetActive(false);
    }

    /// <summary>The merge scene the skip button jumps.</summary>
    public void Bind(MergeIntroItem scene) => mScene = scene;

    public void OnSkipClicked()
    {
        // Hidden before the jump, which also makes HandleSafeChoice do nothing afterwards.
        buttonSkip?.GameObject.SetActive(false);
        mScene?.SkipAnim();
    }

    /// <summary>The reveal: the head hero's name pops in, then one star after another.</summary>
    public void ShowChar(MergeFighterInfo info)
    {
        var runtime = GameObject.Runtime;
        var configs = info.CharConfigs;
        if (charText != null)
        {
            charText.Content = configs.Length > 0 ? configs[0].name : "";
            charText.GameObject.SetActive(true);
            Pop(charText.Transform, 0f, runtime);
        }
        for (int i = 0; i < starImg.Length; i++)
        {
            // Stars fill from the left, so a total of 3 shows holders 0 to 2, and a total above
            // five still shows five.
            bool shown = i < info.TotalStar;
            starImg[i].GameObject.SetActive(shown);
            if (shown) Pop(starImg[i].Transform.Children[0], STAR_STEP_SECONDS * i, runtime);
        }
    }

    /// <summary>The merge was seen once: the profile has been through a fight (the first merge comes before the first one).</summary>
    public static bool CanSkip => GameData.I.GetMatchCount() > 0;

    /// <summary>Skips when skipping is allowed and not done yet.</summary>
    public void TrySkip()
    {
        if (buttonSkip != null && buttonSkip.GameObject.ActiveSelf) OnSkipClicked();
    }

    public override void HandleSafeChoice() => TrySkip();

    public override void HandleNextChoice() => TrySkip();

    public override void HandleOtherKeys() => TrySkip();

    private static void Pop(Chimera.Engine.Core.Transform target, float delay, Chimera.Engine.Core.EngineRuntime? runtime)
    {
        // A delayed target waits at scale zero, so it stays invisible until its turn.
        target.LocalScale = delay > 0f ? Vector3.Zero : new Vector3(0.001f);
        if (runtime == null)
        {
            // No tween can run without a runtime, so the target goes straight to full size instead
            // of staying invisible.
            target.LocalScale = Vector3.One;
            return;
        }
        // OutBack overshoots full size briefly before settling at 1, which gives the pop.
        target.DOScale(1f, POP_SECONDS).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(true);
    }
}
