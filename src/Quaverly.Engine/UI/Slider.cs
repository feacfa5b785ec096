/*
 * Keeps one number within a range and links it both ways with UI rectangles. Property setters,
 * code and the pointer all reach Set, which clamps the number, stores it, moves the rectangles and
 * then raises the event. UpdateVisuals turns the normalized value into anchors on the fill and
 * handle, while UpdateDrag does the reverse, turning a screen point into a fraction of the parent
 * rectangle. A drag relies on the offset that OnPointerDown recorded for the same press.
 */
using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>
/// A value in a range, shown by a fill rectangle that grows from the start and a handle rectangle at the value.
/// Pressing or dragging over the handle's area (else the fill's area) sets the value; the change event is raised
/// only when the value actually changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Direction _direction = Direction.LeftToRight;
    /// <summary>
    /// Pointer minus handle centre in screen pixels, taken at the press and subtracted from each
    /// drag point; zero when the press missed the handle.
    /// </summary>
    private Vector2 _pressOffset;
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>
    /// Also raised when a new range or the switch to whole numbers moves the stored value.
    /// </summary>
    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
            // Needed even though Set redraws: when the value survives the new range unchanged, Set
            // returns early, yet its fraction of the range has moved.
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            // Rounding overwrites the stored value, so switching whole numbers off again does not
            // bring the fraction back.
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Clamped to the range (and rounded with whole numbers); setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range has no fraction to compute, so it reads as 0.
        get => _minValue == _maxValue ? 0f : MathUtil.InverseLerp(_minValue, _maxValue, value);
        set => this.value = MathUtil.Lerp(_minValue, _maxValue, value);
    }

    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public Direction direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value (clamped and rounded as usual) without raising the change event.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        float clamped = Clamp(input);
        if (_value == clamped) return;
        _value = clamped;
        // Visuals move before the event, so a listener sees the rectangles already at the new
        // value.
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    private float Clamp(float input)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, which can happen while the two
        // limits are set one after the other, so they are ordered first.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;
    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    protected internal override void OnEnable() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (_fillRect.IsAlive())
        {
            if (_fillRect.gameObject.GetComponent<Image>() is { type: Image.Type.Filled } filled)
            {
                filled.fillAmount = n;
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                // With n = 0.25, left to right spans 0 to 0.25 of the parent and right to left
                // spans 0.75 to 1; the other axis stays fully stretched.
                if (Reversed) SetAxis(ref min, axis, 1f - n);
                else SetAxis(ref max, axis, n);
                _fillRect.anchorMin = min;
                _fillRect.anchorMax = max;
            }
        }
        if (_handleRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Both anchors meet at one point on the sliding axis, so the handle keeps its own
            // length there and only its position changes.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActive() || !IsInteractable()) return;
        // The slider follows the pointer from the first pixel of movement.
        eventData.useDragThreshold = false;
        // Clears the offset of an earlier press, which would otherwise shift this one.
        _pressOffset = Vector2.Zero;
        if (_handleRect.IsAlive() && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.position))
        {
            // Grabbing the handle keeps it under the pointer instead of jumping its centre there.
            var corners = _corners;
            _handleRect.GetWorldCorners(corners);
            var centre = (corners[0] + corners[2]) * 0.5f;
            // With the centre at 200 and a press at 206 the offset is 6, so a drag to 256 places
            // the handle at 250. The press alone leaves the value as it is.
            _pressOffset = eventData.position - new Vector2(centre.X, centre.Y);
        }
        else
        {
            UpdateDrag(eventData.position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked again because the slider may be disabled in the middle of a drag.
        if (!IsActive() || !IsInteractable()) return;
        UpdateDrag(eventData.position);
    }

    private void UpdateDrag(Vector2 screenPoint)
    {
        // The parent is measured, not the handle or fill itself, since their anchors are fractions
        // of it.
        var area = (_handleRect.IsAlive() ? _handleRect.parent : null) as RectTransform
                   ?? (_fillRect.IsAlive() ? _fillRect.parent : null) as RectTransform;
        if (area is null) return;
        var r = area.rect;
        float size = Axis == 0 ? r.width : r.height;
        if (size <= 0f) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint - _pressOffset, null, out var local)) return;
        // Local points are relative to the pivot, so the lower edge is subtracted: in an area 200
        // wide with xMin -100, local 50 gives 150 / 200 = 0.75, or 0.25 when reversed. Points
        // beyond the ends stay at 0 or 1.
        float t = Math.Clamp(((Axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

}
