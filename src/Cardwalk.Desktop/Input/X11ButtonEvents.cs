/*
 * Gives the frame loop exact counts of left clicks by keeping a private X connection that queues
 * button events between calls. Open checks the platform, the DISPLAY variable, the native
 * libraries and the XInput extension in turn, and only when they all pass does it hand out an
 * instance. That instance owns the connection until Dispose closes it, so Drain must not be called
 * afterwards. Drain empties the queue without waiting. The structs mirror Xlib's C layouts, so
 * their field order and widths must stay as they are.
 */
using System.Runtime.InteropServices;
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Desktop.Input;

/// <summary>
/// The left button's presses and releases as the X server reports them, read through a connection
/// of our own (XInput 2 raw events on the root window), so a click shorter than a frame is still
/// seen. Raylib only keeps the button's latest state. Where there is no X server (Windows, macOS,
/// Wayland without X) or no XInput 2, <see cref="Open"/> returns null and the held state is all
/// there is.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    /// <summary>
    /// Selecting the master devices only keeps one physical click from being reported a second time
    /// for the slave device behind it.
    /// </summary>
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr display;
    /// <summary>
    /// The server assigns this number at run time; Drain compares it to tell XInput events from
    /// those of other extensions.
    /// </summary>
    private readonly int opcode;
    private XEvent xevent;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int major = 2, minor = 0;
            // The two calls signal success in opposite ways: XQueryExtension returns nonzero when
            // the extension exists, XIQueryVersion returns 0 when the version is accepted.
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                Log.Info("The X server has no XInput 2: a click shorter than a frame may be missed.");
                return null;
            }
            // One bit per event type: 15 sets bit 7 of byte 1 and 16 sets bit 0 of byte 2, so four
            // bytes cover types 0 to 31.
            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib buffers requests; flushing sends the selection now, so clicks made before the
            // first Drain are queued too.
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"The X input libraries are missing ({e.Message}): a click shorter than a frame may be missed.");
            return null;
        }
    }

    /// <summary>Counts the left button's presses and releases since the last call.</summary>
    public void Drain(out int presses, out int releases)
    {
        presses = 0;
        releases = 0;
        // XNextEvent blocks on an empty queue, so it is called only while XPending reports
        // something waiting.
        while (XPending(display) > 0)
        {
            fixed (XEvent* e = &xevent)
            {
                XNextEvent(display, e);
                var cookie = (XGenericEventCookie*)e;
                // XGetEventData comes last because it fetches a payload; when it is skipped or
                // returns 0 there is nothing to free, and the loop can move on.
                if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
                {
                    continue;
                }
                var raw = (XIRawEvent*)cookie->Data;
                if (raw->Detail == LeftButton)
                {
                    if (cookie->EvType == XIRawButtonPress)
                    {
                        presses++;
                    }
                    else if (cookie->EvType == XIRawButtonRelease)
                    {
                        releases++;
                    }
                }
                // Each fetched payload is released, whichever button it was for.
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose() => XCloseDisplay(display);

    /// <summary>
    /// XNextEvent fills the whole C union, 24 longs of 8 bytes on 64-bit systems, hence 192 bytes
    /// although only Type is declared.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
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

    /// <summary>
    /// Only the leading fields of the C struct; it is read through Xlib's pointer and never
    /// allocated here, so the rest can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>
    /// MaskLength counts bytes, and Mask points to memory that must stay valid during the
    /// XISelectEvents call.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, XEvent* e);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
