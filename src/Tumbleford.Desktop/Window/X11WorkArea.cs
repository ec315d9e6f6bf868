/*
 * Reads the usable desktop rectangle from the X server through libX11 entry points looked up at
 * run time. Read opens a display connection of its own, asks for the current desktop's number,
 * then for that desktop's four values, and closes the connection whether or not they were usable.
 * The function pointers are static and null until Load has returned true, so nothing here may call
 * one before that.
 */
using System.Runtime.InteropServices;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop;

/// <summary>
/// The desktop's work area on X11 (the root window's _NET_WORKAREA for the current desktop: the
/// screen less the panels), which raylib does not expose. Null where there is none: no X display,
/// no window manager that sets it, or no libX11.
/// </summary>
internal static unsafe class X11WorkArea
{
    /// <summary>
    /// Accepts a property of whatever type, which leaves Cardinals to check the format and item
    /// count of the reply.
    /// </summary>
    private const nint AnyPropertyType = 0;

    private static delegate* unmanaged<nint, nint> openDisplay;
    private static delegate* unmanaged<nint, int> closeDisplay;
    private static delegate* unmanaged<nint, nint> rootWindow;
    private static delegate* unmanaged<nint, byte*, int, nint> internAtom;
    private static delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, nint*, int> getProperty;
    private static delegate* unmanaged<nint, int> free;

    public static MonitorArea? Read()
    {
        // Load comes last so that the library is looked for only on Linux with a display set.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !Load())
        {
            return null;
        }
        var display = openDisplay(0);
        if (display == 0)
        {
            return null;
        }
        try
        {
            var root = rootWindow(display);
            // Without a readable current desktop, the first one is used.
            var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP", 0, 1) is [var d] ? d : 0;
            // The property holds x, y, width and height for each desktop in turn, so desktop 2
            // starts at value 8. The range checks come before the casts, which would otherwise cut
            // a long down to a wrong int.
            return Cardinals(display, root, "_NET_WORKAREA", desktop * 4, 4) is [var x, var y, var w, var h] &&
                   w >= WindowPlacement.MinWidth && h >= WindowPlacement.MinHeight && w <= int.MaxValue && h <= int.MaxValue &&
                   Math.Abs(x) <= int.MaxValue / 2 && Math.Abs(y) <= int.MaxValue / 2
                ? new MonitorArea((int)x, (int)y, (int)w, (int)h)
                : null;
        }
        finally
        {
            closeDisplay(display);
        }
    }

    private static bool Load()
    {
        // This pointer is assigned last, so non-null means the others are set too. A failed load
        // assigns none, and the next call tries again.
        if (free != null)
        {
            return true;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library) ||
            !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close) ||
            !NativeLibrary.TryGetExport(library, "XDefaultRootWindow", out var root) ||
            !NativeLibrary.TryGetExport(library, "XInternAtom", out var intern) ||
            !NativeLibrary.TryGetExport(library, "XGetWindowProperty", out var property) ||
            !NativeLibrary.TryGetExport(library, "XFree", out var release))
        {
            return false;
        }
        openDisplay = (delegate* unmanaged<nint, nint>)open;
        closeDisplay = (delegate* unmanaged<nint, int>)close;
        rootWindow = (delegate* unmanaged<nint, nint>)root;
        internAtom = (delegate* unmanaged<nint, byte*, int, nint>)intern;
        getProperty = (delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, nint*, int>)property;
        free = (delegate* unmanaged<nint, int>)release;
        return true;
    }

    /// <summary>Exactly <paramref name="count"/> 32-bit values of a root window property from <paramref name="offset"/>, or null.</summary>
    private static long[]? Cardinals(nint display, nint window, string name, long offset, int count)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        nint atom;
        fixed (byte* text = bytes)
        {
            // Only if it exists: asking must not create the atom on the server.
            atom = internAtom(display, text, 1);
        }
        if (atom == 0 || offset < 0 || offset > int.MaxValue)
        {
            return null;
        }
        nint type, items, after, data;
        int format;
        // Offset and count are in 32-bit units, and the 0 after them keeps the property from being
        // deleted by the read. A return of 0 means success.
        if (getProperty(display, window, atom, (nint)offset, count, 0, AnyPropertyType, &type, &format, &items, &after, &data) != 0 || data == 0)
        {
            return null;
        }
        try
        {
            // A property that ends early yields fewer items: one holding 4 values, read from
            // offset 4 for desktop 1, gives 0 and so null.
            if (format != 32 || items != count)
            {
                return null;
            }
            // Format 32 comes as C longs, one machine word each.
            var values = new long[count];
            for (var i = 0; i < count; i++)
            {
                values[i] = ((nint*)data)[i];
            }
            return values;
        }
        finally
        {
            // Xlib allocated this buffer, so XFree must release it, also when the reply is
            // rejected; the values were copied out before.
            free(data);
        }
    }
}
