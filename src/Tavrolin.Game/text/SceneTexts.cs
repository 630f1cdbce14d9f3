using System.Runtime.CompilerServices;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Text;

/// <summary>
/// Keeps every label of the scene in the chosen language. The scene and the game's code write
/// English; each frame, a label whose text is an English key shows its translation instead, and a
/// change of language turns every label over. What a player types is left as typed. The language
/// comes from the stored setting, and at the first start from the system's locale.
/// </summary>
public sealed class SceneTexts : Component
{
    private readonly ConditionalWeakTable<Label, Shown> shown = [];
    private readonly HashSet<Label> typed = [];
    private readonly Stack<SceneObject> walk = new();

    public static SceneTexts? instance;

    protected override void OnCreated()
    {
        instance = this;
        var stored = Runtime.Settings.GetString(SettingsKeys.Language);
        if (string.IsNullOrEmpty(stored) || !Texts.Catalogue.Has(stored))
        {
            stored = Texts.FromLocale(Runtime.Platform.Locale);
            Runtime.Settings.SetString(SettingsKeys.Language, stored);
        }

        Texts.Use(stored);
    }

    protected override void OnFrame(float frameSeconds) => Refresh();

    /// <summary>Shows <paramref name="code"/>'s texts now and keeps the choice.</summary>
    public void Choose(string code)
    {
        Texts.Use(code);
        Runtime.Settings.SetString(SettingsKeys.Language, Texts.Language);
        Refresh();
    }

    /// <summary>Puts every label into the language shown.</summary>
    public void Refresh()
    {
        // Index loops: this runs every frame, and enumerating through the list interfaces would allocate.
        typed.Clear();
        var roots = Owner.Scene!.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            walk.Push(roots[i]);
        }

        while (walk.Count > 0)
        {
            var o = walk.Pop();
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is InputField { TextLabel: { } field })
                {
                    typed.Add(field);
                }
            }

            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Label label && !typed.Contains(label))
                {
                    Turn(label);
                }
            }

            var children = o.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                walk.Push(children[i]);
            }
        }
    }

    private void Turn(Label label)
    {
        var text = label.Text;
        if (shown.TryGetValue(label, out var was) && ReferenceEquals(text, was.Text) && was.Generation == Texts.Generation)
        {
            return;
        }

        // Text the code has not touched since it was turned keeps its English; anything else is new English.
        var english = was != null && text == was.Text ? was.English : text;
        var now = Texts.Translate(english);
        label.Text = now;
        shown.AddOrUpdate(label, new Shown(english, label.Text, Texts.Generation));
    }

    private sealed record Shown(string English, string Text, int Generation);
}
