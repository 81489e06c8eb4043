namespace Liftbound.Shell;

/// <summary>The platform's in-app review: ask for a review flow, then launch it; both answer later.</summary>
public interface IReviewService
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(object flow);
}
