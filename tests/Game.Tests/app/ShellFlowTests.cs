using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Tests.Battle.Quickfight;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.App;

/// <summary>The whole game, headless: first screen, the main menu, a fight started from it and the way back.</summary>
[Collection(AppCollection.NAME)]
public sealed class ShellFlowTests
{
    private const int FPS = 60;

    private static int MainMenuOpens(List<string> pushed) => pushed.Count(p => p == GlobalInfo.MENU_MAIN);

    [Fact]
    public void Without_a_remote_address_the_stored_values_count_as_applied_and_the_main_menu_opens_right_after_the_profile()
    {
        using var run = new QuickFightRun(askForFight: false);
        run.RunUntil(() => run.App.Phase == StartupPhase.Ready, QuickFightRun.MAX_LOAD_FRAMES, "start-up");
        var frames = run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 5 * FPS, "the main menu");
        Assert.True(frames < FPS, $"the main menu took {frames} frames");
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_FLASH_SCREEN));
    }

    [Fact]
    public void When_remote_values_do_not_arrive_the_first_screen_gives_way_to_the_main_menu_3_s_after_the_profile_once()
    {
        using var run = new QuickFightRun(askForFight: false);
        GameManager.RemoteConfigConfigured = true;
        var pushed = new List<string>();
        CanvasManager.EventOnMenuPushed += m => pushed.Add(m.UIIdentifier);
        run.RunUntil(() => run.App.Phase == StartupPhase.Ready, QuickFightRun.MAX_LOAD_FRAMES, "start-up");

        var frames = run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 5 * FPS, "the main menu");
        // 3 s fallback, then two 0.25 s steps (the second only when there is a shop to warm up).
        Assert.InRange(frames, 3 * FPS, (int)(3.6f * FPS));
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_FLASH_SCREEN));
        Assert.Equal(1, CanvasManager.GetUIStackCount(eUILayer.Menu));

        // Remote values arriving later leave the menus alone.
        GameManager.RaiseUpdateParam();
        run.Frames(FPS);
        Assert.Equal(1, MainMenuOpens(pushed));
        Assert.True(run.App.Manager.IsInitMain);
    }

    [Fact]
    public void The_start_button_goes_on_at_once_and_the_stored_volumes_apply_half_a_second_after_the_profile()
    {
        using var run = new QuickFightRun(askForFight: false);
        GameManager.RemoteConfigConfigured = true;
        var flash = (FlashScreen)CanvasManager.GetCurrentMenu()!;
        Assert.False(flash.buttonApply!.GameObject.ActiveSelf);
        Assert.False(flash.buttonApply.Click());

        run.RunUntil(() => run.App.Phase == StartupPhase.Ready, QuickFightRun.MAX_LOAD_FRAMES, "start-up");
        var audio = AudioManager.I;
        GameData.I.SetMusicStatus(0.25f);
        Assert.Equal(1f, audio.GetVolumeMusic());
        run.Frames(FPS / 2 + 2);
        Assert.Equal(0.25f, audio.GetVolumeMusic());
        Assert.Equal(GameData.I.GetSoundStatus(), audio.GetVolumeSound());
        Assert.Equal(GameMode.VERSUS, GameData.I.CurrentGameMode);

        Assert.True(flash.buttonApply.Click());
        Assert.False(flash.buttonApply.Click() && CanvasManager.GetUIStackCount(eUILayer.Menu) > 1);
        var frames = run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 3 * FPS, "the main menu");
        Assert.True(frames < FPS, $"the button took {frames} frames");
    }

    [Fact]
    public void A_fight_from_the_board_plays_the_fight_music_and_escape_after_the_result_lands_back_on_the_board()
    {
        using var run = new QuickFightRun(askForFight: false);
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, QuickFightRun.MAX_LOAD_FRAMES + 5 * FPS, "the main menu");
        Assert.Equal(MusicIndex.MAIN, AudioManager.I.currentMusic);
        CanvasManager.Push(GlobalInfo.POPUP_SETTING);

        Assert.True(GlobalInfo.StartQuickFight(new QuickFightSettings { PlayerParts = new[] { 101, 111, 121 }, Arena = 1, OpponentParts = new[] { 301, 311, 321 } }));
        Assert.False(GlobalInfo.StartQuickFight(new QuickFightSettings()), "one fight at a time");
        Assert.Empty(CanvasManager.GetAllOpenedUI());
        Assert.Equal(MusicIndex.BATTLE, AudioManager.I.currentMusic);

        run.RunUntilPhase(QuickFightPhase.Live);
        run.Opponent.HP = 0;
        run.RunUntilPhase(QuickFightPhase.Result, 600);
        // Escape twice in a row still leaves once.
        run.Input.Press(Key.Escape);
        run.Frame();
        run.Input.Release(Key.Escape);
        run.Frame();
        run.Input.Press(Key.Escape);
        run.Frame();
        run.Input.Release(Key.Escape);
        run.RunUntil(() => run.App.QuickFight == null && CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 2 * FPS, "back on the board");
        run.Frames(10);

        Assert.Null(run.App.Runtime.Scenes.GetSceneByName("Map_1"));
        Assert.Single(CanvasManager.GetAllOpenedUI());
        Assert.Equal(MusicIndex.MAIN, AudioManager.I.currentMusic);
        Assert.Equal(1f, run.App.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Volumes_set_in_the_settings_popup_are_there_again_after_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "chimera-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var app = StartedApp(folder))
            {
                var popup = (Chimera.Game.UI.SettingPopup)CanvasManager.Push(GlobalInfo.POPUP_SETTING)!;
                popup.scrollbarMusic!.SetValue(0.2f);
                popup.scrollbarSound!.SetValue(0.9f);
                app.Shutdown();
            }
            using var again = StartedApp(folder);
            for (int i = 0; i < FPS; i++) again.RunLogicFrame();
            Assert.Equal(0.2f, GameData.I.GetMusicStatus(), 3);
            Assert.Equal(0.9f, GameData.I.GetSoundStatus(), 3);
            Assert.Equal(0.2f, AudioManager.I.GetVolumeMusic(), 3);
        }
        finally
        {
            GameManager.ResetStatics();
            GlobalInfo.ResetStatics();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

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
        for (int i = 0; i < QuickFightRun.MAX_LOAD_FRAMES && app.Phase != StartupPhase.Ready; i++) app.RunLogicFrame();
        Assert.Equal(StartupPhase.Ready, app.Phase);
        return app;
    }
}
