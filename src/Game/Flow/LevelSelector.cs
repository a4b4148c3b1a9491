using System.Globalization;
using Engine.Scenes;

namespace TALVOR;

/// <summary>The level menu: before its first frame, one button per level, labelled 01, 02, … in level order, in rows.</summary>
public sealed class LevelSelector : Behaviour
{
    /// <summary>The button copied for each level (kept switched off).</summary>
    public LevelLoaderButton? _levelLoaderBtnPrefab;

    /// <summary>Where the buttons are made.</summary>
    public Transform? _parent;

    /// <summary>Buttons per row; rows go down from where the template stands, each centred across the parent.</summary>
    public int columns = 5;

    /// <summary>The distance between the centres of neighbouring buttons, in canvas units.</summary>
    public System.Numerics.Vector2 spacing = new(170, 150);

    [NonSerialized] readonly List<LevelLoaderButton> buttons = new();

    /// <summary>The buttons made, in level order.</summary>
    public IReadOnlyList<LevelLoaderButton> Buttons => buttons;

    protected override void OnBeforeFirstFrame()
    {
        if (_levelLoaderBtnPrefab == null || _parent == null) return;
        int levels = LevelState.Of(World).TotalLevels;
        for (int i = 0; i < levels; i++)
        {
            var copy = World.Clone(_levelLoaderBtnPrefab.Object, _parent);
            copy.SetActive(true);
            var button = copy.Get<LevelLoaderButton>()!;
            button.Index = i;
            button.Text = (i + 1).ToString("D2", CultureInfo.InvariantCulture);
            if (copy.Get<Engine.UI.RectTransform>() is { } rect)
            {
                int column = i % columns, row = i / columns;
                int inRow = Math.Min(columns, levels - row * columns);
                rect.AnchoredPosition = rect.AnchoredPosition + new System.Numerics.Vector2((column - (inRow - 1) / 2f) * spacing.X, -row * spacing.Y);
            }
            buttons.Add(button);
        }
    }
}
