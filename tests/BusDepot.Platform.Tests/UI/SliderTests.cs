/*
 * Checks that a slider turns pointer positions into values, keeps them in range and raises change
 * events only for real changes. The shared slider spans x 240 to 1040 and runs from 0 to 2, so its
 * value is (x - 240) / 400. Tests drag across it or assign the value directly, then compare the
 * value, the handle's position and the notifications raised.
 */
using System.Numerics;

namespace BusDepot.Platform.Tests.UI;

public class SliderTests
{
    private static (UiFixture f, Slider slider) SensitivitySlider(bool whole = false)
    {
        var f = new UiFixture(canvas =>
        {
            var n = UiFixture.Box(canvas, "Slider", 240, 300, 800, 40);
            var s = n.AddComponent<Slider>();
            var handle = n.Add(new Node("Handle"));
            RectTransform.Of(handle).SizeDelta = new Vector2(30, 0);
            handle.AddComponent<Image>().Shape = UiShape.Circle;
            s.HandleRect = RectTransform.Of(handle);
            s.MinValue = 0;
            s.MaxValue = 2;
            s.WholeNumbers = whole;
        });
        return (f, f.Find("Canvas/Slider").GetComponent<Slider>()!);
    }

    [Fact]
    public void DraggingTheHandleSetsTheValueAndRaisesItsChanges()
    {
        var (f, slider) = SensitivitySlider();
        slider.SetValueWithoutNotify(1f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        Assert.Equal(640f, slider.HandleRect!.ScreenCenter.X, 2);
        // From the handle at the middle to three quarters, then past the right end.
        f.Host.PointerDrag(new Vector2(640, 320), new Vector2(840, 320), steps: 2);
        // The two drag steps land on x 740 and 840, giving 1.25 and 1.5. The press at 640 matches
        // the value already set, so it raises nothing.
        Assert.Equal(1.5f, slider.Value, 4);
        Assert.Equal(new[] { 1.25f, 1.5f }, seen);
        Assert.Equal(840f, slider.HandleRect.ScreenCenter.X, 2);

        // Pressing at 840 leaves 1.5 unchanged, and x 2000 is clamped to the maximum, so a single
        // new event of 2 follows.
        f.Host.PointerDrag(new Vector2(840, 320), new Vector2(2000, 320), steps: 1);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(new[] { 1.25f, 1.5f, 2f }, seen);
    }

    [Theory]
    [InlineData(false, 1.46f, 1.46f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(false, 9f, 2f)]
    [InlineData(true, 1.46f, 1f)]
    [InlineData(true, 1.5f, 2f)]
    [InlineData(true, 0.49f, 0f)]
    public void ValuesAreKeptInRangeAndWholeWhenAsked(bool whole, float set, float expected)
    {
        var (_, slider) = SensitivitySlider(whole);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void SettingTheSameValueRaisesNothingAndWithoutNotifyNeverRaises()
    {
        var (_, slider) = SensitivitySlider();
        int raised = 0;
        slider.OnValueChanged.AddListener(_ => raised++);
        slider.Value = 1f;
        slider.Value = 1f;
        slider.SetValueWithoutNotify(1.7f);
        // The first assignment moves the value from 0 to 1; the repeat and the silent set add
        // nothing.
        Assert.Equal(1, raised);
        Assert.Equal(1.7f, slider.Value);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        var (f, slider) = SensitivitySlider();
        slider.Interactable = false;
        // On an interactable slider this click would set 1.9, so a value of 0 shows that it was
        // ignored.
        f.Host.ClickAt(new Vector2(1000, 320));
        Assert.Equal(0f, slider.Value);
    }
}
