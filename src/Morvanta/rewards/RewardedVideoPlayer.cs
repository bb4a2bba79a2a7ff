using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Contracts.Ads;
using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.Rewards;

/// <summary>
/// The rewarded-video service's player: it asks the service every few seconds whether a video is
/// ready, plays one full screen with its remaining time and a skip button, silences the game while it
/// plays, and reports to the service how the view ended; the service's answer is the result, given
/// to the caller exactly once. The ad holder that stays registers it as the client's rewarded videos.
/// </summary>
public sealed class RewardedVideoPlayer : Component, IRewardedVideo
{
    public const string Placement = "rewardedVideo";
    public const float ReadyCheckSeconds = 5f;

    /// <summary>The full-screen panel the video plays on; the player itself sits on an object that is always shown.</summary>
    public ScreenObject? panel;
    public Picture? picture;
    /// <summary>The bar that grows from the left as the video plays.</summary>
    public Picture? progress;
    public Label? timeLeft;
    public ScreenObject? skipButton;
    public ScreenObject? rewardCard;
    public Label? rewardText;

    private bool ready;
    private bool asking;
    private bool busy;
    private RewardedView? playing;
    private float remaining;
    private float volume;
    private Action<RewardedVideoResult>? onResult;

    public bool IsPlaying => playing is not null;

    /// <summary>A video is starting, playing or waiting for the service to say how it ended.</summary>
    public bool IsBusy => busy;

    public bool IsReady(string placement) => placement == Placement && ready && !busy;

    public void Show(string placement, Action<RewardedVideoResult> onResult)
    {
        if (!IsReady(placement) || Context.FindSingle<AdServices>() is not { } services)
        {
            onResult(RewardedVideoResult.Failed);
            return;
        }
        ready = false;
        busy = true;
        this.onResult = onResult;
        var settings = Context.Settings;
        var request = AdConsent.NonPersonalised(settings) ? new AdRequest(placement, true, null) : new AdRequest(placement, false, AdConsent.AdvertisingId(settings));
        services.Videos.Start(request, Play, error =>
        {
            Log.Info("The rewarded video did not start: " + error);
            End(RewardedVideoResult.Failed);
        });
    }

    /// <summary>The skip button: the video stops and earns nothing.</summary>
    public void Skip()
    {
        if (playing is not null)
            Report(watchedToEnd: false);
    }

    /// <summary>The reward card's button, after a video watched to the end.</summary>
    public void CloseRewardCard() => Hide();

    protected override void Start() => InvokeRepeating(AskWhetherReady, 0f, ReadyCheckSeconds);

    protected override void Update()
    {
        if (playing is null)
            return;
        remaining -= Context.Clock.UnscaledDeltaTime;
        if (progress is not null)
            progress.Owner.Scale = new System.Numerics.Vector2(playing.Seconds <= 0 ? 1f : Math.Clamp(1f - remaining / playing.Seconds, 0f, 1f), 1f);
        if (timeLeft is not null)
            timeLeft.Text = "Reward in " + Math.Max(0, Math.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture) + " s";
        if (remaining <= 0)
            Report(watchedToEnd: true);
    }

    private void AskWhetherReady()
    {
        if (ready || asking || busy || Context.FindSingle<AdServices>() is not { } services)
            return;
        asking = true;
        services.Videos.IsReady(Placement, answer =>
        {
            asking = false;
            ready = answer;
        });
    }

    private void Play(RewardedView view)
    {
        if (picture is null || panel is null || EncodedPictureSize.Read(view.Picture) is not { } size || !size.FitsWithin(InterstitialView.MaxPictureSide))
        {
            End(RewardedVideoResult.Failed);
            return;
        }
        picture.Texture = Texture.FromEncoded(view.Picture);
        playing = view;
        remaining = view.Seconds;
        volume = Context.Audio.MasterVolume;
        Context.Audio.MasterVolume = 0;
        skipButton?.SetActive(true);
        timeLeft?.Owner.SetActive(true);
        rewardCard?.SetActive(false);
        panel?.SetActive(true);
        Update();
    }

    private void Report(bool watchedToEnd)
    {
        var view = playing!;
        playing = null;
        skipButton?.SetActive(false);
        timeLeft?.Owner.SetActive(false);
        Context.FindSingle<AdServices>()!.Videos.Report(view.Id, watchedToEnd, answer =>
        {
            var result = answer switch
            {
                RewardedResultReply.Finished => RewardedVideoResult.Finished,
                RewardedResultReply.Skipped => RewardedVideoResult.Skipped,
                _ => RewardedVideoResult.Failed,
            };
            if (result == RewardedVideoResult.Finished && rewardCard is not null)
            {
                if (rewardText is not null)
                    rewardText.Text = "+" + StaticStrings.rewardForVideoAd.ToString(CultureInfo.InvariantCulture) + " coins";
                rewardCard.SetActive(true);
            }
            else
            {
                Hide();
            }
            End(result);
        });
    }

    private void Hide()
    {
        if (panel is not { ActiveSelf: true })
            return;
        panel.SetActive(false);
        Context.Audio.MasterVolume = volume;
        if (picture is not null)
            picture.Texture = null;
    }

    private void End(RewardedVideoResult result)
    {
        busy = false;
        var then = onResult;
        onResult = null;
        then?.Invoke(result);
    }
}
