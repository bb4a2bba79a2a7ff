using System.Numerics;
using Morvanta.Platform.Engine;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>
/// Turns the window's mouse, touch and keyboard events into the client's input, in canvas
/// coordinates. Presses are read from queues, never from the state at the frame, so everything
/// that happened between two frames arrives: both halves of a quick click, every key of a burst.
/// </summary>
/// <param name="buttons">The window's button events as they happened; without them the button state is read once a frame.</param>
public sealed class RaylibInputReader(WindowButtonEvents? buttons)
{
    private static readonly (KeyboardKey Key, Key As)[] EditingKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    private bool pointerDown;
    private Vector2 lastPointer;

    public void Read(Input input, CanvasViewport view)
    {
        ReadPointer(input, view);
        ReadKeys(input);
    }

    private void ReadPointer(Input input, CanvasViewport view)
    {
        var pointer = view.ToCanvas(Raylib.GetMousePosition());
        foreach (var button in buttons?.Take() ?? SampledButton())
        {
            var at = view.ToCanvas(button.WindowPoint);
            if (button.Pressed && !pointerDown)
            {
                pointerDown = true;
                input.PointerDown(at);
            }
            else if (!button.Pressed && pointerDown)
            {
                pointerDown = false;
                if (at != lastPointer)
                    input.PointerMove(at);
                input.PointerUp(at);
            }
            lastPointer = at;
        }
        if (pointerDown && pointer != lastPointer)
            input.PointerMove(pointer);
        lastPointer = pointer;

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
            input.Wheel(pointer, wheel);
    }

    private static IEnumerable<PointerButtonEvent> SampledButton()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            yield return new PointerButtonEvent(true, Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            yield return new PointerButtonEvent(false, Raylib.GetMousePosition());
    }

    private static void ReadKeys(Input input)
    {
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) ||
                      Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // A modifier pressed and released within the frame is no longer down, but it came first in the queue.
            shift |= key is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            control |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl or KeyboardKey.LeftSuper or KeyboardKey.RightSuper;
            if (Map(key, shift, control) is { } mapped)
                input.KeyDown(mapped);
        }
        // The queue holds first presses only; a held key's repeats are flagged per frame.
        foreach (var (key, mapped) in EditingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
                input.KeyDown(mapped);
        }
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (!control)
                input.TypeText(char.ConvertFromUtf32(codepoint));
        }
    }

    private static Key? Map(KeyboardKey key, bool shift, bool control) => key switch
    {
        KeyboardKey.Escape => Key.Back,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Tab => shift ? Key.BackTab : Key.Tab,
        KeyboardKey.V when control => Key.Paste,
        _ => Array.FindIndex(EditingKeys, editing => editing.Key == key) is var index and >= 0 ? EditingKeys[index].As : null,
    };
}
