using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>
/// The show and hide animations of a screen: it grows and fades in whenever it becomes visible, and
/// <see cref="HideScreen"/> shrinks and fades it out before hiding it.
/// </summary>
public sealed class WindowTransitionController : Component
{
    public const float ShowSeconds = 0.22f;
    public const float HideSeconds = 0.16f;
    private static readonly Vector2 Small = new(0.88f, 0.88f);

    private Tween? running;
    private Tween? fading;

    protected override void OnEnable()
    {
        running?.Kill();
        fading?.Kill();
        Owner.Scale = Small;
        Owner.Alpha = 0f;
        fading = Context.Tweens.FadeTo(Owner, 1f, ShowSeconds);
        running = Context.Tweens.ScaleTo(Owner, Vector2.One, ShowSeconds).Ease(Ease.OutBack);
    }

    public void HideScreen()
    {
        running?.Kill();
        fading?.Kill();
        fading = Context.Tweens.FadeTo(Owner, 0f, HideSeconds);
        running = Context.Tweens.ScaleTo(Owner, Small, HideSeconds).Ease(Ease.Smooth).OnComplete(hideScreen);
    }

    public void hideScreen()
    {
        Owner.SetActive(false);
        Owner.Scale = Vector2.One;
        Owner.Alpha = 1f;
    }
}
