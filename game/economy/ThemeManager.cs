using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

/// <summary>Puts the selected theme's materials on the table, the board and the pieces of a board scene.
/// Pieces created later by the board view take theirs from the same lists.</summary>
public sealed class ThemeManager : Component
{
    public static ThemeManager? instance;

    public int themeSelected;

    // Scene data
    public SceneObject? ChessTable;
    public Material[] TableMaterials = [];
    public SceneObject? ChessBoard;
    public Material[] BoardMaterial = [];
    // The same boards with their coordinates upright from Black's side, by theme index.
    public Func<int, Material>? BoardMaterialFromBlack;
    public Material[] WhitePieceMaterial = [];
    public Material[] BlackPieceMaterial = [];
    public SceneObject? pieces;

    public override void Awake() => instance = this;

    public override void Start() => LoadTheme();

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadTheme()
    {
        themeSelected = Prefs.GetInt(PrefKeys.ThemeSelectedKey);
        SetPiecesMaterial(themeSelected);
        SetTableMaterial(themeSelected);
        SetBoardMaterials(themeSelected);
    }

    public void SetPiecesMaterial(int materialIndex)
    {
        if (materialIndex < 0 || materialIndex >= WhitePieceMaterial.Length || materialIndex >= BlackPieceMaterial.Length) return;
        if (pieces == null) return;
        foreach (var child in pieces.Children)
        {
            var piece = child.GetComponent<PieceWrapper>();
            if (piece == null || child.ChildCount == 0) continue;
            var renderer = child.GetChild(0).GetComponent<MeshRenderer>();
            if (renderer == null) continue;
            renderer.Material = isPieceWhite(piece) ? WhitePieceMaterial[materialIndex] : BlackPieceMaterial[materialIndex];
        }
    }

    public void SetTableMaterial(int materialIndex)
    {
        if (materialIndex < 0 || materialIndex >= TableMaterials.Length) return;
        if (ChessTable?.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = TableMaterials[materialIndex];
    }

    public void SetBoardMaterials(int materialIndex)
    {
        if (materialIndex < 0 || materialIndex >= BoardMaterial.Length) return;
        if (ChessBoard?.GetComponent<MeshRenderer>() is not { } renderer) return;
        renderer.Material = boardSeenFromBlack && BoardMaterialFromBlack is { } turned ? turned(materialIndex) : BoardMaterial[materialIndex];
    }

    /// <summary>Whether the board is seen from Black's side, so its coordinates are drawn to read upright
    /// from there.</summary>
    public bool BoardSeenFromBlack
    {
        get => boardSeenFromBlack;
        set
        {
            if (boardSeenFromBlack == value) return;
            boardSeenFromBlack = value;
            SetBoardMaterials(themeSelected);
        }
    }

    bool boardSeenFromBlack;

    // Upper-case letters ("Z" is 90 and below) are White's.
    public bool isPieceWhite(PieceWrapper piece) => (int)piece.pieceLabel <= 90;

    /// <summary>The material of a new piece of the colour, in the theme in force; null when the theme
    /// has no piece materials.</summary>
    public Material? PieceMaterial(bool white)
    {
        var list = white ? WhitePieceMaterial : BlackPieceMaterial;
        return themeSelected >= 0 && themeSelected < list.Length ? list[themeSelected] : null;
    }
}
