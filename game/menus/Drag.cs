using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

/// <summary>
/// Dragging pieces in the own-board editor with the left mouse button: a press on a tray piece takes a
/// copy, a press on a placed piece lifts it; the piece follows the pointer above the board while a
/// marker shows the target square; the release places it there, replacing what stood there, or deletes
/// it when it is dropped off the board. Esc or a lost press puts a lifted piece back.
/// </summary>
public class Drag : Component
{
    public const string DragableTag = "DragablePiece";
    public const string RefusedLine = "Enough Pieces already placed";

    // Scene data. The sensitivity is not read: the piece follows the pointer exactly instead of moving
    // by a multiple of the pointer's movement, which drifts off the pointer at any other camera angle.
    public float DragSensitivity = 1f;
    public Template HighlightPrefab = null!;
    public BoxCollider BoardBounds = null!;
    /// <summary>How far above its standing height a piece in hand floats.</summary>
    public float LiftHeight = 0.35f;

    // State
    public bool dragging;
    public SceneObject? toDrag;
    public SceneObject? highlight;
    // Where a lifted piece came from (-1: a fresh copy from the tray) and its standing height.
    int origin = -1;
    float standHeight;

    ManualBoardCreationController Editor => ManualBoardCreationController.instance!;

    public override void Update()
    {
        if (ManualBoardCreationController.instance is not { Playing: false }) return;
        if (Input.TouchCount != 1)
        {
            if (dragging) Cancel();
            return;
        }
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began: PickUp(touch.Position); break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!dragging) break;
                if (Input.KeyPressed(Key.Escape)) Cancel();
                else Follow(touch.Position);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (dragging) Drop(touch.Position);
                break;
        }
    }

    public override void OnDestroy() => SceneObject.Destroy(highlight);

    void PickUp(Vector2 screen)
    {
        if (Camera.Main is not { } cam || Input.IsPointerOverUI) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(screen), out var hit) || hit.Collider.Object is not { } hitObject) return;
        var piece = PieceRoot(hitObject);
        if (piece is null) return;

        SceneObject.Destroy(highlight);
        highlight = SceneObject.Instantiate(HighlightPrefab);
        highlight.Active = false;
        if (BoardBounds.Bounds.Contains(piece.Position))
        {
            origin = Board.Sq64((int)piece.GetComponent<PieceWrapper>()!.Square);
            Editor.RemovePiece(piece);
            toDrag = piece;
        }
        else
        {
            origin = -1;
            toDrag = SceneObject.Instantiate(piece, piece.Parent);
            toDrag.Name = piece.Source?.Name ?? piece.Name;
        }
        standHeight = piece.Position.Y;
        dragging = true;
        Follow(screen);
    }

    // The piece stays under the pointer at any camera angle: it rides on a level plane just above the board.
    void Follow(Vector2 screen)
    {
        if (toDrag is null || Camera.Main is not { } cam) return;
        var ray = cam.ScreenPointToRay(screen);
        float height = standHeight + LiftHeight;
        if (MathF.Abs(ray.Direction.Y) > 1e-5f)
        {
            float t = (height - ray.Origin.Y) / ray.Direction.Y;
            if (t > 0) toDrag.Position = ray.GetPoint(t);
        }
        int s = CellUnder(screen);
        if (highlight is null) return;
        if (s < 0) highlight.Active = false;
        else
        {
            highlight.Active = true;
            highlight.Position = ManualBoardCreationController.CellCentre(s);
            toDrag.GetComponent<PieceWrapper>()!.Square = (Square)Board.Sq120(s);
        }
    }

    void Drop(Vector2 screen)
    {
        dragging = false;
        var piece = toDrag!;
        toDrag = null;
        int s = CellUnder(screen);
        if (s < 0)
        {
            SceneObject.Destroy(piece);
            SceneObject.Destroy(highlight);
            highlight = null;
            Log.Info(Editor.ManualBoard.ToFenString());
            return;
        }
        Place(piece, s);
        SceneObject.Destroy(highlight);
        highlight = null;
        Log.Info(Editor.ManualBoard.ToFenString());
    }

    void Place(SceneObject piece, int s)
    {
        var editor = Editor;
        var wrapper = piece.GetComponent<PieceWrapper>()!;
        var centre = ManualBoardCreationController.CellCentre(s);
        piece.Position = new Vector3(centre.X, standHeight, centre.Z);
        wrapper.Square = (Square)Board.Sq120(s);

        var replaced = editor.Pieces[s];
        int replacedIndex = replaced is null ? 0 : editor.getPiece(s)?.Index ?? 0;
        if (replaced is not null) editor.RemovePiece(replaced);
        try { editor.AddPiece((char)wrapper.pieceLabel, s, piece); }
        catch (IndexOutOfRangeException e)
        {
            // Ten of a kind is all the engine's piece list holds: the drop is refused and the board keeps
            // what stood there.
            Log.Error(e.Message);
            Log.Error(RefusedLine);
            if (replaced is not null)
            {
                editor.ManualBoard.AddPiece(replacedIndex, (Square)Board.Sq120(s));
                editor.Pieces[s] = replaced;
            }
            SceneObject.Destroy(piece);
            return;
        }
        SceneObject.Destroy(replaced);
    }

    // A lifted piece goes back to its square; a fresh copy from the tray vanishes.
    void Cancel()
    {
        dragging = false;
        var piece = toDrag;
        toDrag = null;
        SceneObject.Destroy(highlight);
        highlight = null;
        if (piece is null) return;
        if (origin < 0) SceneObject.Destroy(piece);
        else Place(piece, origin);
    }

    // The cell under the pointer by the board input's rule: rank from x, file from z on the "Plane" layer.
    static int CellUnder(Vector2 screen)
    {
        if (Camera.Main is not { } cam) return -1;
        if (!Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, 100f, "Plane")) return -1;
        var p = hit.Point;
        if (p.X < 0 || p.X >= 8 || p.Z < 0 || p.Z >= 8) return -1;
        return (int)p.Z + 8 * (7 - (int)p.X);
    }

    static SceneObject? PieceRoot(SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o.Tag == DragableTag && o.GetComponent<PieceWrapper>() is not null) return o;
        return null;
    }
}
