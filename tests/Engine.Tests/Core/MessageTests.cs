/*
 * Checks that SendMessage calls a method by its name on the behaviours of one game object, whether
 * that method is public or private. The receiver classes record what reached them, fail on
 * purpose, or have no matching method at all. Failures are read back from a LogCapture and from
 * Log.TakeExceptions.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Tests.Storage;

namespace RagdollArena.Engine.Tests.Core;

public class MessageTests
{
    private sealed class PublicReceiver : Behaviour
    {
        public int Calls { get; private set; }

        public void OnFinishVideo() => Calls++;
    }

    private sealed class PrivateReceiver : Behaviour
    {
        public int Calls { get; private set; }

        private void OnFinishVideo() => Calls++;
    }

    private sealed class ArgumentReceiver : Behaviour
    {
        public object? Got { get; private set; }

        private void Take(object? value) => Got = value;
    }

    private sealed class FailingReceiver : Behaviour
    {
        public void OnFinishVideo() => throw new InvalidOperationException("reward failed");
    }

    private sealed class Deaf : Behaviour
    {
    }

    [Fact]
    public void A_message_reaches_every_behaviour_that_has_the_operation()
    {
        using var log = new LogCapture();
        _ = TestWorld.Running();
        var go = new GameObject("offer");
        go.AddComponent<Deaf>();
        // The failing receiver is added before the two that count, so a count of 1 on each shows
        // that its exception does not stop delivery to the rest.
        go.AddComponent<FailingReceiver>();
        var pub = go.AddComponent<PublicReceiver>();
        var priv = go.AddComponent<PrivateReceiver>();

        go.SendMessage("OnFinishVideo");

        Assert.Equal((1, 1), (pub.Calls, priv.Calls));
        Assert.Contains(log.Of(LogLevel.Error), e => e.Contains("reward failed", StringComparison.Ordinal));
        Assert.Single(Log.TakeExceptions());
    }

    [Fact]
    public void A_message_passes_its_argument_and_skips_destroyed_receivers()
    {
        _ = TestWorld.Running();
        var go = new GameObject("go");
        var gone = go.AddComponent<PublicReceiver>();
        var taker = go.AddComponent<ArgumentReceiver>();
        EngineObject.DestroyImmediate(gone);

        go.SendMessage("OnFinishVideo");
        go.SendMessage("Take", 42);

        // The C# object of a destroyed behaviour can still be read, which is how its counter shows
        // that no call arrived.
        Assert.Equal(0, gone.Calls);
        Assert.Equal(42, taker.Got);
    }
}
