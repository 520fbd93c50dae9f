using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Assets.Project.Ordane.Pieces;
using Ordane.Dependency;
using Ordane.Platform;
using Ordane.Platform.Headless;

namespace Game.Tests.Menus;

/// <summary>A headless window on the own-board editor, opened as the menu opens it, with a pointer that
/// drags pieces from the trays and around the board through the scene's camera.</summary>
internal sealed class EditorHost : IDisposable
{
    public EditorHost(string? fen = null, Action? beforeEditor = null)
    {
        GameStatics.Reset();
        App = new HeadlessApp().WatchingGameWorkers();
        Scenes.Register(CreateOwnBoardScene.Name, CreateOwnBoardScene.Build);
        Scenes.Register("Menu", () => new SceneObject("MenuStandIn"));
        var context = SceneLoading.Context;
        context.Inject(SceneLoading.Parameters.Mode, 3);
        if (fen is not null) context.Inject(SceneLoading.Parameters.Fen, fen);
        beforeEditor?.Invoke();
        App.LoadScene(CreateOwnBoardScene.Name);
    }

    public HeadlessApp App { get; }

    public ManualBoardCreationController Editor => ManualBoardCreationController.instance ?? throw new InvalidOperationException("no editor");

    public Board Board => Editor.ManualBoard;

    public string Fen => Board.ToFenString();

    /// <summary>The FEN lines the editor logged, in order.</summary>
    public List<string> LoggedFens => App.LogLines.Select(l => l.Message).Where(m => m.Split(' ').Length == 6 && m.Contains('/')).ToList();

    public SceneObject TrayPiece(char label) => SceneObject.Find("Tray" + label) ?? throw new InvalidOperationException($"no tray {label}");

    public static Vector3 CellPoint(Square square) => ManualBoardCreationController.CellCentre(Board.Sq64((int)square)) with { Y = 0f };

    /// <summary>Where a piece's head shows on the screen, clear of the pieces in front of it.</summary>
    public Vector2 ScreenOf(SceneObject piece) => App.ScreenPointOf(piece.Position + new Vector3(0, 0.7f, 0));

    public Vector2 ScreenOf(Square square) => App.ScreenPointOf(CellPoint(square));

    /// <summary>A point beside the board and the trays, on the table.</summary>
    public Vector2 OffBoard => App.ScreenPointOf(new Vector3(4f, 0f, -3.2f));

    public void DragFromTray(char label, Square to) => App.Drag(ScreenOf(TrayPiece(label)), ScreenOf(to), frames: 8);

    public void DragPiece(Square from, Square to) => App.Drag(ScreenOf(PlacedOn(from)!), ScreenOf(to), frames: 8);

    public void DragPieceOff(Square from) => App.Drag(ScreenOf(PlacedOn(from)!), OffBoard, frames: 8);

    public SceneObject? PlacedOn(Square square) => Editor.Pieces[Board.Sq64((int)square)];

    public IEnumerable<SceneObject> PlacedObjects => Editor.DragablePiecesParent.Children
        .Where(o => o.GetComponent<PieceWrapper>() is not null && !o.Name.StartsWith("Tray", StringComparison.Ordinal));

    public char? LabelOn(Square square) => PlacedOn(square)?.GetComponent<PieceWrapper>() is { } w ? (char)w.pieceLabel : null;

    public T Control<T>(string name) where T : UIElement =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no visible \"{name}\"");

    public void Click(string name)
    {
        App.Click(Control<UIElement>(name));
        App.StepSeconds(0.4f);
    }

    public void Dispose()
    {
        App.Dispose();
        // Other tests find the real scenes registered, as the game registers them.
        SceneRegistry.RegisterAll();
        GameStatics.Reset();
    }
}
