using Engine.UI;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Presentation;

/// <summary>The alerts in the shipped town, apart from the bare manager's tests because the town brings its own world.</summary>
public sealed class AlertsInTownTests
{
    [Fact]
    public void The_town_shows_alerts_above_its_screen_without_stopping_presses_and_keeps_one_manager_on_reload()
    {
        using var town = new TownFixture();
        var manager = AlertManager.Instance!;
        var hud = town.World.FindByName("Hud")!.Get<Canvas>()!;
        Assert.True(manager.Get<Canvas>()!.SortOrder > hud.SortOrder);

        AlertManager.Notification("No Internet Connection", 1f, 0.5f);
        var alert = Assert.Single(AlertManagerTests.Alerts(manager));
        Assert.False(alert.Get<CanvasGroup>()!.BlocksPointer);

        town.World.Scenes.Reload();
        town.Test.StepFrames(2);
        Assert.Same(manager, AlertManager.Instance);
        Assert.Single(town.World.FindAll<AlertManager>());
    }
}
