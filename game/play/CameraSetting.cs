using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>A fixed placement of its own camera by game mode: top-down and flat for two people on one
/// device, a perspective view from White's side otherwise.</summary>
public class CameraSetting : Component
{
    public override void Start() => SetCameraModeWise();

    public void SetCameraModeWise()
    {
        if (GetComponent<Camera>() is not { } camera) return;
        if (GameSetup.CurrentMode() == PlayMode.TwoPlayers)
        {
            camera.Object.Position = new Vector3(5.48f, 10.48f, 4f);
            camera.Object.EulerAngles = new Vector3(82.133f, -90f, 0f);
            camera.Projection = Projection.Orthographic;
        }
        else
        {
            camera.Object.Position = new Vector3(10f, 8f, 4f);
            camera.Object.EulerAngles = new Vector3(55f, -90f, 0f);
            camera.Projection = Projection.Perspective;
        }
    }
}
