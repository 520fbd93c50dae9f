using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;

namespace Ordane.Notation;

/// <summary>A game as PGN keeps it: tags in order, the start position, the moves (SAN and engine move),
/// the result and the comments. Every move in it is legal: moves enter only through <see cref="Play(Move, string?)"/>,
/// <see cref="Play(string, string?)"/> or the reader. Positions along the game come with the half-move clock
/// and the move number as played, counted from the start FEN's own counters.</summary>
public sealed class PgnGame
{
    public const string StandardStartFen = StartPosition.StandardFen;

    private readonly StartPosition start;
    private readonly List<PgnMove> moves;
    // The position after the last move, kept while moves are added one by one.
    private GameWalk? end;
    // The final FEN as the reader found it, so checking a file does not replay every game twice.
    private string? finalFen;

    /// <summary>A game from the standard start position.</summary>
    public PgnGame() : this(StartPosition.Standard, new PgnTags(), [], GameResult.Unknown, null)
    {
    }

    /// <summary>A game from a FEN position; its counters are the game's first counters.</summary>
    /// <exception cref="FENFormatException">the text is not a FEN of a playable position; the message says why</exception>
    public PgnGame(string startFen) : this(StartPosition.Read(startFen ?? throw new ArgumentNullException(nameof(startFen))), new PgnTags(), [], GameResult.Unknown, null)
    {
    }

    internal PgnGame(StartPosition start, PgnTags tags, List<PgnMove> moves, GameResult result, string? comment, string? finalFen = null)
    {
        this.start = start;
        this.moves = moves;
        this.finalFen = finalFen;
        Tags = tags;
        Result = result;
        Comment = comment;
    }

    /// <summary>Every tag but Result, SetUp and FEN, which <see cref="Result"/> and <see cref="StartFen"/> give.</summary>
    public PgnTags Tags { get; }

    /// <summary>The start position's FEN in the engine's writing, with its counters.</summary>
    public string StartFen => start.Fen;

    public bool HasStandardStart => start.IsStandard;

    public IReadOnlyList<PgnMove> Moves => moves;

    public int Plies => moves.Count;

    public GameResult Result { get; set; }

    /// <summary>The reason in the Termination tag, or null when it is absent or names no reason of
    /// <see cref="GameTermination"/>. Setting writes the tag (null removes it).</summary>
    public GameTermination? Termination
    {
        get => GameTerminationText.TryParse(Tags["Termination"], out GameTermination t) ? t : null;
        set => Tags["Termination"] = value?.Text();
    }

    /// <summary>The comment before the first move, or null.</summary>
    public string? Comment { get; set; }

    /// <summary>Appends a legal move of the position after the last move and answers it with its SAN.</summary>
    /// <exception cref="ArgumentException">the move is not legal there</exception>
    public PgnMove Play(Move move, string? comment = null)
    {
        ArgumentNullException.ThrowIfNull(move);
        GameWalk walk = End();
        string san = walk.TryPlay(move.Value) ?? throw new ArgumentException($"'{move}' is not a legal move after ply {Plies}", nameof(move));
        return Append(san, move.Value, comment);
    }

    /// <summary>Appends the move a SAN (or long algebraic) text names in the position after the last move.</summary>
    /// <exception cref="SanException">the text is not a move, not legal there, or ambiguous</exception>
    public PgnMove Play(string san, string? comment = null)
    {
        ArgumentNullException.ThrowIfNull(san);
        GameWalk walk = End();
        SanError error = walk.TryPlay(san, out string written, out int move);
        if (error != SanError.None) throw walk.Refusal(error, san);
        return Append(written, move, comment);
    }

    /// <summary>Keeps the first <paramref name="plies"/> moves (to continue from an earlier position).</summary>
    public void Truncate(int plies)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(plies);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(plies, Plies);
        if (plies == Plies) return;
        moves.RemoveRange(plies, Plies - plies);
        end = null;
        finalFen = null;
    }

    /// <summary>A replay of this game standing at the start position; step it to any ply.</summary>
    public GameReplay Replay() => new(this);

    /// <summary>The FEN after <paramref name="ply"/> moves (0 = the start), with the counters as played.</summary>
    public string FenAt(int ply)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(ply);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(ply, Plies);
        if (ply == Plies) return finalFen ??= End().Fen();
        var walk = new GameWalk(start);
        for (int i = 0; i < ply; i++) walk.Advance(moves[i].Value);
        return walk.Fen();
    }

    public string FinalFen => FenAt(Plies);

    /// <summary>Whether Black moves first (a game set up with Black to move).</summary>
    public bool BlackMovesFirst => !start.WhiteToMove;

    /// <summary>Whether the move at index <paramref name="ply"/> (0 = the first move) is White's.</summary>
    public bool IsWhiteMove(int ply) => (ply % 2 == 0) != BlackMovesFirst;

    /// <summary>The move number written before the move at index <paramref name="ply"/>, counted from the
    /// start FEN's move number ("12" for 12. Nf3 and for 12... Nf6).</summary>
    public int MoveNumber(int ply) => start.FullmoveNumber + (ply + (BlackMovesFirst ? 1 : 0)) / 2;

    internal StartPosition Start => start;

    private PgnMove Append(string san, int move, string? comment)
    {
        finalFen = null;
        var played = new PgnMove(san, move, comment);
        moves.Add(played);
        return played;
    }

    private GameWalk End()
    {
        if (end is not null) return end;
        var walk = new GameWalk(start);
        foreach (PgnMove move in moves) walk.Advance(move.Value);
        return end = walk;
    }
}
