using Ordane.Content;
using Ordane.Platform;

/// <summary>The themes on sale, in shop order. Theme 0 is free and selected on a first run; prices rise
/// from a few hundred coins, a few wins against the computer each.</summary>
public static class ThemeCatalog
{
    public static IReadOnlyList<ThemeDefinition> All { get; } =
    [
        new("Classic wood", 0, TablePalette.ClassicWood, BoardPalette.ClassicWood,
            (new Rgba(240, 226, 200), 32f), (new Rgba(58, 40, 30), 32f)),
        new("Walnut", 300, TablePalette.Walnut, BoardPalette.Walnut,
            (new Rgba(232, 206, 160), 28f), (new Rgba(44, 28, 20), 28f)),
        new("Marble", 500, TablePalette.Marble, BoardPalette.Marble,
            (new Rgba(246, 244, 240), 80f), (new Rgba(46, 46, 52), 80f)),
        new("Ocean", 800, TablePalette.Ocean, BoardPalette.Ocean,
            (new Rgba(226, 242, 248), 56f), (new Rgba(24, 54, 86), 56f)),
        new("Ebony and gold", 1200, TablePalette.EbonyGold, BoardPalette.EbonyGold,
            (new Rgba(226, 186, 82), 110f), (new Rgba(22, 18, 18), 64f)),
        new("Bright modern", 2000, TablePalette.BrightModern, BoardPalette.BrightModern,
            (new Rgba(252, 252, 250), 40f), (new Rgba(60, 110, 168), 40f)),
    ];

    public static Material[] TableMaterials() => All.Select(t => t.Table).ToArray();
    public static Material[] BoardMaterials() => All.Select(t => t.Board).ToArray();
    public static Material[] WhitePieceMaterials() => All.Select(t => t.WhitePieces).ToArray();
    public static Material[] BlackPieceMaterials() => All.Select(t => t.BlackPieces).ToArray();

    /// <summary>A theme manager for a board scene, with every theme's materials.</summary>
    public static ThemeManager Manager(SceneObject table, SceneObject board, SceneObject pieces) => new()
    {
        ChessTable = table,
        TableMaterials = TableMaterials(),
        ChessBoard = board,
        BoardMaterial = BoardMaterials(),
        BoardMaterialFromBlack = index => All[index].BoardFromBlack,
        WhitePieceMaterial = WhitePieceMaterials(),
        BlackPieceMaterial = BlackPieceMaterials(),
        pieces = pieces,
    };
}
