using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Match;

/// <summary>
/// The short message across the board that tells a player what just happened ("Your turn",
/// "Captured!"): it pops in, stays a moment and fades. A message that comes while another is shown
/// waits for it (news that come together, a capture and the extra turn it earns, are both read).
/// </summary>
public sealed class MatchBanner : Component
{
    public const float ShowSeconds = 1.1f;
    private const float PopSeconds = 0.22f;
    private const float FadeSeconds = 0.3f;

    private readonly Queue<(string Message, BannerNews News)> waiting = new();
    private bool holding;

    public Label? text;

    public Picture? background;

    /// <summary>The background of good news for the local player.</summary>
    public Color goodTint = Color.White;

    /// <summary>The background of bad news for the local player.</summary>
    public Color badTint = Color.White;

    /// <summary>The background of news about the others.</summary>
    public Color otherTint = Color.White;

    /// <summary>The message shown last, for as long as it is on screen.</summary>
    public string? Shown => Owner.ActiveSelf && text is not null ? text.Text : null;

    protected override void Awake() => Owner.SetActive(false);

    public void Show(string message, BannerNews news)
    {
        if (holding)
        {
            waiting.Enqueue((message, news));
            return;
        }
        Display(message, news);
    }

    private void Display(string message, BannerNews news)
    {
        if (text is null)
            return;
        text.Text = message;
        if (background is not null)
            background.Tint = news switch { BannerNews.Good => goodTint, BannerNews.Bad => badTint, _ => otherTint };
        Context.Tweens.KillAll(Owner);
        Owner.SetActive(true);
        Owner.Alpha = 0f;
        Owner.Scale = new Vector2(0.6f);
        Context.Tweens.FadeTo(Owner, 1f, PopSeconds);
        Context.Tweens.ScaleTo(Owner, Vector2.One, PopSeconds).Ease(Ease.OutBack);
        holding = true;
        Invoke(Next, ShowSeconds);
    }

    private void Next()
    {
        holding = false;
        if (waiting.TryDequeue(out var next))
            Display(next.Message, next.News);
        else
            FadeOut();
    }

    private void FadeOut() => Context.Tweens.FadeTo(Owner, 0f, FadeSeconds).OnComplete(() => Owner.SetActive(false));
}
