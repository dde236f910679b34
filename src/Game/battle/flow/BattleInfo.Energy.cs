using System.Globalization;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Flow.Hud;
using Chimera.Game.Battle.States;
using Chimera.Game.UI;

namespace Chimera.Game.Battle.Flow;

// What the energy row says beyond its fill: where each move's cost lies, that a press was short, and charging.
public partial class BattleInfo
{
    public const string NOT_ENOUGH_ENERGY_TEXT = "NOT ENOUGH ENERGY";
    /// <summary>Seconds the "not enough energy" cue stays up, and the shake of the energy row.</summary>
    public const float NO_ENERGY_SECONDS = 0.9f;
    public const float NO_ENERGY_SHAKE_SECONDS = 0.35f;
    /// <summary>Reference pixels the energy row swings by at the start of the shake.</summary>
    public const float NO_ENERGY_SHAKE = 12f;
    private static readonly ColorRgba mNoEnergyColor = ColorRgba.FromHex("#FF5A3C");
    private const float TICK_WIDTH = 6f;
    // Ticks are lighter than the legend's words so they read on the dark, empty segments.
    private static readonly ColorRgba mKiTick = ColorRgba.FromHex("#9FD8FF");
    private static readonly ColorRgba mUltimateTick = ColorRgba.FromHex("#FFD75A");

    /// <summary>One cost mark on the energy row: which segment, where in it (0..1), and whose move.</summary>
    public readonly record struct CostMark(int Segment, float Fraction, bool Ultimate, int Cost);

    private readonly List<CostMark> mCostMarks = new();
    private readonly List<(RectTransform Rect, Vector2 Home)> mEnergyRow = new();
    private readonly List<Image> mTicks = new();
    private Image[] mSegmentBacks = Array.Empty<Image>();
    private RectTransform? mEnergyParent;
    private Anchor mOuter;
    private float mSide = 1f;
    private float mBarX;
    private float mSegmentWidth;
    private Text? mCostLegend;
    private Text? mNoEnergyText;
    private float mNoEnergyLeft;
    private bool mNoEnergyUltimate;

    /// <summary>The guard points bar under the energy.</summary>
    public GuardMeter? Guard { get; private set; }

    /// <summary>The marks of the current costs, in order along the row.</summary>
    public IReadOnlyList<CostMark> CostMarks => mCostMarks;

    /// <summary>The text of the costs by the guard bar, e.g. "KI 25  ULT 50".</summary>
    public string CostLegend => mCostLegend?.Content ?? "";

    /// <summary>True while the "not enough energy" cue shows.</summary>
    public bool IsNoEnergyCueShown => mNoEnergyLeft > 0f;

    /// <summary>
    /// Where <paramref name="cost"/> lies on segments with the fill thresholds <paramref name="thresholds"/>:
    /// the first segment whose threshold reaches it, and the share of that segment.
    /// </summary>
    public static (int Segment, float Fraction) MarkOf(float cost, IReadOnlyList<int> thresholds)
    {
        float low = 0f;
        for (int i = 0; i < thresholds.Count; i++)
        {
            float high = thresholds[i];
            if (cost <= high) return (i, high > low ? Math.Clamp((cost - low) / (high - low), 0f, 1f) : 1f);
            low = high;
        }
        return (Math.Max(0, thresholds.Count - 1), 1f);
    }

    /// <summary>The KI cost and every ULTIMATE the bar can hold, each on its segment; costs of 0 or above the bar's top are left out.</summary>
    public static List<CostMark> MarksFor(float normalCost, float ultimateCost, float maxMp, IReadOnlyList<int> thresholds)
    {
        var marks = new List<CostMark>();
        void Add(float cost, bool ultimate)
        {
            if (cost <= 0f || cost > maxMp) return;
            var (segment, fraction) = MarkOf(cost, thresholds);
            marks.Add(new CostMark(segment, fraction, ultimate, (int)MathF.Round(cost)));
        }
        Add(normalCost, false);
        for (int k = 1; k <= SEGMENT_COUNT && ultimateCost > 0f; k++) Add(ultimateCost * k, true);
        marks.Sort((a, b) => (a.Segment + a.Fraction).CompareTo(b.Segment + b.Fraction));
        return marks;
    }

    /// <summary>The legend by the guard bar.</summary>
    public static string LegendText(float normalCost, float ultimateCost) =>
        "<color=#40AAFF>KI</color> " + ((int)MathF.Round(normalCost)).ToString(CultureInfo.InvariantCulture)
        + "  <color=#FFC428>ULT</color> " + ((int)MathF.Round(ultimateCost)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A special move was pressed without its energy: the cue pops up, the energy row shakes, a short sound plays.</summary>
    public void ShowNotEnoughEnergy(bool ultimate)
    {
        mNoEnergyLeft = NO_ENERGY_SECONDS;
        mNoEnergyUltimate = ultimate;
        if (mNoEnergyText != null)
        {
            mNoEnergyText.Content = NOT_ENOUGH_ENERGY_TEXT;
            mNoEnergyText.GameObject.SetActive(true);
        }
        Audio.AudioManager.I.PlaySound(Audio.MenuSoundIndex.BACK);
    }

    private void BuildEnergyExtras(RectTransform root, Anchor outer, float barX, float side, float segmentWidth, bool right)
    {
        mEnergyParent = root;
        mOuter = outer;
        mSide = side;
        mBarX = barX;
        mSegmentWidth = segmentWidth;
        Guard = GuardMeter.Create(root.Transform, outer, new Vector2(barX, 182f), 330f, right);

        var legend = ShellWidgets.Element(root.Transform, "CostLegend", outer, new Vector2(barX + 350f * side, 176f), new Vector2(BAR_WIDTH - 350f, 32f));
        // Outlined texts that change seldom are kept as pictures: one pass each instead of one per outline copy.
        legend.GameObject.AddComponent<LayerCache>();
        mCostLegend = ShellWidgets.Label(legend, "", 26f, ShellTheme.White, bold: true, alignment: right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        mCostLegend.WordWrap = false;
        mCostLegend.OutlineWidth = 3f;
        mCostLegend.OutlineColor = HudPalette.Ink;

        var cue = ShellWidgets.Element(root.Transform, "NoEnergy", outer, new Vector2(barX, PANEL_SIZE.Y + 6f), new Vector2(BAR_WIDTH, 52f));
        cue.GameObject.AddComponent<LayerCache>();
        mNoEnergyText = ShellWidgets.Label(cue, NOT_ENOUGH_ENERGY_TEXT, 44f, mNoEnergyColor, bold: true, alignment: right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        mNoEnergyText.WordWrap = false;
        mNoEnergyText.OutlineWidth = 4f;
        mNoEnergyText.OutlineColor = HudPalette.Ink;
        mNoEnergyText.ShadowOffset = new Vector2(0f, 4f);
        cue.GameObject.SetActive(false);
    }

    // Keeps the energy row's pieces with their resting places, so the shake can move them and put them back.
    private void AddToEnergyRow(RectTransform rect) => mEnergyRow.Add((rect, rect.AnchoredPosition));

    private void PlaceCostMarks()
    {
        mCostMarks.Clear();
        mCostMarks.AddRange(MarksFor(costNormalSkill, costUltimate, totalEnergy, mListValueFullEnergy));
        if (mCostLegend != null) mCostLegend.Content = LegendText(costNormalSkill, costUltimate);
        // A segment that starts above the bar's top can never fill: it stays dim.
        for (int i = 0; i < mSegmentBacks.Length; i++)
        {
            float low = i > 0 && i - 1 < mListValueFullEnergy.Count ? mListValueFullEnergy[i - 1] : 0f;
            var reachable = totalEnergy <= 0f || low < totalEnergy;
            mSegmentBacks[i].Alpha = reachable ? 1f : 0.3f;
        }
        if (mEnergyParent == null) return;
        while (mTicks.Count < mCostMarks.Count)
        {
            var rect = ShellWidgets.Element(mEnergyParent.Transform, "CostTick" + mTicks.Count, mOuter, Vector2.Zero, new Vector2(TICK_WIDTH, SEGMENT_HEIGHT + 12f));
            var tick = rect.GameObject.AddComponent<Image>();
            tick.Shape = ImageShape.Rounded;
            tick.CornerRadius = 3f;
            tick.OutlineWidth = 2f;
            tick.OutlineColor = HudPalette.Ink;
            tick.RaycastTarget = false;
            mTicks.Add(tick);
            AddToEnergyRow(rect);
        }
        for (int i = 0; i < mTicks.Count; i++)
        {
            var tick = mTicks[i];
            var shown = i < mCostMarks.Count;
            tick.GameObject.SetActive(shown);
            if (!shown) continue;
            var mark = mCostMarks[i];
            var rect = RectTransform.Of(tick.GameObject);
            rect.AnchoredPosition = new Vector2(TickOffset(mark) * mSide, 144f - 6f);
            tick.Color = mark.Ultimate ? mUltimateTick : mKiTick;
            var index = mEnergyRow.FindIndex(e => e.Rect == rect);
            if (index >= 0) mEnergyRow[index] = (rect, rect.AnchoredPosition);
        }
    }

    // Distance of a tick's near edge from the panel's outer edge: on the segment's fill, centred on the cost.
    private float TickOffset(CostMark mark)
    {
        var segmentStart = mBarX * mSide + (mSegmentWidth + SEGMENT_GAP) * mark.Segment;
        var fillStart = segmentStart + 4f;
        var centre = fillStart + mark.Fraction * (mSegmentWidth - 8f);
        // The last tick of a segment sits on its rim, not past it.
        return Math.Min(centre, segmentStart + mSegmentWidth - TICK_WIDTH * 0.5f) - TICK_WIDTH * 0.5f;
    }

    private void UpdateEnergyExtras(float deltaTime, float beat)
    {
        var charging = currentCharacter != null && !currentCharacter.IsDestroyed && currentCharacter.stateID == StateID.ChargeEnergyStateID;
        if (charging)
        {
            // The segment being filled burns while the fighter charges.
            var k = Math.Clamp(CurrentSegment, 0, mSegmentGlows.Length - 1);
            if (k >= 0 && k < mSegmentGlows.Length)
            {
                mSegmentGlows[k].Color = HudPalette.EnergyFull;
                mSegmentGlows[k].Alpha = 0.55f + 0.4f * beat;
                arrayImgCurrentMP[k].Color = HudPalette.Energy.Lerp(ColorRgba.White, 0.25f + 0.35f * beat);
            }
        }
        else
        {
            foreach (var glow in mSegmentGlows) glow.Color = HudPalette.Energy.WithAlpha(glow.Alpha);
        }

        var shake = 0f;
        if (mNoEnergyLeft > 0f)
        {
            mNoEnergyLeft = MathF.Max(0f, mNoEnergyLeft - deltaTime);
            var shown = NO_ENERGY_SECONDS - mNoEnergyLeft;
            if (shown < NO_ENERGY_SHAKE_SECONDS)
                shake = NO_ENERGY_SHAKE * (1f - shown / NO_ENERGY_SHAKE_SECONDS) * MathF.Sin(shown * 70f);
            if (mNoEnergyText != null)
            {
                // Pops in, holds, fades over the last third.
                var fade = Math.Clamp(mNoEnergyLeft / (NO_ENERGY_SECONDS / 3f), 0f, 1f);
                mNoEnergyText.Alpha = fade;
                var pop = 1f + 0.25f * MathF.Max(0f, 1f - shown / 0.12f);
                mNoEnergyText.Transform.LocalScale = new Vector3(pop, pop, 1f);
            }
            // The segments flash the cue's colour while it is fresh, the move's tick with them.
            var flash = shown < NO_ENERGY_SHAKE_SECONDS && MathF.Sin(shown * 40f) > 0f;
            if (flash) foreach (var segment in arrayImgCurrentMP) segment.Color = mNoEnergyColor;
            for (int i = 0; i < mTicks.Count && i < mCostMarks.Count; i++)
            {
                if (mCostMarks[i].Ultimate != mNoEnergyUltimate) continue;
                mTicks[i].Color = flash ? mNoEnergyColor : mCostMarks[i].Ultimate ? mUltimateTick : mKiTick;
            }
            if (mNoEnergyLeft <= 0f) mNoEnergyText?.GameObject.SetActive(false);
        }
        foreach (var (rect, rest) in mEnergyRow) rect.AnchoredPosition = rest + new Vector2(shake, 0f);
    }
}
