using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Ordane.Notation;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// The game's record: begun with the game (or taken over from a resumed or opened one), a move added
// after every move, taken back with undo, finished with the result, and written to disk after each of
// these and when the scene goes (leaving, or the program closing in any way).
public partial class GameController
{
    /// <summary>The record of this game; null only when its start position is none a game can have.</summary>
    public GameRecord? Record { get; private set; }

    // "Don't save" forgot the record; nothing writes it again in this scene.
    bool recordDiscarded;

    /// <summary>True for a game opened from a file that names no setup: it is shown for review, and
    /// "Continue from here" starts a game from it.</summary>
    public bool IsReviewOnly => Record is { Setup: null };

    /// <summary>The position shown or played now as FEN, with the half-move clock and move number as
    /// played (the engine board's own counters are not the game's).</summary>
    public string CurrentFenAsPlayed()
    {
        if (Record is null) return CurrentFen();
        return Record.Game.FenAt(ViewedPly ?? Record.Game.Plies);
    }

    /// <summary>The live position's FEN with the counters as played.</summary>
    public string LiveFenAsPlayed() => Record?.Game.FinalFen ?? CurrentFen();

    // Called by SetupBoard once the board is known.
    void BeginRecord()
    {
        // A restart in the same scene comes back to the live position.
        if (ViewedPly is not null)
        {
            ViewedPly = null;
            ViewChanged?.Invoke();
        }
        recordDiscarded = false;
        if (Setup.Record is { } handed)
        {
            Record = handed;
            ShowMoveList();
            if (!IsReviewOnly) WriteRecord();
            return;
        }
        var startFen = Setup.Fen is { } fen && SamePosition(fen, Board.ToFenString()) ? fen : Board.ToFenString();
        try
        {
            Record = GameRecord.Begin(Setup, startFen, ClockChoice.Stored(Setup.Mode), DateTime.Now);
        }
        catch (FENFormatException e)
        {
            Log.Warning($"This game is played without a record: {e.Message}");
            Record = null;
        }
        ShowMoveList();
        WriteRecord();
    }

    static bool SamePosition(string a, string b) =>
        string.Join(' ', a.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(4)) == string.Join(' ', b.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(4));

    // A resumed or opened game shows the move that led to its position and its check.
    void ShowRecordedLastMove()
    {
        if (Record is not { Game.Plies: > 0 } record) return;
        MarkLastMove(record.Game.Moves[^1].Move);
        HighlightKingCheckState();
    }

    // A move the board has just made (for a promotion, with the piece chosen).
    void RecordMove(Move move)
    {
        if (Record is null) return;
        float? left = null;
        if (timer is { ShouldIncludeTimer: true })
            left = Board.OnTurn == Color.Black ? timer.WhitePlayerTime : timer.BlackPlayerTime;
        try
        {
            Record.Play(move, left);
        }
        catch (ArgumentException e)
        {
            Log.Error($"The record lost step with the board and stops here: {e.Message}");
            Record = null;
            return;
        }
        ShowMoveList();
        WriteRecord();
    }

    void RecordTakeBack(int count)
    {
        if (Record is null) return;
        Record.TakeBack(count);
        ShowMoveList();
        WriteRecord();
    }

    /// <summary>The one way a game ends: the record takes the result and the reason, and is written.</summary>
    public void FinishGame(GameResult result, GameTermination termination)
    {
        if (Record is null) return;
        Record.Finish(result, termination);
        ShowMoveList();
        WriteRecord();
    }

    /// <summary>Writes the record as it stands, with the clock's times; nothing for an opened game under
    /// review or after "Don't save".</summary>
    public void WriteRecord()
    {
        if (Record is null || IsReviewOnly || recordDiscarded) return;
        // Before the clock has started, the times the record came with stay.
        if (timer is { ShouldIncludeTimer: true }) Record.Times = (timer.WhitePlayerTime, timer.BlackPlayerTime);
        RecordFile.WriteSoon(Record);
    }

    /// <summary>"Don't save": the record goes with the saved game.</summary>
    void DiscardRecord()
    {
        if (IsReviewOnly) return;
        recordDiscarded = true;
        RecordFile.Discard();
    }

    void ShowMoveList()
    {
        if (MoveList is null) return;
        if (Record is null)
        {
            MoveList.Begin(Board.OnTurn, 1);
            return;
        }
        MoveList.Show(Record.Game, ViewedPly);
    }
}
