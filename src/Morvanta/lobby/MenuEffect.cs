using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>
/// A sparkle of the menu: hidden at first, it appears after a random moment of up to a second and
/// then turns and twinkles at a slow speed drawn for it, again after each rest. While it rests the
/// menu stands still, so an idle menu is not drawn again frame after frame; once nobody has touched
/// the game for a while it rests until someone does, since a twinkle is drawn at the full frame
/// rate and a menu left open would cost that all day.
/// </summary>
public sealed class MenuEffect : Component
{
    public const string ClipName = "Menu_Effect";

    /// <summary>One twinkle at speed 1; the drawn speed between 0.1 and 0.3 stretches it to several seconds.</summary>
    public const float ClipSeconds = 0.5f;

    /// <summary>How long the sparkle stays hidden between two twinkles.</summary>
    public const float RestSeconds = 8f;

    /// <summary>Without input for this long, the sparkle no longer twinkles.</summary>
    public const float IdleAfterSeconds = 30f;

    private Animation? animation;

    protected override void Start()
    {
        Owner.Alpha = 0f;
        Invoke(Appear, Context.Random.Range(0f, 1f));
    }

    private void Appear()
    {
        var length = ClipSeconds / Context.Random.Range(0.1f, 0.3f);
        animation = Owner.AddComponent(new Animation());
        animation.Add(new AnimationClip(ClipName)
            .Track(AnimatedProperty.Rotation, Ease.Linear, (0f, Vector2.Zero), (length, new Vector2(360f, 0)))
            .Track(AnimatedProperty.Alpha, Ease.Smooth, (0f, Vector2.Zero), (length * 0.5f, Vector2.One), (length, Vector2.Zero))
            .Track(AnimatedProperty.Scale, Ease.Smooth, (0f, new Vector2(0.6f)), (length * 0.5f, new Vector2(1.1f)), (length, new Vector2(0.6f))));
        PlayAgain();
    }

    private void PlayAgain()
    {
        if (Context.Input.SecondsIdle > IdleAfterSeconds)
            Invoke(PlayAgain, RestSeconds);
        else
            animation?.Play(ClipName, () => Invoke(PlayAgain, RestSeconds));
    }
}
