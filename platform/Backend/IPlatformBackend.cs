namespace Ordane.Platform.Backend;

/// <summary>
/// Everything the platform layer needs of a backend (a real window or the headless test backend).
/// Only the frame loop calls it, always on the main thread. The platform drives one frame as:
/// <c>PollInput</c>; game logic; <c>BeginFrame</c>; <c>SetLighting</c>, <c>Begin3D</c>, draws,
/// <c>End3D</c>; 2D draws; <c>EndFrame</c>. Audio calls can come at any point of the frame.
/// </summary>
public interface IPlatformBackend : IWindowBackend, IInputBackend, IRenderBackend, IAudioBackend
{
}
