namespace Orvane.HyperCasual;

/// <summary>The analytics back end as the analytics front sees it.</summary>
public interface IFirebaseWrapper
{
    bool Initializing { get; }

    bool Ready { get; }

    void SendEvent(Analytics.Event data);

    void SendUserProperty(Analytics.UserProperty data);
}
