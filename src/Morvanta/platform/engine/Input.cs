using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Pointer, wheel and keyboard input of one client. The platform reports what happened between
/// frames; the frame loop applies it at the start of the next frame, so taps reach game code on
/// the frame-loop thread like everything else. A tap goes to the topmost object under the pointer
/// that takes taps (a button, toggle, text field, scrolling list or a picture that covers what is
/// beneath); it acts only when that object's button, toggle or field is tappable.
/// </summary>
public sealed class Input
{
    /// <summary>Pointer travel, in canvas units, past which a press becomes a drag instead of a tap.</summary>
    public const float DragThreshold = 12f;

    private readonly ClientContext context;
    private readonly Queue<Action> reported = new();
    private readonly HashSet<Key> keysDown = new();
    private Button? pressedButton;
    private ScrollList? dragList;
    private Slider? dragSlider;
    private Vector2 pressStart;
    private Vector2 lastPointer;
    private bool dragging;
    private double lastActivity;

    internal Input(ClientContext context) => this.context = context;

    /// <summary>Real seconds since the player last moved the pointer, tapped, scrolled or typed.</summary>
    public double SecondsIdle => context.Clock.UnscaledTime - lastActivity;

    public TextInput? FocusedInput { get; private set; }

    /// <summary>Where the pointer was last seen, in canvas coordinates.</summary>
    public Vector2 PointerPosition => lastPointer;

    /// <summary>The key went down during the last frame.</summary>
    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    /// <summary>The platform's back key went down during the last frame.</summary>
    public bool BackPressed => keysDown.Contains(Key.Back);

    public void PointerDown(Vector2 canvasPoint) => reported.Enqueue(() => OnPointerDown(canvasPoint));

    public void PointerMove(Vector2 canvasPoint) => reported.Enqueue(() => OnPointerMove(canvasPoint));

    public void PointerUp(Vector2 canvasPoint) => reported.Enqueue(() => OnPointerUp(canvasPoint));

    /// <summary>Wheel movement over a point; positive amounts scroll the content up, as a wheel turned towards the player does.</summary>
    public void Wheel(Vector2 canvasPoint, float amount) => reported.Enqueue(() => OnWheel(canvasPoint, amount));

    public void KeyDown(Key key) => reported.Enqueue(() => OnKeyDown(key));

    public void TypeText(string text) => reported.Enqueue(() => FocusedInput?.Type(text));

    /// <summary>A press and release at one point.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        PointerDown(canvasPoint);
        PointerUp(canvasPoint);
    }

    /// <summary>Gives the keyboard to a text field, or to none.</summary>
    public void Focus(TextInput? input) => FocusedInput = input;

    /// <summary>The topmost object under the point that takes taps, or null.</summary>
    public ScreenObject? HitTest(Vector2 canvasPoint)
    {
        var items = DrawList.Build(context);
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Clip is { } clip && !clip.Contains(canvasPoint))
                continue;
            if (!TakesTaps(item.Object) || !item.Object.Contains(canvasPoint))
                continue;
            return item.Object;
        }
        return null;
    }

    internal void BeginFrame()
    {
        if (reported.Count > 0)
            lastActivity = context.Clock.UnscaledTime;
        while (reported.TryDequeue(out var apply))
            context.RunGuarded(apply, "input");
    }

    internal void EndFrame() => keysDown.Clear();

    private static bool TakesTaps(ScreenObject node) =>
        node.GetComponent<Button>() is not null || node.GetComponent<Toggle>() is not null ||
        node.GetComponent<TextInput>() is not null || node.GetComponent<ScrollList>() is not null || node.GetComponent<Slider>() is not null ||
        node.GetComponent<Picture>() is { BlocksTaps: true };

    private void OnPointerDown(Vector2 point)
    {
        lastPointer = point;
        pressStart = point;
        dragging = false;
        var hit = HitTest(point);
        pressedButton = FindUp<Button>(hit);
        if (pressedButton is not null)
            pressedButton.IsPressed = pressedButton.Interactable;
        dragList = FindUp<ScrollList>(hit);
        dragSlider = FindUp<Slider>(hit) is { IsLive: true } slider ? slider : null;
        dragSlider?.PointAt(point);
    }

    private void OnPointerMove(Vector2 point)
    {
        var delta = point - lastPointer;
        lastPointer = point;
        if (dragSlider is { IsLive: true } slider)
            slider.PointAt(point);
        if (dragList is null)
            return;
        if (!dragging && Vector2.Distance(point, pressStart) > DragThreshold)
        {
            dragging = true;
            ReleasePressed();
        }
        if (dragging && dragList.IsLive)
            dragList.ScrollBy(-delta.Y);
    }

    private void OnPointerUp(Vector2 point)
    {
        lastPointer = point;
        var wasDragging = dragging;
        var pressed = pressedButton;
        ReleasePressed();
        dragList = null;
        dragging = false;
        if (dragSlider is not null)
        {
            dragSlider = null;
            return;
        }
        if (wasDragging)
            return;
        var hit = HitTest(point);
        var field = FindUp<TextInput>(hit);
        if (field is not null && field.IsLive && field.Interactable)
        {
            Focus(field);
            field.MoveCaretToEnd();
        }
        else
        {
            Focus(null);
        }
        // The nearest toggle or button at or above the hit object takes the tap.
        for (var node = hit; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Toggle>() is { } toggle)
            {
                toggle.Click();
                return;
            }
            if (node.GetComponent<Button>() is { } button)
            {
                if (pressed == button)
                    button.Click();
                return;
            }
        }
    }

    private void OnWheel(Vector2 point, float amount)
    {
        lastPointer = point;
        var list = FindUp<ScrollList>(HitTest(point));
        if (list is not null && list.IsLive)
            list.ScrollBy(-amount * 60f);
    }

    private void OnKeyDown(Key key)
    {
        keysDown.Add(key);
        switch (key)
        {
            case Key.Back:
                Topmost<BackKeyButton>()?.Press();
                return;
            case Key.Tab or Key.BackTab:
                MoveFocus(key == Key.Tab ? 1 : -1);
                return;
        }
        var field = FocusedInput;
        if (field is null || !field.IsLive)
            return;
        switch (key)
        {
            case Key.Backspace: field.Backspace(); break;
            case Key.Delete: field.Delete(); break;
            case Key.Left: field.MoveCaret(-1); break;
            case Key.Right: field.MoveCaret(1); break;
            case Key.Home: field.MoveCaretToStart(); break;
            case Key.End: field.MoveCaretToEnd(); break;
            case Key.Paste: field.Paste(); break;
            case Key.Enter:
                field.Submit();
                FindUp<Form>(field.Owner)?.Submit();
                break;
        }
    }

    /// <summary>To the next field of the focused field's form, or from none into the topmost form shown.</summary>
    private void MoveFocus(int step)
    {
        var focused = FocusedInput is { IsLive: true } live ? live : null;
        var form = focused is null ? Topmost<Form>() : FindUp<Form>(focused.Owner);
        if (form?.FieldAfter(focused, step) is not { } next)
            return;
        Focus(next);
        next.MoveCaretToEnd();
    }

    /// <summary>The live component of the type on the topmost object shown that has one.</summary>
    private T? Topmost<T>() where T : Component
    {
        var items = DrawList.Build(context);
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Object.GetComponent<T>() is { IsLive: true } found)
                return found;
        }
        return null;
    }

    private void ReleasePressed()
    {
        if (pressedButton is not null)
            pressedButton.IsPressed = false;
        pressedButton = null;
    }

    /// <summary>The nearest component of the type on the object or its ancestors.</summary>
    private static T? FindUp<T>(ScreenObject? node) where T : Component
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }
}
