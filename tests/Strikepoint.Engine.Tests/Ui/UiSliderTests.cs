/*
 * Checks how a slider turns pointer positions and assigned numbers into its value, and how its
 * fill, handle and change event follow. The Slider helper builds a scene around one slider and
 * runs a frame, then the cases move the host's pointer or set properties. The list it returns
 * collects what OnValueChanged reports, in order. The caller owns the returned host and must
 * dispose it.
 */
using System.Numerics;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

public class UiSliderTests
{
    static (TestHost, UiSlider, List<float>) Slider(float min, float max, bool whole = false)
    {
        UiSlider slider = null!;
        var changes = new List<float>();
        var t = TestHost.WithScene(scene =>
        {
            var obj = scene.CreateObject("slider");
            UiFixture.Box(obj, 100, 100, 400, 20);
            slider = obj.AddComponent<UiSlider>();
            slider.MinValue = min;
            slider.MaxValue = max;
            slider.WholeNumbers = whole;
            var fill = scene.CreateObject("fill", obj);
            slider.FillRect = fill.AddComponent<UiRect>();
            slider.FillRect.Size = Vector2.Zero;
            fill.AddComponent<UiImage>();
            var handle = scene.CreateObject("handle", obj);
            slider.HandleRect = handle.AddComponent<UiRect>();
            slider.HandleRect.Size = new Vector2(10, 0);
            // Subscribed after the limits are set, so the list holds nothing that setting them
            // might report.
            slider.OnValueChanged += changes.Add;
        });
        t.Frames(1);
        return (t, slider, changes);
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_and_clamps_past_the_ends()
    {
        var (t, slider, changes) = Slider(0f, 10f);
        using var _ = t;
        // The slider spans x 100 to 500, so x 200 is (200 - 100) / 400 = 0.25 of the way, or 2.5
        // out of 10.
        t.Down(200, 110);
        Assert.Equal(2.5f, slider.Value, 3);
        t.MoveTo(400, 300);  // off the slider vertically still drags
        t.Frames(1);
        Assert.Equal(7.5f, slider.Value, 3);
        t.MoveTo(900, 110);
        t.Frames(1);
        Assert.Equal(10f, slider.Value);
        t.MoveTo(-50, 110);
        t.Frames(1);
        Assert.Equal(0f, slider.Value);
        t.Up(-50, 110);
        Assert.Equal([2.5f, 7.5f, 10f, 0f], changes.Select(v => MathF.Round(v, 3)));

        // Moving after the release drags nothing.
        t.MoveTo(300, 110);
        t.Frames(1);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var (t, slider, _) = Slider(0f, 10f);
        using var _ = t;
        slider.Value = 2.5f;
        t.Frames(1);
        // A quarter of 400 makes the fill 100 wide; the handle, 10 wide, is centred on x 200 and
        // so starts at 195.
        Assert.Equal(new ScreenRect(100, 100, 100, 20), slider.FillRect!.ScreenRect);
        Assert.Equal(new ScreenRect(195, 100, 10, 20), slider.HandleRect!.ScreenRect);
    }

    /// <summary>
    /// NaN falls to the minimum, whole numbers round to the nearest, and reversed limits still
    /// bound the value: with 10 and 0, 4 stays and 14 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(1f, 5f, true, 3.4f, 3f)]
    [InlineData(1f, 5f, true, 3.6f, 4f)]
    [InlineData(10f, 0f, false, 4f, 4f)]
    [InlineData(10f, 0f, false, 14f, 10f)]
    [InlineData(0f, 0f, false, 7f, 0f)]
    public void Values_set_by_code_stay_within_the_limits(float min, float max, bool whole, float set, float expected)
    {
        var (t, slider, _) = Slider(min, max, whole);
        using var _ = t;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Narrowing_the_limits_clamps_and_reports_the_value_and_quiet_sets_report_nothing()
    {
        var (t, slider, changes) = Slider(0f, 10f);
        using var _ = t;
        slider.Value = 8f;
        // Lowering the maximum below 8 moves the value to 5 and raises the event at once, without
        // a frame in between.
        slider.MaxValue = 5f;
        Assert.Equal(5f, slider.Value);
        slider.SetValueWithoutNotify(1f);
        Assert.Equal(1f, slider.Value);
        Assert.Equal([8f, 5f], changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (t, slider, changes) = Slider(0f, 10f);
        using var _ = t;
        slider.Interactable = false;
        // An interactable slider would go to 5 at x 300, so a value still at 0 shows the click was
        // ignored.
        t.Click(300, 110);
        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }
}
