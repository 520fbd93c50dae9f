using System.Runtime.InteropServices;

namespace Ordane.Platform.Raylib;

// The few Xlib and XInput 2 calls the backend makes on a connection of its own, next to GLFW's.
internal static unsafe partial class X11
{
    // Whether an X display can be opened. The window library inside Raylib speaks X11 only (a Wayland
    // session serves it through Xwayland, which sets DISPLAY), and it ends the process when it finds
    // none, so this is asked first.
    public static bool CanOpenDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Whether the X server renders OpenGL in software: no direct-rendering extension (DRI2, DRI3 or
    // NVIDIA's), as on Xvfb and other virtual servers, or Mesa told to. Null when there is no X display.
    public static bool? RendersInSoftware()
    {
        string? forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            bool direct = Has(display, "DRI3") || Has(display, "DRI2") || Has(display, "NV-GLX");
            XCloseDisplay(display);
            return !direct;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        static bool Has(IntPtr display, string name) => XQueryExtension(display, name, out _, out _, out _);
    }

    // The free part of the desktop that the window manager announces (_NET_WORKAREA of the first
    // desktop), or null without one.
    public static ScreenArea? WorkArea()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                nuint atom = XInternAtom(display, "_NET_WORKAREA", true);
                if (atom == 0) return null;
                if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, false, Cardinal, out _, out int format, out nuint items, out _, out byte* data) != 0 || data == null) return null;
                try
                {
                    if (format != 32 || items < 4) return null;
                    // Format 32 properties come as longs.
                    nint* v = (nint*)data;
                    return v[2] > 0 && v[3] > 0 ? new ScreenArea((int)v[0], (int)v[1], (int)v[2], (int)v[3]) : null;
                }
                finally { XFree(data); }
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // Names the window's class for the desktop (the launcher's StartupWMClass and the task bar match
    // on it). Done before the window is first shown, when window managers read it.
    public static void SetClassHint(string name)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return;
            try
            {
                nuint window = FindOwnWindow(display);
                if (window == 0) return;
                IntPtr text = Marshal.StringToCoTaskMemUTF8(name);
                try
                {
                    var hint = new XClassHint { Name = text, Class = text };
                    XSetClassHint(display, window, &hint);
                    XFlush(display);
                }
                finally { Marshal.FreeCoTaskMem(text); }
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private const nuint Cardinal = 6;

    [StructLayout(LayoutKind.Sequential)]
    private struct XClassHint
    {
        public IntPtr Name;
        public IntPtr Class;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XSetClassHint(IntPtr display, nuint window, XClassHint* hint);

    // The game's top-level window, found by the process id GLFW puts on it: Raylib hands out GLFW's
    // window pointer, not the X window. Zero when there is none.
    public static nuint FindOwnWindow(IntPtr display)
    {
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", true);
        return pidAtom == 0 ? 0 : Search(display, XDefaultRootWindow(display), pidAtom, 0);
    }

    private static nuint Search(IntPtr display, nuint window, nuint pidAtom, int depth)
    {
        if (XQueryTree(display, window, out _, out _, out nuint* children, out uint count) == 0) return 0;
        nuint found = 0;
        try
        {
            for (uint i = 0; i < count && found == 0; i++)
            {
                if (XGetWindowProperty(display, children[i], pidAtom, 0, 1, false, Cardinal, out _, out int format, out nuint items, out _, out byte* data) == 0 && data != null)
                {
                    if (format == 32 && items == 1 && *(nint*)data == Environment.ProcessId) found = children[i];
                    XFree(data);
                }
            }
            // Window managers put the client's window inside a frame of their own.
            for (uint i = 0; i < count && found == 0 && depth < 2; i++) found = Search(display, children[i], pidAtom, depth + 1);
        }
        finally
        {
            if (children != null) XFree(children);
        }
        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [LibraryImport("libX11.so.6")]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    public static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    public static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    public static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    public static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    public static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    public static partial int XSendEvent(IntPtr display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, byte* ev);

    [LibraryImport("libX11.so.6")]
    public static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    public static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport("libX11.so.6")]
    public static partial int XFree(void* data);

    [LibraryImport("libXi.so.6")]
    public static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
