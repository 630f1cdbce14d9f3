using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>
/// A one-line text field. Its placeholder child shows while the text is empty; typed text goes
/// to the label child. Control characters never get in.
/// </summary>
public sealed class InputField : Component
{
    internal override bool CanTakeTaps => true;

    private string text = "";
    private Label? textLabel;

    /// <summary>The label showing the typed text.</summary>
    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;

            // What is typed is shown as typed, in any language.
            if (value != null)
            {
                value.Verbatim = true;
            }
        }
    }

    /// <summary>The placeholder object (with a Label) shown while empty.</summary>
    public SceneObject? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    public int CharacterLimit { get; set; } = 16;

    public bool IsFocused { get; internal set; }

    public string Text
    {
        get => text;
        set
        {
            text = Clean(value ?? "");
            Refresh();
        }
    }

    public string PlaceholderText
    {
        get => Placeholder?.GetComponent<Label>()?.Text ?? "";
        set
        {
            if (Placeholder?.GetComponent<Label>() is { } label)
            {
                label.Text = value;
            }
        }
    }

    public event Action<string>? EditEnded;

    /// <summary>What Enter in the last field of a form does, as the form's own button would; set by the scene.</summary>
    public Action? Submitted { get; set; }

    /// <summary>Game time of the last focus or keystroke: the caret shows at once and blinks from there.</summary>
    public double CaretSince { get; private set; }

    /// <summary>The caret blinks twice a second, and is on first after a click or a keystroke.</summary>
    public bool CaretShownAt(double now) => IsFocused && (long)Math.Floor((now - CaretSince) * 2) % 2 == 0;

    internal void Type(string typed)
    {
        if (!Interactable)
        {
            return;
        }

        Text = text + typed;
        CaretSince = Runtime.Clock.Now;
    }

    internal void Backspace()
    {
        if (!Interactable || text.Length == 0)
        {
            return;
        }

        var info = System.Globalization.StringInfo.ParseCombiningCharacters(text);
        Text = text[..info[^1]];
        CaretSince = Runtime.Clock.Now;
    }

    internal void EndEdit()
    {
        IsFocused = false;
        EditEnded?.Invoke(text);
    }

    internal void Focus()
    {
        IsFocused = true;
        CaretSince = Runtime.Clock.Now;
    }

    protected internal override void OnCreated() => Refresh();

    private void Refresh()
    {
        if (TextLabel != null)
        {
            TextLabel.Text = text;
        }

        Placeholder?.SetShown(text.Length == 0);
    }

    private string Clean(string value)
    {
        var kept = new System.Text.StringBuilder();
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(value);
        var count = 0;
        while (elements.MoveNext() && count < CharacterLimit)
        {
            var element = (string)elements.Current;
            if (element.Any(char.IsControl))
            {
                continue;
            }

            kept.Append(element);
            count++;
        }

        return kept.ToString();
    }
}
