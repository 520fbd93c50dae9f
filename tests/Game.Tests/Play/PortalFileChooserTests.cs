using System.Diagnostics;
using Assets.Project.Ordane;

namespace Game.Tests.Play;

/// <summary>Without a desktop portal the chooser gives up at once, so the game's own dialog opens.</summary>
public class PortalFileChooserTests
{
    [Fact]
    public async Task Without_a_session_bus_the_portal_is_unavailable()
    {
        await Assert.ThrowsAsync<PortalUnavailableException>(() => PortalFileChooser.OpenAsync("Open game", "/tmp", bus: ""));
    }

    [Fact]
    public async Task A_bus_without_a_portal_is_unavailable_within_the_answer_time()
    {
        if (Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(d => File.Exists(Path.Combine(d, "dbus-daemon"))) != true)
        {
            Console.WriteLine("skipped: dbus-daemon is not installed");
            return;
        }
        using var daemon = Process.Start(new ProcessStartInfo("dbus-daemon", ["--session", "--nofork", "--print-address"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            var address = (await daemon.StandardOutput.ReadLineAsync())!.Trim();
            var clock = Stopwatch.StartNew();
            await Assert.ThrowsAsync<PortalUnavailableException>(() => PortalFileChooser.SaveAsync("Save game", "/tmp", "game.pgn", bus: address));
            Assert.True(clock.Elapsed < PortalFileChooser.AnswerTime + TimeSpan.FromSeconds(2), $"took {clock.Elapsed}");
        }
        finally
        {
            daemon.Kill();
        }
    }
}
