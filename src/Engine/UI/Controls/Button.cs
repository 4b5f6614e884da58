using System.Reflection;

namespace PetGame.Engine.UI;

/// <summary>
/// One entry of a button's click list: a plain action, or a method of a component chosen by name when the
/// binding is made (a method with no parameters, or one taking the button).
/// </summary>
public sealed class ClickBinding
{
    readonly Action<Button> m_call;

    public ClickBinding(Action action, string? description = null)
    {
        m_call = _ => action();
        Description = description ?? action.Method.Name;
    }

    public ClickBinding(Action<Button> action, string? description = null)
    {
        m_call = action;
        Description = description ?? action.Method.Name;
    }

    /// <summary>Binds a method of a component by its name (a name written in the game's code, never outside text).</summary>
    public static ClickBinding ToMethod(Component target, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var type = target.GetType();
        var none = type.GetMethod(methodName, flags, Type.EmptyTypes);
        if (none != null)
        {
            var action = none.CreateDelegate<Action>(target);
            return new ClickBinding(_ => { if (!target.IsDestroyed) action(); }, $"{type.Name}.{methodName}") { Target = target, MethodName = methodName };
        }
        var withButton = type.GetMethod(methodName, flags, new[] { typeof(Button) });
        if (withButton != null)
        {
            var action = withButton.CreateDelegate<Action<Button>>(target);
            return new ClickBinding(b => { if (!target.IsDestroyed) action(b); }, $"{type.Name}.{methodName}") { Target = target, MethodName = methodName };
        }
        throw new ArgumentException($"{type.Name} has no method \"{methodName}\" taking nothing or a button.", nameof(methodName));
    }

    public Component? Target { get; private init; }
    public string? MethodName { get; private init; }
    public string Description { get; }

    internal void Invoke(Button button) => m_call(button);

    public override string ToString() => Description;
}

/// <summary>
/// Turns a click on its object's collider into calls of its click list, in list order, with
/// <see cref="Current"/> naming the button meanwhile. Its tween target (its own object unless set) shows the
/// normal, pressed and disabled colours; <see cref="NormalSprite"/> swaps the target's sprite. A disabled button
/// (IsEnabled false) switches its collider off, so touches go to what lies under it.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    readonly List<ClickBinding> m_onClick = new();
    bool m_isEnabled = true;
    bool m_pressed;
    Node? m_tweenTarget;
    string? m_normalSprite;
    Color m_shownColor;
    Color m_fromColor;
    float m_colorTime = 1f;
    Widget? m_colorWidget;

    /// <summary>
    /// The button whose click list is running in the current world; settable so code can pose as a button (none
    /// otherwise).
    /// </summary>
    public static Button? Current
    {
        get => PetGame.Engine.World.Current.GetSystem<TouchRouter>().CurrentButton;
        set => PetGame.Engine.World.Current.GetSystem<TouchRouter>().CurrentButton = value;
    }

    /// <summary>What a click calls, in order; add to it at any time.</summary>
    public List<ClickBinding> ClickList => m_onClick;

    /// <summary>The target's colour at rest; the target widget's own colour unless set.</summary>
    public Color NormalColor
    {
        get { ColorWidget(); return m_normalColor; }
        set { m_normalColor = value; m_normalColorSet = true; }
    }
    Color m_normalColor = Color.White;
    bool m_normalColorSet;

    /// <summary>The target's colour while pressed; the normal colour a little darker unless set.</summary>
    public Color PressedColor
    {
        get => m_pressedColor ?? Shade(NormalColor, 0.82f);
        set => m_pressedColor = value;
    }
    Color? m_pressedColor;

    /// <summary>The target's colour while the button is disabled; the normal colour greyed unless set.</summary>
    public Color DisabledColor
    {
        get => m_disabledColor ?? Grey(NormalColor);
        set => m_disabledColor = value;
    }
    Color? m_disabledColor;

    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    static Color Grey(Color c)
    {
        float l = (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * 0.75f;
        return new Color(l, l, l, c.A);
    }

    /// <summary>Seconds the target takes to change colour.</summary>
    public float ColorDuration { get; set; } = 0.15f;

    /// <summary>The object whose widget shows the button's state; the button's own object unless set.</summary>
    public Node? TweenTarget
    {
        get => m_tweenTarget ?? Node;
        set
        {
            // The widget left behind goes back to its own colour: the next time it becomes the target, its colour is
            // read as the normal one, and a press tint caught there would stay for good.
            var left = m_colorWidget;
            if (left != null && !left.IsDestroyed) SetRgb(left, m_normalColor);
            m_tweenTarget = value;
            m_colorWidget = null;
            if (!m_normalColorSet) m_normalColor = Color.White;
            if (m_normalSprite != null) ApplySprite();
            SnapColor();
        }
    }

    /// <summary>The sprite the target shows in its normal state; setting it changes the target sprite at once.</summary>
    public string? NormalSprite
    {
        get => m_normalSprite ?? TargetSprite()?.SpriteName;
        set
        {
            m_normalSprite = value;
            ApplySprite();
        }
    }

    public bool IsEnabled
    {
        get => m_isEnabled;
        set
        {
            if (m_isEnabled == value) return;
            m_isEnabled = value;
            var col = GetComponent<Collider>();
            if (col != null) col.Enabled = value;
            if (!value) m_pressed = false;
            StartColor(StateColor);
        }
    }

    Color StateColor => !m_isEnabled ? DisabledColor : m_pressed ? PressedColor : NormalColor;

    public void AddClick(Action action) => m_onClick.Add(new ClickBinding(action));

    public void AddClick(Component target, string methodName) => m_onClick.Add(ClickBinding.ToMethod(target, methodName));

    protected internal override void OnCreated()
    {
        var col = GetComponent<Collider>();
        if (col != null && !m_isEnabled) col.Enabled = false;
    }

    protected internal override void OnStarted() => SnapColor();

    protected internal override void OnDisabled()
    {
        m_pressed = false;
        SnapColor();
    }

    public void OnPress(bool pressed)
    {
        if (!Enabled || !m_isEnabled) return;
        m_pressed = pressed;
        StartColor(StateColor);
    }

    public void OnClick()
    {
        if (!IsActiveAndEnabled || !m_isEnabled) return;
        Click();
    }

    /// <summary>Runs the click list now, as a tap would.</summary>
    public void Click()
    {
        var previous = Current;
        Current = this;
        try
        {
            // A binding may add bindings; those run from the next click on.
            int count = m_onClick.Count;
            for (int i = 0; i < count && i < m_onClick.Count; i++)
            {
                var b = m_onClick[i];
                World.Guard(this, $"click \"{b.Description}\"", () => b.Invoke(this));
            }
        }
        finally
        {
            Current = previous;
        }
    }

    protected internal override void OnFrame()
    {
        if (m_colorTime >= 1f) return;
        var w = ColorWidget();
        if (w == null) { m_colorTime = 1f; return; }
        m_colorTime = ColorDuration <= 0 ? 1f : MathF.Min(1f, m_colorTime + World.Clock.DeltaTime / ColorDuration);
        SetRgb(w, Color.Lerp(m_fromColor, m_shownColor, m_colorTime));
    }

    void StartColor(Color to)
    {
        var w = ColorWidget();
        if (w == null) return;
        m_fromColor = w.Color;
        m_shownColor = to;
        m_colorTime = 0f;
        if (!IsActiveAndEnabled) SnapColor();
    }

    void SnapColor()
    {
        var w = ColorWidget();
        if (w == null) return;
        m_shownColor = StateColor;
        m_colorTime = 1f;
        SetRgb(w, m_shownColor);
    }

    /// <summary>The state changes the colour only; the widget's alpha stays the game's to fade.</summary>
    static void SetRgb(Widget w, Color c) => w.Color = new Color(c.R, c.G, c.B, w.Alpha);

    Widget? ColorWidget()
    {
        if (m_colorWidget != null && !m_colorWidget.IsDestroyed) return m_colorWidget;
        var t = TweenTarget;
        m_colorWidget = t == null ? null : t.GetComponent<Widget>() ?? t.GetComponentInChildren<Widget>(true);
        if (m_colorWidget != null && !m_normalColorSet) m_normalColor = m_colorWidget.Color;
        return m_colorWidget;
    }

    SpriteWidget? TargetSprite()
    {
        var t = TweenTarget;
        return t == null ? null : t.GetComponent<SpriteWidget>() ?? t.GetComponentInChildren<SpriteWidget>(true);
    }

    void ApplySprite()
    {
        if (m_normalSprite == null) return;
        var s = TargetSprite();
        if (s != null) s.SpriteName = m_normalSprite;
    }
}
