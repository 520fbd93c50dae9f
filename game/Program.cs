using System.Reflection;
using System.Runtime.InteropServices;
using Ordane.Content;
using Ordane.Platform;
using Ordane.Platform.Raylib;

namespace Assets.Project.Ordane;

/// <summary>The executable: reads the command line, opens the folders and the window, and runs the
/// frame loop from the "Menu" scene until the window closes.</summary>
public static class Program
{
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    const string NoDisplay = "no graphical display (DISPLAY or WAYLAND_DISPLAY is not set or cannot be opened)";

    public static int Main(string[] args)
    {
        var command = CommandLine.Parse(args);
        if (command.Error is { } error)
        {
            Console.Error.WriteLine($"ordane-chess: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (command.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (command.Version)
        {
            Console.WriteLine($"ordane-chess {Version}");
            return 0;
        }

        // Standard error carries our warnings and errors; the log file keeps everything.
        Log.EchoLevel = command.Verbose ? LogLevel.Info : LogLevel.Warning;
        Log.EchoLibraries = command.Verbose;
        if (command.DataDir is { } dir) AppPaths.UseRoot(dir);
        if (!RaylibBackend.DisplayAvailable())
        {
            Log.EchoToStderr = command.Verbose;
            App.OpenStorage();
            Log.Error(NoDisplay);
            Log.CloseFile();
            Console.Error.WriteLine($"ordane-chess: {NoDisplay}");
            return 1;
        }
        App.OpenStorage();
        Log.Info($"Ordane Chess {Version} starting (config {AppPaths.ConfigDir})");
        SceneRegistry.RegisterAll();
        // The first menu opens it; a relative name is taken from the folder the program started in.
        if (command.File is { } file) GameFiles.StartupFile = Path.GetFullPath(file);
        // A terminal's Ctrl+C or the session's SIGTERM closes the window as its close button does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        try
        {
            var backend = new RaylibBackend(new RaylibOptions
            {
                Msaa = !command.NoMsaa,
                FontPath = FontLocator.FindTrueTypeFont(),
                Icons = [LogoArt.Icon(16), LogoArt.Icon(32), LogoArt.Icon(48), LogoArt.Icon(64), LogoArt.Icon(128)],
            });
            App.Run(backend, "Menu");
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped: {e}");
            return 1;
        }
        finally
        {
            RecordFile.Flush();
            Log.Info("Ordane Chess closed");
            Log.CloseFile();
        }
        return 0;
    }

    static void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Log.Info($"{context.Signal} received: closing");
        MainThread.Post(App.Quit);
    }
}
