using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Engine.Input;

/// <summary>
/// Turns pointer, key and text input into taps, clicks, typing and the back key. A tap reaches the
/// topmost target under the pointer; a tap area answers on press, a button on release over it.
/// </summary>
public sealed class InputRouter
{
    private readonly GameRuntime runtime;
    private Button? pressedButton;
    private Button? hoveredButton;
    private ScrollView? dragging;
    private Slider? sliding;
    private Vector2 lastPointer;
    private Vector2 pointerAt;
    private readonly List<GameKey> keys = [];

    internal InputRouter(GameRuntime runtime)
    {
        this.runtime = runtime;
        Focus = new KeyboardFocus(runtime);
    }

    /// <summary>Where the keyboard is among the buttons and fields on screen.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>True during the frame after the back key was pressed.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>
    /// Asked first when the back key is pressed, before anything reads <see cref="BackPressed"/>:
    /// true when it used the press (a card over everything closes before any panel does).
    /// </summary>
    public Func<bool>? BackInterceptor { get; set; }

    public InputField? FocusedField { get; private set; }

    /// <summary>Shortcut keys pressed since the last frame; never while a text field takes typing.</summary>
    public IReadOnlyList<GameKey> KeysPressed => keys;

    public Button? HoveredButton => hoveredButton;

    /// <summary>The object a tap would reach under the pointer, as of its last move.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The pointer came over another object (or off every one): its new <see cref="Hovered"/>.</summary>
    public event Action<SceneObject?>? HoverChanged;

    /// <summary>The last input was a key rather than the pointer (keyboard players see the keys' labels).</summary>
    public bool KeysUsedLast { get; private set; }

    /// <summary>What the pointer would land on at a canvas point.</summary>
    public TapTarget? TargetAt(Vector2 canvasPoint)
    {
        return runtime.WalkTaps().TopmostAt(canvasPoint);
    }

    public void PointerDown(Vector2 canvasPoint)
    {
        Focus.Clear();
        Press(TargetAt(canvasPoint), canvasPoint);
    }

    /// <summary>
    /// Taps the centre of <paramref name="target"/> as a finger would, if nothing lies over it there;
    /// false (and nothing happens) otherwise. One walk of the scene instead of one per look.
    /// </summary>
    public bool TapOn(SceneObject target)
    {
        var point = Vector2.Transform(Vector2.Zero, target.WorldMatrix);
        var hit = TargetAt(point);
        if (hit?.Object != target)
        {
            return false;
        }

        Press(hit, point);
        dragging = null;
        if (pressedButton is { } pressed)
        {
            // A press only marks the button, so the release lands on the same target.
            pressedButton = null;
            pressed.IsPressed = false;
            runtime.Guard(pressed.Click);
        }

        return true;
    }

    private void Press(TapTarget? target, Vector2 canvasPoint)
    {
        if (FocusedField != null && target?.Source != FocusedField)
        {
            EndEditing();
        }

        switch (target?.Source)
        {
            case TapArea area:
                Tapped(area.Owner);
                break;
            case Button button:
                pressedButton = button;
                button.IsPressed = true;
                break;
            case InputField field:
                FocusedField = field;
                field.Focus();
                break;
            case ScrollView view:
                dragging = view;
                break;
            case Slider slider:
                sliding = slider;
                runtime.Guard(() => slider.PointAt(canvasPoint));
                break;
        }

        lastPointer = canvasPoint;
    }

    // Every active component of the object hears the tap: those it had when tapped (a hook may add
    // more), copied into a kept array and with no delegate per call, since every move is a tap.
    private void Tapped(SceneObject tapped)
    {
        var snapshots = runtime.Scene.ComponentSnapshots;
        var count = tapped.ComponentList.Count;
        var components = snapshots.Take(tapped.ComponentList);
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsActive)
            {
                try
                {
                    component.OnTapped();
                }
                catch (Exception e)
                {
                    runtime.Fault(e);
                }
            }
        }

        snapshots.Return(components, count);
    }

    public void PointerUp(Vector2 canvasPoint)
    {
        dragging = null;
        sliding = null;
        var pressed = pressedButton;
        pressedButton = null;
        if (pressed == null)
        {
            return;
        }

        pressed.IsPressed = false;
        if (TargetAt(canvasPoint)?.Source == pressed)
        {
            runtime.Guard(pressed.Click);
        }
    }

    public void PointerMove(Vector2 canvasPoint)
    {
        // The real pointer moved (a key's press through the scene moves none): the keyboard's focus goes.
        if (canvasPoint != pointerAt)
        {
            Focus.Clear();
            pointerAt = canvasPoint;
        }

        if (dragging is { IsActive: true } view)
        {
            view.ScrollBy(canvasPoint.Y - lastPointer.Y);
        }

        if (sliding is { IsActive: true } slider)
        {
            runtime.Guard(() => slider.PointAt(canvasPoint));
        }

        lastPointer = canvasPoint;
        KeysUsedLast = false;
        var target = TargetAt(canvasPoint);
        if (!ReferenceEquals(Hovered, target?.Object))
        {
            Hovered = target?.Object;
            var now = Hovered;
            runtime.Guard(() => HoverChanged?.Invoke(now));
        }

        var button = target?.Source as Button;
        if (hoveredButton != button)
        {
            if (hoveredButton != null)
            {
                hoveredButton.IsHovered = false;
            }

            hoveredButton = button;
            if (button != null)
            {
                button.IsHovered = true;
            }
        }
    }

    /// <summary>The mouse wheel over a point: notches up are positive and scroll back toward the top.</summary>
    public void Wheel(Vector2 canvasPoint, float notches)
    {
        ScrollView? best = null;
        var bestSequence = -1;
        foreach (var target in runtime.WalkTaps().Taps)
        {
            if (target.Source is ScrollView view && target.Sequence > bestSequence && target.Contains(canvasPoint))
            {
                best = view;
                bestSequence = target.Sequence;
            }
        }

        best?.ScrollBy(-notches * best.WheelStep);
    }

    /// <summary>Press and release at one point.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        PointerDown(canvasPoint);
        PointerUp(canvasPoint);
    }

    public void PressBack()
    {
        if (FocusedField != null)
        {
            EndEditing();
            return;
        }

        var taken = false;
        if (BackInterceptor is { } first)
        {
            runtime.Guard(() => taken = first());
        }

        if (!taken)
        {
            BackPressed = true;
        }
    }

    public void PressKey(GameKey key)
    {
        KeysUsedLast = true;
        if (FocusedField == null)
        {
            keys.Add(key);
        }
    }

    public void TypeText(string text)
    {
        if (FocusedField is { IsActive: true } field)
        {
            field.Type(text);
        }
    }

    public void Backspace()
    {
        if (FocusedField is { IsActive: true } field)
        {
            field.Backspace();
        }
    }

    /// <summary>
    /// Tab and Shift+Tab: the next (or previous) field that takes typing, in reading order on
    /// screen, round from the last to the first; with no field focused, the first (or last).
    /// </summary>
    public void FocusNext(bool backwards = false)
    {
        var fields = FieldsInReadingOrder();
        if (fields.Count == 0)
        {
            return;
        }

        var at = FocusedField == null ? -1 : fields.IndexOf(FocusedField);
        var next = at < 0 ? (backwards ? fields.Count - 1 : 0) : (at + (backwards ? fields.Count - 1 : 1)) % fields.Count;
        EndEditing();
        FocusedField = fields[next];
        fields[next].Focus();
    }

    /// <summary>Enter in a field: on to the next field, or, in the last one, the form's own action.</summary>
    public void Submit()
    {
        if (FocusedField is not { } field)
        {
            return;
        }

        var fields = FieldsInReadingOrder();
        var at = fields.IndexOf(field);
        if (at >= 0 && at < fields.Count - 1)
        {
            FocusNext();
            return;
        }

        EndEditing();
        if (field.Submitted is { } submitted)
        {
            runtime.Guard(submitted);
        }
    }

    public void EndEditing()
    {
        var field = FocusedField;
        FocusedField = null;
        if (field != null)
        {
            runtime.Guard(field.EndEdit);
        }
    }

    // The fields a click could reach now and that take typing: top to bottom, then left to right.
    private List<InputField> FieldsInReadingOrder()
    {
        var walked = runtime.WalkTaps();
        var found = new List<(InputField Field, Vector2 Centre)>();
        foreach (var target in walked.Taps)
        {
            if (target.Source is InputField { Interactable: true, IsActive: true } field)
            {
                var (min, max) = target.Bounds();
                var centre = (min + max) / 2;
                if (walked.TopmostAt(centre)?.Source == field)
                {
                    found.Add((field, centre));
                }
            }
        }

        found.Sort((a, b) => a.Centre.Y != b.Centre.Y ? b.Centre.Y.CompareTo(a.Centre.Y) : a.Centre.X.CompareTo(b.Centre.X));
        return found.ConvertAll(f => f.Field);
    }

    internal void EndFrame()
    {
        BackPressed = false;
        keys.Clear();
        if (FocusedField is { IsActive: false } || FocusedField is { Interactable: false })
        {
            EndEditing();
        }
    }
}
