using System.Text;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text box: a press focuses it, typed characters are added up to
/// <see cref="LengthLimit"/>, Backspace removes the last one (repeating while held), Enter submits
/// and Escape or a press elsewhere ends the focus. With <see cref="IsPassword"/> on, its label shows one
/// <see cref="MaskCharacter"/> per character. Its labels show the text, or the placeholder while empty.
/// </summary>
public sealed class TextInputField : UiControl
{
    const double RepeatDelaySeconds = 0.45;
    const double RepeatIntervalSeconds = 0.05;
    const double CaretBlinkSeconds = 0.53;

    [NonSerialized] Action<string>? changed;
    [NonSerialized] Action<string>? submitted;
    [NonSerialized] double backspaceHeldSince = -1;
    [NonSerialized] double nextRepeatAt;
    [NonSerialized] double focusedAt;
    string text = "";
    string displayText = "";
    int lengthLimit;
    bool isPassword;
    char maskCharacter = '*';
    Label? textLabel;

    public event Action<string>? Changed
    {
        add => changed += value;
        remove => changed -= value;
    }

    /// <summary>Enter was pressed while focused.</summary>
    public event Action<string>? Submitted
    {
        add => submitted += value;
        remove => submitted -= value;
    }

    /// <summary>The text; a value longer than the limit is cut to it.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int LengthLimit
    {
        get => lengthLimit;
        set
        {
            lengthLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public bool IsPassword
    {
        get => isPassword;
        set
        {
            isPassword = value;
            Refresh();
        }
    }

    public char MaskCharacter
    {
        get => maskCharacter;
        set
        {
            maskCharacter = value;
            Refresh();
        }
    }

    /// <summary>What the label shows: the text, or one mask character per character for a password.</summary>
    public string DisplayText => displayText;

    /// <summary>The label that shows <see cref="DisplayText"/>.</summary>
    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            Refresh();
        }
    }

    /// <summary>The label shown while the field is empty.</summary>
    public Label? PlaceholderLabel { get; set; }

    public bool IsFocused => owner != null && World.Ui.Pointer.Focused == this;

    public void Focus() => World.Ui.Pointer.Focus(this);

    public void Blur()
    {
        var router = World.Ui.Pointer;
        if (router.Focused == this) router.ClearFocus();
    }

    /// <summary>The number of characters (Unicode scalar values) in a text.</summary>
    public static int CountCharacters(string value)
    {
        int count = 0;
        foreach (var _ in value.EnumerateRunes()) count++;
        return count;
    }

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnDisabled() => Blur();

    internal void OnFocusChanged(bool focused, double realTime)
    {
        focusedAt = realTime;
        backspaceHeldSince = -1;
        if (textLabel != null) textLabel.ShowCaret = focused;
    }

    /// <summary>Takes this frame's typing; called by the router while the field has the focus.</summary>
    internal void HandleKeys(InputState input, double realTime)
    {
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++) Type(typed[i]);

        if (input.WasPressed(Key.Backspace))
        {
            Backspace();
            backspaceHeldSince = realTime;
            nextRepeatAt = realTime + RepeatDelaySeconds;
        }
        else if (input.IsDown(Key.Backspace) && backspaceHeldSince >= 0)
        {
            while (realTime >= nextRepeatAt)
            {
                Backspace();
                nextRepeatAt += RepeatIntervalSeconds;
            }
        }
        else backspaceHeldSince = -1;

        if (input.WasPressed(Key.Enter))
        {
            submitted?.Invoke(text);
            Blur();
            return;
        }
        if (input.WasPressed(Key.Escape))
        {
            Blur();
            return;
        }
        if (textLabel != null) textLabel.ShowCaret = ((realTime - focusedAt) / CaretBlinkSeconds) % 2 < 1;
    }

    /// <summary>Adds one typed character (a Unicode code point) if it is printable and fits.</summary>
    public void Type(int codePoint)
    {
        if (!Rune.IsValid(codePoint)) return;
        var rune = new Rune(codePoint);
        if (Rune.IsControl(rune)) return;
        if (lengthLimit > 0 && CountCharacters(text) >= lengthLimit) return;
        SetText(text + rune.ToString(), notify: true);
    }

    /// <summary>Removes the last character.</summary>
    public void Backspace()
    {
        if (text.Length == 0) return;
        int cut = text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1])) cut--;
        SetText(text[..cut], notify: true);
    }

    void SetText(string value, bool notify)
    {
        if (lengthLimit > 0 && CountCharacters(value) > lengthLimit) value = Cut(value, lengthLimit);
        if (string.Equals(value, text, StringComparison.Ordinal))
        {
            Refresh();
            return;
        }
        text = value;
        Refresh();
        if (notify) changed?.Invoke(text);
    }

    static string Cut(string value, int characters)
    {
        int count = 0, length = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (count == characters) break;
            length += rune.Utf16SequenceLength;
            count++;
        }
        return value[..length];
    }

    void Refresh()
    {
        displayText = isPassword ? new string(maskCharacter, CountCharacters(text)) : text;
        if (textLabel != null) textLabel.Text = displayText;
        if (PlaceholderLabel != null) PlaceholderLabel.Visible = text.Length == 0;
    }
}
