using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Shows a piece either as its flat picture or as its model; exactly one of them is visible.</summary>
public class Converter2d3d : Component
{
    // Scene data
    public SceneObject _2d = null!;
    public SceneObject _3d = null!;

    // Pieces created after a view switch read the view when they are made; the board view then turns
    // their picture for the game (ViewState.Dress).
    public override void Awake() => ChangeDimension(GameController.d);

    public void ChangeDimension(GameController.Dimensions d) => ChangeDimension(d, null);

    /// <summary>Shows the view's representation; in 2D the picture takes the turn when one is given.</summary>
    public void ChangeDimension(GameController.Dimensions d, Vector3? pictureTurn)
    {
        if (d == GameController.Dimensions._3d)
        {
            _2d.SetActive(false);
            _3d.SetActive(true);
            return;
        }
        _2d.SetActive(true);
        _3d.SetActive(false);
        if (pictureTurn is { } turn) _2d.LocalEulerAngles = turn;
    }
}
