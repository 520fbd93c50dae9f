using System.Collections;
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// The automatic camera swing and the switch between the flat and the 3D view.
public partial class GameController
{
    public IEnumerator ChangeCameraRotation()
    {
        yield return Wait.RealSeconds(0.6f);
        SetCameraRotation();
    }

    public void SetCameraRotation()
    {
        if (OnTurn is not Human human) return;
        if (human.Id == WhitePlayerId) MainCameraRotation()?.ChangeSide(Color.White);
        else if (human.Id == BlackPlayerId) MainCameraRotation()?.ChangeSide(Color.Black);
    }

    /// <summary>Switches the running view. The pieces are found among the scene's piece objects rather
    /// than through the board, so this is safe while the computer searches.</summary>
    public void ChangeGameView(Dimensions view)
    {
        d = view;
        MainCameraRotation()?.SetCameraView(view);
        foreach (var piece in Spawner.Pieces.Children.ToArray())
        {
            piece.GetComponent<Converter2d3d>()?.ChangeDimension(view);
        }
    }

    void SwingCameraIfAsked()
    {
        var autoRotate = (GameMode == 2 && Prefs.GetString(PrefKeys.AutorotateMode2Key) == "true")
            || (GameMode == 3 && Prefs.GetString(PrefKeys.AutorotateMode3Key) == "true");
        if (autoRotate) StartCoroutine(ChangeCameraRotation());
    }

    CameraRotation? MainCameraRotation() => Camera.Main?.GetComponent<CameraRotation>() ?? camera;
}
