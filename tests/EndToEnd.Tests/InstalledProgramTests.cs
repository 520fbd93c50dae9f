using System.Numerics;
using Assets.Project.Ordane;
using Ordane.Platform;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>The program as a package installs it (named by ORDANE_INSTALLED_PROGRAM): it opens its first
/// window at two thirds of the screen, plays a game and closes cleanly, keeping the window's place.</summary>
public sealed class InstalledProgramTests(ITestOutputHelper output)
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [InstalledProgramFact]
    public void The_installed_program_opens_the_menu_starts_a_game_and_closes_keeping_its_window_place()
    {
        using var display = VirtualDisplay.Start(1920, 1080);
        using var game = GameProcess.StartBare(display, _ => { });
        // The first window: 1280x720 in the middle of the screen.
        var origin = new Vector2(320, 180);
        Vector2 MenuButton(Vector2 offset) => origin + (Canvas.ReferenceSize / 2 + offset) * (720 / Canvas.ReferenceSize.Y);
        game.RunToClose(() =>
        {
            game.WaitForLog("First frame drawn", Patience);
            Assert.Contains("window opened at 1280x720 at 320,180", game.Log());
            // A key cuts the splash short.
            Tools.Run("xdotool", display.Name, "mousemove", "960", "540");
            Tools.Run("xdotool", display.Name, "key", "space");
            Thread.Sleep(1500);
            Tools.Click(display.Name, MenuButton(MenuScene.ModeButtonOffset(0)));
            Thread.Sleep(800);
            Tools.Click(display.Name, MenuButton(MenuScene.VsBotPlayOffset));
            game.WaitForLog("Scene \"Game\" loaded", Patience);
            Thread.Sleep(1000);
        }, output, Patience);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "config", "window.json")), "window.json saved");
    }
}
