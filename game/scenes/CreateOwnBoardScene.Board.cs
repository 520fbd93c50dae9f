using System.Numerics;
using Assets.Project.ChessEngine.Pieces;
using Assets.Project.Ordane.Pieces;
using Ordane.Content;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// The board and the game parts of the editor scene.
public static partial class CreateOwnBoardScene
{
    public sealed record BoardParts(Template?[] Templates, Template Marker);

    // A plain board until the shared board building block is in: camera, light, the "Plane" collider,
    // flat squares and one template per piece index.
    static BoardParts BuildBoard()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 45f });
        var boardObject = new SceneObject("ChessBoard");
        boardObject.AddComponent(new MeshRenderer { Mesh = BoardArt.BoardMesh(), Material = new Material("Board", Rgba.White, BoardArt.BoardTexture(BoardPalette.ClassicWood)) });
        var table = new SceneObject("ChessTable");
        table.AddComponent(new MeshRenderer { Mesh = BoardArt.TableMesh(), Material = new Material("Table", Rgba.White, BoardArt.TableTexture(TablePalette.ClassicWood)) });
        var plane = new SceneObject("Plane") { Layer = "Plane" };
        plane.AddComponent(new PlaneCollider { Center = new Vector3(4f, 0f, 4f), Size = new Vector2(8f, 8f) });

        var white = new Material("White pieces", new Rgba(236, 226, 206), shininess: 48f);
        var black = new Material("Black pieces", new Rgba(52, 44, 40), shininess: 48f);
        var templates = new Template?[13];
        for (int index = 1; index <= 12; index++)
        {
            char label = Piece.GetLabelFromPieceIndex(index);
            var material = index <= 6 ? white : black;
            templates[index] = new Template("Piece" + label, () =>
            {
                var o = new SceneObject("Piece" + label);
                o.AddComponent(new PieceWrapper { pieceLabel = (PieceLabel)label });
                var model = new SceneObject("Model", o);
                model.AddComponent(new MeshRenderer { Mesh = PieceMeshes.For(char.ToUpperInvariant(label)), Material = material });
                return o;
            });
        }
        var marker = new Template("SquareMarker", () =>
        {
            var o = new SceneObject("SquareMarker");
            o.AddComponent(new MeshRenderer { Mesh = BoardArt.SquareMarker(), Material = new Material("Marker", new Rgba(120, 220, 120, 200)) });
            return o;
        });
        return new BoardParts(templates, marker);
    }

    static void BuildGameParts(ManualBoardCreationController editor) => _ = editor;
}
