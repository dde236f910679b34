namespace Chimera.Game.Battle.Quickfight;

/// <summary>Everything the quick fight's HUD draws, kept by <see cref="QuickFight"/> and read by <see cref="QuickFightHud"/>.</summary>
public sealed class QuickFightView
{
    public const string READY_TEXT = "READY";
    public const string FIGHT_TEXT = "FIGHT!";
    public const string DOUBLE_DAMAGE_TEXT = "DOUBLE DAMAGE!";
    public const string KNOCK_OUT_TEXT = "K.O.";
    public const string PLAYER_WINS_TEXT = "PLAYER WINS";
    public const string OPPONENT_WINS_TEXT = "OPPONENT WINS";
    public const string AGAIN_TEXT = "Press Enter or click to fight again";
    public const string EXIT_TEXT = "ESC: BACK TO BOARD";

    /// <summary>The clock stops counting here (99:59).</summary>
    public const int MAX_TIMER_SECONDS = 99 * 60 + 59;

    // Each second's text is built once per process, so a running clock allocates nothing.
    private static readonly string?[] mTimerTexts = new string?[MAX_TIMER_SECONDS + 1];
    private int mTimerSeconds = -1;

    /// <summary>The player's panel (left).</summary>
    public FighterPanel P1 { get; } = new();
    /// <summary>The opponent's panel (right).</summary>
    public FighterPanel P2 { get; } = new();
    public QuickFightBanner Banner { get; private set; }
    /// <summary>Unscaled seconds the banner has been up.</summary>
    public float BannerAge { get; private set; }
    public bool PlayerWon { get; set; }
    public bool DoubleDamage { get; set; }
    /// <summary>The result banner offers <see cref="EXIT_TEXT"/>.</summary>
    public bool CanExit { get; set; }
    /// <summary>"M:SS" of live fight; rebuilt once a second.</summary>
    public string TimerText { get; private set; } = "0:00";

    /// <summary>The main line of the banner ("" when none shows).</summary>
    public string BannerText => Banner switch
    {
        QuickFightBanner.Ready => READY_TEXT,
        QuickFightBanner.Fight => FIGHT_TEXT,
        QuickFightBanner.DoubleDamage => DOUBLE_DAMAGE_TEXT,
        QuickFightBanner.KnockOut => KNOCK_OUT_TEXT,
        QuickFightBanner.Result => PlayerWon ? PLAYER_WINS_TEXT : OPPONENT_WINS_TEXT,
        _ => "",
    };

    public void ShowBanner(QuickFightBanner banner)
    {
        Banner = banner;
        BannerAge = 0f;
    }

    public void SetMatchTime(float seconds)
    {
        var whole = (int)Math.Clamp(seconds, 0f, MAX_TIMER_SECONDS);
        if (whole == mTimerSeconds) return;
        mTimerSeconds = whole;
        TimerText = mTimerTexts[whole] ??= $"{whole / 60}:{whole % 60:00}";
    }

    public void Update(float unscaledDeltaTime)
    {
        BannerAge += unscaledDeltaTime;
        P1.Update(unscaledDeltaTime);
        P2.Update(unscaledDeltaTime);
    }
}
