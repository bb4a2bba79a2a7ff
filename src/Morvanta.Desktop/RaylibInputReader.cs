using Morvanta.Platform.Engine;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>Turns the window's mouse, touch and keyboard events into the client's input, in canvas coordinates.</summary>
public sealed class RaylibInputReader
{
    private static readonly (KeyboardKey Key, Key As)[] EditingKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    private bool pointerDown;

    public void Read(Input input, CanvasViewport view)
    {
        var pointer = view.ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointerDown = true;
            input.PointerDown(pointer);
        }
        else if (pointerDown && Raylib.GetMouseDelta() is { X: not 0 } or { Y: not 0 })
        {
            input.PointerMove(pointer);
        }
        if (pointerDown && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pointerDown = false;
            input.PointerUp(pointer);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
            input.Wheel(pointer, wheel);

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            input.KeyDown(Key.Back);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            input.KeyDown(Key.Enter);
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) ||
                      Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V))
            input.KeyDown(Key.Paste);
        foreach (var (key, mapped) in EditingKeys)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
                input.KeyDown(mapped);
        }
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (!control)
                input.TypeText(char.ConvertFromUtf32(codepoint));
        }
    }
}
