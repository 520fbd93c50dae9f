using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Turns the pointer into board cells: every frame the cell under the pointer (a rank and a file index),
/// and a press by the human on turn becomes the controller's selection or destination (a selected piece
/// may then be dragged, see <see cref="BoardDrag"/>). It also runs the chess clock (two people, or against the computer) and
/// stops input once the game has ended.
/// </summary>
public class EventManager : Component
{
    public static EventManager? instance;

    // Scene data
    public GameController? gc;
    public BoardDrag? Drag;

    // State
    public bool blocked;
    public int selectionX;
    public int selectionY;

    const float RayLength = 100f;

    /// <summary>The point of the board plane under the pointer, or null.</summary>
    public Vector3? PointerOnPlane { get; private set; }

    /// <summary>The 64-index of the cell under the pointer; negative when off the board.</summary>
    public int Cell => selectionY + 8 * selectionX;

    public override void Start() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        UpdateSelection();
        if (gc is not { } controller || blocked) return;
        if (controller.Setup.Mode is PlayMode.TwoPlayers or PlayMode.VsComputer) controller.timer?.TickTime();

        int cell = Cell;
        // A press on the board while an earlier position is shown brings the game back, and only that.
        if (controller.IsReviewing && Input.PointerPressed && !Input.IsPointerOverUI && cell >= 0)
        {
            controller.GoLive();
            return;
        }
        bool accepting = controller.OnTurn is Human && controller.humanReleasedAfterMove;
        if (!accepting || !Input.PointerPressed || Input.IsPointerOverUI) return;
        if (cell >= 0 && controller.SelectedPiece is null)
        {
            controller.SelectPiece((Square)Board.Sq120(cell));
            Drag?.Begin(controller);
        }
        else if (controller.SelectedPiece is not null && cell >= 0 && cell < 64)
        {
            var square = (Square)Board.Sq120(cell);
            controller.DoMove(square);
            // A press on another own piece selected it: that one may be dragged now.
            if (controller.SelectedSquare == square) Drag?.Begin(controller);
        }
    }

    public void BlockEvents(bool value) => blocked = value;

    public bool isGameEnded() => blocked;

    // The cell under the pointer; the inverse of the board view's square centres.
    void UpdateSelection()
    {
        if (Camera.Main is not { } camera) return;
        PointerOnPlane = null;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, RayLength, "Plane"))
        {
            selectionX = selectionY = -1;
            return;
        }
        PointerOnPlane = hit.Point;
        float x = hit.Point.X, z = hit.Point.Z;
        if (x < 0 || x >= 8 || z < 0 || z >= 8)
        {
            selectionX = selectionY = -1;
            return;
        }
        selectionX = 7 - (int)MathF.Truncate(x);
        selectionY = (int)MathF.Truncate(z);
    }
}
