namespace Ordane.Platform.Tests;

public sealed class SliderTests : IDisposable
{
    readonly HeadlessApp app = new(width: 1280, height: 720);
    readonly Slider slider;
    readonly List<float> seen = [];

    public SliderTests()
    {
        slider = new SceneObject("CameraSliderBar").AddComponent<Slider>();
        slider.Size = new Vector2(600, 60);
        slider.ValueChanged += seen.Add;
        app.Step();
    }

    public void Dispose() => app.Dispose();

    Rect Track => slider.ScreenRect;
    float HandleSize => Track.Height * 0.8f;

    // At either end half of the handle overhangs the track; a press there, even on that outer half,
    // grabs the handle without a jump and the drag moves the value with every step.
    [Theory]
    [InlineData(0f, -1, 0.5f)]
    [InlineData(1f, +1, -0.5f)]
    public void The_handle_at_an_end_is_dragged_from_its_outer_half(float start, int outward, float moveInTrackWidths)
    {
        slider.SetValueWithoutNotify(start);
        var press = new Vector2(Track.X + Track.Width * start + outward * HandleSize / 4, Track.Center.Y);
        Assert.False(Track.Contains(press));

        app.PointerDown(press);
        Assert.Empty(seen);
        Assert.Equal(ButtonState.Pressed, slider.State);
        for (int i = 1; i <= 10; i++) app.MovePointer(press + new Vector2(Track.Width * moveInTrackWidths * i / 10, 0));
        app.PointerUp();

        Assert.Equal(10, seen.Count);
        Assert.Equal(start + moveInTrackWidths, slider.Value, 3);
        Assert.All(seen.Zip(seen.Skip(1)), step => Assert.Equal(MathF.Sign(moveInTrackWidths), MathF.Sign(step.Second - step.First)));
    }

    [Fact]
    public void A_press_on_the_track_moves_the_handle_there_and_the_drag_follows_beyond_the_end()
    {
        var press = new Vector2(Track.X + Track.Width * 0.25f, Track.Center.Y);
        app.PointerDown(press);
        Assert.Equal(0.25f, slider.Value, 3);

        app.MovePointer(press + new Vector2(Track.Width * 0.25f, 0));
        Assert.Equal(0.5f, slider.Value, 3);
        // Past the end and off the track vertically: still dragging, held at the maximum.
        app.MovePointer(new Vector2(Track.Right + 200, Track.Bottom + 100));
        Assert.Equal(1f, slider.Value);
        app.PointerUp();
        app.MovePointer(press);
        Assert.Equal(1f, slider.Value);
    }
}
