using System.Globalization;
using Engine.Scenes;

namespace TALVOR;

/// <summary>The level menu: before its first frame, one button per level, labelled 01, 02, … in level order.</summary>
public sealed class LevelSelector : Behaviour
{
    /// <summary>The button copied for each level (kept switched off).</summary>
    public LevelLoaderButton? _levelLoaderBtnPrefab;

    /// <summary>Where the buttons are made.</summary>
    public Transform? _parent;

    [NonSerialized] readonly List<LevelLoaderButton> buttons = new();

    /// <summary>The buttons made, in level order.</summary>
    public IReadOnlyList<LevelLoaderButton> Buttons => buttons;

    protected override void OnBeforeFirstFrame()
    {
        if (_levelLoaderBtnPrefab == null || _parent == null) return;
        for (int i = 0; i < LevelController.TotalLevels; i++)
        {
            var copy = World.Clone(_levelLoaderBtnPrefab.Object, _parent);
            copy.SetActive(true);
            var button = copy.Get<LevelLoaderButton>()!;
            button.Index = i;
            button.Text = (i + 1).ToString("D2", CultureInfo.InvariantCulture);
            buttons.Add(button);
        }
    }
}
