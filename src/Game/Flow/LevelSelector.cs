using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The level menu: before its first frame, one button per level in level order, in rows, each with the level's
/// number (01, 02, …) and its town's name; whenever it opens, the town being played and the towns won are
/// marked. Choosing the current town closes the menu; choosing another asks first when leaving would lose
/// the wallet or the town's progress.
/// </summary>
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

    /// <summary>The menu's own panel, closed when the current town is chosen.</summary>
    public SceneObject? panel;

    /// <summary>The question asked before the town is left; without one, a choice loads at once.</summary>
    public Confirmation? confirmation;

    public Rgba currentColor = Rgba.FromHex("#FF8A3D");
    public Rgba otherColor = Rgba.FromHex("#4F8DE8");

    [NonSerialized] readonly List<LevelLoaderButton> buttons = new();

    /// <summary>The buttons made, in level order.</summary>
    public IReadOnlyList<LevelLoaderButton> Buttons => buttons;

    /// <summary>The question asked before leaving the town named <paramref name="townName"/>.</summary>
    public static string LeaveQuestion(string townName) => $"Leave {townName}? Its progress will be lost.";

    protected override void OnEnabled() => ShowMarks();

    protected override void OnBeforeFirstFrame()
    {
        if (_levelLoaderBtnPrefab == null || _parent == null) return;
        var state = LevelState.Of(World);
        int levels = state.TotalLevels;
        for (int i = 0; i < levels; i++)
        {
            var copy = World.Clone(_levelLoaderBtnPrefab.Object, _parent);
            copy.SetActive(true);
            var button = copy.Get<LevelLoaderButton>()!;
            button.Index = i;
            button.Selector = this;
            button.Text = (i + 1).ToString("D2", CultureInfo.InvariantCulture);
            button.TownName = TownName(state, i).ToUpperInvariant();
            if (copy.Get<Engine.UI.RectTransform>() is { } rect)
            {
                int column = i % columns, row = i / columns;
                int inRow = Math.Min(columns, levels - row * columns);
                rect.AnchoredPosition = rect.AnchoredPosition + new System.Numerics.Vector2((column - (inRow - 1) / 2f) * spacing.X, -row * spacing.Y);
            }
            buttons.Add(button);
        }
        ShowMarks();
    }

    /// <summary>What a click on the button of level <paramref name="index"/> does: close, ask, or load.</summary>
    public void Choose(int index)
    {
        var state = LevelState.Of(World);
        if (index == state.LevelIndex)
        {
            panel?.SetActive(false);
            return;
        }
        if (confirmation != null && TownStake.WouldBeLost(World))
            confirmation.Ask(LeaveQuestion(TownName(state, state.LevelIndex)), () => Load(index));
        else Load(index);
    }

    void Load(int index) => LevelController.Instance?.LoadLevel(index);

    void ShowMarks()
    {
        var state = LevelState.Of(World);
        foreach (var button in buttons)
            button.Mark(button.Index == state.LevelIndex, WonTowns.IsWon(World.Preferences, button.Index), currentColor, otherColor);
    }

    static string TownName(LevelState state, int index) =>
        index < state.TownNames.Count ? state.TownNames[index] : "LEVEL " + (index + 1).ToString(CultureInfo.InvariantCulture);
}
