using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The guided first fight, pushed over the battle screen after FIGHT: the attack lesson, the ultimate lesson, the
/// done popup, then both fighters reset and the fight restarts as an ordinary battle. While a lesson runs only
/// the taught control reads input; every other one is locked for touch, keys and pad alike.
/// </summary>
[UIScreen("UI/Menu/TutorialBattleMenu")]
public partial class TutorialBattleMenu : BaseUIMenu
{
    /// <summary>The control rig's skill buttons in their order; lessons and panels are indexed by it.</summary>
    public static readonly string[] RIG_BUTTONS =
    {
        VirtualControls.BLOCK, VirtualControls.ATK, VirtualControls.KI, VirtualControls.CHARGE, VirtualControls.ULTIMATE,
    };
    /// <summary>Index of the attack button in <see cref="RIG_BUTTONS"/>.</summary>
    public const int STEP_ATTACK = 1;
    /// <summary>Index of the ultimate button in <see cref="RIG_BUTTONS"/>.</summary>
    public const int STEP_ULTIMATE = 4;
    /// <summary>Presses the attack lesson asks for.</summary>
    public const int ATTACK_PRESSES = 4;
    public const string TRACK_EVENT = Chimera.Game.Services.Analytics.GameTracking.EVENT_TUTORIAL;

    /// <summary>Group fade of the whole screen.</summary>
    public CanvasGroup? canvasHolder;
    /// <summary>The dim veil with the bright cut-out round the taught button; moved under the shown step's panel.</summary>
    public RectTransform? rectTransMasked;
    /// <summary>Each step's instruction panel, indexed like <see cref="RIG_BUTTONS"/>; only the taught steps have one.</summary>
    public CanvasGroup?[] arrayStepTutorialBattle = new CanvasGroup?[RIG_BUTTONS.Length];
    /// <summary>Each step's pointing arrow and the place it bobs toward (same indexing).</summary>
    public RectTransform?[] arrayRectTransAreaArrow = new RectTransform?[RIG_BUTTONS.Length];
    public RectTransform?[] arrayRectTransArrowTarget = new RectTransform?[RIG_BUTTONS.Length];
    /// <summary>Full-screen black, faded in and out round the reset.</summary>
    public CanvasGroup? canvasBlackSceen;

    private VirtualControls? mTouchDynamicJoyRigs;
    private int mCounterInput;
    private bool mIsCanTouch;
    private bool mIsCanTouchHold;
    private bool mIsDoneTutorialBattle = true;

    /// <summary>Presses counted in the current step.</summary>
    public int CounterInput => mCounterInput;
    /// <summary>The step being taught (<see cref="STEP_ATTACK"/>, <see cref="STEP_ULTIMATE"/>), or -1 between lessons.</summary>
    public int CurrentStep { get; private set; } = -1;
    /// <summary>Presses the current step asks for.</summary>
    public int RequiredInput { get; private set; }
    /// <summary>The reset after the done popup has run and the fight restarted.</summary>
    public bool IsFinished { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Build(RectTransform.Of(GameObject));
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mIsDoneTutorialBattle = GameData.I.IsDoneTutorialBattle;
        mTouchDynamicJoyRigs = Controls;
        IsFinished = false;
        CurrentStep = -1;
        mCounterInput = 0;
        mIsCanTouch = false;
        mIsCanTouchHold = false;
        GlobalInfo.AnimFadePopup(canvasHolder, false, UpdateUI);
    }

    /// <summary>The lesson's keys drive the fighter, not a focus.</summary>
    public override bool TakesFocus => false;

    /// <summary>The back key does nothing: a lesson is left only by doing it.</summary>
    public override void HandleSafeChoice()
    {
    }

    /// <summary>Black screen and every step panel transparent, then the routine.</summary>
    public void UpdateUI()
    {
        if (canvasBlackSceen != null) canvasBlackSceen.Alpha = 0f;
        foreach (var step in arrayStepTutorialBattle)
            if (step != null) step.Alpha = 0f;
        // A profile past the tutorial counts no presses, so the lessons could never end: nothing to teach.
        if (mIsDoneTutorialBattle)
        {
            Pop();
            return;
        }
        StartCoroutine(CheckTutorial());
    }

    // The input watch: a press is counted once, in the frame it begins.
    protected override void Update()
    {
        FollowButtons();
        RefreshPrompts();
        if (mIsDoneTutorialBattle) return;
        var controls = mTouchDynamicJoyRigs;
        if (controls == null) return;
        var joystick = controls.JoystickHeld
            || controls.GetAxis(VirtualControls.HORIZONTAL) != 0f || controls.GetAxis(VirtualControls.VERTICAL) != 0f;
        var any = false;
        foreach (var name in RIG_BUTTONS)
        {
            var pressed = controls.GetButton(name) || joystick;
            if (mIsCanTouch && pressed) mCounterInput++;
            any |= pressed;
        }
        mIsCanTouchHold = any;
        mIsCanTouch = !any;
        RefreshCounter();
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        KillTweens();
        // Closed before its reset ran (the battle was left): no locks or training mode may outlive the screen.
        if (mInTraining)
        {
            mInTraining = false;
            GameData.I.CurrentGameMode = mSavedMode;
        }
        var controls = mTouchDynamicJoyRigs;
        if (controls != null)
        {
            controls.Highlight = null;
            if (!IsFinished) controls.UnlockAll();
        }
    }

    private VirtualControls? Controls
    {
        get
        {
            var controls = GlobalInfo.I.GameInputController;
            if (controls == null && GameObject.Runtime is { } runtime && runtime.TryGetService<VirtualControls>(out var service)) controls = service;
            return controls;
        }
    }

    private TweenManager? Tweens => GameObject.Runtime is { } runtime ? TweenManager.For(runtime) : null;

    private void KillTweens()
    {
        var tweens = Tweens;
        if (tweens == null) return;
        foreach (var step in arrayStepTutorialBattle)
            if (step != null) tweens.Kill(step);
        foreach (var arrow in arrayRectTransAreaArrow)
            if (arrow != null) tweens.Kill(arrow.Transform);
        if (canvasBlackSceen != null) tweens.Kill(canvasBlackSceen);
    }
}
