using System.Runtime.InteropServices;

namespace Ordane.Platform.Raylib;

// Ends the window's wait for events from any thread, or at a set time: an empty client message sent to
// the game window from a connection of its own reaches the event queue GLFW waits on. Raylib's wait has
// no time-out and the GLFW inside it is not reachable, so this is the one way to cut it short on X11.
internal sealed unsafe class X11Waker : IDisposable
{
    private const int ClientMessage = 33;

    private readonly Lock gate = new();
    private readonly nuint window;
    private readonly nuint atom;
    private readonly Timer timer;
    private IntPtr display;
    private int waiting;
    private int pending;

    private X11Waker(IntPtr display, nuint window)
    {
        this.display = display;
        this.window = window;
        atom = X11.XInternAtom(display, "_ORDANE_WAKE", false);
        timer = new Timer(_ => Send());
    }

    public static X11Waker? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            nuint window = X11.FindOwnWindow(display);
            if (window != 0) return new X11Waker(display, window);
            X11.XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // False when a wake came since the last wait: the caller then polls without waiting.
    public bool BeginWait(double seconds)
    {
        Volatile.Write(ref waiting, 1);
        if (Interlocked.Exchange(ref pending, 0) != 0)
        {
            Volatile.Write(ref waiting, 0);
            return false;
        }
        timer.Change(TimeSpan.FromSeconds(Math.Clamp(seconds, 0, 3600)), Timeout.InfiniteTimeSpan);
        return true;
    }

    public void EndWait()
    {
        Volatile.Write(ref waiting, 0);
        timer.Change(Timeout.Infinite, Timeout.Infinite);
        Volatile.Write(ref pending, 0);
    }

    public void Wake()
    {
        Volatile.Write(ref pending, 1);
        if (Volatile.Read(ref waiting) != 0) Send();
    }

    private void Send()
    {
        lock (gate)
        {
            if (display == IntPtr.Zero) return;
            byte* ev = stackalloc byte[192];
            new Span<byte>(ev, 192).Clear();
            // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.
            *(int*)ev = ClientMessage;
            *(nuint*)(ev + 32) = window;
            *(nuint*)(ev + 40) = atom;
            *(int*)(ev + 48) = 32;
            X11.XSendEvent(display, window, false, 0, ev);
            X11.XFlush(display);
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (gate)
        {
            if (display == IntPtr.Zero) return;
            X11.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
