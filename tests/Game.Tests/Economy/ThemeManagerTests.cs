/*
 * Checks that ThemeManager dresses the table, the board and the pieces with the theme stored under
 * "ThemeIndex", and that the catalogue's themes can be told apart. The scene objects are fields,
 * built afresh for each test on top of a TestRoot. A test stores the index and adds its pieces
 * first and calls Manager() last, because that call steps the host once and so runs the manager's
 * start.
 */
using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

namespace Game.Tests.Economy;

[Collection("Ordane statics")]
public sealed class ThemeManagerTests : IDisposable
{
    private readonly TestRoot root = new();
    private readonly SceneObject pieces = new("Pieces");
    private readonly MeshRenderer table = new SceneObject("Table").AddComponent<MeshRenderer>();
    private readonly MeshRenderer board = new SceneObject("Board").AddComponent<MeshRenderer>();
    private readonly Material untouched = new("untouched", Rgba.Black);

    public void Dispose() => root.Dispose();

    /// <summary>
    /// Builds the two-level shape that the manager looks for: a "Piece" holding the wrapper and a
    /// "Model" child holding the renderer. A null label leaves the wrapper out, and another parent
    /// puts the piece deeper in the tree.
    /// </summary>
    private MeshRenderer Piece(PieceLabel? label, SceneObject? parent = null)
    {
        var piece = new SceneObject("Piece", parent ?? pieces);
        if (label is { } l) piece.AddComponent(new PieceWrapper { pieceLabel = l });
        return new SceneObject("Model", piece).AddComponent(new MeshRenderer { Material = untouched });
    }

    private ThemeManager Manager(int blackThemes = 6)
    {
        var manager = ThemeCatalog.Manager(table.Object, board.Object, pieces);
        // The slice throws if the catalogue gives fewer black materials than asked for, so the
        // default of 6 also needs six themes.
        manager.BlackPieceMaterial = manager.BlackPieceMaterial[..blackThemes];
        new SceneObject("ThemeManager").AddComponent(manager);
        root.Host.Step();
        return manager;
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    public void The_selected_theme_dresses_table_board_and_pieces_when_the_scene_starts(int? stored, int theme)
    {
        if (stored is { } s) Prefs.SetInt("ThemeIndex", s);
        var king = Piece(PieceLabel.WhiteKing);
        var blackKing = Piece(PieceLabel.BlackKing);
        var noWrapper = Piece(null);
        // The first child of pieces is the white king's object, so this pawn sits one level too
        // deep to be dressed.
        var deeper = Piece(PieceLabel.WhitePawn, pieces.GetChild(0));

        var manager = Manager();

        Assert.Same(manager, ThemeManager.instance);
        Assert.Equal(theme, manager.themeSelected);
        var expected = ThemeCatalog.All[theme];
        Assert.Same(expected.Table, table.Material);
        Assert.Same(expected.Board, board.Material);
        Assert.Same(expected.WhitePieces, king.Material);
        Assert.Same(expected.BlackPieces, blackKing.Material);
        Assert.Same(untouched, noWrapper.Material);
        Assert.Same(untouched, deeper.Material);
    }

    [Fact]
    public void A_theme_missing_from_one_list_changes_only_the_others()
    {
        Prefs.SetInt("ThemeIndex", 5);
        var king = Piece(PieceLabel.WhiteKing);
        Manager(blackThemes: 5);
        // Only the black list lacks index 5, yet the white king must keep its material too: the
        // pieces change colour together or not at all.
        Assert.Same(untouched, king.Material);
        Assert.Same(ThemeCatalog.All[5].Table, table.Material);
        Assert.Same(ThemeCatalog.All[5].Board, board.Material);
    }

    [Fact]
    public void The_themes_differ_from_each_other()
    {
        var themes = ThemeCatalog.All;
        Assert.True(themes.Count >= 6);
        Assert.Equal(themes.Count, themes.Select(t => t.Name).Distinct().Count());
        Assert.Equal(themes.Count, themes.Select(t => (t.WhitePieces.Color, t.BlackPieces.Color)).Distinct().Count());
        Assert.Equal(themes.Count, themes.Select(t => t.BoardPalette).Distinct().Count());
        Assert.All(themes, t => Assert.NotNull(t.Board.Texture));
    }

    [Theory]
    [InlineData('K', true)]
    [InlineData('Z', true)]
    [InlineData('k', false)]
    [InlineData('p', false)]
    public void Upper_case_labels_are_white(char label, bool white)
    {
        Assert.Equal(white, new ThemeManager().isPieceWhite(new PieceWrapper { pieceLabel = (PieceLabel)label }));
    }
}
