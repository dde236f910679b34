/*
 * Runs the whole game headless from the merge board into the versus screen, and checks what it
 * shows, how long it stays and how a failed load ends. Tests take a prepared run from OnTheBoard,
 * adjust the profile, the sides or the window, and then push MENU_PRE_BATTLE, which starts the
 * load. A load ends either with BattleMenu.Current set or with EventLoadFailed and a message popup
 * whose Close button leads back to the board. Profile, side infos and that event are static, and
 * tests of one collection do not run in parallel with each other.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Battle.Quickfight;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>The versus screen in the whole game: what it shows, how long it stays, and a load that fails.</summary>
[Collection(AppCollection.NAME)]
public sealed class PreBattleScreenTests
{
    private const int FPS = 60;

    /// <summary>
    /// Waits for the board before touching the profile, and writes progress and mode before
    /// PrepareBattleConfig, after which the tests read P1Info and P2Info. Progress counts from
    /// zero: 3 is shown as LEVEL 4. The caller disposes the returned run.
    /// </summary>
    private static QuickFightRun OnTheBoard(int progress, string? assetsRoot = null)
    {
        var run = new QuickFightRun(askForFight: false, assetsRoot: assetsRoot);
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, QuickFightRun.MAX_LOAD_FRAMES + 5 * FPS, "the board");
        var profile = GameData.I;
        profile.IsDoneTutorialBattle = true;
        profile.SetStoryModeProgress(progress);
        profile.CurrentGameMode = GameMode.STORY;
        PreBattle.PrepareBattleConfig();
        return run;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_versus_screen_names_both_sides_stays_a_second_however_quick_the_load_then_opens_the_battle(int progress, bool boss)
    {
        using var run = OnTheBoard(progress);
        var events = new List<string>();
        // Each event becomes one string, name:key=value,key=value, so the check below also fixes
        // the order of the keys. It is hooked up before the push because the PLAY event is
        // expected right after it, with no frame run in between.
        ProfileLinks.Track = (name, p) => events.Add(name + ":" + string.Join(",", p.Select(v => v.Key + "=" + v.Value)));
        var matches = GameData.I.GetMatchCount();
        var opponent = GameManager.P2Info!.CharConfigs[0].name;
        var player = GameManager.P1Info!.CharConfigs[0].name;

        CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
        Assert.True(GlobalInfo.IsShowReplay);
        Assert.Equal(matches + 1, GameData.I.GetMatchCount());
        Assert.Contains($"PLAY:play_mode={GameData.I.CurrentGameMode},level={(GameData.I.CurrentGameMode == GameMode.STORY ? progress : -1)},sub_level=0", events);
        var texts = run.Draw();
        // Words are drawn one by one.
        var words = string.Join(" ", texts);
        // A name has to match one drawn entry exactly, so these checks rely on one-word names; the
        // level and the arena can span several words and are looked up in the joined text.
        Assert.Contains(player, texts);
        Assert.Contains(opponent, texts);
        Assert.Contains("VS", texts);
        Assert.Contains("LEVEL " + (progress + 1), words);
        Assert.Equal(boss, texts.Contains("BOSS"));
        var arena = ConfigDataManager.configMap.records[GameData.I.GetMiniMap()].nameMap.ToUpperInvariant();
        Assert.Contains(arena, words);

        // Loads finish at once headless: the screen still holds for a second of game time.
        var frames = run.RunUntil(() => BattleMenu.Current != null, 10 * FPS, "the battle screen");
        // The lower bound is the minimum show time in frames, and 40 more are allowed for the
        // change of screens: a minimum of one second gives 60 to 100 frames.
        Assert.InRange(frames, (int)(PreBattle.MIN_SHOW_SECONDS * FPS), (int)(PreBattle.MIN_SHOW_SECONDS * FPS) + 40);
        Assert.NotNull(BattleManager.Instance?.EnemyCharacter);
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_PRE_BATTLE));
        Assert.False(PreBattle.IsLoading);
    }

    // The loading line, the skip line and the tip: each on one line, on the window, clear of the name plates (and
    // their tags) and of the VS disc at its biggest pulse; the skip line only once the screen may be cut short.
    [Theory]
    [InlineData(800, 600, true)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    public void The_texts_under_the_emblem_keep_to_one_line_clear_of_the_plates_and_the_VS(int width, int height, bool seenBefore)
    {
        using var run = OnTheBoard(2);
        run.Render.ScreenWidth = width;
        run.Render.ScreenHeight = height;
        run.App.Manager.UpdateCameraSize();
        // The skip line depends on the match count from before this screen. The push itself adds a
        // match, so the count has to be set first: zero for a first visit, at least one otherwise.
        if (!seenBefore) GameData.I.SetMatchCount(0);
        else if (GameData.I.GetMatchCount() == 0) GameData.I.AddMatchCount();
        var screen = (PreBattle)CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE)!;
        run.Frames(30);
        run.Draw();
        var root = screen.Transform;
        RectF RectOf(string path) => RectTransform.Of(root.Find(path)!.GameObject).Rect;
        var disc = RectOf("VS/Disc");
        // The rect is measured at whatever scale the pulse has reached, so dividing by that scale
        // gives the resting radius and FloatEnd the biggest one. A disc 120 wide at scale 1.2 with
        // an end of 1.5 gives 60 / 1.2 * 1.5 = 75.
        float radius = disc.Width * 0.5f / screen.imgVS!.Transform.LocalScale.X * screen.valueIconVS.FloatEnd;
        var vs = new RectF(disc.Center.X - radius, disc.Center.Y - radius, 2 * radius, 2 * radius);
        var obstacles = new[] { ("the player's plate", RectOf("NameP1")), ("the player's tag", RectOf("NameP1/Tag")),
            ("the opponent's plate", RectOf("NameP2")), ("the opponent's tag", RectOf("NameP2/Tag")), ("the VS disc", vs) };

        Assert.Equal(seenBefore, root.Find("SkipHint")!.GameObject.ActiveSelf);
        foreach (var name in seenBefore ? new[] { "Loading", "SkipHint", "Hint" } : new[] { "Loading", "Hint" })
        {
            var text = root.Find(name)!.GameObject.GetComponent<Text>()!;
            Assert.Single(text.GetLayoutLines());
            var box = RectOf(name);
            var words = text.Content.Split(' ');
            // Collects the rectangles of the words really drawn, since the text's box can be
            // larger than its ink. The height condition keeps out the same word drawn elsewhere on
            // the screen.
            var drawn = run.Render.LastFrameDraws2D.Where(d => d.Kind == HeadlessDraw2DKind.Text && words.Contains(d.Text)
                && d.Rect.Center.Y >= box.Y && d.Rect.Center.Y <= box.Bottom).Select(d => d.Rect).ToList();
            // A word that was not drawn would make the ink smaller and could let the checks below
            // pass; extra draws of a word are accepted.
            Assert.True(drawn.Count >= words.Length, $"{name} drew {drawn.Count} of its {words.Length} words");
            var ink = new RectF(drawn.Min(r => r.X), drawn.Min(r => r.Y), drawn.Max(r => r.Right) - drawn.Min(r => r.X),
                drawn.Max(r => r.Bottom) - drawn.Min(r => r.Y));
            Assert.True(ink.X >= 0f && ink.Right <= width && ink.Y >= 0f && ink.Bottom <= height, $"{name} at {ink} leaves the window");
            // Two rectangles collide when they overlap on both axes. The comparisons are strict,
            // so ink ending at 300 beside a plate starting at 300 counts as clear.
            foreach (var (what, r) in obstacles)
                Assert.False(ink.X < r.Right && r.X < ink.Right && ink.Y < r.Bottom && r.Y < ink.Bottom,
                    $"at {width}×{height} {name} at {ink} runs into {what} at {r}");
        }
        // Skipping hides the line at once, with no frame in between.
        screen.Skip();
        Assert.False(root.Find("SkipHint")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// P1Info is replaced after OnTheBoard has prepared the battle and before the push, so both
    /// sides share one config and one name. The player then reads YOU on both screens, while the
    /// opponent keeps the name.
    /// </summary>
    [Fact]
    public void Two_sides_with_the_same_name_show_the_player_as_YOU_on_the_versus_screen_and_the_HUD()
    {
        using var run = OnTheBoard(2);
        // A mirror match: both sides are the same fighter.
        GameManager.P1Info = GameManager.P2Info;
        var opponent = GameManager.P2Info!.CharConfigs[0].name;

        CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
        var texts = run.Draw();
        Assert.Contains(SideNames.YOU, texts);
        run.RunUntil(() => BattleMenu.Current is { IsOpen: true }, 10 * FPS, "the battle screen");
        run.Frames(2);
        Assert.Equal(SideNames.YOU, BattleMenu.Current!.areaP1!.textFighterName!.Content);
        Assert.Equal(opponent, BattleMenu.Current.areaP2!.textFighterName!.Content);
    }

    [Fact]
    public void A_fighter_asset_with_an_impossible_number_ends_the_load_with_a_message_naming_it_and_leads_back_to_the_board()
    {
        var assets = Path.Combine(Path.GetTempPath(), "chimera-broken-fighter-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDirectory(Chimera.Engine.Assets.ResourceManager.FindAssetsRoot(), assets);
            // The starter head's hero: a speed of 1e400 reads as infinity.
            var power = Path.Combine(assets, "CharacterPower", "Hero_Ember.json");
            // The pattern needs this exact spacing and an unsigned number. If the file's layout
            // changes, nothing is replaced, the fighter loads normally and no failure arrives.
            File.WriteAllText(power, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(power), "\"moveSpd\": \\{ \"x\": [0-9.]+", "\"moveSpd\": { \"x\": 1e400"));
            using var run = OnTheBoard(0, assets);
            string? failure = null;
            // Subscribed before the push so that a failure raised early in the load is not missed.
            PreBattle.EventLoadFailed += reason => failure = reason;

            CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
            run.RunUntil(() => failure != null, 3 * FPS, "the load to fail");

            Assert.Equal("the fighters could not be loaded: CharacterPower/Hero_Ember.json: field 'moveSpd.x': is Infinity, not a finite number", failure);
            Assert.Single(run.LogSink.Entries, e => e.Level == LogLevel.Error);
            Assert.Null(BattleMenu.Current);
            var message = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_MESSAGE)!;
            // Gives the popup time to open, because Press returns false when the button does not
            // take the press.
            run.Frames(20);
            Assert.True(Chimera.Game.Tests.Flow.MenuRunDriver.Press(message, "Close"));
            run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null && !GlobalInfo.I.IsChangingScene, 3 * FPS, "the board");
            run.Frames(30);
            // Still one error after the return to the board: the failure is not logged a second
            // time on the way back.
            Assert.Single(run.LogSink.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            // The run is declared inside the try block, so it is disposed before its assets folder
            // is deleted here.
            try { Directory.Delete(assets, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Recreates the folder tree first, because File.Copy does not create folders. The target root
    /// gets its own call for a source without subfolders. Copying does not overwrite, so the target
    /// must not hold the same files yet.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    [Fact]
    public void An_arena_that_cannot_be_loaded_says_so_and_its_message_leads_back_to_the_board()
    {
        using var run = OnTheBoard(0);
        // An arena index past the shipped scenes.
        GameData.I.SetMiniMap(40);
        string? failure = null;
        PreBattle.EventLoadFailed += reason => failure = reason;

        CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
        run.Frames(3);
        // The message counts arenas from one, so index 40 is reported as arena 41.
        Assert.StartsWith("arena 41 could not be loaded", failure);
        Assert.Contains(run.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Battle: arena 41 could not be loaded"));
        var message = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_MESSAGE)!;
        Assert.Contains(PreBattle.LOAD_FAILED_TITLE, string.Join(" ", run.Draw()));
        Assert.Null(BattleMenu.Current);

        run.Frames(20);
        Assert.True(Chimera.Game.Tests.Flow.MenuRunDriver.Press(message, "Close"));
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_PRE_BATTLE) == null && !GlobalInfo.I.IsChangingScene, 3 * FPS, "the board");
        run.Frames(2);
        // One open screen means that both the versus screen and the message are gone.
        Assert.Single(CanvasManager.GetAllOpenedUI());
        Assert.Null(BattleManager.Instance);
    }
}
