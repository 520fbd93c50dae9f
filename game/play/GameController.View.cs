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
        if (human.Id == WhitePlayerId) View.SwingTo(Color.White);
        else if (human.Id == BlackPlayerId) View.SwingTo(Color.Black);
    }

    /// <summary>Switches the running view (the settings panel's choice).</summary>
    public void ChangeGameView(Dimensions view) => View.Show(view);

    void SwingCameraIfAsked()
    {
        if (View.AutoRotates) StartCoroutine(ChangeCameraRotation());
    }
}
