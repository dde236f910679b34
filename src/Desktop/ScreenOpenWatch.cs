using Chimera.Engine.Logging;
using Chimera.Game.App;
using RAzidazuzi.UI;

namespace Chimera.Desktop;

/// <summary>
/// Logs how long a feature screen took to open: from the start of the frame whose input opened it (the tap is
/// read then) to the end of the first frame drawn with it, the screen built and on the stack.
/// </summary>
internal sealed class ScreenOpenWatch
{
    public static readonly string[] WATCHED = { GlobalInfo.POPUP_DAILY_REWARD, GlobalInfo.POPUP_DAILY_TASK, GlobalInfo.MENU_DICE_EVENT };

    private readonly bool[] mWasOpen = new bool[WATCHED.Length];
    private double mFrameStart;

    public void BeforeFrame(double seconds) => mFrameStart = seconds;

    public void AfterDraw(double seconds)
    {
        for (int i = 0; i < WATCHED.Length; i++)
        {
            bool open = CanvasManager.IsSpecificUIShown(WATCHED[i]) != null;
            if (open && !mWasOpen[i]) Log.Info($"Screen opened: {WATCHED[i]} in {(seconds - mFrameStart) * 1000.0:0.0} ms from the tap to its first frame.");
            mWasOpen[i] = open;
        }
    }
}
