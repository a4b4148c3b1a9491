using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// The level menu over the pause panel: a row per town (its number, its name, and a mark for the town being
/// played or a star and "WON" for one won), a BACK to the pause panel, and the question asked before a
/// town whose progress would be lost is left.
/// </summary>
public static class LevelSelectorPrefab
{
    const float RowWidth = 900f;
    const float RowHeight = 120f;

    /// <summary>The closed menu, a screen beside the pause panel under <paramref name="parent"/>; returns its panel.</summary>
    public static SceneObject Build(Transform parent)
    {
        var panel = UiFactory.Stretched(parent, "LevelSelector");
        var card = UiFactory.Panel(panel.Transform, "Card", RectAnchors.Center, new Vector2(980, 880), Vector2.Zero, TownHud.Card, 56);
        card.Object.Add<PanelFit>();
        UiFactory.Label(card.Transform, "Title", "LEVELS", 90, Rgba.White, RectAnchors.Top, new Vector2(600, 140), new Vector2(0, -100), bold: true);
        var grid = UiFactory.Element(card.Transform, "Buttons", RectAnchors.Top, new Vector2(900, 460), new Vector2(0, -450));
        var template = Row(grid.Transform);
        template.Object.SetActive(false);
        var confirmation = Confirmation.Build(panel.Transform, "ConfirmLeave", "YES", "NO");
        card.Object.Add(new LevelSelector
        {
            _levelLoaderBtnPrefab = template,
            _parent = grid.Transform,
            columns = 1,
            spacing = new Vector2(0, RowHeight + 20f),
            panel = panel.Object,
            confirmation = confirmation,
            currentColor = TownHud.Orange,
            otherColor = TownHud.Blue,
        });
        var back = UiFactory.Button(card.Transform, "Back", "BACK", RectAnchors.Bottom, new Vector2(400, 130), new Vector2(0, 110), TownHud.Orange, Rgba.White, 58);
        back.Clicked += () => panel.Object.SetActive(false);
        panel.Object.SetActive(false);
        panel.Object.Add<UiScreen>();
        return panel.Object;
    }

    /// <summary>The button copied for each town: the number on the left, the name beside it, the mark on the right.</summary>
    static LevelLoaderButton Row(Transform grid)
    {
        var button = UiFactory.Button(grid, "Level", "00", RectAnchors.Top, new Vector2(RowWidth, RowHeight), new Vector2(0, -70), TownHud.Blue, Rgba.White, 56);
        var t = button.Transform;
        var number = button.Object.GetInChildren<Label>(includeInactive: true)!;
        number.Rect.Place(RectAnchors.Left, new Vector2(0.5f, 0.5f), new Vector2(110, RowHeight), new Vector2(75, 0));
        // The name and the mark share the row with room between them for the longest shipped name.
        UiFactory.Label(t, LevelLoaderButton.TownNameLabel, "", 44, Rgba.White, RectAnchors.Left, new Vector2(440, RowHeight), new Vector2(360, 0), TextAlignment.Left, bold: true);
        UiFactory.Label(t, LevelLoaderButton.MarkLabel, "", 38, Rgba.White, RectAnchors.Right, new Vector2(190, RowHeight), new Vector2(-180, 0), TextAlignment.Right, bold: true);
        var star = UiFactory.Image(t, LevelLoaderButton.WonPicture, RectAnchors.Right, new Vector2(60, 60), new Vector2(-45, 0), Palette.Gold, GameIcons.Get(GameIcons.Star));
        star.PreserveAspect = true;
        star.Object.SetActive(false);
        return button.Object.Add<LevelLoaderButton>();
    }
}
