/*
 * Collects the picks for a training session and then opens it. Init turns the last picks, or
 * defaults, into list positions; the arrows change these through the Step methods, and Show writes
 * the result to the widgets Build made. OnStart turns the positions back into ids and hands them
 * to TrainingRoom.Open once the popup has faded out and popped. The hero and profile lists are
 * read from ConfigDataManager at each use, so a position has meaning only against its list.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Data;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// The board's way into the training room: pick the dummy's hero, what it does and, for a fighting dummy, its AI
/// profile (the arrows are buttons the keys and the pad reach through the focus); START (Enter) opens the room with
/// the fighter chosen on the board, the close button (Escape) goes back.
/// Parameter: the player's head, body and leg part ids (int[]), or none for the profile's chosen parts. The picks are
/// kept for the next visit while the game runs; nothing is stored.
/// </summary>
[UIScreen("UI/" + PATH)]
public sealed class TrainingPopup : ShellPopup
{
    public const string PATH = "Popup/TrainingPopup";
    public static readonly Vector2 PANEL_SIZE = new(1040f, 760f);
    private const float ROW_HEIGHT = 130f;

    /// <summary>The picks of the last session opened (hero id, mode, AI profile), kept while the game runs.</summary>
    public static TrainingSettings? LastPicks { get; set; }

    private Text? mHero;
    private Text? mMode;
    private Text? mAi;
    private GameObject? mAiRow;
    private Button? mStart;
    private int[]? mPlayerParts;
    /// <summary>
    /// A position in Heroes(), not a hero id; HeroPick translates it, as AiPick does for mAiIndex.
    /// </summary>
    private int mHeroIndex;
    private TrainingDummyMode mModePick;
    private int mAiIndex;

    public string HeroText => mHero?.Content ?? "";
    public TrainingDummyMode ModePick => mModePick;
    /// <summary>
    /// Gives 0 when the list has no entry at that position, which is why OnStart asks for the count
    /// before it uses this as a level.
    /// </summary>
    public int AiPick => AiIds().ElementAtOrDefault(mAiIndex);
    public int HeroPick => Heroes().ElementAtOrDefault(mHeroIndex)?.id ?? 0;

    protected override void Build(RectTransform root)
    {
        var panel = PopupFrame(root.Transform, "TRAINING", PANEL_SIZE, out _);
        CloseButton(Element(panel.Transform, "ButtonClose", Anchor.TopRight, new Vector2(-18f, 18f), new Vector2(88f, 88f)), OnClose);
        float y = 110f;
        mHero = Picker(panel, "Dummy", y, () => StepHero(-1), () => StepHero(1)).Text;
        y += ROW_HEIGHT;
        mMode = Picker(panel, "It does", y, () => StepMode(-1), () => StepMode(1)).Text;
        y += ROW_HEIGHT;
        var ai = Picker(panel, "AI profile", y, () => StepAi(-1), () => StepAi(1));
        mAi = ai.Text;
        mAiRow = ai.Row;
        // Show looks this group up to dim the whole row, caption and arrows included.
        mAiRow.AddComponent<CanvasGroup>();
        var keys = Label(Element(panel.Transform, "Keys", Anchor.Bottom, new Vector2(0f, -234f), new Vector2(900f, 44f)),
            "ARROWS  move     ENTER  press     ESC  back", 24f, ShellTheme.Muted, bold: true);
        keys.RaycastTarget = false;
        keys.WordWrap = false;
        keys.MinFontSize = 16f;
        var hint = Label(Element(panel.Transform, "Hint", Anchor.Bottom, new Vector2(0f, -180f), new Vector2(900f, 50f)),
            "No rewards and no progress: practise as long as you like.", ShellTheme.SMALL_SIZE, ShellTheme.Muted, bold: true);
        hint.RaycastTarget = false;
        mStart = PillButton(Element(panel.Transform, "ButtonStart", Anchor.Bottom, new Vector2(0f, -50f), new Vector2(480f, 120f)),
            "START", ButtonStyle.Primary, OnStart, 54f);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // Anything but an int[] in first place counts as no parts given.
        mPlayerParts = initParams is { Length: > 0 } && initParams[0] is int[] parts ? parts : null;
        var last = LastPicks;
        var heroes = Heroes();
        // FindIndex gives -1 when there are no last picks or their hero is not in the table;
        // Math.Max turns that into the first hero.
        mHeroIndex = Math.Max(0, heroes.FindIndex(h => h.id == last?.DummyHeroId));
        mModePick = last?.Mode ?? TrainingDummyMode.Stand;
        var ais = AiIds();
        // The last level is null on a first visit, or when the last start found no profiles. Then
        // the table's default is taken, or 0 for an empty table. An id not found below falls back
        // to position 0.
        int ai = last?.AiLevel ?? (ConfigDataManager.configAI.Count > 0 ? QuickFightSettings.DefaultAiLevel(ConfigDataManager.configAI) : 0);
        mAiIndex = Math.Max(0, ais.IndexOf(ai));
        Show();
        FadeIn();
    }

    protected override Button? DefaultButton => mStart;

    public override void HandleSafeChoice() => OnClose();

    public void StepHero(int step)
    {
        int count = Heroes().Count;
        if (count == 0) return;
        // Wraps round both ends. With five heroes, step -1 from 0 gives -1 % 5 = -1, then (-1 + 5)
        // % 5 = 4; without the + count the index would turn negative.
        mHeroIndex = ((mHeroIndex + step) % count + count) % count;
        Show();
    }

    public void StepMode(int step)
    {
        mModePick = (TrainingDummyMode)((((int)mModePick + step) % 4 + 4) % 4);
        Show();
    }

    public void StepAi(int step)
    {
        int count = AiIds().Count;
        if (count == 0) return;
        // Stops at the ends instead of wrapping. The return above also keeps Math.Clamp from
        // throwing, which it does when count - 1 is below 0.
        mAiIndex = Math.Clamp(mAiIndex + step, 0, count - 1);
        Show();
    }

    /// <summary>Opens the room with the picks; a dummy that cannot be built says why and leaves the board as it was.</summary>
    public void OnStart()
    {
        if (IsClosing) return;
        var settings = new TrainingSettings
        {
            DummyHeroId = HeroPick,
            Mode = mModePick,
            AiLevel = AiIds().Count > 0 ? AiPick : null,
            PlayerParts = mPlayerParts,
        };
        // Taken before the fade because the callback needs it after Pop. It is tested ahead of
        // BeginClose, so a missing scene leaves the popup open and usable.
        var scene = GameObject.Scene;
        if (scene == null || !BeginClose()) return;
        // Stored ahead of the opening, so the picks survive a failed start too.
        LastPicks = settings;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        FadeOut(() =>
        {
            // Popped first, so that a failure message is pushed after this popup has gone.
            Pop();
            try
            {
                TrainingRoom.Open(scene, settings);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                // Only argument and invalid-operation errors, with their derived types, end in a
                // message; others leave the callback unhandled.
                Log.Error("Training: the session could not be opened: " + ex.Message);
                CanvasManager.PushIfNotShown(Chimera.Game.App.GlobalInfo.POPUP_MESSAGE, "Training", ex.Message, null);
            }
        });
    }

    /// <summary>
    /// LastPicks is left alone, so changes made in this visit are dropped.
    /// </summary>
    public void OnClose() => CloseWithFade(MenuSoundIndex.BACK);

    private void Show()
    {
        var heroes = Heroes();
        mHero!.Content = heroes.Count == 0 ? "-" : heroes[mHeroIndex].name;
        mMode!.Content = mModePick switch
        {
            TrainingDummyMode.Stand => "STAND",
            TrainingDummyMode.Block => "BLOCK EVERYTHING",
            TrainingDummyMode.Jump => "JUMP",
            _ => "FIGHT BACK",
        };
        var ais = AiIds();
        // The profile only counts for a dummy that fights back; it stays in view, dimmed, so the popup keeps its shape.
        mAi!.Content = ais.Count == 0 ? "-" : ais[Math.Clamp(mAiIndex, 0, ais.Count - 1)].ToString();
        mAi.Color = mModePick == TrainingDummyMode.Fight ? ShellTheme.GoldText : ShellTheme.Muted;
        if (mAiRow != null && mAiRow.GetComponent<CanvasGroup>() is { } group) group.Alpha = mModePick == TrainingDummyMode.Fight ? 1f : 0.45f;
    }

    /// <summary>
    /// A missing table reads as an empty list, so callers have only the count to test.
    /// </summary>
    private static List<ConfigFighterRecord> Heroes() => ConfigDataManager.configFighter?.records ?? new List<ConfigFighterRecord>();

    private static List<int> AiIds() => ConfigDataManager.configAI?.records.Select(r => r.id).ToList() ?? new List<int>();

    /// <summary>
    /// Returns the row as well, since the profile's row is dimmed as a whole. Measured from the
    /// right edge of the 920 wide row, the next arrow takes 14 to 98, the value 110 to 510 and the
    /// previous arrow 520 to 604, which leaves 30 to the caption.
    /// </summary>
    private static (Text Text, GameObject Row) Picker(RectTransform panel, string label, float y, Action previous, Action next)
    {
        var row = Element(panel.Transform, label, Anchor.Top, new Vector2(0f, y), new Vector2(PANEL_SIZE.X - 120f, ROW_HEIGHT - 18f));
        Panel(row, Chimera.Engine.Rendering.ColorRgba.FromHex("#FFFFFF10"), Chimera.Engine.Rendering.ColorRgba.FromHex("#FFFFFF06"), radius: 30f, rim: 0f)
            .RaycastTarget = false;
        var caption = Label(Element(row.Transform, "Label", Anchor.Left, new Vector2(36f, 0f), new Vector2(250f, 80f)), label,
            ShellTheme.BODY_SIZE, ShellTheme.White, bold: true, alignment: TextAnchor.MiddleLeft);
        caption.WordWrap = false;
        caption.RaycastTarget = false;
        var left = Element(row.Transform, "ButtonPrevious", Anchor.Right, new Vector2(-520f, 0f), new Vector2(84f, 84f));
        PillButton(left, "", ButtonStyle.Quiet, previous, 30f);
        Chevron(left, ChevronGraphic.Pointing.Left);
        var value = Label(Element(row.Transform, "Value", Anchor.Right, new Vector2(-110f, 0f), new Vector2(400f, 80f)), "",
            ShellTheme.BODY_SIZE, ShellTheme.GoldText, bold: true);
        value.WordWrap = false;
        value.MinFontSize = 22f;
        value.RaycastTarget = false;
        var right = Element(row.Transform, "ButtonNext", Anchor.Right, new Vector2(-14f, 0f), new Vector2(84f, 84f));
        PillButton(right, "", ButtonStyle.Quiet, next, 30f);
        Chevron(right, ChevronGraphic.Pointing.Right);
        return (value, row.GameObject);
    }

    /// <summary>A white chevron over a round button: the pickers' arrows.</summary>
    internal static void Chevron(RectTransform button, ChevronGraphic.Pointing direction)
    {
        // Stretched with no insets, the arrow covers the whole button; it is kept out of raycasts
        // below so that the pointer hits the button's own graphic.
        var arrow = button.CreateChild("Arrow").SetStretch(0f, 0f, 0f, 0f).GameObject.AddComponent<ChevronGraphic>();
        arrow.Direction = direction;
        arrow.Thickness = 7f;
        arrow.Color = ShellTheme.White;
        arrow.RaycastTarget = false;
    }
}
