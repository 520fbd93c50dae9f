using System.Globalization;
using Assets.Project.ChessEngine;
using Ordane.Notation;

namespace Assets.Project.Ordane;

/// <summary>
/// The full record of one game: the PGN game (start position, every move with its SAN, the result and
/// why it ended) and what it was played with: the mode, who played each colour, the computer's depths,
/// the clock and the time each side had left. As text it is a PGN file whose setup lies in tags of its
/// own, so any PGN reader opens it and this game resumes it.
/// </summary>
public sealed class GameRecord
{
    // The setup's own tags; a PGN without them (a file from elsewhere) opens for review only.
    public const string ModeTag = "OrdaneMode", WhiteKindTag = "OrdaneWhite", BlackKindTag = "OrdaneBlack";
    public const string WhiteDepthTag = "OrdaneWhiteDepth", BlackDepthTag = "OrdaneBlackDepth";
    // The strong search's level (Expert, Master), whose depth tags say nothing of it.
    public const string LevelTag = "OrdaneLevel";
    public const string ClockTag = "OrdaneClock", WhiteTimeTag = "OrdaneWhiteTime", BlackTimeTag = "OrdaneBlackTime";

    public GameRecord(PgnGame game, GameSetup? setup, ClockChoice clock)
    {
        Game = game;
        Setup = setup;
        Clock = clock;
    }

    public PgnGame Game { get; }

    /// <summary>The setup the game was played with (its board left out); null for a game opened from a
    /// file that carries none, which is shown for review only.</summary>
    public GameSetup? Setup { get; private set; }

    public ClockChoice Clock { get; private set; }

    /// <summary>Seconds each side had left when the record was last written; null without a clock.</summary>
    public (float White, float Black)? Times { get; set; }

    public bool Finished => Game.Result != GameResult.Unknown;

    // ---- making one ----
    /// <summary>A new record of a game of the setup from a start position (FEN with its counters).</summary>
    public static GameRecord Begin(GameSetup setup, string startFen, ClockChoice clock, DateTime date)
    {
        var game = new PgnGame(startFen);
        var record = new GameRecord(game, setup with { Board = null }, clock);
        record.WriteTags(date);
        return record;
    }

    /// <summary>Plays on with another setup from this game's moves so far (continuing an opened game).</summary>
    public void Continue(GameSetup setup, ClockChoice clock, DateTime date)
    {
        Setup = setup with { Board = null };
        Clock = clock;
        Times = null;
        Game.Result = GameResult.Unknown;
        Game.Termination = null;
        WriteTags(date);
    }

    void WriteTags(DateTime date)
    {
        var setup = Setup!;
        var tags = Game.Tags;
        tags["Event"] = setup.Mode switch
        {
            PlayMode.VsComputer => "Game against the computer",
            PlayMode.OwnBoard => "Game from an own board",
            _ => "Game between two players",
        };
        tags["Site"] = "Ordane Chess";
        tags["Date"] = date.ToString("yyyy.MM.dd", CultureInfo.InvariantCulture);
        tags["Round"] = "-";
        tags["White"] = PlayerName(setup, Color.White);
        tags["Black"] = PlayerName(setup, Color.Black);
        tags["TimeControl"] = Clock.On ? TimeControl(Clock) : null;
        tags[ModeTag] = setup.Mode.ToString();
        tags[WhiteKindTag] = GameSetup.Text(setup.White);
        tags[BlackKindTag] = GameSetup.Text(setup.Black);
        tags[WhiteDepthTag] = Number(setup.WhiteDepth);
        tags[BlackDepthTag] = Number(setup.BlackDepth);
        tags[LevelTag] = setup.StrongComputer?.ToString();
        tags[ClockTag] = Clock.On ? $"{Number(Clock.SecondsPerPlayer)}+{Number(Clock.IncrementSeconds)}" : "off";
    }

    /// <summary>"Player", "Computer (Hard)", or "White"/"Black" when two people play.</summary>
    public static string PlayerName(GameSetup setup, Color color)
    {
        if (setup.KindOf(color) == PlayerKind.Bot)
            return (setup.StrongComputer ?? Levels.FromDepth(setup.DepthOf(color))) is { } level ? $"Computer ({level})" : "Computer";
        return setup.AgainstComputer ? "Player" : color == Color.White ? "White" : "Black";
    }

    static string TimeControl(ClockChoice clock) =>
        clock.IncrementSeconds > 0 ? $"{Number(clock.SecondsPerPlayer)}+{Number(clock.IncrementSeconds)}" : Number(clock.SecondsPerPlayer);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- the moves ----
    /// <summary>Appends a legal move of the position after the last one; with a clock, the mover's time
    /// left follows it as a clock comment.</summary>
    public PgnMove Play(Move move, float? moverSecondsLeft = null)
    {
        var played = Game.Play(move);
        if (moverSecondsLeft is { } left) played.Comment = ClockComment(left);
        return played;
    }

    /// <summary>Drops the last <paramref name="count"/> moves and any result.</summary>
    public void TakeBack(int count)
    {
        Game.Truncate(Math.Max(0, Game.Plies - count));
        Game.Result = GameResult.Unknown;
        Game.Termination = null;
    }

    public void Finish(GameResult result, GameTermination termination)
    {
        Game.Result = result;
        Game.Termination = termination;
    }

    static string ClockComment(float seconds)
    {
        var whole = (int)Math.Max(0, Math.Ceiling(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"[%clk {whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}]");
    }

    // ---- as text ----
    public string ToPgn()
    {
        var tags = Game.Tags;
        if (Times is { } times && Setup is not null)
        {
            tags[WhiteTimeTag] = Seconds(times.White);
            tags[BlackTimeTag] = Seconds(times.Black);
        }
        else
        {
            tags[WhiteTimeTag] = null;
            tags[BlackTimeTag] = null;
        }
        return PgnWriter.Write(Game);
    }

    static string Seconds(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Reads a record (or any PGN: its first game). A game without the setup's tags comes back
    /// with no setup; tags that are there but make no playable setup are damage.</summary>
    /// <exception cref="PgnFormatException">the text is no PGN game</exception>
    /// <exception cref="DamagedSaveException">the setup's tags hold values out of range</exception>
    public static GameRecord Read(string text)
    {
        var game = PgnReader.ReadFirst(text) ?? throw new PgnFormatException("The text holds no game.", 0, 0);
        return FromGame(game);
    }

    public static GameRecord FromGame(PgnGame game)
    {
        var tags = game.Tags;
        if (tags[ModeTag] is not { } modeText) return new GameRecord(game, null, new ClockChoice(false, 0));
        if (!Enum.TryParse(modeText, out PlayMode mode) || mode is PlayMode.Menu || !Enum.IsDefined(mode))
            throw new DamagedSaveException($"the record's mode \"{modeText}\" is no way of playing");
        var white = GameSetup.ParseKind(tags[WhiteKindTag] ?? "") ?? throw Damaged(WhiteKindTag, tags[WhiteKindTag]);
        var black = GameSetup.ParseKind(tags[BlackKindTag] ?? "") ?? throw Damaged(BlackKindTag, tags[BlackKindTag]);
        int whiteDepth = Depth(tags, WhiteDepthTag), blackDepth = Depth(tags, BlackDepthTag);
        if (mode == PlayMode.VsComputer && white == black)
            throw new DamagedSaveException("the record's players are not one person against the computer");
        if (mode != PlayMode.VsComputer && (white == PlayerKind.Bot || black == PlayerKind.Bot))
            throw new DamagedSaveException("the record names the computer in a game between people");
        var clock = ReadClock(tags[ClockTag]);
        Level? strong = null;
        if (tags[LevelTag] is { } named)
        {
            strong = Levels.FromName(named);
            if (strong is not { } level || !level.IsStrong() || mode != PlayMode.VsComputer)
                throw new DamagedSaveException($"the record's tag {LevelTag} \"{named}\" is no level of the strong search");
        }
        var setup = new GameSetup(mode, white, black, whiteDepth, blackDepth, null, game.StartFen) { StrongComputer = strong };
        var record = new GameRecord(game, setup, clock);
        if (clock.On && tags[WhiteTimeTag] is { } wt && tags[BlackTimeTag] is { } bt)
            record.Times = (Time(wt, clock), Time(bt, clock));
        return record;
    }

    static DamagedSaveException Damaged(string tag, string? value) => new($"the record's tag {tag} \"{value}\" is not \"Human\" or \"Bot\"");

    static int Depth(PgnTags tags, string tag)
    {
        if (int.TryParse(tags[tag], NumberStyles.None, CultureInfo.InvariantCulture, out int depth) && depth is >= 1 and <= 64) return depth;
        throw new DamagedSaveException($"the record's tag {tag} \"{tags[tag]}\" is no search depth");
    }

    static ClockChoice ReadClock(string? text)
    {
        if (text is null or "off") return ClockChoice.DefaultVsComputer;
        var parts = text.Split('+');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds is > 0 and <= 24 * 3600
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int increment) && increment is >= 0 and <= 3600)
            return new ClockChoice(true, seconds, increment);
        throw new DamagedSaveException($"the record's clock \"{text}\" is not \"off\" or seconds+increment");
    }

    static float Time(string text, ClockChoice clock)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
            && float.IsFinite(seconds) && seconds >= 0 && seconds <= clock.MostRemaining)
            return seconds;
        throw new DamagedSaveException($"the record's time left \"{text}\" is not a number of seconds between 0 and {clock.MostRemaining}");
    }

    // ---- positions ----
    /// <summary>An engine board at the end of the game, every move made on it, so undo and repetition
    /// detection know the whole game.</summary>
    public Board BoardAtEnd() => ReplayTo(Game.Plies).Board;

    public GameReplay ReplayTo(int ply)
    {
        var replay = Game.Replay();
        replay.GoTo(ply);
        return replay;
    }

    /// <summary>True when the FEN is a position of this game (placement, side, castling and en passant
    /// alike); the counters are left out, since older versions wrote them wrong.</summary>
    public bool Reaches(string fen)
    {
        var wanted = Position(fen);
        var replay = Game.Replay();
        if (Position(replay.Fen) == wanted) return true;
        while (replay.Forward())
            if (Position(replay.Fen) == wanted) return true;
        return false;
    }

    static string Position(string fen) => string.Join(' ', fen.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(4));
}
