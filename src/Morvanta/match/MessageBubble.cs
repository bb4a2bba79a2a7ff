using Morvanta.Platform.Engine;

namespace Morvanta.Match;

/// <summary>
/// A speech bubble at a seat: it shows a phrase or an emoji picture and plays its animation, which
/// pops it in, leaves it readable and fades it away; a new message replaces the one it shows and
/// starts the animation again.
/// </summary>
public static class MessageBubble
{
    public const string AnimationName = "MessageBubbleAnimation";

    public static void ShowPhrase(ScreenObject? bubble, ScreenObject? text, ScreenObject? image, string phrase)
    {
        image?.SetActive(false);
        text?.SetActive(true);
        if (text?.GetComponent<Label>() is { } label)
            label.Text = phrase;
        Play(bubble);
    }

    public static void ShowPicture(ScreenObject? bubble, ScreenObject? text, ScreenObject? image, Texture? picture)
    {
        text?.SetActive(false);
        image?.SetActive(true);
        if (image?.GetComponent<Picture>() is { } shown)
            shown.Texture = picture;
        Play(bubble);
    }

    private static void Play(ScreenObject? bubble)
    {
        if (bubble is null)
            return;
        bubble.SetActive(true);
        bubble.RequireComponent<Animation>().Play(AnimationName, () => bubble.SetActive(false));
    }
}
