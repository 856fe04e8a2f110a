namespace Sandpit.Platform.Services;

public enum ReviewErrorCode
{
    NoError = 0,
    NotSupportedOnThisPlatform = 1,
    ErrorRequestingFlow = 2,
    ErrorLaunchingFlow = 3,
}

/// <summary>An asynchronous review step: done once <see cref="IsDone"/> is true, with an error code.</summary>
public sealed class ReviewOperation<T>
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    public T? Result { get; private set; }

    public void Complete(ReviewErrorCode error, T? result)
    {
        Error = error;
        Result = result;
        IsDone = true;
    }
}

/// <summary>What the store hands back from a review request, to launch the prompt with.</summary>
public sealed class ReviewInfo
{
}

/// <summary>The platform's in-app review service.</summary>
public interface IReviewService
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info);
}

/// <summary>The desktop has no store to rate in: both steps complete at once with "not supported".</summary>
public sealed class UnsupportedReviewService : IReviewService
{
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<ReviewInfo>();
        operation.Complete(ReviewErrorCode.NotSupportedOnThisPlatform, null);
        return operation;
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info)
    {
        var operation = new ReviewOperation<bool>();
        operation.Complete(ReviewErrorCode.NotSupportedOnThisPlatform, false);
        return operation;
    }
}
