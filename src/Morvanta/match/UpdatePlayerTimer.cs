using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// A seat's turn-timer ring. While shown and not paused it drains from full to empty in one turn
/// time, sounds the low-time warning once per match when a quarter is left, and on the local
/// player's ring ends the turn when it runs out.
/// </summary>
public sealed class UpdatePlayerTimer : Component
{
    public float playerTime = 20f;

    public Picture? timer;

    public bool timeSoundsStarted;

    /// <summary>Element 0 is the low-time warning.</summary>
    public Sound[] audioSources = [];

    public ScreenObject? GUIController;

    /// <summary>The ring of the local player's screen position.</summary>
    public bool myTimer;

    public bool paused;

    /// <summary>The ring's colour in the last quarter of the turn; none keeps its own colour.</summary>
    public Color? lowTimeTint;

    private Color fullTint;

    /// <summary>The ring ran out in this turn; it stays empty and silent until it is refilled.</summary>
    private bool expired;

    protected override void Awake()
    {
        timer ??= Owner.GetComponent<Picture>();
        fullTint = timer?.Tint ?? Color.White;
    }

    protected override void OnDisable()
    {
        Refill();
        StopWarning();
    }

    protected override void Update()
    {
        if (!paused && !expired)
            updateClock();
    }

    public void updateClock()
    {
        if (timer is null)
            return;
        playerTime = GameManager.Instance.playerTime;
        timer.FillAmount = Math.Max(0f, timer.FillAmount - Context.Clock.DeltaTime / playerTime);
        if (lowTimeTint is { } low)
            timer.Tint = timer.FillAmount < 0.25f ? low : fullTint;
        if (timer.FillAmount < 0.25f && !timeSoundsStarted && audioSources.Length > 0)
        {
            Context.Audio.Play(audioSources[0], loop: true);
            timeSoundsStarted = true;
        }
        if (timer.FillAmount > 0f)
            return;
        // The turn ends once per expiry, however many frames the ring stays empty.
        expired = true;
        Log.Info("TIME 0");
        StopWarning();
        if (!myTimer)
            return;
        Log.Info("Timer call finish turn");
        GUIController?.GetComponent<GameGUIController>()?.TurnTimedOut();
    }

    public void Pause()
    {
        paused = true;
        StopWarning();
    }

    public void restartTimer()
    {
        paused = false;
        Refill();
    }

    private void Refill()
    {
        paused = false;
        expired = false;
        if (timer is null)
            return;
        timer.FillAmount = 1f;
        timer.Tint = fullTint;
    }

    private void StopWarning()
    {
        if (audioSources.Length > 0)
            Context.Audio.Stop(audioSources[0]);
    }
}
