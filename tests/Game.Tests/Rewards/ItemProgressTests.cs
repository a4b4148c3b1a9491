/*
 * Plays wins and losses on a small victory scene and checks what the reward items store and what
 * the card shows. The constructor registers how the scene is built, and Play loads it, reports the
 * result and steps until the presentation is over; the tests then look up labels, objects and
 * stored numbers by name. Preferences belong to the world and outlast a scene load, so progress
 * adds up from one Play to the next. Scene objects do not carry over in this way and are looked up
 * again after each load.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Rewards;

/// <summary>The reward items across wins, each play a fresh scene on the same stored preferences, presented on the victory card.</summary>
public sealed class ItemProgressTests : IDisposable
{
    const string SceneName = "victory";

    readonly TestWorld test = new();

    GameWorld World => test.World;

    /// <summary>
    /// Reads the static instance on each access instead of keeping it, so it follows the scene
    /// loaded last.
    /// </summary>
    ItemManager Manager => ItemManager.Instance!;

    /// <summary>
    /// The builder runs when the scene is loaded, not here. The card is made before the controller
    /// because the controller is given it as its victory panel.
    /// </summary>
    public ItemProgressTests() => World.Scenes.Register(SceneName, world =>
    {
        var canvas = UiFactory.ScreenCanvas(world, "Hud");
        var card = UiFactory.Panel(canvas.Transform, "Card", RectAnchors.Center, new Vector2(1360, 900), Vector2.Zero, Rgba.Black);
        ResultScreen.Build(world, card, canvas);
        world.CreateObject("GameController").Add(new GameController { victoryPanel = card.Object });
    });

    /// <summary>Loads a fresh scene, ends its play and lets the presentation run.</summary>
    void Play(bool won)
    {
        World.Scenes.LoadNow(SceneName);
        test.StepFrame();
        GameController.Instance!.Result(won);
        // The extra 0.1 puts the end of the fill safely behind, so the tests read final values.
        test.Step(ItemManager.PresentDelaySeconds + ItemManager.FillSeconds + 0.1);
    }

    Label Named(string name) => World.Objects.First(o => o.Name == name).Get<Label>()!;

    /// <summary>
    /// Reads the object's own switch only, not those of its parents. First throws when no object
    /// has the name, so a misspelt name cannot pass as hidden.
    /// </summary>
    bool Shown(string name) => World.Objects.First(o => o.Name == name).ActiveSelf;

    /// <summary>
    /// The default of -1 tells a key that was never written from a stored 0.
    /// </summary>
    int Stored(string key) => World.Preferences.GetInt(key, -1);

    [Fact]
    public void The_first_three_wins_fill_the_helmet_in_two_then_start_the_trophy()
    {
        Play(won: true);
        Assert.Equal((50, -1), (Stored("Golden Helmet"), Stored("Champion Trophy")));
        Assert.Equal("PROGRESS : 50%", Named("Progress").Text);
        // The title exists from the start and is hidden by an alpha of 0, so its colour is checked
        // and not its switch.
        Assert.Equal(0f, Named("UnlockTitle").Color.A);
        Assert.False(Shown("StarExplosion"));

        Play(won: true);
        Assert.Equal(100, Stored("Golden Helmet"));
        Assert.Equal("PROGRESS : 100%", Named("Progress").Text);
        Assert.Equal(("NEW ITEM UNLOCKED", 1f), (Named("UnlockTitle").Text, Named("UnlockTitle").Color.A));
        Assert.True(Shown("StarExplosion"));
        // The background particles come later than the explosion: still off when the fill is done,
        // on within another second.
        Assert.False(Shown("BackgroundParticles"));
        test.Step(1.0);
        Assert.True(Shown("BackgroundParticles"));

        Play(won: true);
        Assert.Equal((100, 25), (Stored("Golden Helmet"), Stored("Champion Trophy")));
        Assert.Same(Manager._items[1], Manager._itemToUnlock);
        Assert.Equal("PROGRESS : 25%", Named("Progress").Text);
    }

    [Fact]
    public void The_picture_fills_from_the_bottom_over_its_own_picture_drawn_dark_from_the_stored_progress()
    {
        // Has to be stored before the load and the result, so that the picture starts from 50 of
        // 100.
        World.Preferences.SetInt("Golden Helmet", 50);
        World.Scenes.LoadNow(SceneName);
        test.StepFrame();
        GameController.Instance!.Result(true);
        var slider = World.Objects.First(o => o.Name == "ItemSlider");
        var silhouette = slider.Transform.GetChild(0).Object.Get<Image>()!;
        var fill = slider.Transform.GetChild(1).Object.Get<Image>()!;
        // Half the delay is before the fill begins, so the amount must still be the stored share,
        // 50 / 100 = 0.5.
        test.Step(ItemManager.PresentDelaySeconds / 2);
        Assert.Equal((ImageFill.Vertical, false, 0.5f), (fill.Fill, fill.FillFromTop, fill.FillAmount));
        Assert.Same(ResultScreen.Items()[0].itemImage, silhouette.Sprite);
        Assert.Same(silhouette.Sprite, fill.Sprite);
        // Dark, yet not black: the picture's own parts still show in it.
        var dark = silhouette.Color;
        // Takes the brightest channel: at least 0.15 keeps the picture visible, at most 0.5 keeps
        // it dark.
        Assert.InRange(Math.Max(dark.R, Math.Max(dark.G, dark.B)), 0.15f, 0.5f);
        Assert.Equal(Rgba.White, fill.Color);
        test.Step(ItemManager.PresentDelaySeconds + ItemManager.FillSeconds);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void A_loss_stores_and_shows_nothing()
    {
        Play(won: false);
        // Still the default, so the loss wrote no progress at all, not even a zero.
        Assert.Equal(-1, Stored("Golden Helmet"));
        Assert.False(Shown("ItemSlider"));
    }

    [Fact]
    public void With_every_item_complete_a_win_changes_nothing()
    {
        // Filling each item to its own maximum leaves none to work on, which is why the manager's
        // item is null below.
        foreach (var item in ResultScreen.Items()) World.Preferences.SetInt(item.name, item.maxProgress);
        Play(won: true);
        Assert.Null(Manager._itemToUnlock);
        Assert.False(Shown("ItemSlider"));
        Assert.All(ResultScreen.Items(), item => Assert.Equal(item.maxProgress, Stored(item.name)));
    }

    [Fact]
    public void A_share_that_does_not_divide_the_maximum_stops_at_the_maximum_and_completes_the_item()
    {
        // The rocket's 20 of 100 divides; the trophy is made 30 of 100 to show the overshoot kept in bounds.
        World.Preferences.SetInt("Golden Helmet", 100);
        World.Preferences.SetInt("Champion Trophy", 90);
        World.Scenes.LoadNow(SceneName);
        // Changes the item of the loaded scene, so it must come after the load. Play cannot be
        // used here, as it would load the scene again. With 90 stored, the win would give 120 and
        // has to stop at 100.
        Manager._items[1].progress = 30;
        test.StepFrame();
        GameController.Instance!.Result(true);
        test.Step(ItemManager.PresentDelaySeconds + ItemManager.FillSeconds + 0.1);
        Assert.Equal(100, Stored("Champion Trophy"));
        Assert.True(Manager._items[1].IsUnlocked(World.Preferences));
        Assert.True(Shown("StarExplosion"));
    }

    public void Dispose() => test.Dispose();
}
