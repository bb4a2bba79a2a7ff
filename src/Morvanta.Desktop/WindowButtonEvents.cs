using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>
/// The window's left-button presses and releases as they happen, in order. Raylib keeps only each
/// button's state at a frame, so a click whose press and release fall between two frames (a quick
/// touchpad tap, an automation tool's click) never shows there. This hooks the button callback of
/// the window library raylib links in and hands every event on to raylib's own handler first, so
/// raylib's state stays exactly as it was.
/// </summary>
public sealed unsafe class WindowButtonEvents
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    // The window library calls a plain function, so the hook finds its queue here; there is one window.
    private static WindowButtonEvents? installed;

    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibHandler;
    private readonly List<PointerButtonEvent> events = new();

    private WindowButtonEvents(nint raylibHandler) =>
        this.raylibHandler = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)raylibHandler;

    /// <summary>
    /// Hooks the open window's button callback; null where the window library's functions cannot be
    /// found (raylib builds other than the Linux one), or the callback in place is not raylib's.
    /// </summary>
    public static WindowButtonEvents? TryInstall()
    {
        if (installed is not null)
            return installed;
        var found = LoadedLibrarySymbols.Find("libraylib", "glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (found[0] == 0 || found[1] == 0)
            return null;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[0];
        var window = (nint)Raylib.GetWindowHandle();
        var previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (previous != found[1])
        {
            // Something else handles the buttons: chaining to it blindly could call anything.
            setCallback(window, previous);
            return null;
        }
        installed = new WindowButtonEvents(previous);
        return installed;
    }

    /// <summary>The presses and releases since the last call, oldest first.</summary>
    public IReadOnlyList<PointerButtonEvent> Take()
    {
        var taken = events.ToArray();
        events.Clear();
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (installed is not { } self)
            return;
        self.raylibHandler(window, button, action, mods);
        if (button == LeftButton && action is Press or Release)
            self.events.Add(new PointerButtonEvent(action == Press, Raylib.GetMousePosition()));
    }
}
