using System.Numerics;
using System.Text.Json;
using Assets.Project.Ordane;
using Xunit.Abstractions;
using static EndToEnd.Tests.PlayWindowTests;

namespace EndToEnd.Tests;

/// <summary>Coins and the theme shop in the real window: a won game pays, the coins buy a theme, and the
/// next game wears it.</summary>
[Trait("Category", "Window")]
public sealed class ShopWindowTests(ITestOutputHelper output)
{
    // White mates with Ra8; Black's pawns shut its king in.
    const string MateInOne = "6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1";
    const int CoinsBefore = 950, EasyWin = 100;
    // The "Ocean" theme, the fourth entry: blue where the default theme is wood.
    const int OceanIndex = 3, OceanPrice = 800;

    [WindowFact]
    public void A_win_at_the_easy_level_pays_coins_that_buy_a_theme_and_the_next_game_wears_it()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        // A game against the computer at the easy level, saved at a mate in one, and coins from earlier wins.
        using var game = GameProcess.Start(display, dir => WritePrefs(dir,
            ("VSBotGameSaved", "true"), ("VSBotFEN", MateInOne), ("VSBotDepth", 1),
            ("WhiteChoice", "Human"), ("BlackChoice", "Bot"), ("TotalCoins", CoinsBefore)));
        try
        {
            AfterSplash(game);
            var menu = Keep(Screenshot.Take(display.Name), "shop-menu-before");
            Assert.Equal(CoinsBefore.ToString().Length, Glyphs(menu, MenuCoinLabel));

            ClickCanvas(display, MenuScene.ModeButtonOffset(0));
            ClickCanvas(display, MenuScene.ResumeOffset);
            game.WaitForLog("Scene \"Game\" loaded", Patience);
            var view = BoardView.WhiteSide(Width, Height);
            var before = Keep(WaitForScreen(display, shot => shot.Average(view.Project(BoardView.Square("d4")), 3).R > 150), "shop-default-theme");
            var defaultSquare = before.Average(view.Project(BoardView.Square("d4")), 3);
            var defaultTable = before.Average(view.Project(TablePoint), 3);
            Assert.True(defaultSquare.R > defaultSquare.B + 30, $"the default board is not wood: {defaultSquare}");
            Assert.True(defaultTable.R > defaultTable.B + 30, $"the default table is not wood: {defaultTable}");

            Tools.Click(display.Name, view.Project(BoardView.Square("a1", 0.3f)));
            Thread.Sleep(300);
            Tools.Click(display.Name, view.Project(BoardView.Square("a8")));
            // The rook's slide, then the end-of-game popup grows for 0.3 s with its coin line in gold.
            double Gold(Screenshot shot) => shot.Share(EndCoinsText.X0, EndCoinsText.Y0, EndCoinsText.X1, EndCoinsText.Y1, IsGold);
            var end = Keep(WaitForScreen(display, shot => EndPopupOpen(shot) && Gold(shot) > 0.03), "shop-game-won");
            Assert.True(EndPopupOpen(end), "no end-of-game popup");
            Assert.True(Gold(end) > 0.03, $"the end-of-game popup names no coins won ({Gold(end):P1} gold in its coin line)");
            Assert.Equal(CoinsBefore + EasyWin, StoredInt(game, "TotalCoins"));

            // Leaving a finished game asks once more.
            Tools.Click(display.Name, EndLeaveButton);
            Thread.Sleep(800);
            Tools.Click(display.Name, LeaveEndedGameButton);
            game.WaitForLog("Scene \"Menu\" loaded", Patience);
            Thread.Sleep(1000);
            var menuAfter = Keep(Screenshot.Take(display.Name), "shop-menu-after-win");
            Assert.Equal((CoinsBefore + EasyWin).ToString().Length, Glyphs(menuAfter, MenuCoinLabel));

            Tools.Click(display.Name, new Vector2(1920 - 40 - 110, 40 + 42) * Scale);
            game.WaitForLog("Scene \"Shop\" loaded", Patience);
            Thread.Sleep(1000);
            Tools.Click(display.Name, EntryButton(OceanIndex));
            Thread.Sleep(800);
            Keep(Screenshot.Take(display.Name), "shop-confirm");
            Tools.Click(display.Name, ConfirmButton);
            Thread.Sleep(800);
            Tools.Click(display.Name, EntryButton(OceanIndex));
            Thread.Sleep(800);
            Tools.MoveTo(display.Name, new Vector2(1, 1));
            // The green "In use" mark where the buy button was.
            bool Tick(Screenshot shot)
            {
                var c = shot.Average(EntryButton(OceanIndex) + new Vector2(-90, -25) * Scale, 2);
                return c.G > c.R + 20 && c.G > c.B + 15;
            }
            var shop = Keep(WaitForScreen(display, Tick), "shop-bought");
            Assert.True(Tick(shop), "the bought theme shows no tick");
            Assert.Equal((CoinsBefore + EasyWin - OceanPrice).ToString().Length, Glyphs(shop, ShopCoinLabel));
            Assert.Equal(CoinsBefore + EasyWin - OceanPrice, StoredInt(game, "TotalCoins"));
            Assert.Equal(OceanIndex, StoredInt(game, "ThemeIndex"));

            Tools.Click(display.Name, new Vector2(40 + 110, 40 + 42) * Scale);
            game.WaitForLog("Scene \"Menu\" loaded", Patience);
            Thread.Sleep(800);
            ClickCanvas(display, MenuScene.ModeButtonOffset(1));
            ClickCanvas(display, MenuScene.VsHumanPlayOffset);
            WaitForLogCount(game, "Scene \"Game\" loaded", 2);
            var themed = Keep(WaitForScreen(display, shot => shot.Average(view.Project(BoardView.Square("d4")), 3).B > 100), "shop-ocean-theme");
            var square = themed.Average(view.Project(BoardView.Square("d4")), 3);
            var table = themed.Average(view.Project(TablePoint), 3);
            output.WriteLine($"d4 {defaultSquare} -> {square}; table {defaultTable} -> {table}");
            Assert.True(square.B > square.R, $"the board is not in the ocean theme's blue: {square}");
            Assert.True(table.B > table.R, $"the table is not in the ocean theme's blue: {table}");

            Assert.Equal(0, game.Close(Patience));
            Assert.DoesNotContain("[ERROR]", game.Log());
        }
        catch
        {
            output.WriteLine(game.Log());
            output.WriteLine(game.Output);
            throw;
        }
    }

    // ---- where things are, as the scenes lay them out (canvas units to pixels) ----

    // On the table behind the board's far edge, clear of the screen's side panels.
    static readonly Vector3 TablePoint = new(-2f, 0f, 4f);

    // The digits of the menu's coin label, right-aligned in its panel left of the shop button, and of the
    // shop's in its corner: the middle band of each label, clear of the coin picture and the outline.
    static readonly (int X0, int Y0, int X1, int Y1) MenuCoinLabel = Pixels(1446, 66, 1600, 100);
    static readonly (int X0, int Y0, int X1, int Y1) ShopCoinLabel = Pixels(1676, 66, 1860, 100);

    // The end-of-game popup (720 by 460, centred): its coin line and its leave button.
    static readonly (int X0, int Y0, int X1, int Y1) EndCoinsText = Pixels(640, 310 + 236, 1280, 310 + 286);
    static bool EndPopupOpen(Screenshot shot)
    {
        // The popup's own colour inside its left edge, beside its texts.
        var c = shot.Average(new Vector2(620, 400) * Scale, 2);
        return Math.Abs(c.R - 38) < 12 && Math.Abs(c.G - 42) < 12 && Math.Abs(c.B - 50) < 12;
    }

    static readonly Vector2 EndLeaveButton = new Vector2(960 + 160, 770 - 36 - 36) * Scale;
    // The leave button of the popup (680 by 360) that then asks whether to leave the finished game.
    static readonly Vector2 LeaveEndedGameButton = new Vector2(960 - 150, 720 - 40 - 36) * Scale;

    // The buy, select or tick place of a shop entry: three cards of 540 by 400 a row from (120, 220).
    static Vector2 EntryButton(int index) =>
        new Vector2(120 + index % 3 * 570 + 540 - 30 - 110, 220 + index / 3 * 420 + 400 - 30 - 38) * Scale;

    // The confirm panel's buy button (the card is 900 by 420, centred).
    static readonly Vector2 ConfirmButton = new Vector2(960 - 170, 540 + 210 - 50 - 45) * Scale;

    static (int, int, int, int) Pixels(float x0, float y0, float x1, float y1) =>
        ((int)(x0 * Scale), (int)(y0 * Scale), (int)(x1 * Scale), (int)(y1 * Scale));

    // ---- reading ----

    static bool IsGold((byte R, byte G, byte B) p) => p.R > 170 && p.G > 130 && p.B < 130 && p.R > p.B + 70;

    // The number of characters a gold label shows: runs of pixel columns with gold in them.
    static int Glyphs(Screenshot shot, (int X0, int Y0, int X1, int Y1) r)
    {
        int runs = 0;
        bool inside = false;
        for (int x = r.X0; x < r.X1; x++)
        {
            bool any = false;
            for (int y = r.Y0; y < r.Y1 && !any; y++) any = IsGold(shot[x, y]);
            if (any && !inside) runs++;
            inside = any;
        }
        return runs;
    }

    static int StoredInt(GameProcess game, string key)
    {
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(game.DataDir, "config", "prefs.json")));
        return doc.RootElement.GetProperty(key).GetProperty("int").GetInt32();
    }

    static void WaitForLogCount(GameProcess game, string text, int count)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            int seen = game.Log().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
            if (seen >= count) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"fewer than {count} log lines with \"{text}\"; log:\n{game.Log()}");
    }

    Screenshot Keep(Screenshot shot, string name) => shot.Keep(output, name);
}
