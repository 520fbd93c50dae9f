using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Colours the 64 square markers lying on the board: the selected piece, its legal destinations
/// and a king in check. Markers are hidden unless highlighted.</summary>
public class Visualizer : Component
{
    public static readonly Rgba SelectedColor = new(255, 255, 130, 235);
    public static readonly Rgba DestinationColor = new(255, 255, 170, 235);
    public static readonly Rgba CheckColor = new(255, 0, 0, 255);
    public static readonly Rgba ResetColor = new(177, 255, 155, 235);

    // Scene data
    public Spawner spawner = null!;
    public GameController gameController = null!;
    // Its children are exactly the 64 markers.
    public SceneObject ChessBoard = null!;
    public ThemeManager? themeManager;

    // Filled from ChessBoard's children, in child order.
    public SceneObject[] MoveIndicator = [];
    public PieceWrapper[] MoveBoardTiles = [];

    // Ready before anything at scene start can ask for a highlight.
    public override void Awake()
    {
        MoveIndicator = new SceneObject[64];
        MoveBoardTiles = new PieceWrapper[64];
        for (int j = 0; j < 64; j++)
        {
            MoveIndicator[j] = ChessBoard.GetChild(j);
            MoveBoardTiles[j] = MoveIndicator[j].GetComponent<PieceWrapper>()!;
        }
        RemoveHighlightedMoves();
    }

    public void HighlightPiece(Piece piece) => HighlightPiece(piece.Square);

    /// <summary>Marks the square of the selected piece (not while the computer is on turn).</summary>
    public void HighlightPiece(Square square)
    {
        if (gameController.OnTurn is Bot) return;
        try
        {
            HighlightTile(square, SelectedColor);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Marks the legal destinations of the controller's selected piece. Its square is read once:
    /// trying a promotion recycles the engine's piece objects, so the piece itself cannot be asked again.</summary>
    public void HighlightMoves(MoveList moves)
    {
        var from = gameController.SelectedSquare;
        if (from == Square.None) return;
        foreach (var move in moves)
            if (move.FromSq == from && gameController.Board.MoveExists(move))
                HighlightTile(move.ToSq, DestinationColor);
    }

    public void RemoveHighlightedMoves()
    {
        Log.Info("remove highlighted moves");
        foreach (var marker in MoveIndicator)
        {
            if (marker.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = ResetColor;
            marker.SetActive(false);
        }
    }

    public void HighlightTile(Square square, Rgba color)
    {
        int index = Array.FindIndex(MoveBoardTiles, tile => tile.Square == square);
        if (index < 0) throw new ArgumentException($"no marker for square {square}", nameof(square));
        var marker = MoveIndicator[index];
        marker.GetComponent<SpriteRenderer>()!.Color = color;
        marker.SetActive(true);
    }

    /// <summary>Puts the theme's material back on the 3D model of a piece.</summary>
    public void RemoveHighlightFromPiece(Piece piece) => RemoveHighlightFromPiece(piece.Square, piece.Color);

    /// <summary>Puts the theme's material back on the 3D model standing on the square.</summary>
    public void RemoveHighlightFromPiece(Square square, Color color)
    {
        if (gameController.OnTurn is Bot || ViewState.IsFlat) return;
        try
        {
            if (spawner.FindPieceWrapper(square) is not { } wrapper) return;
            int index = Prefs.GetInt(PrefKeys.ThemeSelectedKey);
            var themes = themeManager ?? ThemeManager.instance
                ?? throw new InvalidOperationException("no theme manager in the scene");
            var material = (color == Color.White ? themes.WhitePieceMaterial : themes.BlackPieceMaterial)[index];
            wrapper.GetComponent<Converter2d3d>()!._3d.GetComponent<MeshRenderer>()!.Material = material;
            Log.Info("material is " + material.Name);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }
}
