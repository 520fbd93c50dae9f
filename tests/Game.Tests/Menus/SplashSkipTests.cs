/*
 * Plays a first launch in a MenuHost and checks that a click or a key ends the splash without also
 * reaching the menu beneath it.
 */
using System.Numerics;
using Ordane.Platform;

namespace Game.Tests.Menus;

[Collection("Ordane statics")]
public sealed class SplashSkipTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("key")]
    public void A_click_or_a_key_skips_the_splash_and_presses_nothing_under_it(string how)
    {
        using var host = new MenuHost(firstLaunch: true);
        host.App.StepSeconds(1f);
        Assert.True(host.Menu.SplashScreen.Active);
        // The first mode button lies under the splash where the click lands.
        if (how == "click") host.App.Click(host.App.ScreenPointOf(host.Control<Button>("VSBotButton")));
        else host.App.PressKey(Key.Space);
        host.App.StepSeconds(0.6f);
        Assert.False(host.Menu.SplashScreen.Active);
        Assert.Equal("Menu", host.Scene);
        // A popup counts as open only when it is active and scaled above half, so one that is
        // active but shrunk does not fail the test.
        Assert.DoesNotContain(SceneObject.FindComponents<UIElement>(), e => e.Object.Name.Contains("Popup", StringComparison.Ordinal) && e.Object.ActiveInHierarchy && e.Object.LocalScale.X > 0.5f);
    }
}
