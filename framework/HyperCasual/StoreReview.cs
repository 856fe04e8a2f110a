using System.Collections;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane;

/// <summary>Asks the platform's in-app review service for its rating prompt. It never tells whether the player rated.</summary>
public static class StoreReview
{
    public static IEnumerator CoRequestReview() => CoRequestReview(null);

    public static IEnumerator CoRequestReview(Action? onComplete)
    {
        var service = PlatformServices.Current.Review;
        var request = service.RequestReviewFlow();
        while (!request.IsDone)
        {
            yield return null;
        }

        Log.Info("CoAndroidReview: RequestReviewFlow()");
        if (request.Error != ReviewErrorCode.NoError || request.Result is null)
        {
            Log.Error("RequestReviewFlow Error: " + request.Error);
            onComplete?.Invoke();
            yield break;
        }

        var launch = service.LaunchReviewFlow(request.Result);
        Log.Info("CoAndroidReview: LauncheReviewFlow()");
        while (!launch.IsDone)
        {
            yield return null;
        }

        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Error("LaunchReviewFlow Error: " + launch.Error);
        }

        Log.Info("CoAndroidReview end : " + launch.Error);
        onComplete?.Invoke();
    }

    /// <summary>Starts the request as a step sequence; <paramref name="owner"/> names who asked (the engine runs it).</summary>
    public static Sequence RequestReview(object owner, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Engine.Sequences.Start(CoRequestReview(onComplete));
    }
}
