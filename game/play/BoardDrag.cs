using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Dragging a selected piece: once the pointer has moved a little with the button held, the
/// piece follows it over the board; a release on another square is the destination, as a second press
/// would be, and any other release slides the piece back to its square.</summary>
public class BoardDrag : Component
{
    // ---- scene data ----
    public EventManager Input = null!;
    public Spawner Spawner = null!;

    const float DragThresholdPixels = 6f;
    const float DragLift = 0.35f;
    const float ReturnSeconds = 0.15f;

    // ---- state ----
    PieceWrapper? piece;
    Square from = Square.None;
    Vector2 pressPosition;
    float restHeight;
    bool dragging;
    int startedOnFrame = -1;

    public override void Update()
    {
        if (piece is null || startedOnFrame == GameTime.FrameCount) return;
        if (Input.gc is not { } controller || Input.blocked)
        {
            Cancel();
            return;
        }
        Follow(controller);
    }

    /// <summary>The press selected a piece: it may now be dragged.</summary>
    public void Begin(GameController controller)
    {
        Cancel();
        if (controller.SelectedSquare == Square.None) return;
        piece = Spawner.FindPieceWrapper(controller.SelectedSquare);
        if (piece is null) return;
        from = controller.SelectedSquare;
        pressPosition = global::Ordane.Platform.Input.PointerPosition;
        restHeight = piece.Object.Position.Y;
        dragging = false;
        startedOnFrame = GameTime.FrameCount;
    }

    /// <summary>Ends a drag; a piece in the air slides back to its square.</summary>
    public void Cancel()
    {
        if (piece is { } p && dragging && !p.Object.IsDestroyed && p.Square == from) SlideHome(p.Object);
        piece = null;
        dragging = false;
    }

    void Follow(GameController controller)
    {
        var p = piece!;
        bool accepting = controller.OnTurn is Human && controller.humanReleasedAfterMove;
        if (p.Object.IsDestroyed || p.Square != from || !accepting)
        {
            Cancel();
            return;
        }
        if (global::Ordane.Platform.Input.PointerHeld)
        {
            if (!dragging && Vector2.Distance(global::Ordane.Platform.Input.PointerPosition, pressPosition) >= DragThresholdPixels)
            {
                dragging = true;
                Tween.KillAll(p.Object);
            }
            if (dragging && Input.PointerOnPlane is { } point)
                p.Object.Position = new Vector3(Math.Clamp(point.X, 0, 8), restHeight + DragLift, Math.Clamp(point.Z, 0, 8));
            return;
        }

        // Released: a drop on another square is the destination, like a second press.
        int cell = Input.Cell;
        bool dropped = dragging && cell >= 0 && cell < 64 && (Square)Board.Sq120(cell) != from
            && controller.SelectedSquare == from;
        var obj = p.Object;
        if (dragging) obj.Position = obj.Position with { Y = restHeight };
        if (dropped) controller.DoMove((Square)Board.Sq120(cell));
        // An illegal drop, or one back on its own square, returns the piece to where it stands.
        if (!obj.IsDestroyed && p.Square == from && dragging) SlideHome(obj);
        piece = null;
        dragging = false;
    }

    void SlideHome(SceneObject obj)
    {
        Vector3 home = Spawner.SquareCentre(Board.Sq64((int)from));
        Tween.KillAll(obj);
        Tween.Position(obj, new Vector3(home.X, restHeight, home.Z), ReturnSeconds);
    }
}
