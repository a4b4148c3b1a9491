/*
 * Covers three small desktop services: the check on links before they are opened, the store review
 * dialog and the recording of haptics. Each test makes its own service object and reads the result
 * from its state, with the shared EngineLog consulted for refused links.
 */
using Engine.Common;
using Engine.Services;

namespace Engine.Tests.Services;

public sealed class ServicesTests
{
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com")]
    public void An_absolute_web_address_is_one_to_open(string address)
    {
        Assert.True(DesktopWebLinks.IsWebAddress(address));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.com; rm -rf /")]
    [InlineData("")]
    public void Anything_but_an_absolute_web_address_is_not_opened(string address)
    {
        Assert.False(DesktopWebLinks.IsWebAddress(address));
        // Open must refuse by returning false, not by throwing.
        Assert.False(new DesktopWebLinks().Open(address));
        Assert.Contains(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open a link", StringComparison.Ordinal));
        // The warning may say that a link was refused but must not quote it. The empty address is
        // left out because any message would contain it.
        if (address.Length > 0) Assert.DoesNotContain(EngineLog.Entries, e => e.Message.Contains(address, StringComparison.Ordinal));
    }

    [Fact]
    public void A_review_ticket_opens_one_dialog()
    {
        var review = new DialogStoreReview();
        var request = review.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Null(request.Error);

        var flow = review.LaunchReviewFlow(request.Result!);
        Assert.True(review.IsDialogOpen);
        // The flow stays pending until CloseDialog delivers a rating, unlike the request, which is
        // done at once.
        Assert.False(flow.IsDone);
        review.CloseDialog(5);
        Assert.True(flow.IsDone);
        Assert.Equal(5, review.LastRating);

        // The ticket was used up by the first launch, so a second launch with it must report an
        // error.
        var again = review.LaunchReviewFlow(request.Result!);
        Assert.NotNull(again.Error);
    }

    [Fact]
    public void Haptics_switched_off_play_nothing()
    {
        var haptics = new RecordingHaptics();
        haptics.Play(HapticKind.LightImpact);
        haptics.IsOn = false;
        haptics.Play(HapticKind.HeavyImpact);
        Assert.Equal([HapticKind.LightImpact], haptics.Pulses);
    }
}
