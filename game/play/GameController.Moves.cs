using System.Collections;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// Presses from board input (and the computer's found move): selection, moves, promotion, and the release
// of the waiting person.
public partial class GameController
{
    // The pause after a person's move and the promotion delay; stopped by undo and restart.
    Coroutine? pause;
    Coroutine? promotion;
    TaskCompletionSource? promotionDone;
    // A person's promotion waits for the choice of piece.
    bool personPromoting;
    // The promotion move made on the board whose piece is not chosen yet (0 for none).
    int pendingPromotion;

    /// <summary>A press on a square while nothing is selected.</summary>
    public void SelectPiece(Square square)
    {
        GoLive();
        if (Board.Pieces[(int)square] is not Piece piece || piece is OffLimits) return;
        if (piece.Color != Board.OnTurn)
        {
            UiController.ShowErrorText("You must select piece of your color.");
            ReleaseHumanSemaphore();
            return;
        }
        Select(square);
        ReleaseHumanSemaphore();
        UiController.HideErrorText();
    }

    /// <summary>A press on a square while a piece is selected: the destination, the piece itself to
    /// deselect it, or another piece of the person's own colour to select that one instead (no move can
    /// go there, so none is lost).</summary>
    public void DoMove(Square square)
    {
        if (SelectedPiece is not { } selected) return;
        GoLive();
        var from = SelectedSquare;
        if (from != square && OnTurn is Human && Board.Pieces[(int)square] is { } other and not OffLimits && other.Color == selected.Color)
        {
            Visualizer.RemoveHighlightFromPiece(from, selected.Color);
            Visualizer.RemoveHighlightedMoves();
            Select(square);
            UiController.HideErrorText();
            return;
        }
        if (from == square)
        {
            Visualizer.RemoveHighlightFromPiece(from, selected.Color);
            Visualizer.RemoveHighlightedMoves();
            SelectedSquare = Square.None;
            HighlightKingCheckState();
            ReleaseHumanSemaphore();
            return;
        }

        var move = Board.GenerateAllMoves().FirstOrDefault(m => m.FromSq == from && m.ToSq == square);
        Visualizer.RemoveHighlightFromPiece(from, selected.Color);
        char letter = selected.Label;
        SelectedSquare = Square.None;
        var computerPlays = Players.Any(p => p is Bot);
        if (move is not null && Board.MoveExists(move))
        {
            if (computerPlays && OnTurn is Human) humanReleasedAfterMove = false;
            Spawner.DoMove(move);
            Board.DoMove(move);
            MovePlayed?.Invoke(selected.Color);
            if (move.CapturedPiece is not null || move.IsEnPassant) PlaySound("PieceKill");
            if (move.PromotedPiece is not null)
            {
                pendingPromotion = move.Value;
                // No press may reach the board until the promoted piece stands on it.
                humanReleasedAfterMove = false;
                promotionDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                personPromoting = OnTurn is not Bot;
                promotion = StartCoroutine(PromotePawn(move, OnTurn is not Bot));
                Visualizer.RemoveHighlightedMoves();
                return;
            }
            RecordMove(move);
        }
        else
        {
            UiController.ShowErrorText("Illegal move attempted: (" + letter + ") " +
                SquareMethods.GetLabel(from) + " -> " + SquareMethods.GetLabel(square));
            PlaySound("Illegal");
        }
        Visualizer.RemoveHighlightedMoves();
        if (computerPlays && OnTurn is Human)
        {
            pause = StartCoroutine(pauseBeforeReleasingSemaphore(2f));
            HighlightKingCheckState();
            return;
        }
        ReleaseHumanSemaphore();
        HighlightKingCheckState();
    }

    // Marks the piece on the square as selected, with its hints when they are on.
    void Select(Square square)
    {
        SelectedSquare = square;
        PlaySound("tick");
        Visualizer.HighlightPiece(square);
        if (Prefs.GetString(PrefKeys.MoveHintOnKey) == "true") Visualizer.HighlightMoves(Board.GenerateAllMoves());
        HighlightKingCheckState();
    }

    /// <summary>Lets the waiting person go on, at most one release pending; the player on turn follows the
    /// board.</summary>
    public void ReleaseHumanSemaphore()
    {
        if (OnTurn is not Human human) return;
        if (human.Semaphore.CurrentCount == 0) human.Semaphore.Release();
        OnTurn = Players[(int)Board.OnTurn];
        SwingCameraIfAsked();
    }

    public IEnumerator pauseBeforeReleasingSemaphore(float seconds)
    {
        yield return Wait.Seconds(seconds);
        pause = null;
        ReleaseHumanSemaphore();
        humanReleasedAfterMove = true;
    }

    /// <summary>Bound in the scene: the same pause, started by a control.</summary>
    public void addDelaybeforeBot(float seconds) => pause = StartCoroutine(pauseBeforeReleasingSemaphore(seconds));

    public IEnumerator PromotePawn(Move move, bool human)
    {
        yield return Wait.Seconds(0.6f);
        promotion = null;
        if (human)
        {
            HumanPawnPromotion = move;
            UiController.Popups.SetActive(true);
            UiController.OpenPopup(Board.OnTurn == Color.Black ? UiController.WhitePawnPromotionPopup : UiController.BlackPawnPromotionPopup);
            yield break;
        }
        PromotePawnTo(move, move.PromotedPiece!.Value);
        humanReleasedAfterMove = true;
        FinishPromotion();
    }

    /// <summary>A choice in a promotion popup, with the piece index in the promoting side's colour.</summary>
    public void PawnPromotionBtnClicked(int pieceIndex)
    {
        // A second click on the popup while it closes finds nothing to promote.
        if (HumanPawnPromotion is not { } move) return;
        HumanPawnPromotion = null;
        personPromoting = false;
        PromotePawnTo(move, pieceIndex);
        FinishPromotion();
        pause = StartCoroutine(pauseBeforeReleasingSemaphore(2f));
    }

    public void PromotePawnTo(Move move, int pieceIndex)
    {
        Board.RemovePiece(move.ToSq);
        Board.AddPiece(pieceIndex, move.ToSq);
        Spawner.DestroyPiece(move.ToSq);
        Spawner.SpawnPiece(Board.Pieces[(int)move.ToSq]!);
        HighlightKingCheckState();
        if (pendingPromotion != 0)
        {
            // The board made the queen's promotion; the record takes the piece chosen.
            var chosen = new Move { Value = pendingPromotion, PromotedPiece = pieceIndex };
            pendingPromotion = 0;
            RecordMove(chosen);
        }
    }

    public void HighlightKingCheckState()
    {
        if (Board.IsKinginCheck()) Visualizer.HighlightTile(Board.Kings[(int)Board.OnTurn], Visualizer.CheckColor);
    }

    public bool IsValidCell(int cell) => cell >= 0 && cell < 64;

    Task WhilePromotionIsPending() => promotionDone?.Task ?? Task.CompletedTask;

    void FinishPromotion()
    {
        var done = promotionDone;
        promotionDone = null;
        done?.TrySetResult();
    }

    /// <summary>Stops the pause and the promotion still pending, so that undo or a restart finds the board
    /// and the popups as the moves left them.</summary>
    void CancelPendingRoutines()
    {
        StopCoroutine(pause);
        StopCoroutine(promotion);
        pause = promotion = null;
        if (HumanPawnPromotion is not null)
        {
            HumanPawnPromotion = null;
            UiController.CloseAllPopupsAtOnce();
        }
        personPromoting = false;
        pendingPromotion = 0;
        FinishPromotion();
        humanReleasedAfterMove = true;
    }

    static void PlaySound(string name) => AudioManager.instance?.Play(name);
}
