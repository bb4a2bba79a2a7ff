using System.Numerics;
using Morvanta.Platform.Engine;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>
/// Turns the window's mouse, touch and keyboard events into the client's input, in canvas
/// coordinates. Presses are read from queues, never from the state at the frame, so everything
/// that happened between two frames arrives, in its order: both halves of a quick click, every key
/// of a burst, a Tab between two letters.
/// </summary>
/// <param name="window">The window's events as they happened; without them raylib's queues and button state are read once a frame.</param>
public sealed class RaylibInputReader(WindowEvents? window)
{
    private const WindowModifiers ShortcutKeys = WindowModifiers.Control | WindowModifiers.Super;

    private static readonly (KeyboardKey Key, Key As)[] EditingKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    private bool pointerDown;
    private Vector2 lastPointer;
    private WindowModifiers held;

    public void Read(Input input, CanvasViewport view)
    {
        foreach (var happened in window?.Take() ?? RaylibQueues())
            Apply(input, view, happened);
        var pointer = view.ToCanvas(Raylib.GetMousePosition());
        if (pointerDown && pointer != lastPointer)
            input.PointerMove(pointer);
        lastPointer = pointer;

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
            input.Wheel(pointer, wheel);
    }

    private void Apply(Input input, CanvasViewport view, WindowEvent happened)
    {
        var at = view.ToCanvas(happened.WindowPoint);
        switch (happened.Kind)
        {
            case WindowEventKind.ButtonDown when !pointerDown:
                pointerDown = true;
                input.PointerDown(at);
                lastPointer = at;
                break;
            case WindowEventKind.ButtonUp when pointerDown:
                pointerDown = false;
                if (at != lastPointer)
                    input.PointerMove(at);
                input.PointerUp(at);
                lastPointer = at;
                break;
            case WindowEventKind.KeyDown or WindowEventKind.KeyRepeat:
                // Every typed character follows its own key's press, so this is what was held while it was typed.
                held = happened.Modifiers;
                if (Map((KeyboardKey)happened.Code, happened.Modifiers, happened.Kind == WindowEventKind.KeyRepeat) is { } mapped)
                    input.KeyDown(mapped);
                break;
            case WindowEventKind.Character when ((held | happened.Modifiers) & ShortcutKeys) == 0:
                input.TypeText(char.ConvertFromUtf32(happened.Code));
                break;
        }
    }

    /// <summary>A repeat counts only for the editing keys, so holding Enter or Escape acts once.</summary>
    private static Key? Map(KeyboardKey key, WindowModifiers modifiers, bool repeat) => key switch
    {
        _ when repeat => EditingKey(key),
        KeyboardKey.Escape => Key.Back,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Tab => (modifiers & WindowModifiers.Shift) != 0 ? Key.BackTab : Key.Tab,
        KeyboardKey.V when (modifiers & ShortcutKeys) != 0 => Key.Paste,
        _ => EditingKey(key),
    };

    private static Key? EditingKey(KeyboardKey key) =>
        Array.FindIndex(EditingKeys, editing => editing.Key == key) is var index and >= 0 ? EditingKeys[index].As : null;

    /// <summary>The frame's events as raylib keeps them: the button's state, then its key queue, then its character queue.</summary>
    private static IEnumerable<WindowEvent> RaylibQueues()
    {
        var pointer = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            yield return new WindowEvent(WindowEventKind.ButtonDown, 0, WindowModifiers.None, pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            yield return new WindowEvent(WindowEventKind.ButtonUp, 0, WindowModifiers.None, pointer);
        var modifiers = HeldModifiers();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // A modifier pressed and released within the frame is no longer down, but it came first in the queue.
            modifiers |= ModifierOf(key);
            yield return new WindowEvent(WindowEventKind.KeyDown, (int)key, modifiers, pointer);
        }
        foreach (var (key, _) in EditingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
                yield return new WindowEvent(WindowEventKind.KeyRepeat, (int)key, modifiers, pointer);
        }
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
            yield return new WindowEvent(WindowEventKind.Character, codepoint, modifiers, pointer);
    }

    private static WindowModifiers HeldModifiers() =>
        new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper }
            .Where(key => Raylib.IsKeyDown(key)).Aggregate(WindowModifiers.None, (all, key) => all | ModifierOf(key));

    private static WindowModifiers ModifierOf(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftShift or KeyboardKey.RightShift => WindowModifiers.Shift,
        KeyboardKey.LeftControl or KeyboardKey.RightControl => WindowModifiers.Control,
        KeyboardKey.LeftSuper or KeyboardKey.RightSuper => WindowModifiers.Super,
        _ => WindowModifiers.None,
    };
}
