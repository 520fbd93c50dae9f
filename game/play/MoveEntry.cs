using Assets.Project.ChessEngine;
using Ordane.Notation;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Keyboard move entry on the board: the person on turn types a move in SAN or coordinates (e4, Nf3,
/// exd5, O-O, e7e8q, e2e4), sees it in a box beside the board, and plays it with Enter; Backspace takes a
/// letter back and Esc drops the entry. A played entry goes through the same selection and destination
/// a mouse makes, one step a frame, so the turn loop serves it as it serves a press. Shift+F and Shift+H
/// always flip the board and ask for a hint; f and h do so at once only when no legal move starts from
/// that file (or nobody may type a move), and otherwise start an entry whose lone letter and Enter flip or
/// hint, so a typed move is never taken for a key.
/// </summary>
public class MoveEntry : Component
{
    const int Longest = 10;
    const string Accepted = "abcdefgh12345678KQRBNqrbnOo0x=+#-";

    // ---- scene data ----
    public GameController Game = null!;
    public GameUiController Screen = null!;
    public Action Flip = () => { };
    public Action Hint = () => { };

    /// <summary>What is typed so far.</summary>
    public string Text { get; private set; } = "";

    public bool InProgress => Text.Length > 0;

    // The typed move being played through selection and destination, and the promotion piece it names.
    Move? playing;
    int promotionPiece;
    int escapeFrame = -1;

    /// <summary>True while Esc belongs to the entry (it is typed, or was dropped by Esc this frame).</summary>
    public bool OwnsEscape => InProgress || escapeFrame == GameTime.FrameCount;

    public override void Update()
    {
        ChoosePromotion();
        Advance();
        if (!Screen.Object.ActiveInHierarchy || HelpOverlay.OwnsKeys || Screen.IsPopupOpen || Input.ControlHeld) return;
        foreach (var c in Input.TypedText) Type(c);
        if (!InProgress) return;
        if (Input.KeyPressedOrRepeated(Key.Backspace)) Set(Text[..^1]);
        else if (Input.KeyPressed(Key.Escape))
        {
            escapeFrame = GameTime.FrameCount;
            Set("");
        }
        else if (Input.KeyPressed(Key.Enter)) Submit();
    }

    // ---- typing ----
    void Type(char c)
    {
        if (!InProgress)
        {
            if (c == 'F') { Flip(); return; }
            if (c == 'H') { Hint(); return; }
            if (c is 'f' or 'h' && (!MayEnter() || !AnyMoveFromFile(c)))
            {
                if (c == 'f') Flip();
                else Hint();
                return;
            }
            if (!MayEnter()) return;
        }
        if (Accepted.Contains(c) && Text.Length < Longest) Set(Text + c);
    }

    void Set(string text)
    {
        Text = text;
        Screen.ShowMoveEntry(text switch
        {
            "" => "",
            "f" => "Move: f_   (Enter alone: flip board)",
            "h" => "Move: h_   (Enter alone: hint)",
            _ => "Move: " + text + "_",
        });
    }

    void Submit()
    {
        var text = Text;
        Set("");
        if (text == "f") { Flip(); return; }
        if (text == "h") { Hint(); return; }
        if (!MayEnter()) return;
        Move move;
        try
        {
            move = San.Parse(Game.Board, text);
        }
        catch (SanException e)
        {
            Screen.ShowErrorText("Illegal move attempted: " + e.Message);
            AudioManager.instance?.Play("Illegal");
            return;
        }
        playing = move;
        promotionPiece = move.PromotedPiece ?? 0;
        Advance();
    }

    // ---- playing ----
    // One step a frame: drop a selection of another piece, select the piece, then its destination.
    void Advance()
    {
        if (playing is not { } move) return;
        if (!MayEnter())
        {
            playing = null;
            return;
        }
        if (Game.SelectedPiece is null)
        {
            Game.SelectPiece(move.FromSq);
            return;
        }
        if (Game.SelectedSquare != move.FromSq)
        {
            Game.DoMove(Game.SelectedSquare);
            return;
        }
        playing = null;
        Game.DoMove(move.ToSq);
    }

    // The promotion popup of a typed promotion is answered with the typed piece.
    void ChoosePromotion()
    {
        if (promotionPiece == 0 || Game.HumanPawnPromotion is null) return;
        var piece = promotionPiece;
        promotionPiece = 0;
        var popup = piece <= 6 ? Screen.WhitePawnPromotionPopup : Screen.BlackPawnPromotionPopup;
        Game.PawnPromotionBtnClicked(piece);
        Screen.ClosePopup(popup);
    }

    /// <summary>True when the person on turn may make a move now.</summary>
    bool MayEnter() =>
        !Game.IsOver && !Game.EventManager.blocked && Game.OnTurn is Human && Game.humanReleasedAfterMove
        && !Game.IsSearching && Game.HumanPawnPromotion is null;

    // A SAN or coordinate text starting with a small file letter names a move from that file.
    bool AnyMoveFromFile(char file)
    {
        var board = Game.Board;
        foreach (var move in board.GenerateAllMoves())
            if (SquareMethods.GetLabel(move.FromSq)[0] == file && board.MoveExists(move)) return true;
        return false;
    }
}
