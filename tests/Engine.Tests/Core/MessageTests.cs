/*
 * Checks how a GameObject delivers a message by method name to its components, its descendants or
 * its ancestors. AddReceiver builds objects whose Receiver notes each handled call in Heard, and
 * the tests compare those lists. Failures are not thrown to the sender but logged, so the
 * constructor attaches a memory sink that the error tests search. Dispose detaches it before the
 * fixture goes.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Tests.Core;

public class MessageTests : IDisposable
{
    private readonly CoreFixture mCore = new();
    private readonly MemoryLogSink mLines = new();
    private readonly IDisposable mLogScope;

    public MessageTests()
    {
        mLogScope = Log.AddScopedSink(mLines);
    }

    public void Dispose()
    {
        mLogScope.Dispose();
        mCore.Dispose();
    }

    private class Receiver : Component
    {
        public readonly List<string> Heard = new();

        /// <summary>
        /// Private, so the tests that expect it also show that a handler is found whatever its
        /// visibility.
        /// </summary>
        private void OnHit() => Heard.Add("OnHit()");
        public void OnDamage(int amount) => Heard.Add($"OnDamage({amount})");
        public void OnBoth() => Heard.Add("OnBoth()");
        public void OnBoth(string text) => Heard.Add($"OnBoth({text})");
        public void OnFail() => throw new InvalidOperationException("handler failed");
    }

    /// <summary>
    /// Empty because OnHit is private in the base class: a reflection lookup on the derived type
    /// alone does not return it, so the sender has to look at base types too.
    /// </summary>
    private sealed class DerivedReceiver : Receiver
    {
    }

    private GameObject AddReceiver(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<Receiver>();
        if (parent != null) gameObject.Transform.SetParent(parent.Transform, false);
        else mCore.Scene.AddRoot(gameObject);
        return gameObject;
    }

    /// <summary>
    /// Reads the first Receiver of the object; a second one on the same object has to be fetched
    /// with GetComponents.
    /// </summary>
    private static List<string> Heard(GameObject gameObject) => gameObject.GetComponent<Receiver>()!.Heard;

    /// <summary>
    /// The argument is fitted to the handler. It is dropped when the method takes none, and a
    /// missing one becomes the default, so null reaches OnDamage as 0. With two overloads the
    /// argument decides: "hi" fits the string version, while 3 does not and falls back to OnBoth().
    /// </summary>
    [Theory]
    [InlineData("OnHit", null, "OnHit()")]
    [InlineData("OnHit", 5, "OnHit()")]
    [InlineData("OnDamage", 12, "OnDamage(12)")]
    [InlineData("OnDamage", null, "OnDamage(0)")]
    [InlineData("OnBoth", null, "OnBoth()")]
    [InlineData("OnBoth", "hi", "OnBoth(hi)")]
    [InlineData("OnBoth", 3, "OnBoth()")]
    public void SendMessage_calls_the_handler_with_or_without_its_argument(string method, object? argument, string heard)
    {
        var target = AddReceiver("T");
        target.SendMessage(method, argument);
        Assert.Equal(new[] { heard }, Heard(target));
    }

    [Fact]
    public void Every_component_of_the_object_hears_it_inherited_handlers_included()
    {
        var target = AddReceiver("T");
        var derived = target.AttachComponent(new DerivedReceiver());
        // Disabling a component stops its updates but not its messages, so this one must still
        // hear OnHit.
        target.GetComponent<Receiver>()!.Enabled = false;

        target.SendMessage("OnHit");

        Assert.Equal(new[] { "OnHit()" }, Heard(target));
        Assert.Equal(new[] { "OnHit()" }, ((Receiver)derived).Heard);
    }

    [Fact]
    public void Broadcast_goes_down_and_upwards_goes_up()
    {
        var root = AddReceiver("Root");
        var middle = AddReceiver("Middle", root);
        var leaf = AddReceiver("Leaf", middle);
        var side = AddReceiver("Side", root);

        // Both calls include the object they start from, so Middle hears 1 and 2. Side is neither
        // below nor above it and hears nothing.
        middle.BroadcastMessage("OnDamage", 1);
        middle.SendMessageUpwards("OnDamage", 2);

        Assert.Equal(new[] { "OnDamage(2)" }, Heard(root));
        Assert.Equal(new[] { "OnDamage(1)", "OnDamage(2)" }, Heard(middle));
        Assert.Equal(new[] { "OnDamage(1)" }, Heard(leaf));
        Assert.Empty(Heard(side));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_message_nobody_handles_is_an_error_only_when_a_receiver_is_required(bool requireReceiver, bool logged)
    {
        var target = AddReceiver("T");
        target.SendMessage("OnNothing", null, requireReceiver);
        target.BroadcastMessage("OnNothing", null, requireReceiver);
        target.SendMessageUpwards("OnNothing", null, requireReceiver);
        // With false, none of the three ways of sending may log; with true, a matching error has
        // to be found.
        Assert.Equal(logged, mLines.Contains(LogLevel.Error, "Message 'OnNothing' on 'T' has no receiver"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_message_goes_on()
    {
        var root = AddReceiver("Root");
        var child = AddReceiver("Child", root);
        // A second Receiver on the root shows that a failing handler does not keep its neighbour
        // on the same object from being called.
        root.AddComponent<Receiver>();

        root.BroadcastMessage("OnFail");
        root.BroadcastMessage("OnHit");
        // A string does not fit the int parameter, so the handler is skipped and the mismatch
        // logged. Heard therefore holds just OnHit().
        root.SendMessage("OnDamage", "not a number");

        Assert.True(mLines.Contains(LogLevel.Error, "Receiver.OnFail on 'Root'"));
        Assert.True(mLines.Contains(LogLevel.Error, "Receiver.OnFail on 'Child'"));
        Assert.True(mLines.Contains(LogLevel.Error, "handler failed"));
        Assert.True(mLines.Contains(LogLevel.Error, "takes a Int32, not a String"));
        Assert.Equal(new[] { "OnHit()" }, Heard(child));
        Assert.All(root.GetComponents<Receiver>(), r => Assert.Equal(new[] { "OnHit()" }, r.Heard));
    }
}
