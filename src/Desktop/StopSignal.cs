/*
 * Both handlers only set one flag, which the window loop polls each pass, so it ends through its
 * normal shutdown; disposing detaches them.
 */
using System.Runtime.InteropServices;

namespace Chimera.Desktop;

/// <summary>Turns Ctrl+C and SIGTERM into a polite stop request, so the loop can save before it exits.</summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration? mTerm;
    /// <summary>
    /// Volatile because the handlers run on other threads than the polling loop; nothing resets it.
    /// </summary>
    private volatile bool mRequested;

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancel;
        try
        {
            mTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                mRequested = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            // Ctrl+C still works without the SIGTERM registration.
            mTerm = null;
        }
    }

    public bool Requested => mRequested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // Otherwise the process would end once the handlers return, before the loop could save.
        e.Cancel = true;
        mRequested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        mTerm?.Dispose();
    }
}
