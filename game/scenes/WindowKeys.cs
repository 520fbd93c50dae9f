using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Keys that belong to the window rather than to a scene: F11 toggles full screen; Ctrl+Q quits
/// (a game in progress is kept in its record, written as the scene goes).</summary>
public class WindowKeys : Component
{
    public override void Update()
    {
        if (Input.KeyPressed(Key.F11) && App.IsStarted) App.Backend.SetFullscreen(!App.Backend.IsFullscreen);
        if (Input.ControlHeld && Input.KeyPressed(Key.Q)) App.Quit();
    }
}
