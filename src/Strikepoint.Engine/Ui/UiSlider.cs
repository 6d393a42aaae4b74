using System.Numerics;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> at the left to <see cref="MaxValue"/> at the right.
/// Pressing or dragging the pointer on it sets the value from the pointer's place across its rect. It sizes
/// its fill rect to the value and moves its handle rect there, both as children laid out inside it. With the
/// keyboard focus on it, Left and Right move the value by <see cref="Step"/>.
/// </summary>
public sealed class UiSlider : UiControl
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    UiRect? fillRect;
    UiRect? handleRect;

    /// <summary>Raised with the new value whenever it changes, by the pointer or by code.</summary>
    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => minValue;
        set { minValue = Finite(value, 0f); Apply(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = Finite(value, 1f); Apply(this.value, notify: true); }
    }

    /// <summary>Only whole numbers: values are rounded to the nearest integer.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Apply(this.value, notify: true); }
    }

    /// <summary>How far Left or Right moves a focused slider; 0 for a tenth of the range (at least 1 with whole numbers).</summary>
    public float Step { get; set; }

    /// <summary>The value, kept between the limits (whichever way round they are) and rounded if whole numbers are asked for.</summary>
    public float Value
    {
        get => value;
        set => Apply(value, notify: true);
    }

    /// <summary>Where the value sits between the limits, 0 to 1; 0 when the limits are equal.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>A rect whose anchors span from the left edge to the value; its size is added as usual (zero for an exact fill).</summary>
    public UiRect? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    /// <summary>A rect whose anchors sit at the value, spanning the height; its size gives the handle's width.</summary>
    public UiRect? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Apply(newValue, notify: false);

    /// <summary>Moves the value one step towards the right end (+1) or the left end (-1), as the arrow keys do.</summary>
    internal void Nudge(int direction)
    {
        var range = maxValue - minValue;
        var step = Step > 0f && float.IsFinite(Step) ? Step : MathF.Abs(range) / 10f;
        if (wholeNumbers)
            step = MathF.Max(1f, MathF.Round(step));
        Value = value + direction * (range < 0f ? -step : step);
    }

    private protected override void AfterEnable()
    {
        base.AfterEnable();
        UpdateVisuals();
    }

    protected override void OnPress(Vector2 position) => OnDrag(position);

    protected override void OnDrag(Vector2 position)
    {
        if (PlacedRect is not { } rect)
            return;
        var area = rect.Computed;
        NormalizedValue = area.Width <= 0f ? 0f : (position.X - area.X) / area.Width;
    }

    void Apply(float requested, bool notify)
    {
        var v = Finite(requested, minValue);
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers)
            v = MathF.Round(v);
        if (v == value)
        {
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify && SceneObject is not null)
            Raise(OnValueChanged, value, "OnValueChanged");
    }

    void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect is not null)
        {
            fillRect.AnchorMin = Vector2.Zero;
            fillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (handleRect is not null)
        {
            handleRect.AnchorMin = new Vector2(t, 0f);
            handleRect.AnchorMax = new Vector2(t, 1f);
        }
    }

    static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
