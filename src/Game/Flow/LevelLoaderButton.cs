using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// One button of the level selector: its number, its town's name and marks for the town being played and a
/// town won. A click hands the choice to its selector (which may ask first), or loads the level at once
/// without one.
/// </summary>
public sealed class LevelLoaderButton : Behaviour
{
    /// <summary>The label that names the town, on the button or below it.</summary>
    public const string TownNameLabel = "Name";

    /// <summary>The label that says whether the town is being played or won.</summary>
    public const string MarkLabel = "Mark";

    /// <summary>The picture shown on a town already won.</summary>
    public const string WonPicture = "Won";

    public const string Playing = "PLAYING";
    public const string Won = "WON";

    /// <summary>The level this button loads, 0 for the first.</summary>
    public int Index { get; set; }

    /// <summary>The selector the button belongs to; null for a button on its own.</summary>
    [field: NonSerialized]
    public LevelSelector? Selector { get; internal set; }

    /// <summary>Sets the text of the first label on the button or below it.</summary>
    public string Text
    {
        set
        {
            var label = Object.GetInChildren<Label>(includeInactive: true);
            if (label != null) label.Text = value;
        }
    }

    /// <summary>Sets the town's name on its label, where the button has one.</summary>
    public string TownName
    {
        set
        {
            if (Child<Label>(TownNameLabel) is { } label) label.Text = value;
        }
    }

    /// <summary>What the button's mark says: "PLAYING", "WON" or nothing.</summary>
    public string MarkText => Child<Label>(MarkLabel)?.Text ?? "";

    /// <summary>Shows whether the town is the one being played (in <paramref name="currentColor"/>) and whether it was won.</summary>
    public void Mark(bool current, bool won, Rgba currentColor, Rgba otherColor)
    {
        if (Child<Label>(MarkLabel) is { } mark) mark.Text = current ? Playing : won ? Won : "";
        if (Child<Image>(WonPicture) is { } picture) picture.Object.SetActive(won);
        if (Object.Get<Image>() is { } background) background.Color = current ? currentColor : otherColor;
    }

    protected override void OnCreated()
    {
        var button = Object.Get<Button>();
        if (button != null) button.Clicked += OnClick;
    }

    public void OnClick()
    {
        if (Selector != null) Selector.Choose(Index);
        else LevelController.Instance?.LoadLevel(Index);
    }

    T? Child<T>(string name) where T : Component
    {
        var transform = Object.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).Object;
            if (child.Name == name) return child.Get<T>();
        }
        return null;
    }
}
