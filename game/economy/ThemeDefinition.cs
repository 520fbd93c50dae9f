using Ordane.Content;
using Ordane.Platform;

/// <summary>One board theme as the shop sells it: a name, a price and the four materials it puts on the
/// table, the board and the two piece colours. Textures are painted on first use.</summary>
public sealed class ThemeDefinition
{
    private readonly Lazy<Material> table;
    private readonly Lazy<Material> board;
    private readonly Lazy<Material> boardFromBlack;
    private readonly Lazy<Material> whitePieces;
    private readonly Lazy<Material> blackPieces;

    public ThemeDefinition(string name, int price, TablePalette tablePalette, BoardPalette boardPalette,
        (Rgba Color, float Shininess) white, (Rgba Color, float Shininess) black)
    {
        Name = name;
        Price = price;
        TablePalette = tablePalette;
        BoardPalette = boardPalette;
        table = new(() => new Material(name + " table", Rgba.White, BoardArt.TableTexture(tablePalette), Shine(tablePalette.Finish)));
        board = new(() => new Material(name + " board", Rgba.White, BoardArt.BoardTexture(boardPalette), Shine(boardPalette.Finish)));
        boardFromBlack = new(() => new Material(name + " board", Rgba.White, BoardArt.BoardTexture(boardPalette, fromBlack: true), Shine(boardPalette.Finish)));
        whitePieces = new(() => new Material(name + " white pieces", white.Color, shininess: white.Shininess));
        blackPieces = new(() => new Material(name + " black pieces", black.Color, shininess: black.Shininess));
    }

    public string Name { get; }
    public int Price { get; }
    public TablePalette TablePalette { get; }
    public BoardPalette BoardPalette { get; }

    public Material Table => table.Value;
    public Material Board => board.Value;
    /// <summary>The board with its coordinates upright from Black's side; painted when first asked for.</summary>
    public Material BoardFromBlack => boardFromBlack.Value;
    public Material WhitePieces => whitePieces.Value;
    public Material BlackPieces => blackPieces.Value;

    // Polished stone shines, cloth hardly at all.
    private static float Shine(SurfaceFinish finish) => finish switch
    {
        SurfaceFinish.Marble => 64f,
        SurfaceFinish.Wood => 24f,
        SurfaceFinish.Cloth => 4f,
        _ => 16f,
    };
}
