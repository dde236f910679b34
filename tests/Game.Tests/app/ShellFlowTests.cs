/*
 * Drives the complete game without a window, through start-up, the menus, a fight and a restart,
 * and checks what the player would see or hear. Most tests step a QuickFightRun until a condition
 * holds and judge timing by the number of frames that took. The restart tests build GameApp
 * themselves, because two apps in turn must use one data folder. Managers and settings live in
 * statics, so one app has to be disposed and the statics reset before the next starts; otherwise
 * values could come from memory instead of the saved files.
 */
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.Battle.Quickfight;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.App;

/// <summary>The whole game, headless: first screen, the main menu, a fight started from it and the way back.</summary>
[Collection(AppCollection.NAME)]
public sealed class ShellFlowTests
{
    /// <summary>
    /// Logic frames per second; limits written in seconds are multiplied by it, so 5 * FPS is 300
    /// frames.
    /// </summary>
    private const int FPS = 60;

    /// <summary>
    /// Counts pushes rather than open screens, so a second opening shows up even if the first menu
    /// has closed.
    /// </summary>
    private static int MainMenuOpens(List<string> pushed) => pushed.Count(p => p == GlobalInfo.MENU_MAIN);

    [Fact]
    public void Without_a_remote_address_the_stored_values_count_as_applied_and_the_main_menu_opens_right_after_the_profile()
    {
        using var run = new QuickFightRun(askForFight: false);
        run.RunUntil(() => run.App.Phase == StartupPhase.Ready, QuickFightRun.MAX_LOAD_FRAMES, "start-up");
        // RunUntil counts from its own call, so this is the time since the profile was ready. The
        // wait allows 300 frames, but the next assert demands fewer than 60.
        var frames = run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 5 * FPS, "the main menu");
        Assert.True(frames < FPS, $"the main menu took {frames} frames");
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_FLASH_SCREEN));
    }

    [Fact]
    public void When_remote_values_do_not_arrive_the_first_screen_gives_way_to_the_main_menu_3_s_after_the_profile_once()
    {
        using var run = new QuickFightRun(askForFight: false);
        // Set once the run exists but before the profile is ready, so that this start has remote
        // values to wait for.
        GameManager.RemoteConfigConfigured = true;
        var pushed = new List<string>();
        CanvasManager.EventOnMenuPushed += m => pushed.Add(m.UIIdentifier);
        run.RunUntil(() => run.App.Phase == StartupPhase.Ready, QuickFightRun.MAX_LOAD_FRAMES, "start-up");

        // The accepted range is 180 to about 216 frames: the full 3.5 s comes to 210, which leaves
        // a few to spare.
        var frames = run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 5 * FPS, "the main menu");
        // 3 s fallback, then two 0.25 s steps (the second only when there is a shop to warm up).
        Assert.InRange(frames, 3 * FPS, (int)(3.6f * FPS));
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_FLASH_SCREEN));
        Assert.Equal(1, CanvasManager.GetUIStackCount(eUILayer.Menu));

        // Remote values arriving later leave the menus alone.
        GameManager.RaiseUpdateParam();
        // A further second of frames gives a delayed second push time to happen before the pushes
        // are counted.
        run.Frames(FPS);
        Assert.Equal(1, MainMenuOpens(pushed));
        Assert.True(run.App.Manager.IsInitMain);
    }

    [Fact]
    public void The_start_button_goes_on_at_once_and_the_stored_volumes_apply_with_the_profile()
    {
        using var run = new QuickFightRun(askForFight: false);
        GameManager.RemoteConfigConfigured = true;
        var flash = (FlashScreen)CanvasManager.GetCurrentMenu()!;
        // Until the profile is ready the button is hidden and refuses a press.
        Assert.False(flash.buttonApply!.GameObject.ActiveSelf);
        Assert.False(flash.buttonApply.Click());

        run.RunUntil(() => run.App.Phase == StartupPhase.Ready, QuickFightRun.MAX_LOAD_FRAMES, "start-up");
        var audio = AudioManager.I;
        Assert.Equal(GameData.I.GetMusicStatus(), audio.GetVolumeMusic());
        Assert.Equal(GameData.I.GetSoundStatus(), audio.GetVolumeSound());
        // Half a second and two frames, 32 in all, pass before the button is expected to take a
        // press.
        run.Frames(FPS / 2 + 2);
        Assert.Equal(GameMode.VERSUS, GameData.I.CurrentGameMode);

        Assert.True(flash.buttonApply.Click());
        // A second press may be refused or accepted, but an accepted one must not leave more than
        // one menu on the stack. The stack is only looked at when Click returns true.
        Assert.False(flash.buttonApply.Click() && CanvasManager.GetUIStackCount(eUILayer.Menu) > 1);
        var frames = run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 3 * FPS, "the main menu");
        // Fewer than 60 frames is far below the 180 of the 3 s fallback, so the press, not the
        // timer, must have opened the menu.
        Assert.True(frames < FPS, $"the button took {frames} frames");
    }

    [Fact]
    public void The_board_fight_button_plays_the_merge_then_the_versus_screen_opens_a_story_battle_against_the_ladder()
    {
        using var run = new QuickFightRun(askForFight: false);
        // The pattern also fails on null, so the wait covers the menu not being open yet as well
        // as a board that is still settling.
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) is MainMenu { IsInteractive: true, IsSettled: true },
            QuickFightRun.MAX_LOAD_FRAMES + 5 * FPS, "the interactive board");
        GameData.I.IsDoneTutorialBattle = true;
        var board = (MainMenu)CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN)!;
        // A copy, so later changes to the board's own array cannot alter what the profile's
        // selection is compared with.
        var selected = (int[])board.partSelected.Clone();
        board.OnFightClicked();

        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_PRE_BATTLE) != null, 20 * FPS, "the versus screen after the merge");
        Assert.Equal(GameMode.STORY, GameData.I.CurrentGameMode);
        Assert.Equal(selected, GameData.I.PartSelected());
        Assert.Equal(ConfigDataManager.configLevelMapNPC.records[0].id, GameManager.P2Info!.CharId[0]);
        Assert.Contains("LEVEL 1", string.Join(" ", run.Draw()));
        run.RunUntil(() => BattleMenu.Current != null, 10 * FPS, "the battle screen");
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_PRE_BATTLE));
        Assert.NotNull(BattleManager.Instance?.PlayerCharacter);
        Assert.Equal(MusicIndex.BATTLE, AudioManager.I.currentMusic);
    }

    [Fact]
    public void Volumes_set_in_the_settings_popup_are_there_again_after_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "chimera-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first app before the second starts, as both use the
            // same statics and folder.
            using (var app = StartedApp(folder))
            {
                var popup = (Chimera.Game.UI.SettingPopup)CanvasManager.Push(GlobalInfo.POPUP_SETTING)!;
                popup.scrollbarMusic!.SetValue(0.2f);
                popup.scrollbarSound!.SetValue(0.9f);
                app.Shutdown();
            }
            // StartedApp drops the save and profile instances, so the volumes checked below have
            // to come from what the first app stored.
            using var again = StartedApp(folder);
            for (int i = 0; i < FPS; i++) again.RunLogicFrame();
            Assert.Equal(0.2f, GameData.I.GetMusicStatus(), 3);
            Assert.Equal(0.9f, GameData.I.GetSoundStatus(), 3);
            Assert.Equal(0.2f, AudioManager.I.GetVolumeMusic(), 3);
        }
        finally
        {
            // The second app is disposed on leaving the try block, before this runs, so the folder
            // is deleted after the game has closed. A folder that cannot be removed does not fail
            // the test.
            GameManager.ResetStatics();
            GlobalInfo.ResetStatics();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_player_who_muted_the_music_never_hears_it_at_the_next_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "chimera-mute-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var app = StartedApp(folder))
            {
                GameData.I.SetMusicStatus(0f);
                app.Shutdown();
            }
            // The restart is written out here because StartedApp returns only once the game is
            // ready, and music heard before then would be missed.
            GameManager.ResetStatics();
            GlobalInfo.ResetStatics();
            Chimera.Game.Data.ConfigDataManager.ResetForTests();
            SaveGameManager.ResetInstance();
            GameData.ResetInstance();
            using var again = new GameApp(new GameAppOptions
            {
                DataFolder = folder, LogToConsole = false, Seed = 3,
                Device = new Chimera.Game.Tests.Persistence.TestDeviceInfo("settings-test"),
            });
            bool played = false;
            for (int i = 0; i < QuickFightRun.MAX_LOAD_FRAMES + 2 * FPS; i++)
            {
                again.RunLogicFrame();
                // Frames without a track are skipped; from the first track on, the volume is
                // checked after every frame.
                if (AudioManager.I.currentMusic == MusicIndex.None) continue;
                played = true;
                Assert.Equal(0f, AudioManager.I.GetVolumeMusic());
            }
            // Guards against an empty pass: if no track ever started, the volume check would never
            // have run.
            Assert.True(played, "the main music never started");
        }
        finally
        {
            GameManager.ResetStatics();
            GlobalInfo.ResetStatics();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Starts a game on the given folder from clean statics and steps it until ready. The resets
    /// come before the constructor so the new app does not pick up the previous one's instances.
    /// </summary>
    private static GameApp StartedApp(string folder)
    {
        GameManager.ResetStatics();
        GlobalInfo.ResetStatics();
        Chimera.Game.Data.ConfigDataManager.ResetForTests();
        SaveGameManager.ResetInstance();
        GameData.ResetInstance();
        var app = new GameApp(new GameAppOptions
        {
            DataFolder = folder, LogToConsole = false, Seed = 3,
            Device = new Chimera.Game.Tests.Persistence.TestDeviceInfo("settings-test"),
        });
        // The loop also ends when the frame limit runs out, so the assert after it turns a stuck
        // start-up into a failure.
        for (int i = 0; i < QuickFightRun.MAX_LOAD_FRAMES && app.Phase != StartupPhase.Ready; i++) app.RunLogicFrame();
        Assert.Equal(StartupPhase.Ready, app.Phase);
        return app;
    }
}
