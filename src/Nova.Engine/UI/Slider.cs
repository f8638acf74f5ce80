using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// A value between two limits, set by pressing on the slider and dragging along it. The pointer maps onto
/// the slider's own rect; the fill and handle rects are re-anchored to show the value.
/// </summary>
public sealed class Slider : Selectable
{
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect;

    public ValueChangedEvent<float> OnValueChanged = new();

    [SerializeField]
    private float _minValue;

    [SerializeField]
    private float _maxValue = 1f;

    [SerializeField]
    private bool _wholeNumbers;

    [SerializeField]
    private float _value;

    public float MinValue
    {
        get => _minValue;
        set
        {
            if (Finite(value, "lower limit"))
            {
                _minValue = value;
                Set(_value, true);
            }
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            if (Finite(value, "upper limit"))
            {
                _maxValue = value;
                Set(_value, true);
            }
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>Kept between the limits; changing it tells <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the way from the lower to the upper limit.</summary>
    public float NormalizedValue
    {
        get
        {
            var range = _maxValue - _minValue;
            return range == 0f ? 0f : Math.Clamp((_value - _minValue) / range, 0f, 1f);
        }
        set
        {
            if (Finite(value, "normalized value"))
            {
                Set(_minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f)), true);
            }
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    internal override void OnPointerDown(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    internal override void OnPointerDrag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    /// <summary>Sets the value from a canvas-space point along the slider's rect.</summary>
    internal void SetFromPoint(Vector2 canvasPoint)
    {
        var rect = Rect;
        float t;
        switch (Direction)
        {
            case SliderDirection.LeftToRight:
            case SliderDirection.RightToLeft:
                if (!(rect.Width > 0f))
                {
                    return;
                }

                t = (canvasPoint.X - rect.X) / rect.Width;
                break;
            default:
                if (!(rect.Height > 0f))
                {
                    return;
                }

                t = (canvasPoint.Y - rect.Y) / rect.Height;
                break;
        }

        NormalizedValue = Reversed ? 1f - t : t;
    }

    // Canvas y grows downwards, so a bottom-to-top slider runs against it.
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private void Set(float value, bool notify)
    {
        if (!Finite(value, "value"))
        {
            return;
        }

        var low = Math.Min(_minValue, _maxValue);
        var high = Math.Max(_minValue, _maxValue);
        value = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        var changed = value != _value;
        _value = value;
        ShowValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value, IsAttached ? World.Log : null);
        }
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        var at = Reversed ? 1f - n : n;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var start = Reversed ? at : 0f;
            var end = Reversed ? 1f : at;
            if (Horizontal)
            {
                fill.AnchorMin.X = start;
                fill.AnchorMax.X = end;
            }
            else
            {
                fill.AnchorMin.Y = start;
                fill.AnchorMax.Y = end;
            }
        }

        if (HandleRect is { IsDestroyed: false } handle)
        {
            if (Horizontal)
            {
                handle.AnchorMin.X = at;
                handle.AnchorMax.X = at;
            }
            else
            {
                handle.AnchorMin.Y = at;
                handle.AnchorMax.Y = at;
            }
        }
    }

    private bool Finite(float value, string what)
    {
        if (float.IsFinite(value))
        {
            return true;
        }

        if (IsAttached)
        {
            World.Log.Error($"Slider '{Name}' was given a {what} of {value}; it keeps its value {_value}.");
        }

        return false;
    }
}
