using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbleford.Desktop;

/// <summary>
/// Keeps a left click whose press and release both arrive within one of raylib's event polls (a
/// touchpad's tap-to-click, a synthetic click): raylib compares the button's state between polls, so
/// such a click leaves the button up both times and raylib reports neither a press nor a release.
/// On Linux and macOS the latch is GLFW's own sticky mouse buttons (the button reads as pressed once
/// after a release), reached through the GLFW raylib links in; on Windows, where raylib's library
/// carries no symbol table, the window's messages are watched for the press instead.
/// </summary>
internal static unsafe class ClickLatch
{
    private const int GlfwStickyMouseButtons = 0x00033003;
    private const int GlfwPress = 1;
    private const int GlfwMouseButtonLeft = 0;
    private const int WindowProcIndex = -4;
    private const uint LeftButtonDownMessage = 0x0201;

    private static bool tried;
    private static delegate* unmanaged[Cdecl]<nint> currentContext;
    private static delegate* unmanaged[Cdecl]<nint, int, int, void> setInputMode;
    private static delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton;
    private static delegate* unmanaged[Stdcall]<nint, int, nint> getWindowLong;
    private static delegate* unmanaged[Stdcall]<nint, int, nint, nint> setWindowLong;
    private static delegate* unmanaged[Stdcall]<nint, nint, uint, nint, nint, nint> callWindowProc;
    private static nint previousWindowProc;
    private static bool pressMessageSeen;

    /// <summary>How clicks shorter than a poll are kept here: "glfw", "messages", or "none" where neither is available.</summary>
    public static string Mode { get; private set; } = "none";

    /// <summary>
    /// True when the left button went down since the last call, though it may be up again now. Only a
    /// click that raylib showed no edge of needs it; read it every frame, so that it never goes stale.
    /// The latch follows raylib's window, so a window opened after another (the tests open many) has it too.
    /// </summary>
    public static bool TakePress()
    {
        if (!tried)
        {
            tried = true;
            if (!(OperatingSystem.IsWindows() ? FindMessages() : FindGlfw()))
            {
                Engine.Debug.LogWarning("Input: clicks quicker than a frame cannot be seen on this system; a held click still works");
            }
        }
        if (getMouseButton != null)
        {
            // raylib's window is the current context of the thread that opened it: this one. Turning the
            // latch on again costs nothing once it is on.
            var window = currentContext();
            if (window == 0)
            {
                return false;
            }
            setInputMode(window, GlfwStickyMouseButtons, 1);
            return getMouseButton(window, GlfwMouseButtonLeft) == GlfwPress;
        }
        if (callWindowProc != null)
        {
            WatchMessages();
        }
        var seen = pressMessageSeen;
        pressMessageSeen = false;
        return seen;
    }

    private static bool FindGlfw()
    {
        if (NativeSymbols.FindInRaylib("glfwGetCurrentContext", "glfwSetInputMode", "glfwGetMouseButton") is not { } found)
        {
            return false;
        }
        currentContext = (delegate* unmanaged[Cdecl]<nint>)found[0];
        setInputMode = (delegate* unmanaged[Cdecl]<nint, int, int, void>)found[1];
        getMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int>)found[2];
        Mode = "glfw";
        return true;
    }

    private static bool FindMessages()
    {
        var (get, set) = Environment.Is64BitProcess ? ("GetWindowLongPtrW", "SetWindowLongPtrW") : ("GetWindowLongW", "SetWindowLongW");
        if (!NativeLibrary.TryLoad("user32.dll", out var user32)
            || !NativeLibrary.TryGetExport(user32, get, out var getter)
            || !NativeLibrary.TryGetExport(user32, set, out var setter)
            || !NativeLibrary.TryGetExport(user32, "CallWindowProcW", out var call))
        {
            return false;
        }
        getWindowLong = (delegate* unmanaged[Stdcall]<nint, int, nint>)getter;
        setWindowLong = (delegate* unmanaged[Stdcall]<nint, int, nint, nint>)setter;
        callWindowProc = (delegate* unmanaged[Stdcall]<nint, nint, uint, nint, nint, nint>)call;
        Mode = "messages";
        return true;
    }

    /// <summary>Puts <see cref="WindowProc"/> in front of GLFW's window procedure, unless it is there already.</summary>
    private static void WatchMessages()
    {
        var window = (nint)Raylib.GetWindowHandle();
        delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint> proc = &WindowProc;
        if (window == 0 || getWindowLong(window, WindowProcIndex) == (nint)proc)
        {
            return;
        }
        previousWindowProc = setWindowLong(window, WindowProcIndex, (nint)proc);
    }

    /// <summary>Notes the press, then hands every message on to GLFW's own window procedure.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint WindowProc(nint window, uint message, nint wParam, nint lParam)
    {
        if (message == LeftButtonDownMessage)
        {
            pressMessageSeen = true;
        }
        return callWindowProc(previousWindowProc, window, message, wParam, lParam);
    }
}
