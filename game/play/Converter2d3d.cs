using System.Numerics;
using Ordane.Dependency;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Shows a piece either as its flat picture or as its model; exactly one of them is visible.</summary>
public class Converter2d3d : Component
{
    // Scene data
    public SceneObject _2d = null!;
    public SceneObject _3d = null!;

    // Pieces created after a view switch read the view when they are made.
    public override void Awake() => ChangeDimension(GameController.d);

    public void ChangeDimension(GameController.Dimensions d)
    {
        if (d == GameController.Dimensions._3d)
        {
            _2d.SetActive(false);
            _3d.SetActive(true);
            return;
        }
        _2d.SetActive(true);
        _3d.SetActive(false);
        // Against the computer the pictures face the human's side; other modes keep the template's turn.
        if (HandOverReads.Mode() == 1)
            _2d.LocalEulerAngles = HandOverReads.Choice(SceneLoading.Parameters.WhiteChoice) == "Human"
                ? new Vector3(-90, 0, 0)
                : new Vector3(90, 0, 0);
    }
}
