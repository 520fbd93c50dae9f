/*
 * Checks how PortalFileChooser behaves when the desktop portal is absent, and when it answers with
 * a file or a cancellation. The tests that need a message bus start a private dbus-daemon and pass
 * its address to the chooser, so the user's own session is not involved. One of them puts a
 * FakePortal on that bus under the portal's name. An absent portal shows as
 * PortalUnavailableException, while a cancelled dialog shows as null.
 */
using System.Diagnostics;
using Assets.Project.Ordane;

namespace Game.Tests.Play;

/// <summary>Without a desktop portal the chooser gives up at once, so the game's own dialog opens.</summary>
[Collection(GameTests.Name)]
public class PortalFileChooserTests : IDisposable
{
    // The harnesses turn the portal off; these tests ask it.
    public PortalFileChooserTests() => PortalFileChooser.Enabled = true;

    /// <summary>
    /// The switch is static and outlives the test. xUnit makes a new instance for each test, so it
    /// is turned on before and off after each one.
    /// </summary>
    public void Dispose() => PortalFileChooser.Enabled = false;

    [Fact]
    public async Task Without_a_session_bus_the_portal_is_unavailable()
    {
        await Assert.ThrowsAsync<PortalUnavailableException>(() => PortalFileChooser.OpenAsync("Open game", "/tmp", bus: ""));
    }

    [BusFact]
    public async Task A_bus_without_a_portal_is_unavailable_within_the_answer_time()
    {
        using (var bus = PrivateBus.Start())
        {
            var clock = Stopwatch.StartNew();
            var refusal = await Assert.ThrowsAsync<PortalUnavailableException>(() => PortalFileChooser.SaveAsync("Save game", "/tmp", "game.pgn", bus: bus.Address));
            // The bus answered; the portal is what it lacks.
            Assert.Contains("org.freedesktop.portal.Desktop", refusal.Message);
            // The two seconds on top of AnswerTime leave room for connecting and for a slow
            // machine.
            Assert.True(clock.Elapsed < PortalFileChooser.AnswerTime + TimeSpan.FromSeconds(2), $"took {clock.Elapsed}");
        }
    }

    /// <summary>
    /// A null answer stands for a cancelled dialog and must come back as null, not as an exception.
    /// </summary>
    [BusTheory]
    [InlineData("/games/chosen game.pgn", "/games/chosen game.pgn")]
    [InlineData(null, null)]
    public async Task A_portal_answers_with_the_file_chosen_or_none_when_cancelled(string? answer, string? expected)
    {
        using (var bus = PrivateBus.Start())
        {
            var portal = new FakePortal { Answer = answer };
            using var service = new Tmds.DBus.Protocol.DBusConnection(bus.Address);
            await service.ConnectAsync();
            // The handler is added before the name is requested, so the portal can already answer
            // when callers are able to reach it by name.
            service.AddMethodHandler(portal);
            await service.RequestNameAsync("org.freedesktop.portal.Desktop", Tmds.DBus.Protocol.RequestNameOptions.None);

            var chosen = await PortalFileChooser.SaveAsync("Save game", "/tmp", "2026-12-24 White - Black.pgn", bus: bus.Address);

            Assert.Equal(expected, chosen);
            // Shows that the request reached the portal as a save and carried the suggested file
            // name unchanged.
            Assert.Equal(("SaveFile", "2026-12-24 White - Black.pgn"), (portal.AskedMethod, portal.SuggestedName));
        }
    }

    // A dbus-daemon of the test's own.
    sealed class PrivateBus : IDisposable
    {
        readonly Process daemon;

        PrivateBus(Process daemon, string address)
        {
            this.daemon = daemon;
            Address = address;
        }

        public string Address { get; }

        public static PrivateBus Start()
        {
            // With --nofork the daemon stays the process started here, so Dispose can kill it.
            var daemon = Process.Start(new ProcessStartInfo("dbus-daemon", ["--session", "--nofork", "--print-address"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // ReadLine blocks until the daemon has printed its address, so callers get a bus they
            // can connect to.
            return new PrivateBus(daemon, daemon.StandardOutput.ReadLine()!.Trim());
        }

        public void Dispose()
        {
            // Disposing a Process only releases the handle, so the daemon has to be killed first.
            daemon.Kill();
            daemon.Dispose();
        }
    }
}
