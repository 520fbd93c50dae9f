using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Turns the pointer into board cells: every frame the cell under the pointer (a rank and a file index),
/// and a press by the human on turn becomes the controller's selection or destination. A piece can also
/// be dragged: the press selects it, the release on another square is its destination. It also runs the
/// chess clock in two-person games and stops input once the game has ended.
/// </summary>
public class EventManager : Component
{
    public static EventManager? instance;

    // Found at scene start
    public GameController? gc;

    // State
    public bool blocked;
    public int selectionX;
    public int selectionY;

    // Dragging: a piece selected by a press follows the pointer once it has moved a little.
    const float DragThresholdPixels = 6f;
    const float DragLift = 0.35f;
    const float ReturnSeconds = 0.15f;
    const float RayLength = 100f;
    Spawner? spawner;
    PieceWrapper? dragPiece;
    Square dragFrom = Square.None;
    Vector2 pressPosition;
    float restHeight;
    bool dragging;
    Vector3? pointerOnPlane;

    public override void Start()
    {
        instance = this;
        gc = SceneObject.Find("GameController")?.GetComponent<GameController>();
        spawner = SceneObject.FindComponent<Spawner>();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        UpdateSelection();
        // Beside the settings panel, F2 switches between the flat and the 3D view.
        if (Input.KeyPressed(Key.F2)) ToggleView();
        if (gc is not { } controller) return;
        if (blocked)
        {
            CancelDrag();
            return;
        }
        if (controller.GameMode == 2) controller.timer?.TickTime();

        bool accepting = controller.OnTurn is Human && controller.humanReleasedAfterMove;
        int cell = selectionY + 8 * selectionX;
        if (accepting && Input.PointerPressed && !Input.IsPointerOverUI)
        {
            if (cell >= 0 && controller.SelectedPiece is null)
            {
                controller.SelectPiece((Square)Board.Sq120(cell));
                BeginDrag(controller);
            }
            else if (controller.SelectedPiece is not null && cell >= 0 && cell < 64)
            {
                controller.DoMove((Square)Board.Sq120(cell));
            }
        }
        else if (dragPiece is not null)
        {
            FollowPointer(controller, accepting, cell);
        }
    }

    public void BlockEvents(bool value) => blocked = value;

    public bool isGameEnded() => blocked;

    /// <summary>Switches the running view and stores it, as the settings panel does. The pieces are found
    /// among the scene's objects, not through the engine board, so it is safe while the computer searches.</summary>
    public void ToggleView()
    {
        var view = GameController.d == GameController.Dimensions._3d ? GameController.Dimensions._2d : GameController.Dimensions._3d;
        Prefs.SetString(PrefKeys.GameView, view == GameController.Dimensions._2d ? "_2d" : "_3d");
        GameController.d = view;
        Camera.Main?.GetComponent<CameraRotation>()?.SetCameraView(view);
        foreach (var converter in SceneObject.FindComponents<Converter2d3d>()) converter.ChangeDimension(view);
    }

    // The cell under the pointer; the inverse of the board view's square centres.
    void UpdateSelection()
    {
        if (Camera.Main is not { } camera) return;
        pointerOnPlane = null;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, RayLength, "Plane"))
        {
            selectionX = selectionY = -1;
            return;
        }
        pointerOnPlane = hit.Point;
        float x = hit.Point.X, z = hit.Point.Z;
        if (x < 0 || x >= 8 || z < 0 || z >= 8)
        {
            selectionX = selectionY = -1;
            return;
        }
        selectionX = 7 - (int)MathF.Truncate(x);
        selectionY = (int)MathF.Truncate(z);
    }

    void BeginDrag(GameController controller)
    {
        CancelDrag();
        if (controller.SelectedPiece is not { } piece) return;
        dragPiece = spawner?.FindPieceWrapper(piece);
        if (dragPiece is null) return;
        dragFrom = piece.Square;
        pressPosition = Input.PointerPosition;
        restHeight = dragPiece.Object.Position.Y;
        dragging = false;
    }

    void FollowPointer(GameController controller, bool accepting, int cell)
    {
        var piece = dragPiece!;
        if (piece.Object.IsDestroyed || piece.Square != dragFrom || !accepting)
        {
            CancelDrag();
            return;
        }
        if (Input.PointerHeld)
        {
            if (!dragging && Vector2.Distance(Input.PointerPosition, pressPosition) >= DragThresholdPixels)
            {
                dragging = true;
                Tween.KillAll(piece.Object);
            }
            if (dragging && pointerOnPlane is { } p)
                piece.Object.Position = new Vector3(Math.Clamp(p.X, 0, 8), restHeight + DragLift, Math.Clamp(p.Z, 0, 8));
            return;
        }

        // Released: a drop on another square is the destination, like a second press.
        bool dropped = dragging && cell >= 0 && cell < 64 && (Square)Board.Sq120(cell) != dragFrom
            && controller.SelectedPiece is { } selected && selected.Square == dragFrom;
        var obj = piece.Object;
        if (dragging) obj.Position = obj.Position with { Y = restHeight };
        if (dropped) controller.DoMove((Square)Board.Sq120(cell));
        // An illegal drop, or one back on its own square, returns the piece to where it stands.
        if (!obj.IsDestroyed && piece.Square == dragFrom && dragging)
        {
            Vector3 home = Spawner.SquareCentre(Board.Sq64((int)dragFrom));
            Tween.KillAll(obj);
            Tween.Position(obj, new Vector3(home.X, restHeight, home.Z), ReturnSeconds);
        }
        dragPiece = null;
        dragging = false;
    }

    void CancelDrag()
    {
        if (dragPiece is { } piece && dragging && !piece.Object.IsDestroyed && piece.Square == dragFrom)
        {
            Vector3 home = Spawner.SquareCentre(Board.Sq64((int)dragFrom));
            Tween.KillAll(piece.Object);
            Tween.Position(piece.Object, new Vector3(home.X, restHeight, home.Z), ReturnSeconds);
        }
        dragPiece = null;
        dragging = false;
    }
}
