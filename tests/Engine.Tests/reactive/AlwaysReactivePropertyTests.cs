/*
 * Checks that AlwaysReactiveProperty calls its subscribers on each write, equal values included,
 * and sets it beside R3's ReactiveProperty, which drops a write equal to the value it holds.
 */
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class AlwaysReactivePropertyTests
{
    [Fact]
    public void Every_write_notifies_also_of_an_equal_value()
    {
        var property = new AlwaysReactiveProperty<int>(5);
        var got = new List<int>();
        using var subscription = property.Subscribe(got.Add);

        property.Value = 5;
        property.Value = 5;
        property.Value = 6;

        Assert.Equal([5, 5, 5, 6], got); // the current value first, then each write
        Assert.Equal(6, property.Value);
    }

    [Fact]
    public void A_plain_reactive_property_stays_silent_on_an_equal_value_for_contrast()
    {
        var plain = new ReactiveProperty<int>(5);
        var always = new AlwaysReactiveProperty<string?>();
        int plainCount = 0, alwaysCount = 0;
        using var a = plain.Subscribe(_ => plainCount++);
        using var b = always.Subscribe(_ => alwaysCount++);

        plain.Value = 5;
        always.Value = null;

        // The single call is the value handed over on subscribing; 5 over 5 adds none, while null
        // over the default null does.
        Assert.Equal(1, plainCount);
        Assert.Equal(2, alwaysCount);
    }
}
