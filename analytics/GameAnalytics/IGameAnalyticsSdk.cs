namespace Zenvire.GameAnalytics;

/// <summary>
/// The game-analytics SDK as the platform provides it. Events handed to it before <see cref="Initialize"/> and a
/// started session, or while submission is off, are dropped by the SDK. Calls return at once; nothing is answered.
/// </summary>
public interface IGameAnalyticsSdk
{
    void SetEnabledEventSubmission(bool enabled);

    /// <summary>Starts the SDK with the project's own configuration.</summary>
    void Initialize();

    void StartSession();

    void NewDesignEvent(string eventId);

    void NewDesignEvent(string eventId, float value);

    void NewProgressionEvent(GAProgressionStatus status, string progression01);

    void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement);
}
