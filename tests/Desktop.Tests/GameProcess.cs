/*
 * Starts the game's DLL with dotnet from the test output directory, waits for it to exit and
 * returns the exit code with the full text of both streams.
 */
using System.Diagnostics;

namespace Chimera.Desktop.Tests;

/// <summary>Runs the built game as its own process, the way a player or CI starts it.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "ChimeraClash.dll");

    public static Result Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // These are laid over the inherited environment, so a variable not named here keeps this
        // process's value.
        if (environment != null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        using var process = Process.Start(info)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within two minutes: " + string.Join(' ', args));
        }
        // Result blocks until each stream has ended, so text written just before the exit is
        // included.
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
