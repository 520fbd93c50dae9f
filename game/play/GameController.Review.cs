using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Ordane.Notation;

namespace Assets.Project.Ordane;

// Stepping through the game: an earlier position is shown on the board (pieces, last-move marks, check
// mark) while the game itself stays where it is. No move is made while an earlier position is shown;
// a press on the board, a move of the computer or the clock bring the live position back first.
public partial class GameController
{
    /// <summary>The ply of the position shown while reviewing (0 = the start), or null for the live one.</summary>
    public int? ViewedPly { get; private set; }

    public bool IsReviewing => ViewedPly is not null;

    /// <summary>Raised whenever the shown position changes between live and reviewed (for the marker).</summary>
    public event Action? ViewChanged;

    int LivePly => Record?.Game.Plies ?? 0;

    /// <summary>Shows the position after <paramref name="ply"/> moves; the last one is the live game.</summary>
    public void ShowPly(int ply)
    {
        if (Record is null || HumanPawnPromotion is not null || promotion is not null) return;
        ply = Math.Clamp(ply, 0, LivePly);
        if (ply == LivePly && !IsReviewOnly)
        {
            GoLive();
            return;
        }
        if (ViewedPly == ply) return;
        // A half-made move is dropped, as if the piece were pressed again.
        if (SelectedPiece is not null && OnTurn is Human) DoMove(SelectedSquare);
        ViewedPly = ply;
        var replay = Record.ReplayTo(ply);
        ShowPosition(replay.Board, replay.LastMove?.Move);
        ShowMoveList();
        ViewChanged?.Invoke();
    }

    /// <summary>An opened game: no turn loop, the board closed to presses, its last position shown.</summary>
    void OpenForReview()
    {
        EventManager.blocked = true;
        ViewedPly = LivePly;
        MarkLastMove(Record!.Game.Plies == 0 ? null : Record.Game.Moves[^1].Move);
        HighlightKingCheckState();
        ShowMoveList();
        ViewChanged?.Invoke();
    }

    /// <summary>"Continue from here": a new game of the setup from the position shown, the moves that
    /// led to it kept in its record.</summary>
    public void ContinueFromHere(GameSetup setup)
    {
        if (Record is null) return;
        var record = Record;
        record.Game.Truncate(ViewedPly ?? LivePly);
        var clock = ClockChoice.Stored(setup.Mode);
        record.Continue(setup, clock, DateTime.Now);
        var board = record.BoardAtEnd();
        global::Ordane.Platform.Log.Info($"Continuing from move {record.Game.Plies}: {setup.Describe()}");
        (setup with { Board = board, Fen = record.Game.StartFen, Record = record }).Write();
        global::Ordane.Platform.Scenes.Load(GameScene.Name);
    }

    public void StepBack() => ShowPly((ViewedPly ?? LivePly) - 1);

    public void StepForward()
    {
        if (ViewedPly is { } ply) ShowPly(ply + 1);
    }

    public void ShowStart() => ShowPly(0);

    public void ShowLive() => ShowPly(LivePly);

    /// <summary>Back to the live position (nothing to do when it is shown).</summary>
    public void GoLive()
    {
        if (ViewedPly is null || IsReviewOnly) return;
        ViewedPly = null;
        if (IsSearching || Record is null)
        {
            // The search owns the live board; the record's last position is the same.
            if (Record is not null)
            {
                var replay = Record.ReplayTo(LivePly);
                ShowPosition(replay.Board, replay.LastMove?.Move);
            }
        }
        else
        {
            Spawner.DestroyAllPiece();
            Visualizer.RemoveHighlightedMoves();
            SetupPieces();
            MarkLastMove(Board.History.Last?.Value.Move ?? Record.ReplayTo(LivePly).LastMove?.Move);
            HighlightKingCheckState();
        }
        ShowMoveList();
        ViewChanged?.Invoke();
    }

    void ShowPosition(Board board, Move? last)
    {
        // Not Spawner.DestroyAllPiece: its rebuild reads the live board, which a search may own now.
        foreach (var piece in Spawner.Pieces.Children.ToArray()) global::Ordane.Platform.SceneObject.Destroy(piece);
        Visualizer.RemoveHighlightedMoves();
        foreach (var piece in board.Pieces)
            if (piece is not null and not OffLimits) Spawner.SpawnPiece(piece);
        MarkLastMove(last);
        if (board.IsKinginCheck()) Visualizer.HighlightTile(board.Kings[(int)board.OnTurn], Visualizer.CheckColor);
    }

    void MarkLastMove(Move? last)
    {
        if (Spawner.lastMoveMarks is not { } marks) return;
        if (last is null) marks.Hide();
        else marks.Show(last.FromSq, last.ToSq);
    }

    /// <summary>The words of the marker shown while an earlier position is on the board.</summary>
    public string ReviewText()
    {
        if (Record is null || ViewedPly is not { } ply) return "";
        var where = ply == 0 ? "the start position" : $"the position after {MoveName(Record.Game, ply)}";
        return IsReviewOnly ? $"Opened game: {where}" : $"Earlier position: {where}. End returns to the game.";
    }

    static string MoveName(PgnGame game, int ply)
    {
        var replay = game.Replay();
        replay.GoTo(ply - 1);
        var number = replay.FullmoveNumber;
        var white = replay.Board.OnTurn == Color.White;
        return $"{number}{(white ? "." : "...")} {game.Moves[ply - 1].San}";
    }
}
