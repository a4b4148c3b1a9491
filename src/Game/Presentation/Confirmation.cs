using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The question asked before something is lost: a modal card with the question, a YES that goes ahead and
/// a NO (or Back) that leaves everything as it was. It is a screen, so only its two buttons take input while
/// it asks.
/// </summary>
public sealed class Confirmation : Behaviour
{
    static readonly Rgba Card = new(0.17f, 0.15f, 0.25f, 1f);
    static readonly Rgba NoColor = Rgba.FromHex("#77728A");

    /// <summary>The colour of a button whose action cannot be undone.</summary>
    public static readonly Rgba Destructive = Rgba.FromHex("#E0483E");

    public Label? question;
    public Button? yes;
    public Button? no;

    [NonSerialized] Action? onYes;

    /// <summary>True while the question is on the screen.</summary>
    public bool IsAsking => Object.ActiveInHierarchy;

    /// <summary>The question shown last.</summary>
    public string Question => question?.Text ?? "";

    /// <summary>Shows <paramref name="text"/>; YES then closes the question and runs <paramref name="whenYes"/>, NO only closes it.</summary>
    public void Ask(string text, Action whenYes)
    {
        if (question != null) question.Text = text;
        onYes = whenYes;
        Object.SetActive(true);
    }

    /// <summary>The answer YES: the question goes, then its action runs.</summary>
    public void Yes()
    {
        var action = onYes;
        Close();
        action?.Invoke();
    }

    /// <summary>The answer NO: nothing happens but the question going.</summary>
    public void Close()
    {
        onYes = null;
        Object.SetActive(false);
    }

    /// <summary>A closed question over <paramref name="parent"/> (a panel on a screen canvas) with its two captions; YES drawn as destructive.</summary>
    public static Confirmation Build(Transform parent, string name, string yesCaption, string noCaption)
    {
        var screen = UiFactory.Screen(parent, name, RectAnchors.Center, new Vector2(840, 540), Vector2.Zero, Card);
        var t = screen.Transform;
        var text = UiFactory.Label(t, "Question", "", 52, Rgba.White, RectAnchors.Top, new Vector2(740, 240), new Vector2(0, -160), bold: true);
        text.WrapWords = true;
        var yes = UiFactory.Button(t, "Yes", yesCaption, RectAnchors.Bottom, new Vector2(320, 130), new Vector2(-180, 110), Destructive, Rgba.White, 56);
        var no = UiFactory.Button(t, "No", noCaption, RectAnchors.Bottom, new Vector2(320, 130), new Vector2(180, 110), NoColor, Rgba.White, 56);
        screen.Object.Add<PanelFit>();
        var confirmation = screen.Object.Add(new Confirmation { question = text, yes = yes, no = no });
        yes.Clicked += confirmation.Yes;
        no.Clicked += confirmation.Close;
        screen.Object.SetActive(false);
        return confirmation;
    }
}
