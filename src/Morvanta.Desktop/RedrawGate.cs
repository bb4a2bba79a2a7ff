namespace Morvanta.Desktop;

/// <summary>
/// Decides whether a frame is worth drawing: only when its look or the window's size changed since
/// the last frame drawn, or a while has passed (so a window uncovered by another still gets its
/// pixels back). An idle screen then costs the frame's game code and nothing on the GPU.
/// </summary>
public sealed class RedrawGate
{
    /// <summary>The longest an unchanged screen goes without being drawn again.</summary>
    public const double RefreshSeconds = 5.0;

    private int? drawnLook;
    private CanvasViewport drawnView;
    private double drawnAt;

    /// <summary>Whether to draw this frame; a frame it says yes to counts as drawn.</summary>
    public bool ShouldDraw(int look, CanvasViewport view, double now)
    {
        if (look == drawnLook && view == drawnView && now - drawnAt < RefreshSeconds)
            return false;
        drawnLook = look;
        drawnView = view;
        drawnAt = now;
        return true;
    }
}
