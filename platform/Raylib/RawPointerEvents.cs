using System.Runtime.InteropServices;
using Ordane.Platform.Backend;

namespace Ordane.Platform.Raylib;

// Raylib samples the mouse buttons once a frame, so a press and a release that both arrive between two
// frames (a quick click, or any synthesized one) leave no trace in its state. On X11 the server's raw
// button events are read from a second connection and latched here until the next poll. Raw events
// come from every device whatever window is under the pointer, so the caller only counts them while
// the pointer is over the window. Where X11 or XInput 2 is missing this stays quiet and reports nothing.
internal sealed unsafe class RawPointerEvents : IDisposable
{
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;

    private IntPtr display;
    private readonly int opcode;

    /// <summary>The buttons held, as the raw events tell.</summary>
    public MouseButtons Down { get; private set; }
    /// <summary>Whether button (wheel) events have arrived here at all; from then on they are the only
    /// source, since Raylib sees the same presses a frame later and would count them twice.</summary>
    public bool SeesButtons { get; private set; }
    public bool SeesWheel { get; private set; }

    private RawPointerEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static RawPointerEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!X11.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                X11.XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var eventMask = new X11.XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            X11.XISelectEvents(display, X11.XDefaultRootWindow(display), &eventMask, 1);
            X11.XFlush(display);
            return new RawPointerEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // Buttons pressed and released since the last call, and wheel notches (away from the user positive),
    // which Raylib also keeps only the last of within a frame.
    public (MouseButtons Pressed, MouseButtons Released, int Wheel) Drain()
    {
        MouseButtons pressed = 0, released = 0;
        int wheel = 0;
        if (display == IntPtr.Zero) return (pressed, released, wheel);
        byte* ev = stackalloc byte[192];
        while (X11.XPending(display) > 0)
        {
            X11.XNextEvent(display, ev);
            var cookie = (X11.XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || !X11.XGetEventData(display, cookie)) continue;
            // XIRawEvent: the button number sits after type, serial, send_event, display, extension,
            // evtype, time, deviceid and sourceid.
            int button = *(int*)((byte*)cookie->Data + 56);
            MouseButtons which = button switch { 1 => MouseButtons.Left, 2 => MouseButtons.Middle, 3 => MouseButtons.Right, _ => 0 };
            if (button is 4 or 5)
            {
                SeesWheel = true;
                if (cookie->EvType == XIRawButtonPress) wheel += button == 4 ? 1 : -1;
            }
            else if (which != 0)
            {
                SeesButtons = true;
                if (cookie->EvType == XIRawButtonPress) { pressed |= which; Down |= which; }
                else if (cookie->EvType == XIRawButtonRelease) { released |= which; Down &= ~which; }
            }
            X11.XFreeEventData(display, cookie);
        }
        return (pressed, released, wheel);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        X11.XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
