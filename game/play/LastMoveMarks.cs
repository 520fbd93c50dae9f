using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Tints the two squares of the last move shown, under the highlight markers.</summary>
public class LastMoveMarks : Component
{
    // Scene data: two flat sprites lying on the board.
    public SceneObject From = null!;
    public SceneObject To = null!;

    public Square FromSquare { get; private set; } = Square.None;
    public Square ToSquare { get; private set; } = Square.None;

    public override void Awake() => Hide();

    public void Show(Square from, Square to)
    {
        Place(From, from);
        Place(To, to);
        (FromSquare, ToSquare) = (from, to);
    }

    public void Hide()
    {
        From.SetActive(false);
        To.SetActive(false);
        (FromSquare, ToSquare) = (Square.None, Square.None);
    }

    static void Place(SceneObject mark, Square square)
    {
        Vector3 centre = Spawner.SquareCentre(Board.Sq64((int)square));
        mark.Position = new Vector3(centre.X, mark.Position.Y, centre.Z);
        mark.SetActive(true);
    }
}
