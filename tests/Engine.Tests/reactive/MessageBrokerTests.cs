/*
 * Pins down how MessageBroker hands messages from Publish to the subscribers of Receive: by exact
 * type, in subscription order and without replay. Each test subscribes, publishes and compares
 * what a local list gathered. Most brokers here are local to their test; the last test uses the
 * shared Default one.
 */
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class MessageBrokerTests
{
    private sealed record Hello(string Text);

    private record Base(int N);

    private sealed record Derived(int N) : Base(N);

    [Fact]
    public void Every_receiver_of_the_type_gets_each_message_in_subscription_order()
    {
        using var broker = new MessageBroker();
        var got = new List<string>();
        using var first = broker.Receive<Hello>().Subscribe(m => got.Add("1:" + m.Text));
        using var second = broker.Receive<Hello>().Subscribe(m => got.Add("2:" + m.Text));

        broker.Publish(new Hello("a"));
        broker.Publish(new Hello("b"));

        Assert.Equal(["1:a", "2:a", "1:b", "2:b"], got);
    }

    [Fact]
    public void Messages_go_only_to_receivers_of_exactly_their_type()
    {
        using var broker = new MessageBroker();
        var bases = new List<Base>();
        var ints = new List<int>();
        using var a = broker.Receive<Base>().Subscribe(bases.Add);
        using var b = broker.Receive<int>().Subscribe(ints.Add);

        broker.Publish(new Derived(1));
        // The type argument picks the receivers, not the object's own type: the call above infers
        // Derived, which nobody receives, while this one publishes a Derived as Base and reaches
        // the Base list.
        broker.Publish<Base>(new Derived(2));
        broker.Publish(3);
        broker.Publish("nobody listens");

        Assert.Equal([new Derived(2)], bases);
        Assert.Equal([3], ints);
    }

    [Fact]
    public void A_disposed_subscription_receives_nothing_more_and_messages_before_subscribing_are_not_replayed()
    {
        using var broker = new MessageBroker();
        var got = new List<int>();
        broker.Publish(0);
        IDisposable subscription = broker.Receive<int>().Subscribe(got.Add);

        broker.Publish(1);
        subscription.Dispose();
        broker.Publish(2);

        Assert.Equal([1], got);
    }

    [Fact]
    public void Disposing_the_broker_completes_its_streams()
    {
        var broker = new MessageBroker();
        bool completed = false;
        // The second delegate is R3's completion callback, which the broker's Dispose has to
        // trigger.
        broker.Receive<int>().Subscribe(_ => { }, _ => completed = true);

        broker.Dispose();
        // Publishing on a disposed broker must pass without throwing, or the test ends here.
        broker.Publish(1);

        Assert.True(completed);
    }

    [Fact]
    public void The_default_broker_is_one_shared_instance()
    {
        var got = new List<string>();
        // Default outlives the test, so the subscription has to be disposed or it would stay
        // attached to it.
        using var subscription = MessageBroker.Default.Receive<Hello>().Subscribe(m => got.Add(m.Text));

        MessageBroker.Default.Publish(new Hello("shared"));

        Assert.Same(MessageBroker.Default, MessageBroker.Default);
        Assert.Equal(["shared"], got);
    }
}
