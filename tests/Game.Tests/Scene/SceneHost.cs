using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Assets.Project.Ordane.Pieces;
using Ordane.Dependency;
using Ordane.Platform;
using Ordane.Platform.Headless;

namespace Game.Tests.Scene;

/// <summary>A headless window with the game's scenes registered and the game's statics reset; starts a
/// game from a hand-over and reaches its board the way a pointer does.</summary>
internal sealed class SceneHost : IDisposable
{
    public const string StartFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    public SceneHost(int width = 1280, int height = 720)
    {
        GameStatics.Reset();
        App = new HeadlessApp(width, height).WatchingGameWorkers();
        SceneRegistry.RegisterAll();
    }

    public HeadlessApp App { get; }

    public GameController Controller =>
        SceneObject.Find("GameController")?.GetComponent<GameController>() ?? throw new InvalidOperationException("no game controller");

    public Board Board => Controller.Board;
    public Spawner Spawner => SceneObject.FindComponent<Spawner>()!;
    public Visualizer Visualizer => SceneObject.FindComponent<Visualizer>()!;
    public EventManager Input => SceneObject.FindComponent<EventManager>()!;
    public SceneObject Pieces => SceneObject.Find("Pieces")!;

    public IEnumerable<PieceWrapper> PieceObjects => Pieces.Children.Select(c => c.GetComponent<PieceWrapper>()!);

    /// <summary>Fills the hand-over as the menu does and loads the game scene.</summary>
    public void StartGame(int mode = 2, string white = "Human", string black = "Human", string fen = StartFen, int depth = 1)
    {
        HandOver.Write(mode, white, black, depth, new Board(fen));
        App.LoadScene("Game");
    }

    /// <summary>The centre of a square on the board's surface.</summary>
    public static Vector3 SurfaceCentre(Square square)
    {
        Vector3 c = Spawner.SquareCentre(Board.Sq64((int)square));
        return new Vector3(c.X, 0, c.Z);
    }

    /// <summary>Where the main camera shows the centre of the square.</summary>
    public Vector2 ScreenPointOf(Square square) => App.ScreenPointOf(SurfaceCentre(square));

    public void ClickSquare(Square square) => App.Click(ScreenPointOf(square));

    public void DragSquare(Square from, Square to) => App.Drag(ScreenPointOf(from), ScreenPointOf(to));

    public PieceWrapper? ObjectOn(Square square) => PieceObjects.FirstOrDefault(w => w.Square == square);

    /// <summary>The engine move with that text (e7e8q, e1g1 ...) in the current position.</summary>
    public Move MoveOf(string text) =>
        Board.GenerateAllMoves().First(m => m.ToString() == text && Board.MoveExists(m));

    public void Dispose()
    {
        App.Dispose();
        GameStatics.Reset();
    }
}
