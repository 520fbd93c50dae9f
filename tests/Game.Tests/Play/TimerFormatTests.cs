/*
 * Checks that clock text drops fractions of a second, so 899.5 gives 14 minutes 59, and that a
 * value just below zero reads as zero.
 */
using Assets.Project.Ordane;

namespace Game.Tests.Play;

public class TimerFormatTests
{
    [Theory]
    [InlineData(900f, "0 : 15 : 0")]
    [InlineData(899.5f, "0 : 14 : 59")]
    [InlineData(3600f, "1 : 0 : 0")]
    [InlineData(59.9f, "0 : 0 : 59")]
    [InlineData(3725f, "1 : 2 : 5")]
    [InlineData(-0.01f, "0 : 0 : 0")]
    public void Clock_text_has_hours_minutes_and_seconds_without_leading_zeros(float seconds, string text)
    {
        Assert.Equal(text, Assets.Project.Ordane.Timer.toClockTime(seconds));
    }
}
