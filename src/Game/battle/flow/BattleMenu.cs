using Chimera.Engine.Core;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Flow.Hud;
using Chimera.Game.Battle.Input;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The battle screen: offers boosters, counts the fight in, shows both fighters' HUD panels and the pause button,
/// doubles damage after 30 s and ends the fight on a knock-out. Its static events and flags are what the fighters
/// and the arena talk to.
/// </summary>
[UIScreen("UI/Menu/BattleMenu")]
public partial class BattleMenu : BaseUIMenu
{
    /// <summary>A fighter of that side is casting its ultimate.</summary>
    public static bool IsUltimateP1;
    public static bool IsUltimateP2;
    /// <summary>Seconds of fighting so far.</summary>
    public static float MatchTime;

    /// <summary>Darken (true) or restore (false) the arena behind the caster's body.</summary>
    public static Action<bool, Transform>? EventUpdateBlackSceenP1;
    public static Action<bool, Transform>? EventUpdateBlackSceenP2;
    /// <summary>Double damage has started.</summary>
    public static Action? EventUpdateX2Damge;
    /// <summary>Starts (or, after a revive, restarts) the fight with the fighters where they are.</summary>
    public static Action? EventUpdateStartBattle;
    /// <summary>A fighter's HP fraction reached 0 outside training.</summary>
    public static Action? EventUpdateEndBattle;
    /// <summary>Declared for the control rig; never raised.</summary>
    public static Action? EventUpdateUIInputRigUltimate;
    public static Action? EventUpdateUIInputRigNormalSkill;

    /// <summary>The battle screen being shown, or null.</summary>
    public static BattleMenu? Current { get; private set; }

    /// <summary>Group fade of the whole HUD (panels, clock, pause); the banners sit outside it.</summary>
    public CanvasGroup? canvasHolder;
    public Button? buttonPause;
    public BattleInfo? areaP1;
    public BattleInfo? areaP2;
    public HudBanner? READY_Anim;
    public HudBanner? FIGHT_Anim;
    public HudBanner? KO_Anim;
    /// <summary>Not one of the waited-for banners: it never calls <see cref="OnCompleteAnim"/>.</summary>
    public HudBanner? X2_Anim;
    public DoubleDamageBadge? X2DamgeObj;
    public KnockOutEffect? knockOut;
    public InputButtonRigBase[] inputRig = Array.Empty<InputButtonRigBase>();

    private bool mIsCompleteAnim;
    private bool mIsLive = true;

    /// <summary>True while the fight runs: from the start sequence until the knock-out.</summary>
    public bool IsLive => mIsLive;

    /// <summary>Clears flags and listeners (tests, new run).</summary>
    public static void Reset()
    {
        IsUltimateP1 = IsUltimateP2 = false;
        MatchTime = 0f;
        EventUpdateBlackSceenP1 = EventUpdateBlackSceenP2 = null;
        EventUpdateX2Damge = EventUpdateStartBattle = EventUpdateEndBattle = null;
        EventUpdateUIInputRigUltimate = EventUpdateUIInputRigNormalSkill = null;
        Current = null;
    }

    protected override void Awake()
    {
        base.Awake();
        Build(RectTransform.Of(GameObject));
        buttonPause!.OnClick.AddListener(Pause);
        areaP1!.SetData(inputRig);
        // A fighter's received hits are counted on its attacker's side.
        areaP1.SetAreaTotalHit(areaP2!.OwnHitArea, areaP2.OwnHitText);
        areaP2.SetAreaTotalHit(areaP1.OwnHitArea, areaP1.OwnHitText);
    }

    protected override void OnEnable()
    {
        Current = this;
        EventUpdateStartBattle += OnStartBattle;
        EventUpdateEndBattle += OnEndBattle;
    }

    protected override void OnDisable()
    {
        EventUpdateStartBattle -= OnStartBattle;
        EventUpdateEndBattle -= OnEndBattle;
        if (Current == this) Current = null;
        StopAllCoroutines();
        mStartRoutine = null;
        mIsLive = false;
        if (Controls is { } controls) controls.DrawnForEveryDevice = false;
        ReleasePortraits();
    }
}
