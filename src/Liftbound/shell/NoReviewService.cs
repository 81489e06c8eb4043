using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Shell;

/// <summary>
/// The desktop's review service: there is no in-app review, so the request fails at once and the
/// ending screen's own Rate button is the way to the store page.
/// </summary>
public sealed class NoReviewService : IReviewService
{
    public ReviewOperation RequestReviewFlow()
    {
        Log.For<NoReviewService>().LogInformation("No in-app review on this device; the Rate button opens the store page");
        return ReviewOperation.Failed("no in-app review service");
    }

    public ReviewOperation LaunchReviewFlow(object flow) => ReviewOperation.Failed("no in-app review service");
}
