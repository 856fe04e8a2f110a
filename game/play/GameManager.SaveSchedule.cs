namespace Sandpit.Game.Play;

// No change of progress waits more than a minute for its save, so a crash or a power cut costs at most that.
public sealed partial class GameManager
{
    /// <summary>The longest a change of progress waits for its save, in seconds of real time.</summary>
    public const float MaxUnsavedSeconds = 60f;

    private const float FirstRetrySeconds = 5f;
    private const float LastRetrySeconds = 300f;

    private (double Sand, int Coins, int Rewards, int Stage, int Money) _savedMark;
    private float _unsavedSeconds = -1f;
    private float _retryInSeconds;
    private float _retryDelay = FirstRetrySeconds;

    /// <summary>Seconds since the oldest change no save has taken in yet; negative when everything is saved.</summary>
    internal float UnsavedSeconds => _unsavedSeconds;

    internal void MarkProgressChanged()
    {
        if (_unsavedSeconds < 0f)
        {
            _unsavedSeconds = 0f;
        }
    }

    // Called with every save handed to the store (true) or refused by it (false). A refused save is tried again
    // after a delay that grows from seconds to minutes: never every frame.
    private void OnSaveHandedOver(bool saved)
    {
        if (saved)
        {
            _unsavedSeconds = -1f;
            _retryDelay = FirstRetrySeconds;
            _retryInSeconds = 0f;
            _savedMark = ProgressMark();
            return;
        }

        _retryInSeconds = _retryDelay;
        _retryDelay = Math.Min(_retryDelay * 4f, LastRetrySeconds);
    }

    private void KeepSavedWithinAMinute(float unscaledDeltaTime)
    {
        if (!_isInitialized || _userData is null)
        {
            return;
        }

        if (ProgressMark() != _savedMark)
        {
            MarkProgressChanged();
        }

        if (_unsavedSeconds < 0f)
        {
            return;
        }

        _unsavedSeconds += unscaledDeltaTime;
        _retryInSeconds -= unscaledDeltaTime;
        if (_unsavedSeconds >= MaxUnsavedSeconds && _retryInSeconds <= 0f && !StageRef.isReplenishing)
        {
            SaveProgress();
        }
    }

    // What play changes all the time, cheap to compare each frame: dug mass, coins, rewards, stage and money.
    private (double Sand, int Coins, int Rewards, int Stage, int Money) ProgressMark()
    {
        var session = _userData?.sessionData;
        return (session?.totalDigSand ?? 0, session?.coinCount ?? 0, session?.grantedRewardsList.Count ?? 0, _userData?.stageIndex ?? 0, _userData?.money ?? 0);
    }
}
