using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>Playing in the real window: moves clicked against the computer and read back from the flat
/// view, a pawn promoted through the popup, and the camera slider dragged by its handle.</summary>
[Trait("Category", "Window")]
[Collection(Collection)]
public sealed partial class PlayWindowTests(ITestOutputHelper output)
{
    public const string Collection = "Play windows";

    internal const int Width = 1280, Height = 720;
    internal static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    // Canvas units to pixels: the canvas fills a 16:9 window exactly.
    internal const float Scale = Height / 1080f;

    [WindowFact]
    public void Clicked_moves_get_a_reply_from_the_computer_each_time_and_the_2d_view_shows_the_position()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        Run(game, () =>
        {
            AfterSplash(game);
            ClickCanvas(display, MenuScene.ModeButtonOffset(0));
            ClickCanvas(display, MenuScene.VsBotPlayOffset);
            game.WaitForLog("Scene \"Game\" loaded", Patience);
            Thread.Sleep(1500);

            var board = new Board(StartFen);
            var view = BoardView.WhiteSide(Width, Height);
            ClickMove(display, view, board, "e2e4");
            bool PawnOnE4(Screenshot shot) => Screenshot.Luminance(shot.Average(view.Project(BoardView.Square("e4", 0.3f)))) > 140;
            var solid = Keep(WaitForScreen(display, PawnOnE4), "play-3d-after-e4");
            Assert.True(PawnOnE4(solid), "no white pawn on e4 in 3D");

            Tools.Run("xdotool", display.Name, "key", "F2");
            var top = BoardView.TopDownWhite(Width, Height);
            string reply = WaitForReply(display, board, top, "play-2d-reply-1");
            output.WriteLine($"1. e2e4 {reply}");

            // Two more moves clicked on the flat board, each answered.
            for (int turn = 2; turn <= 3; turn++)
            {
                string mine = ChooseQuietMove(board);
                Tools.Click(display.Name, top.Project(BoardView.Square(mine[..2])));
                Thread.Sleep(300);
                Tools.Click(display.Name, top.Project(BoardView.Square(mine[2..4])));
                Play(board, mine);
                reply = WaitForReply(display, board, top, $"play-2d-reply-{turn}");
                output.WriteLine($"{turn}. {mine} {reply}");
            }
        });
    }

    [WindowFact]
    public void A_pawn_promoted_through_the_popup_becomes_the_chosen_piece()
    {
        // White to promote on e8; a knight on b1 and a queen on d1, on squares of e8's colour, show what
        // each choice looks like.
        const string fen = "k7/4P3/8/8/8/8/8/1N1QK3 w - - 0 1";
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        Run(game, () =>
        {
            AfterSplash(game);
            ClickCanvas(display, MenuScene.ModeButtonOffset(2));
            ClickCanvas(display, MenuScene.FenToggleOffset);
            ClickCanvas(display, MenuScene.FenOffset);
            Tools.Run("xdotool", display.Name, "type", "--delay", "20", fen);
            ClickCanvas(display, MenuScene.OpenEditorOffset);
            game.WaitForLog($"Scene \"{CreateOwnBoardScene.Name}\" loaded", Patience);
            Thread.Sleep(1000);
            Tools.MoveTo(display.Name, new Vector2(1, 1));
            Tools.Click(display.Name, CreateOwnBoardScene.StartButtonPoint(new Vector2(1920, 1080)) * Scale);
            game.WaitForLog("Own board starts from " + fen, Patience);
            Thread.Sleep(1000);

            Tools.Run("xdotool", display.Name, "key", "F2");
            var top = BoardView.TopDownWhite(Width, Height);
            var before = Keep(WaitForScreen(display, shot => Occupancy(shot, top) == Occupancy(new Board(fen))), "promotion-before");
            Assert.Equal(Occupancy(new Board(fen)), Occupancy(before, top));

            Tools.Click(display.Name, top.Project(BoardView.Square("e7")));
            Thread.Sleep(300);
            Tools.Click(display.Name, top.Project(BoardView.Square("e8")));
            // The popup opens 0.6 s after the pawn arrives and grows for 0.3 s; its choices are grey
            // buttons (seen beside their pictures, at a corner).
            bool Choice(Screenshot shot, int i)
            {
                var c = shot.Average(PromotionChoice(i) + new Vector2(-70, -90) * Scale, 3);
                return Math.Abs(c.R - 120) < 40 && Math.Abs(c.G - 126) < 40 && Math.Abs(c.B - 138) < 40;
            }
            var popup = Keep(WaitForScreen(display, shot => Enumerable.Range(0, 4).All(i => Choice(shot, i))), "promotion-popup");
            for (int i = 0; i < 4; i++) Assert.True(Choice(popup, i), $"no promotion choice {i} showing");

            Tools.Click(display.Name, PromotionChoice(3));
            var board = new Board(fen);
            Play(board, "e7e8n");
            var after = Keep(WaitForScreen(display, shot => Occupancy(shot, top) == Occupancy(board)), "promotion-after");
            Assert.Equal(Occupancy(board), Occupancy(after, top));
            double knight = Likeness(after, top, "e8", "b1"), queen = Likeness(after, top, "e8", "d1");
            output.WriteLine($"e8 against the knight on b1: {knight:F2}, against the queen on d1: {queen:F2}");
            Assert.True(knight > 0.8 && knight > queen + 0.1, $"e8 does not show a knight (likeness {knight:F2} to b1's knight, {queen:F2} to d1's queen)");

            // After the pause that follows a promotion, Black is on turn and moves.
            Thread.Sleep(2000);
            Tools.Click(display.Name, top.Project(BoardView.Square("a8")));
            Thread.Sleep(300);
            Tools.Click(display.Name, top.Project(BoardView.Square("b7")));
            Play(board, "a8b7");
            var black = Keep(WaitForScreen(display, shot => Occupancy(shot, top) == Occupancy(board)), "promotion-black-moves");
            Assert.Equal(Occupancy(board), Occupancy(black, top));
        });
    }

    [WindowFact]
    public void The_camera_slider_is_dragged_by_its_handle_from_white_side_to_black_side()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        // Without the automatic swing the two-player screen shows the slider.
        using var game = GameProcess.Start(display, dir => WritePrefs(dir, ("AutoRotate", "false")));
        Run(game, () =>
        {
            AfterSplash(game);
            ClickCanvas(display, MenuScene.ModeButtonOffset(1));
            ClickCanvas(display, MenuScene.VsHumanPlayOffset);
            game.WaitForLog("Scene \"Game\" loaded", Patience);
            Thread.Sleep(1500);

            // The handle sits on the track's left end; press on its outer half, left of the track.
            var from = new Vector2(SliderLeft - 5, SliderY);
            var to = new Vector2(SliderRight + 5, SliderY);
            Tools.MoveTo(display.Name, from);
            Thread.Sleep(200);
            Tools.Run("xdotool", display.Name, "mousedown", "1");
            Thread.Sleep(150);
            for (int i = 1; i <= 6; i++)
            {
                Tools.MoveTo(display.Name, Vector2.Lerp(from, to, i / 12f));
                Thread.Sleep(60);
            }
            Thread.Sleep(400);
            var half = Keep(Screenshot.Take(display.Name), "slider-half");
            for (int i = 7; i <= 12; i++)
            {
                Tools.MoveTo(display.Name, Vector2.Lerp(from, to, i / 12f));
                Thread.Sleep(60);
            }
            Tools.Run("xdotool", display.Name, "mouseup", "1");
            Tools.MoveTo(display.Name, new Vector2(1, 1));
            Thread.Sleep(800);
            var end = Keep(Screenshot.Take(display.Name), "slider-black-side");

            // Held halfway, the handle (in its pressed colour) follows the pointer.
            var handle = half.Average(Vector2.Lerp(from, to, 0.5f), 3);
            Assert.True(handle.B > handle.R + 50, $"the handle is not under the pointer halfway: {handle}");
            var black = new BoardView(BoardScene.BlackSideCamPos, BoardScene.BlackSideCamAngle, false, Width, Height);
            // Seen from Black's side the black king stands where the camera's placement puts e8, and the
            // empty middle of the board is wood.
            Assert.True(Screenshot.Luminance(end.Average(black.Project(BoardView.Square("e8", 0.5f)))) < 90, "the black king is not seen from Black's side");
            var middle = end.Average(black.Project(BoardView.Square("d4")));
            Assert.True(middle.R > middle.B + 30, $"d4 is not wood from Black's side: {middle}");
            var knob = end.Average(new Vector2(SliderRight, SliderY), 2);
            Assert.True(Screenshot.Luminance(knob) > 200, $"the handle is not at the track's right end: {knob}");

            // Halfway round, the whole board is still in view: about as much of its light squares shows as
            // from Black's side.
            double halfSquares = LightSquares(half), endSquares = LightSquares(end);
            output.WriteLine($"light squares halfway: {halfSquares:P1} of the window, from Black's side {endSquares:P1}");
            Assert.True(halfSquares > 0.8 * endSquares, $"halfway the board is cut off: {halfSquares:P1} of light squares against {endSquares:P1}");
        });
    }

    // The board's light squares: pale wood, yellower than the white pieces and paler than the table.
    static double LightSquares(Screenshot shot) =>
        shot.Share(0, 0, Width - 1, Height - 1, p => p.R > 200 && p.G > 170 && p.B > 100 && p.R - p.B > 40);

    // The camera slider's track, as the game screen lays it out: 440 by 40 canvas units, centred above
    // the bottom edge.
    static readonly float SliderLeft = (960 - 220) * Scale, SliderRight = (960 + 220) * Scale, SliderY = (1080 - 28 - 28) * Scale;

    /// <summary>Writes a preference file (string and int values) for the game to find at its start.</summary>
    internal static void WritePrefs(string dataDir, params (string Key, object Value)[] values)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "config"));
        var entries = values.Select(v => $"\"{v.Key}\": {{\"{(v.Value is int ? "int" : "string")}\": {(v.Value is int i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "\"" + v.Value + "\"")}}}");
        System.IO.File.WriteAllText(Path.Combine(dataDir, "config", "prefs.json"), "{" + string.Join(", ", entries) + "}");
    }

    // The white popup's choices from the left: queen, rook, bishop, knight.
    static Vector2 PromotionChoice(int i) => new Vector2(960 - 285 + 190 * i, 540 + 380 / 2 - 44 - 210 / 2) * Scale;

    // How alike two squares' white picture pixels are (intersection over union of their masks, at the
    // best of a few pixels' shift).
    static double Likeness(Screenshot shot, BoardView top, string a, string b)
    {
        float side = Vector2.Distance(top.Project(BoardView.Square("a1")), top.Project(BoardView.Square("b1")));
        int r = (int)(side * 0.45f);
        var ca = top.Project(BoardView.Square(a));
        var cb = top.Project(BoardView.Square(b));
        double best = 0;
        for (int sy = -2; sy <= 2; sy++)
            for (int sx = -2; sx <= 2; sx++)
            {
                int both = 0, either = 0;
                for (int dy = -r; dy <= r; dy++)
                    for (int dx = -r; dx <= r; dx++)
                    {
                        bool pa = IsWhitePicture(shot[(int)ca.X + dx, (int)ca.Y + dy]);
                        bool pb = IsWhitePicture(shot[(int)cb.X + dx + sx, (int)cb.Y + dy + sy]);
                        if (pa && pb) both++;
                        if (pa || pb) either++;
                    }
                best = Math.Max(best, either == 0 ? 0 : both / (double)either);
            }
        return best;
    }

    // ---- reading the flat board ----

    const string StartFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    // Waits until the flat view shows the position after one legal reply of the side to move, the same in
    // two screenshots in a row (a piece in mid-slide can pass for a move), plays it and names it.
    string WaitForReply(VirtualDisplay display, Board board, BoardView top, string name)
    {
        var replies = LegalMoves(board).ToDictionary(m => m, m =>
        {
            Play(board, m);
            string seen = Occupancy(board);
            board.UndoMove();
            return seen;
        });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string? previous = null;
        Screenshot? shot = null;
        while (clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            Thread.Sleep(400);
            shot = Screenshot.Take(display.Name);
            string now = Occupancy(shot, top);
            var match = replies.Where(r => r.Value == now).Select(r => r.Key).ToList();
            if (match.Count > 0 && now == previous)
            {
                Keep(shot, name);
                Play(board, match[0]);
                return string.Join(" or ", match);
            }
            previous = now;
        }
        if (shot is not null) Keep(shot, name);
        throw new Xunit.Sdk.XunitException($"no legal reply seen on the board; it shows\n{Draw(previous)}\nexpected one of the positions after {string.Join(", ", replies.Keys)} from\n{Draw(Occupancy(board))}");
    }

    /// <summary>What stands on each square as the flat view shows it, rank 8 to 1, file a to h: 'W', 'B' or
    /// '.'. White pictures are near-white with dark outlines (a sixth of the square's middle or more is
    /// white), black ones dark grey (a tenth or so); the wood of either square colour and the last move's
    /// marks are neither.</summary>
    internal static string Occupancy(Screenshot shot, BoardView top)
    {
        float side = Vector2.Distance(top.Project(BoardView.Square("a1")), top.Project(BoardView.Square("b1")));
        int r = (int)(side * 0.3f);
        var squares = new char[64];
        for (int rank = 8; rank >= 1; rank--)
            for (int file = 0; file < 8; file++)
            {
                var c = top.Project(BoardView.Square($"{(char)('a' + file)}{rank}"));
                int x0 = (int)c.X - r, y0 = (int)c.Y - r, x1 = (int)c.X + r, y1 = (int)c.Y + r;
                double white = shot.Share(x0, y0, x1, y1, IsWhitePicture);
                double dark = shot.Share(x0, y0, x1, y1, p => Screenshot.Luminance(((double)p.R, (double)p.G, (double)p.B)) < 60);
                squares[(8 - rank) * 8 + file] = white > 0.05 ? 'W' : dark > 0.03 ? 'B' : '.';
            }
        return new string(squares);
    }

    // Near-white and grey-neutral: a white piece's picture, not light wood.
    static bool IsWhitePicture((byte R, byte G, byte B) p) =>
        Math.Min(p.R, Math.Min(p.G, p.B)) > 185 && Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) < 40;

    /// <summary>The same reading of an engine board.</summary>
    internal static string Occupancy(Board board)
    {
        var squares = new List<char>();
        foreach (char c in board.ToFenString().Split(' ')[0].Replace("/", ""))
        {
            if (char.IsDigit(c)) squares.AddRange(Enumerable.Repeat('.', c - '0'));
            else squares.Add(char.IsUpper(c) ? 'W' : 'B');
        }
        return new string([.. squares]);
    }

    static string Draw(string? occupancy) =>
        occupancy is null ? "(nothing)" : string.Join('\n', Enumerable.Range(0, 8).Select(r => occupancy.Substring(r * 8, 8)));

    internal static List<string> LegalMoves(Board board)
    {
        var legal = new List<string>();
        foreach (var move in board.GenerateAllMoves().ToList())
        {
            if (!board.DoMove(move)) continue;
            board.UndoMove();
            legal.Add(move.ToString());
        }
        return legal;
    }

    internal static void Play(Board board, string move)
    {
        var found = board.GenerateAllMoves().FirstOrDefault(m => m.ToString() == move)
            ?? throw new InvalidOperationException($"{move} is not a move here");
        Assert.True(board.DoMove(found), $"{move} is not legal here");
    }

    // A developing move to an empty square, so the reading stays simple; any legal one otherwise.
    static string ChooseQuietMove(Board board)
    {
        var legal = LegalMoves(board);
        string occupancy = Occupancy(board);
        static int Index(string square) => (8 - (square[1] - '0')) * 8 + (square[0] - 'a');
        string[] wanted = ["d2d4", "g1f3", "b1c3", "f1c4", "f1e2", "d2d3", "c2c3", "h2h3", "a2a3"];
        return wanted.FirstOrDefault(m => legal.Contains(m) && occupancy[Index(m[2..4])] == '.')
            ?? legal.First(m => occupancy[Index(m[2..4])] == '.');
    }

    /// <summary>Takes screenshots a few tenths of a second apart until one shows what is waited for or the
    /// seconds are over, and returns the last; the caller asserts on it.</summary>
    internal static Screenshot WaitForScreen(VirtualDisplay display, Func<Screenshot, bool> shows, double seconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Thread.Sleep(300);
            var shot = Screenshot.Take(display.Name);
            if (shows(shot) || clock.Elapsed.TotalSeconds > seconds) return shot;
        }
    }

    // ---- the menu ----

    // The splash covers the menu for its five seconds and half a second of sliding away.
    internal static void AfterSplash(GameProcess game)
    {
        game.WaitForLog("Scene \"Menu\" loaded", Patience);
        Thread.Sleep(6500);
    }

    /// <summary>The window point of a point given in canvas units from the canvas centre.</summary>
    internal static Vector2 FromCentre(Vector2 offset) => (new Vector2(960, 540) + offset) * Scale;

    // A click that waits out a popup's opening animation before the next one.
    internal static void ClickCanvas(VirtualDisplay display, Vector2 fromCentre)
    {
        Tools.Click(display.Name, FromCentre(fromCentre));
        Thread.Sleep(600);
    }

    // ---- running ----

    void Run(GameProcess game, Action steps) => game.RunToClose(steps, output, Patience);

    Screenshot Keep(Screenshot shot, string name) => shot.Keep(output, name);
}
