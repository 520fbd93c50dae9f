/*
 * Checks that the camera slider is hidden in the flat view, and shown in 3D when two people play
 * without auto-rotation, whether the view is switched by F2 or in the settings panel.
 */
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public sealed class ViewSwitchTests
{
    [Fact]
    public void F2_in_a_two_player_game_hides_the_camera_slider_and_the_flat_view_ignores_it()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();
        var slider = SceneObject.FindComponent<CameraRotation>()!.CameraSlider!;
        Assert.True(h.Screen.CameraSlider.ActiveInHierarchy);

        h.App.PressKey(Key.F2);
        Assert.False(h.Screen.CameraSlider.ActiveInHierarchy);
        var placed = Camera.Main!.Object.Position;
        // Moved while the view is flat: the camera must stay where the 2D view placed it.
        slider.Value = 0.5f;
        h.App.Step();
        Assert.Equal(Projection.Orthographic, Camera.Main.Projection);
        Assert.Equal(placed, Camera.Main.Object.Position);

        h.App.PressKey(Key.F2);
        Assert.True(h.Screen.CameraSlider.ActiveInHierarchy);
        Assert.Equal(Projection.Perspective, Camera.Main.Projection);
    }

    [Theory]
    // Setting the slider shows it back only where it can swing a 3D camera between two people.
    [InlineData(1, "false", false)]
    [InlineData(2, "false", true)]
    [InlineData(2, "true", false)]
    public void The_settings_panel_and_F2_agree_on_the_slider(int mode, string autoRotate, bool shown)
    {
        using var h = new GameHarness();
        Prefs.SetString(PrefKeys.AutorotateMode2Key, autoRotate);
        h.Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1);
        h.WaitForSelection();
        h.Click("SettingsBtn");

        // Going by the slider, clicking View3dBtn leaves the 3D view and clicking View2dBtn
        // returns to it.
        h.Click("View3dBtn");
        Assert.False(h.Screen.CameraSlider.ActiveInHierarchy);
        h.Click("View2dBtn");
        Assert.Equal(shown, h.Screen.CameraSlider.ActiveInHierarchy);
        h.Click("SettingsCloseBtn");
        h.Until(() => !GameHarness.Find("Popups").Active, "the panel to close");
        // Two presses go to the flat view and back, so the slider must end as the panel left it.
        h.App.PressKey(Key.F2);
        h.App.PressKey(Key.F2);
        Assert.Equal(shown, h.Screen.CameraSlider.ActiveInHierarchy);
    }
}
