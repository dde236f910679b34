using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.UI;

/// <summary>
/// A bare runtime with the UI canvas and a few recording screens registered under "UI/": enough to drive the stack
/// frame by frame with scripted keys.
/// </summary>
public sealed class UIStackFixture : IDisposable
{
    public const string MENU_A = "Menu/A";
    public const string MENU_B = "Menu/B";
    public const string POPUP = "Popup/P";
    public const string POPUP_OVERRIDE = "Popup/Override";
    public const string FREEABLE = "Popup/Freeable";

    public UIStackFixture()
    {
        CanvasManager.ResetStatics();
        UIScreenRegistry.Clear();
        UIScreenRegistry.Register<RecordingScreen>("UI/" + MENU_A);
        UIScreenRegistry.Register<RecordingScreen>("UI/" + MENU_B);
        UIScreenRegistry.Register<RecordingScreen>("UI/" + POPUP);
        UIScreenRegistry.Register<OverridingPopup>("UI/" + POPUP_OVERRIDE);
        UIScreenRegistry.Register("UI/" + FREEABLE, () => new RecordingScreen { _canDestroy = true });
        Runtime.MakeCurrent();
        Runtime.AddService(Input);
        Runtime.Loop.BeforeLogicFrame += () => Input.Sample(Keys);
        Runtime.Loop.AfterLogicFrame += Input.EndLogicFrame;
        var scene = Runtime.Scenes.CreateScene("App");
        var canvas = new GameObject("Canvas");
        scene.AddRoot(canvas);
        Manager = canvas.AddComponent<CanvasManager>();
        Log.AddSink(LogSink);
        CanvasManager.Init("UI/", MENU_A);
    }

    public EngineRuntime Runtime { get; } = new();
    public InputState Input { get; } = new();
    public ScriptedInputBackend Keys { get; } = new();
    public CanvasManager Manager { get; }
    public MemoryLogSink LogSink { get; } = new();
    /// <summary>What the screens did, in order ("Init Popup/P", "Pop Popup/Override", ...).</summary>
    public static List<string> Calls { get; } = new();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunLogicFrame();
    }

    /// <summary>One frame with <paramref name="key"/> going down, then one with it up again.</summary>
    public void Tap(Key key)
    {
        Keys.Press(key);
        Frames(1);
        Keys.Release(key);
        Frames(1);
    }

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        Calls.Clear();
        Runtime.Dispose();
        CanvasManager.ResetStatics();
        UIScreenRegistry.Clear();
    }

    /// <summary>Records what the stack asks of it; the keys are counted with the unscaled time they came at.</summary>
    public class RecordingScreen : BaseUIMenu
    {
        public readonly List<float> SafeChoices = new();
        public int NextChoices;
        public int OtherKeys;
        public object?[]? LastParams;

        public override void Init(object?[]? initParams)
        {
            LastParams = initParams;
            Calls.Add("Init " + UIIdentifier);
        }

        public override void HandleSafeChoice() => SafeChoices.Add(GameObject.Runtime!.Time.UnscaledTime);
        public override void HandleNextChoice() => NextChoices++;
        public override void HandleOtherKeys() => OtherKeys++;
    }

    /// <summary>A popup whose own close is visible in <see cref="Calls"/>.</summary>
    public sealed class OverridingPopup : RecordingScreen
    {
        public override void Pop()
        {
            Calls.Add("Pop " + UIIdentifier);
            base.Pop();
        }
    }
}
