using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>One button of the level selector: a click loads the level it stands for.</summary>
public sealed class LevelLoaderButton : Behaviour
{
    /// <summary>The level this button loads, 0 for the first.</summary>
    public int Index { get; set; }

    /// <summary>Sets the text of the first label on the button or below it.</summary>
    public string Text
    {
        set
        {
            var label = Object.GetInChildren<Label>(includeInactive: true);
            if (label != null) label.Text = value;
        }
    }

    protected override void OnCreated()
    {
        var button = Object.Get<Button>();
        if (button != null) button.Clicked += OnClick;
    }

    public void OnClick() => LevelController.Instance?.LoadLevel(Index);
}
