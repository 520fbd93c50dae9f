using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>What the board building block made, for the scene that wires its controller to it.</summary>
public sealed class BoardSceneObjects
{
    public required SceneObject Table { get; init; }
    /// <summary>The board; its children are exactly the 64 square markers, cell 0 (a1) first.</summary>
    public required SceneObject ChessBoard { get; init; }
    public required SceneObject Plane { get; init; }
    /// <summary>The container every piece object lives under.</summary>
    public required SceneObject Pieces { get; init; }
    /// <summary>Entry i is the template of piece index i; entry 0 is null.</summary>
    public required List<Template?> PiecePrefabs { get; init; }
    public required SceneObject MainCamera { get; init; }
    public required Camera Camera { get; init; }
    public required CameraRotation CameraRotation { get; init; }
    public required CameraFit CameraFit { get; init; }
    public required SceneObject BoardView { get; init; }
    public required Spawner Spawner { get; init; }
    public required Visualizer Visualizer { get; init; }
    public required EventManager EventManager { get; init; }
    public required LastMoveMarks LastMoveMarks { get; init; }
    public required ThemeManager ThemeManager { get; init; }
}
