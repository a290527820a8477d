/*
 * Drives a draining bar and checks how its value is clamped, when it raises its empty, below-20
 * and below-30 events, and when the two warnings are armed again. The constructor puts the slider
 * and its fill widget on one object; the tests then move the value and read back the widget, the
 * flags or the log. Events reach the log only after a test has called Subscribe.
 */
using Snowmane.Engine;
using Snowmane.Game.Player;

namespace Snowmane.Game.Tests.UI;

public sealed class NorSliderTests : IDisposable
{
    readonly GameHost host = new() { ThrowOnError = true };
    readonly NorSlider bar;
    readonly FillBar widget;
    readonly List<string> raised = new();

    public NorSliderTests()
    {
        var go = new GameObject("Bar");
        widget = go.AddComponent<FillBar>();
        bar = go.AddComponent<NorSlider>();
        // A maximum of 1 lets the tests write amounts as fractions of the full bar.
        bar.Init(1);
    }

    public void Dispose() => host.Dispose();

    void Subscribe(bool empty = true, bool below20 = true, bool below30 = true)
    {
        if (empty) bar.SliderEmpty += () => raised.Add("empty");
        if (below20) bar.SliderLessThan20 += () => raised.Add("20");
        if (below30) bar.SliderLessThan30 += () => raised.Add("30");
    }

    [Fact]
    public void A_drop_past_both_marks_raises_the_30_warning_first_and_the_20_warning_on_the_next_drop()
    {
        Subscribe();
        // 1 - 0.85 leaves 0.15, under both marks, but one drop raises one warning. The 20 follows
        // at 0.14, and 0.13 raises nothing because both have been given.
        bar.DecrementSliderValue(0.85f);
        Assert.Equal(["30"], raised);
        Assert.Equal(0.15f, widget.FillAmount, 4);
        bar.DecrementSliderValue(0.01f);
        Assert.Equal(["30", "20"], raised);
        bar.DecrementSliderValue(0.01f);
        Assert.Equal(["30", "20"], raised);
    }

    [Fact]
    public void A_bar_subscribed_to_20_only_warns_on_its_first_drop_below_20()
    {
        Subscribe(below30: false);
        bar.DecrementSliderValue(0.75f);
        Assert.Empty(raised);
        bar.DecrementSliderValue(0.1f);
        Assert.Equal(["20"], raised);
    }

    [Fact]
    public void A_rise_from_below_20_to_above_30_rearms_the_20_warning_only_and_the_next_rise_rearms_30()
    {
        Subscribe();
        bar.DecrementSliderValue(0.85f);
        bar.DecrementSliderValue(0.01f);
        // 0.14 + 0.3 is 0.44, above both marks, yet one rise clears one flag; the step to 0.45
        // clears the other.
        bar.IncrementSliderValue(0.3f);
        Assert.False(bar.hasCalledLessThan20Delegate);
        Assert.True(bar.hasCalledLessThan30Delegate);
        bar.IncrementSliderValue(0.01f);
        Assert.False(bar.hasCalledLessThan30Delegate);
        bar.DecrementSliderValue(0.3f);
        Assert.Equal(["30", "20", "30"], raised);
    }

    [Fact]
    public void Exactly_the_minimum_is_empty_and_a_refill_never_allows_a_second_empty_warning()
    {
        Subscribe();
        bar.DecrementSliderValue(1f);
        Assert.Equal(["empty"], raised);
        Assert.Equal(0f, widget.FillAmount);
        bar.Refill();
        Assert.Equal(1f, widget.FillAmount);
        bar.DecrementSliderValue(5f);
        Assert.Equal(["empty"], raised);
        Assert.Equal(0f, bar.currentValue);
    }

    [Fact]
    public void Rises_cap_at_the_maximum_and_heals_grow_with_the_fill_left()
    {
        bar.Init(200);
        bar.DecrementSliderValue(100);
        // The heal is scaled by the fill: at 100 of 200 a heal of 40 adds 20, giving 120.
        bar.IncrementCurrentHealth(40);
        Assert.Equal(120f, bar.currentValue, 3);
        bar.IncrementSliderValue(500);
        Assert.Equal(200f, bar.currentValue);
        Assert.Equal(1f, bar.Fill);
    }
}
