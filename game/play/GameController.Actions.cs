using System.Globalization;
using System.Text.RegularExpressions;
using Assets.Project.ChessEngine;
using Ordane.Notation;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// The standard actions of a game in progress (resigning, offering a draw, asking for a hint) and the one
// way every game ends, which names its result and its reason.
public partial class GameController
{
    public static readonly Rgba HintColour = new(110, 190, 255, 235);
    public const string ResignedHeading = "Resigned";

    /// <summary>A legal move was made on the board, by the side given (the clock adds its increment).</summary>
    public event Action<Color>? MovePlayed;

    /// <summary>The game has ended, with its result and its reason; raised once per end (an undo reopens
    /// the game, and it may end again).</summary>
    public event Action<GameResult, GameTermination>? GameEnded;

    public GameResult Result { get; private set; } = GameResult.Unknown;
    public GameTermination? Termination { get; private set; }

    /// <summary>The squares the last hint marked, or none.</summary>
    public (Square From, Square To) HintSquares { get; private set; } = (Square.None, Square.None);

    // Searches of the actions (a hint, the computer weighing a draw offer) running on a worker.
    int actionWork;
    bool hintPending, drawOfferPending;

    /// <summary>True while a hint or a draw offer is being searched on a worker.</summary>
    public bool ActionWorkRunning => Volatile.Read(ref actionWork) > 0;

    public bool IsOver => Termination is not null;

    // ---- the end ----
    /// <summary>Ends the game with its result and reason: announces it, stops the board and the clock and
    /// the turn loop, pays a win against the computer, and tells whoever keeps the game.</summary>
    public void EndGameWith(GameResult result, GameTermination reason)
    {
        if (IsOver) return;
        // The end is shown, and recorded, on the live position, never on one under review.
        GoLive();
        Result = result;
        Termination = reason;
        FinishGame(result, reason);
        // A person's move waiting out its pause must not release a loop that no longer plays.
        StopCoroutine(pause);
        pause = null;
        humanReleasedAfterMove = true;
        EndTurnLoop();

        var winner = result switch
        {
            GameResult.WhiteWins => Players[0],
            GameResult.BlackWins => Players[1],
            _ => null,
        };
        if (reason == GameTermination.TimeForfeit) PlaySound("timeUp");
        var (text, heading) = Announcement(result, reason, winner);
        UiController.EndGame(text, heading);
        UiController.ShowNotice("");
        if (reason == GameTermination.TimeForfeit) UiController.SetEndGamesPopup();
        EventManager.blocked = true;
        Log.Info($"The game ends: {ResultWords(result)} by {reason.Text()}");

        if (winner is not null && reason is GameTermination.Checkmate or GameTermination.TimeForfeit)
        {
            var level = Players.OfType<Bot>().Select(b => b.Level).FirstOrDefault();
            var coins = GenerateWinningCoins(winner, GameMode, level);
            if (coins > 0) UiController.ShowCoinsWon(coins);
        }
        GameEnded?.Invoke(result, reason);
    }

    (string Text, string Heading) Announcement(GameResult result, GameTermination reason, IPlayer? winner)
    {
        var loser = result == GameResult.WhiteWins ? Players[1] : Players[0];
        return reason switch
        {
            GameTermination.Checkmate => (winner!.Id + " wins.", Setup.Mode == PlayMode.VsComputer ? "Checkmate" : "Game Ends"),
            GameTermination.Stalemate => ("Draw.", "Stalemate"),
            GameTermination.Repetition => (DrawRules.RepetitionText, DrawHeading),
            GameTermination.FiftyMoveRule => (DrawRules.FiftyMoveText, DrawHeading),
            GameTermination.InsufficientMaterial => (DrawRules.InsufficientMaterialText, DrawHeading),
            GameTermination.TimeForfeit => (winner!.Id + " wins.", "Time's Up!"),
            GameTermination.Resignation => ($"{loser.Id} resigns. {winner!.Id} wins.", ResignedHeading),
            _ => (Setup.AgainstComputer ? "The computer accepts the draw." : "Draw agreed.", DrawHeading),
        };
    }

    static string ResultWords(GameResult result) => result switch
    {
        GameResult.WhiteWins => "White wins",
        GameResult.BlackWins => "Black wins",
        GameResult.Draw => "a draw",
        _ => "no result",
    };

    // ---- resigning ----
    /// <summary>The side that resigns: the person against the computer, otherwise the side to move.</summary>
    public Color ResigningSide => Setup.AgainstComputer ? Setup.HumanColor : Board.OnTurn;

    /// <summary>The resign button: asks first.</summary>
    public void AskToResign()
    {
        if (IsOver) return;
        UiController.OpenResignPopup(ResigningSide == Color.White ? WhitePlayerId : BlackPlayerId);
    }

    /// <summary>The confirmed resignation: the other side wins.</summary>
    public void Resign()
    {
        if (IsOver) return;
        EndGameWith(ResigningSide == Color.White ? GameResult.BlackWins : GameResult.WhiteWins, GameTermination.Resignation);
    }

    // ---- draw offers ----
    /// <summary>Between people the side to move offers and the other answers on screen; the computer
    /// accepts when its own search scores the position at or below zero for itself.</summary>
    public void OfferDraw()
    {
        if (IsOver || drawOfferPending) return;
        if (!Setup.AgainstComputer)
        {
            var (offering, asked) = Board.OnTurn == Color.White ? ("White", "Black") : ("Black", "White");
            UiController.OpenDrawOffer($"{offering} offers a draw. {asked}, do you accept?");
            return;
        }
        _ = ComputerWeighsDraw();
    }

    /// <summary>The other person accepts the offered draw.</summary>
    public void AcceptDraw() => EndGameWith(GameResult.Draw, GameTermination.Agreement);

    /// <summary>The other person declines: play goes on.</summary>
    public void DeclineDraw()
    {
        if (IsOver) return;
        UiController.ShowNotice((Board.OnTurn == Color.White ? "Black" : "White") + " declines the draw.");
    }

    async Task ComputerWeighsDraw()
    {
        var computer = Setup.HumanColor == Color.White ? Color.Black : Color.White;
        var fen = CurrentFen();
        int depth = Setup.DepthOf(computer);
        drawOfferPending = true;
        UiController.ShowNotice("The computer weighs your draw offer.");
        try
        {
            int score = await OnWorker(() => ScoreFor(fen, depth, computer));
            if (destroyed || IsOver) return;
            Log.Info($"The computer scores the draw offer at {score} for itself");
            if (score <= 0) EndGameWith(GameResult.Draw, GameTermination.Agreement);
            else UiController.ShowNotice("The computer declines the draw.");
        }
        catch (Exception e)
        {
            Log.Error($"The draw offer could not be weighed: {e}");
        }
        finally
        {
            drawOfferPending = false;
        }
    }

    static readonly Regex ScoreText = new(@"Score: (-?\d+)", RegexOptions.CultureInvariant);

    /// <summary>The search's score of the position for that side, at that depth, on a board of its own.</summary>
    public static int ScoreFor(string fen, int depth, Color side)
    {
        var board = new Board(fen);
        var text = board.SearchPosition(new SearchInfo { DepthLimit = depth });
        var match = ScoreText.Match(text);
        if (!match.Success) throw new InvalidOperationException($"the search gave no score: {text}");
        int score = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        return board.OnTurn == side ? score : -score;
    }

    // ---- hints ----
    /// <summary>A move was made: the hint and the answer shown belong to the position before it.</summary>
    public void ForgetHint()
    {
        HintSquares = (Square.None, Square.None);
        UiController.ShowNotice("");
    }

    /// <summary>The engine's best move for the person to move, at the hard level's depth, marked on its two
    /// squares. It searches a board of its own read from the position, on a worker.</summary>
    public void Hint()
    {
        if (IsOver)
        {
            UiController.ShowNotice("The game is over.");
            return;
        }
        if (hintPending) return;
        if (IsSearching || Setup.KindOf(Board.OnTurn) == PlayerKind.Bot || HumanPawnPromotion is not null)
        {
            UiController.ShowNotice("A hint is given when a person is to move.");
            return;
        }
        _ = FindHint(Board.ToFenString());
    }

    async Task FindHint(string fen)
    {
        hintPending = true;
        UiController.ShowNotice("Looking for a hint\u2026");
        try
        {
            var (move, san) = await OnWorker(() => BestMove(fen));
            if (destroyed) return;
            // A hint for a position no longer on the board is no help.
            if (IsOver || IsSearching || Board.ToFenString() != fen)
            {
                UiController.ShowNotice("");
                return;
            }
            if (move is null)
            {
                UiController.ShowNotice("No hint for this position.");
                return;
            }
            Visualizer.HighlightTile(move.FromSq, HintColour);
            Visualizer.HighlightTile(move.ToSq, HintColour);
            HintSquares = (move.FromSq, move.ToSq);
            UiController.ShowNotice("Hint: " + san);
        }
        catch (Exception e)
        {
            Log.Error($"The hint could not be found: {e}");
        }
        finally
        {
            hintPending = false;
        }
    }

    /// <summary>The first move of the hard level's search from the position, with its SAN; null when the
    /// search names none.</summary>
    public static (Move? Move, string San) BestMove(string fen)
    {
        var board = new Board(fen);
        board.SearchPosition(new SearchInfo { DepthLimit = Level.Hard.Depth() });
        if (board.PvMoves is not { Count: > 0 } line) return (null, "");
        var move = line[0];
        return (move, San.Write(new Board(fen), move));
    }

    Task<T> OnWorker<T>(Func<T> work)
    {
        Interlocked.Increment(ref actionWork);
        return Task.Run(() =>
        {
            try { return work(); }
            finally { Interlocked.Decrement(ref actionWork); }
        });
    }
}
