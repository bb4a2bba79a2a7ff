using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Contracts.Backend;
using Morvanta.Contracts.Rewards;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Rewards;

/// <summary>
/// The fortune wheel's screen: a free spin whenever the interval has passed since the last one,
/// otherwise spins for coins. The backend decides each spin (whether it is due or paid for, and the
/// sector) and credits the record; the wheel then turns for four seconds onto the sector it drew and
/// shows the reward. The countdown to the next free spin runs on the record's time; after the
/// backend refused a free spin as early, on the backend's clock.
/// </summary>
public sealed class FortuneWheelManager : Component
{
    public const string LAST_FREE_TURN_TIME_NAME = LocalSettingsKeys.LastFreeTurnTimeTicks;
    public const float SpinSeconds = 4f;
    public const float ExtraTurnsDegrees = 1800f;
    public const float CounterSeconds = 0.5f;
    public const float DeltaShownSeconds = 1f;
    public const float NoticeSeconds = 2.5f;
    public const string ReadyText = "Ready!";
    public const string NotDueNotice = "The free spin is not ready yet.";
    public const string NotEnoughCoinsNotice = "Not enough coins for a spin.";
    public const string NotSpunNotice = "The wheel could not be spun. Try again.";

    public ScreenObject? FreeTurnIndicator;
    public Label? timeToFreeText;
    public ScreenObject? TimeToFreeTurnIndicator;
    public Button? PaidTurnButton;
    public Button? FreeTurnButton;
    public ScreenObject? Circle;
    public Label? DeltaCoinsText;
    public Label? CurrentCoinsText;
    public ScreenObject? NextTurnTimerWrapper;
    public Label? NextFreeTurnTimerText;
    public int TurnCost = 300;
    private bool _isStarted;
    public FortuneWheelSector[] Sectors = [];
    private float _finalAngle;
    private float _startAngle;
    private float _currentLerpRotationTime;
    private int _currentCoinsAmount = 1000;
    private int _previousCoinsAmount;
    public int TimerMaxHours;
    public int TimerMaxMinutes;
    public int TimerMaxSeconds = 10;
    private int _timerRemainingHours;
    private int _timerRemainingMinutes;
    private int _timerRemainingSeconds;
    private DateTime _nextFreeTurnTime;
    public bool IsPaidTurnEnabled = true;
    public bool IsFreeTurnEnabled = true;
    private bool _isFreeTurnAvailable;
    private FortuneWheelSector? _finalSector;

    /// <summary>A short line under the buttons for a spin the backend refused.</summary>
    public Label? NoticeText;

    /// <summary>A spin has been asked of the backend and not answered yet.</summary>
    private bool _isAsking;

    /// <summary>The backend's clock less this machine's, as last learnt; zero until the backend refused a free spin.</summary>
    private TimeSpan _serverClockOffset;

    /// <summary>Seconds the counter display has been counting, or null while it shows its value.</summary>
    private float? _counterElapsed;

    public bool IsTurning => _isStarted;

    public bool IsFreeTurnAvailable => _isFreeTurnAvailable;

    public DateTime NextFreeTurnTime => _nextFreeTurnTime;

    /// <summary>The rotation sector <paramref name="index"/> of <paramref name="count"/> has under the pointer, in degrees.</summary>
    public static float SectorAngle(int index, int count) => 360 / count * (index + 1);

    /// <summary>The spin's ease: slow away, fast through the middle, slow onto the sector.</summary>
    public static float Ease(float t) => t * t * t * (t * (6 * t - 15) + 10);

    /// <summary>The time left formatted as hours, minutes and seconds.</summary>
    public static string Countdown(int hours, int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);

    protected override void OnEnable() => DeltaCoinsText?.Owner.SetActive(false);

    protected override void Start()
    {
        Log.Info("Fortune wheel awake");
        timeToFreeText = TimeToFreeTurnIndicator?.FindChild("Text")?.GetComponent<Label>();
        var settings = Context.Settings;
        settings.SetString(LAST_FREE_TURN_TIME_NAME, GameManager.Instance.myPlayerData.GetLastFortuneTime());
        settings.Save();
        _previousCoinsAmount = _currentCoinsAmount;
        SetText(CurrentCoinsText, Number(_currentCoinsAmount));
        foreach (var sector in Sectors)
            SetText(sector.ValueTextObject, sector.RewardValue);
        if (!IsFreeTurnEnabled)
        {
            NextTurnTimerWrapper?.SetActive(false);
            return;
        }
        SetNextFreeTime();
    }

    protected override void Update()
    {
        ShowButtons();
        if (IsFreeTurnEnabled && !_isFreeTurnAvailable)
            ShowTimeToFreeTurn();
        CountCoins();
        if (_isStarted)
            Turn();
    }

    /// <summary>The spin button: the free spin when it is available, otherwise a paid one when allowed and affordable.</summary>
    public void TurnWheelButtonClick()
    {
        if (_isFreeTurnAvailable)
        {
            TurnWheel(true);
            return;
        }
        if (!IsPaidTurnEnabled || GameManager.Instance.myPlayerData.GetCoins() < TurnCost)
            return;
        TurnWheel(false);
    }

    public void TurnWheelForFree() => TurnWheel(true);

    public void TurnWheelForCoins() => TurnWheel(false);

    /// <summary>Asks the backend for one spin; its answer starts the wheel turning onto the sector it drew.</summary>
    public void TurnWheel(bool isFree)
    {
        if (_isStarted || _isAsking || GameManager.Instance.playfabManager is not { } services)
            return;
        Log.Info("turn wheel");
        _isAsking = true;
        NoticeText?.Owner.SetActive(false);
        services.spinFortuneWheel(!isFree, spin =>
        {
            if (IsDestroyed)
                return;
            _isAsking = false;
            StartTurning(isFree, spin);
        }, error =>
        {
            if (IsDestroyed)
                return;
            _isAsking = false;
            Refused(error);
        });
    }

    /// <summary>Shows a reward on the counter display; the backend has credited it to the record with the spin.</summary>
    public void RewardCoins(int awardCoins)
    {
        _currentCoinsAmount += awardCoins;
        ShowDelta("+" + Number(awardCoins));
        StartCounting();
    }

    /// <summary>Forgets this device's copy of the last free spin; the record and the backend keep theirs.</summary>
    public void ResetTimer()
    {
        Context.Settings.DeleteKey(LAST_FREE_TURN_TIME_NAME);
        Context.Settings.Save();
    }

    public void EnableButton(Button? button) => SetButton(button, true);

    public void DisableButton(Button? button) => SetButton(button, false);

    public void ShowFreeTurnButton()
    {
        PaidTurnButton?.Owner.SetActive(false);
        FreeTurnButton?.Owner.SetActive(true);
    }

    public void ShowPaidTurnButton()
    {
        FreeTurnButton?.Owner.SetActive(false);
        PaidTurnButton?.Owner.SetActive(true);
    }

    public void EnableFreeTurnButton() => EnableButton(FreeTurnButton);

    public void DisableFreeTurnButton() => DisableButton(FreeTurnButton);

    public void EnablePaidTurnButton() => EnableButton(PaidTurnButton);

    public void DisablePaidTurnButton() => DisableButton(PaidTurnButton);

    private void SetNextFreeTime()
    {
        Log.Info("Next free turn");
        _timerRemainingHours = TimerMaxHours;
        _timerRemainingMinutes = TimerMaxMinutes;
        _timerRemainingSeconds = TimerMaxSeconds;
        var stored = Context.Settings.GetString(LAST_FREE_TURN_TIME_NAME, FortuneWheel.FormatTime(Now()));
        var last = FortuneWheel.ParseTime(stored) ?? Now();
        _nextFreeTurnTime = last.AddHours(TimerMaxHours).AddMinutes(TimerMaxMinutes).AddSeconds(TimerMaxSeconds);
        _isFreeTurnAvailable = false;
    }

    private void ShowButtons()
    {
        var busy = _isStarted || _isAsking;
        if (_isFreeTurnAvailable)
        {
            ShowFreeTurnButton();
            SetButton(FreeTurnButton, !busy);
        }
        else if (!IsPaidTurnEnabled)
        {
            ShowFreeTurnButton();
            DisableFreeTurnButton();
        }
        else
        {
            ShowPaidTurnButton();
            SetButton(PaidTurnButton, !busy && GameManager.Instance.myPlayerData.GetCoins() >= TurnCost);
        }
    }

    private void ShowTimeToFreeTurn()
    {
        var left = _nextFreeTurnTime - Now();
        _timerRemainingHours = left.Hours;
        _timerRemainingMinutes = left.Minutes;
        _timerRemainingSeconds = left.Seconds;
        // Whole days count too: a spin due in a day and an hour is not due in an hour.
        if (left.Days < 0 || (left.Days == 0 && _timerRemainingHours < 1 && _timerRemainingMinutes < 1 && _timerRemainingSeconds < 1))
        {
            FreeTurnIndicator?.SetActive(true);
            TimeToFreeTurnIndicator?.SetActive(false);
            SetText(NextFreeTurnTimerText, ReadyText);
            _isFreeTurnAvailable = true;
            return;
        }
        FreeTurnIndicator?.SetActive(false);
        TimeToFreeTurnIndicator?.SetActive(true);
        var text = Countdown(_timerRemainingHours + left.Days * 24, _timerRemainingMinutes, _timerRemainingSeconds);
        SetText(NextFreeTurnTimerText, text);
        SetText(timeToFreeText, text);
    }

    private void StartTurning(bool isFree, FortuneWheelSpinResponse spin)
    {
        if (Sectors.Length == 0 || spin.Sector < 0 || spin.Sector >= Sectors.Length)
        {
            Log.Warning("The backend drew sector " + Number(spin.Sector) + " of a wheel of " + Number(Sectors.Length));
            return;
        }
        _currentLerpRotationTime = 0;
        _finalSector = Sectors[spin.Sector];
        _finalAngle = SectorAngle(spin.Sector, Sectors.Length) + ExtraTurnsDegrees;
        _isStarted = true;
        _previousCoinsAmount = _currentCoinsAmount;
        LearnServerClock(spin.ServerTime);
        if (!isFree)
        {
            _currentCoinsAmount -= TurnCost;
            ShowDelta("-" + Number(TurnCost));
            StartCounting();
            return;
        }
        if (spin.LastFreeTime is { } lastFree)
        {
            Context.Settings.SetString(LAST_FREE_TURN_TIME_NAME, lastFree);
            Context.Settings.Save();
        }
        SetNextFreeTime();
    }

    private void Refused(BackendError error)
    {
        Log.Info("The wheel was not spun: " + error.Code);
        ShowNotice(error.Code switch
        {
            "FreeSpinNotDue" => NotDueNotice,
            "NotEnoughCoins" => NotEnoughCoinsNotice,
            _ => NotSpunNotice,
        });
        if (error.Code != "FreeSpinNotDue" || GameManager.Instance.playfabManager is not { } services)
            return;
        // This machine's clock runs ahead of the backend's: count down on the backend's from now on.
        services.getFortuneWheel(status =>
        {
            if (IsDestroyed)
                return;
            if (status.LastFreeTime is { } lastFree)
            {
                Context.Settings.SetString(LAST_FREE_TURN_TIME_NAME, lastFree);
                Context.Settings.Save();
            }
            LearnServerClock(status.ServerTime);
            SetNextFreeTime();
        }, failure => Log.Info("The wheel's time was not read: " + failure.Code));
    }

    private void LearnServerClock(string serverTime)
    {
        if (FortuneWheel.ParseTime(serverTime) is { } server)
            _serverClockOffset = server - LocalNow();
    }

    private void Turn()
    {
        _currentLerpRotationTime += Context.Clock.DeltaTime;
        if (Circle is not null && _currentLerpRotationTime <= SpinSeconds && Circle.Rotation != _finalAngle)
        {
            var t = _currentLerpRotationTime / SpinSeconds;
            Circle.Rotation = _startAngle + (_finalAngle - _startAngle) * Ease(t);
            return;
        }
        _currentLerpRotationTime = SpinSeconds;
        _isStarted = false;
        _startAngle = _finalAngle % 360;
        // At rest on the sector, where the next spin starts.
        if (Circle is not null)
            Circle.Rotation = _startAngle;
        foreach (var reward in _finalSector?.RewardCallback ?? [])
            reward();
    }

    private void CountCoins()
    {
        if (_counterElapsed is not { } elapsed)
            return;
        elapsed += Context.Clock.DeltaTime;
        if (elapsed < CounterSeconds)
        {
            _counterElapsed = elapsed;
            SetText(CurrentCoinsText, Number((int)(_previousCoinsAmount + (_currentCoinsAmount - _previousCoinsAmount) * Math.Min(1f, 2 * elapsed))));
            return;
        }
        _counterElapsed = null;
        _previousCoinsAmount = _currentCoinsAmount;
        SetText(CurrentCoinsText, Number(_currentCoinsAmount));
    }

    private void StartCounting() => _counterElapsed = 0;

    private void ShowDelta(string text)
    {
        SetText(DeltaCoinsText, text);
        DeltaCoinsText?.Owner.SetActive(true);
        CancelInvoke(nameof(HideDelta));
        Invoke(HideDelta, DeltaShownSeconds);
    }

    private void HideDelta() => DeltaCoinsText?.Owner.SetActive(false);

    private void ShowNotice(string text)
    {
        SetText(NoticeText, text);
        NoticeText?.Owner.SetActive(true);
        Invoke(HideNotice, NoticeSeconds);
    }

    private void HideNotice() => NoticeText?.Owner.SetActive(false);

    private static void SetButton(Button? button, bool enabled)
    {
        if (button is null)
            return;
        button.Interactable = enabled;
        if (button.Owner.GetComponent<Picture>() is { } picture)
            picture.Tint = Color.White.WithAlpha(enabled ? 1f : 0.5f);
    }

    /// <summary>Now on the clock the free spins count on: the backend's, as far as it is known.</summary>
    private DateTime Now() => LocalNow() + _serverClockOffset;

    private DateTime LocalNow() => (Context.FindSingle<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime;

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
