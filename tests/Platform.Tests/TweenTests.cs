/*
 * Tests easing curves, tweens and the popup animations built on them. A tween is created on an
 * object and then advances only through app.Step, at 60 frames per second of simulated time, so
 * durations translate to exact frame counts: 0.5 s is 30 steps. Tests stop just before or at such
 * a boundary and check the value, the completion callback and the target's state.
 */
namespace Ordane.Platform.Tests;

public sealed class TweenTests : IDisposable
{
    readonly HeadlessApp app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Built from the enum itself, so a newly added easing is covered without touching the test.
    /// </summary>
    public static TheoryData<Ease> Eases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(Eases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void The_back_curves_leave_the_range_the_way_popups_need()
    {
        Assert.True(Easing.OutBack(0.7f) > 1f, "out-back overshoots before it settles");
        Assert.True(Easing.InBack(0.2f) < 0f, "in-back pulls back before it goes");
        Assert.True(Easing.Evaluate(Ease.Default, 0.5f) > 0.5f, "the default eases out");
    }

    [Fact]
    public void A_tween_reaches_its_target_after_its_duration_and_completes_once()
    {
        var obj = new SceneObject("piece") { Position = new Vector3(7.5f, 1, 0.5f) };
        int completed = 0;
        Tween.Position(obj, new Vector3(7.5f, 1, 3.5f), 0.5f).OnComplete(() => completed++);
        // After 29 of 30 frames the piece must be under way but not there. The next step lands
        // exactly on the target, and ten more must not run the callback again.
        app.Step(29);
        Assert.True(obj.Position.Z < 3.5f && obj.Position.Z > 0.5f);
        Assert.Equal(0, completed);
        app.Step();
        Assert.Equal(new Vector3(7.5f, 1, 3.5f), obj.Position);
        app.Step(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var obj = new SceneObject("o");
        Tween.LocalScale(obj, Vector3.One * 2, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        app.Step(15);
        // Changed halfway through the delay, after 15 of its 30 frames. Fifteen more frames end
        // the delay and another fifteen reach the middle of the tween: from 0 to 2 that is 1. Had
        // the start been read at creation, the scale would be 1.5.
        obj.LocalScale = Vector3.Zero;
        app.Step(15 + 15);
        Assert.Equal(1f, obj.LocalScale.X, 3);
        app.Step(15);
        Assert.Equal(Vector3.One * 2, obj.LocalScale);
    }

    [Fact]
    public void A_tween_dies_with_its_target_and_never_completes()
    {
        var obj = new SceneObject("o");
        bool completed = false;
        var tween = Tween.Position(obj, Vector3.One, 0.3f).OnComplete(() => completed = true);
        app.Step(5);
        SceneObject.Destroy(obj);
        // The tween would have ended after 18 frames, so 30 more leave ample time for a wrong
        // completion to show.
        app.Step(30);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Popups_open_from_0_with_out_back_and_close_then_hide()
    {
        var popup = new SceneObject("popup") { Active = false };
        popup.AddComponent<Image>();
        Popup.Open(popup);
        Assert.True(popup.Active);
        // The scale is 0 before any frame has run, so the popup cannot flash at full size when it
        // becomes active.
        Assert.Equal(Vector3.Zero, popup.LocalScale);
        // The opening is done within 14 + 4 = 18 frames, or 0.3 s. The first stop falls in the
        // late part of the curve, where it is above 1.
        app.Step(14);
        Assert.True(popup.LocalScale.X > 1f, "out-back overshoots");
        app.Step(4);
        Assert.Equal(Vector3.One, popup.LocalScale);

        bool closed = false;
        Popup.Close(popup, () => closed = true);
        app.Step(18);
        Assert.True(closed);
        // Hiding has to wait for the shrinking to end, since an inactive popup would not be seen
        // closing.
        Assert.False(popup.Active);
        Assert.Equal(Vector3.Zero, popup.LocalScale);
    }

    [Fact]
    public void An_anchored_position_tween_moves_a_UI_element()
    {
        var element = new SceneObject("logo").AddComponent<Image>();
        Tween.AnchoredPosition(element, new Vector2(0, -300), 1f).SetEase(Ease.OutSine);
        app.Step(60);
        Assert.Equal(new Vector2(0, -300), element.AnchoredPosition);
    }
}
