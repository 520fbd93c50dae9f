using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Keys that belong to the window rather than to a scene: F11 toggles full screen.</summary>
public class WindowKeys : Component
{
    public override void Update()
    {
        if (Input.KeyPressed(Key.F11) && App.IsStarted) App.Backend.SetFullscreen(!App.Backend.IsFullscreen);
    }
}
