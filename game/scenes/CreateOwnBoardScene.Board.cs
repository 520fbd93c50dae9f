using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Dependency;
using Ordane.Platform;
using P = Ordane.Dependency.SceneLoading.Parameters;

namespace Assets.Project.Ordane;

// The game half of the editor scene: the very board, controller, game screen and settings of the game
// scene, set up by the game scene's own builder, and idle until the edited position starts.
public static partial class CreateOwnBoardScene
{
    public sealed record GameParts(GameController Game, GameUiController Screen, SceneObject ScreenRoot, Template?[] Templates, Template Marker);

    const string StandardFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    static GameParts BuildGameParts()
    {
        // The game scene's builder puts a standard game into a hand-over it cannot play; the editor's
        // (mode 3, perhaps a typed FEN) is kept aside while it builds and put back before anything wakes.
        var context = SceneLoading.Context;
        var editorHandOver = new Dictionary<string, object?>(context.context, StringComparer.Ordinal);
        context.Clear();
        context.Inject(P.Mode, 2);
        context.Inject(P.WhiteChoice, "Human");
        context.Inject(P.BlackChoice, "Human");
        context.Inject(P.WhiteDepth, 3);
        context.Inject(P.BlackDepth, 3);
        context.Inject(P.Board, new Board(StandardFen));
        try { GameScene.Build(); }
        finally
        {
            context.Clear();
            foreach (var (key, value) in editorHandOver) context.Inject(key, value);
        }

        var game = SceneObject.FindComponent<GameController>() ?? throw new InvalidOperationException("the game scene built no controller");
        var screen = SceneObject.FindComponent<GameUiController>() ?? throw new InvalidOperationException("the game scene built no game screen");
        var spawner = SceneObject.FindComponent<Spawner>() ?? throw new InvalidOperationException("the game scene built no board view");
        var marker = new Template("SquareMarker", () =>
        {
            var o = new SceneObject("SquareMarker");
            var face = new SceneObject("Face", o) { LocalEulerAngles = new Vector3(90, 0, 0) };
            face.AddComponent(new SpriteRenderer { Image = MarkerArt.Highlight, Color = new Rgba(120, 230, 120, 235) });
            return o;
        });
        return new GameParts(game, screen, screen.Object, [.. spawner.piecePrefabs], marker);
    }
}
