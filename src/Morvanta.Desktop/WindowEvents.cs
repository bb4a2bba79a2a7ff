using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>
/// The window's button presses and releases, key presses and typed characters as they happen, in
/// one queue in their order. Raylib keeps only each button's state at a frame, so a click whose
/// press and release fall between two frames (a quick touchpad tap, an automation tool's click)
/// never shows there, and it keeps keys and characters in two queues, so a Tab typed between two
/// letters of one frame would come before both. This hooks the callbacks of the window library
/// raylib links in and hands every event on to raylib's own handler first, so raylib's state stays
/// exactly as it was.
/// </summary>
public sealed unsafe class WindowEvents
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;
    private const int Repeat = 2;

    // The window library calls plain functions, so the hooks find their queue here; there is one window.
    private static WindowEvents? installed;

    private readonly List<WindowEvent> events = new();
    private delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButton;
    private delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibKey;
    private delegate* unmanaged[Cdecl]<nint, uint, void> raylibCharacter;

    /// <summary>
    /// Hooks the open window's callbacks; null where the window library's functions cannot be found
    /// (raylib builds other than the Linux one), or a callback in place is not raylib's.
    /// </summary>
    public static WindowEvents? TryInstall()
    {
        if (installed is not null)
            return installed;
        var found = LoadedLibrarySymbols.Find("libraylib",
            "glfwSetMouseButtonCallback", "MouseButtonCallback", "glfwSetKeyCallback", "KeyCallback", "glfwSetCharCallback", "CharCallback");
        if (found.Any(address => address == 0))
            return null;
        var window = (nint)Raylib.GetWindowHandle();
        var hooks = new (nint Set, nint Raylib, nint Hook)[]
        {
            (found[0], found[1], (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton),
            (found[2], found[3], (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey),
            (found[4], found[5], (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnCharacter),
        };
        for (var i = 0; i < hooks.Length; i++)
        {
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)hooks[i].Set;
            var previous = setCallback(window, hooks[i].Hook);
            if (previous == hooks[i].Raylib)
                continue;
            // Something else handles these events: chaining to it blindly could call anything.
            setCallback(window, previous);
            for (var j = 0; j < i; j++)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)hooks[j].Set)(window, hooks[j].Raylib);
            return null;
        }
        installed = new WindowEvents
        {
            raylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)found[1],
            raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)found[3],
            raylibCharacter = (delegate* unmanaged[Cdecl]<nint, uint, void>)found[5],
        };
        return installed;
    }

    /// <summary>The events since the last call, oldest first.</summary>
    public IReadOnlyList<WindowEvent> Take()
    {
        var taken = events.ToArray();
        events.Clear();
        return taken;
    }

    private void Add(WindowEventKind kind, int code, int modifiers) =>
        events.Add(new WindowEvent(kind, code, (WindowModifiers)modifiers, Raylib.GetMousePosition()));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int modifiers)
    {
        if (installed is not { } self)
            return;
        self.raylibButton(window, button, action, modifiers);
        if (button == LeftButton && action is Press or Release)
            self.Add(action == Press ? WindowEventKind.ButtonDown : WindowEventKind.ButtonUp, button, modifiers);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int modifiers)
    {
        if (installed is not { } self)
            return;
        self.raylibKey(window, key, scancode, action, modifiers);
        if (action is Press or Repeat)
            self.Add(action == Press ? WindowEventKind.KeyDown : WindowEventKind.KeyRepeat, key, modifiers);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCharacter(nint window, uint codepoint)
    {
        if (installed is not { } self)
            return;
        self.raylibCharacter(window, codepoint);
        self.Add(WindowEventKind.Character, (int)codepoint, 0);
    }
}
