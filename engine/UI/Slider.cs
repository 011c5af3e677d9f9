namespace Fossa.Engine;

/// <summary>
/// A bar with a value kept between its minimum and maximum. It stretches its fill rectangle (and places
/// its handle) from the left edge to the value, and dragging across it sets the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UiEvent<float>? _onValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>Setting it keeps it in range (and whole when asked), updates the bar and, if it changed, tells the listeners.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var next = Constrain(value);
            var changed = next != _value;
            _value = next;
            UpdateVisuals();
            if (changed) OnValueChanged.Invoke(next);
        }
    }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>Its right edge follows the value (its left anchor stays at the bar's left edge).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Its anchors sit at the value along the bar.</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged => _onValueChanged ??= new UiEvent<float>(this, nameof(OnValueChanged));

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEvent e) => DragTo(e);

    public override void OnDrag(PointerEvent e) => DragTo(e);

    private void DragTo(PointerEvent e)
    {
        var area = (FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? RectTransform).ScreenRect;
        if (area.Width <= 0f) return;
        NormalizedValue = Math.Clamp((e.Position.X - area.X) / area.Width, 0f, 1f);
    }

    private float Constrain(float value)
    {
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        return Math.Clamp(_wholeNumbers ? MathF.Round(value) : value, low, high);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = t };
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = t };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = t };
        }
    }
}
