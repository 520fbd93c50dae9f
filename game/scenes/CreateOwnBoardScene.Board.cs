using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// The game half of the editor scene: the very board, controller, game screen and settings of the game
// scene, set up by the game scene's own builder, and idle until the edited position starts.
public static partial class CreateOwnBoardScene
{
    public sealed record GameParts(GameController Game, GameUiController Screen, SceneObject ScreenRoot, Template?[] Templates, Template Marker, ViewState View);

    static GameParts BuildGameParts()
    {
        var parts = GameScene.Build(GameSetup.Editing());
        var marker = new Template("SquareMarker", () =>
        {
            var o = new SceneObject("SquareMarker");
            var face = new SceneObject("Face", o) { LocalEulerAngles = new Vector3(90, 0, 0) };
            face.AddComponent(new SpriteRenderer { Image = MarkerArt.Highlight, Color = new Rgba(120, 230, 120, 235) });
            return o;
        });
        return new GameParts(parts.Game, parts.Screen, parts.ScreenRoot, [.. parts.Board.Spawner.piecePrefabs], marker, parts.View);
    }
}
