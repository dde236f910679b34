/*
 * Drives the application to an end and turns what happened into an AutoPlayResult. The loop runs
 * one logic frame at a time until the player stops, the caller's cap or stop request ends it, or
 * start-up fails. An exception is logged instead of passed on, so the summary is still written and
 * a result returned.
 */
using System.Diagnostics;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace Chimera.Game.App.Autoplay;

/// <summary>
/// A headless autoplay: the real application on one data folder, logic frames back to back, an
/// <see cref="AutoPlayer"/> pressing through the screens. Each level's line goes to the output as it ends.
/// </summary>
public static class AutoPlayRun
{
    public static AutoPlayResult Headless(AutoPlaySettings settings, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(output);
        var errors = new ErrorCountingSink();
        // Added before the application is built, so errors logged during its construction count
        // too.
        Log.AddSink(errors);
        // Covers start-up and shutdown as well, so the summary's seconds per level include both.
        var wall = Stopwatch.StartNew();
        long frames = 0;
        bool startupFailed = false, stoppedEarly = false;
        AutoPlayer? player = null;
        try
        {
            using var app = new GameApp(new GameAppOptions
            {
                DataFolder = settings.DataFolder,
                Seed = settings.Seed,
                ClockOffset = settings.ClockOffset,
                Device = new AutoPlayDevice(new DesktopDeviceInfo()),
                LogToConsole = settings.LogToConsole,
                RemoteConfigAddress = settings.RemoteConfigAddress,
            });
            player = AutoPlayer.Attach(app, settings.Levels);
            player.PlayTournament = settings.Tournament;
            player.LevelFinished += level => output.WriteLine(AutoPlayFormat.Line(level));
            while (!player.IsStopped)
            {
                // Checked before the frame: a cap of 100 allows frames 0 to 99, and a cap of 0
                // runs none.
                if (settings.MaxFrames is int max && frames >= max || settings.StopRequested?.Invoke() == true)
                {
                    stoppedEarly = true;
                    break;
                }
                app.RunLogicFrame();
                if (settings.Draw) app.Draw();
                frames++;
                if (app.Phase == StartupPhase.Failed)
                {
                    startupFailed = true;
                    break;
                }
            }
            // Reached from every loop exit, but skipped by an exception, which leaves only the
            // disposal.
            app.Shutdown();
        }
        catch (Exception ex)
        {
            // Counted by the sink like any other error line.
            Log.Exception(ex, "autoplay");
        }
        finally
        {
            // Runs after the catch, so the exception logged there is still counted.
            Log.RemoveSink(errors);
        }
        // The player is null when construction or attaching threw: no levels and no failure
        // reason, but the logged error keeps Succeeded false.
        var result = new AutoPlayResult
        {
            Levels = player?.Played.ToArray() ?? Array.Empty<AutoPlayLevel>(),
            LevelsAsked = settings.Levels,
            Errors = errors.Count,
            FirstErrors = errors.FirstErrors,
            Failure = player?.FailureReason,
            StartupFailed = startupFailed,
            StoppedEarly = stoppedEarly,
            Frames = frames,
            WallSeconds = wall.Elapsed.TotalSeconds,
            Daily = player?.DailySummary ?? "",
        };
        output.WriteLine(result.Summary());
        return result;
    }
}
