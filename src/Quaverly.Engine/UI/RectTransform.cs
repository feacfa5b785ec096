using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>
/// The placement of a UI element: anchors as fractions of the parent's rectangle, a pivot as a fraction of its own,
/// a position of the pivot relative to the anchors and a size relative to the anchors' span, all in the parent's
/// units (reference pixels under a scaled canvas). A root overlay canvas's rectangle is driven by the screen instead.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;
    private Canvas? _canvas;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, _z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            _z = value.Z;
        }
    }

    /// <summary>The size less the anchors' span: the full size when both anchors are one point.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            if (TryGetDrivingCanvas(out var canvas)) return CanvasRect(canvas);
            return ComputeRect(ParentRect);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            if (TryGetDrivingCanvas(out _))
            {
                var centre = ScreenCentre;
                return parent is null ? centre : parent.InverseTransformPoint(centre);
            }
            var xy = ComputeLocalPosition(ParentRect);
            return new Vector3(xy, _z);
        }
        set
        {
            if (TryGetDrivingCanvas(out _)) return;
            var r = ParentRect;
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(r);
            _z = value.Z;
        }
    }

    public override Vector3 localScale
    {
        get
        {
            if (!TryGetDrivingCanvas(out var canvas)) return base.localScale;
            float s = canvas.scaleFactor;
            if (parent is null) return new Vector3(s, s, s);
            var ps = parent.lossyScale;
            return new Vector3(Divide(s, ps.X), Divide(s, ps.Y), Divide(s, ps.Z));
        }
        set => base.localScale = value;
    }

    public override Quaternion localRotation
    {
        get
        {
            if (!TryGetDrivingCanvas(out _)) return base.localRotation;
            return parent is null ? Quaternion.Identity : Quaternion.Inverse(parent.rotation);
        }
        set => base.localRotation = value;
    }

    /// <summary>Lower-left, upper-left, upper-right, lower-right, in local units.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        CheckCorners(corners);
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Lower-left, upper-left, upper-right, lower-right, in world units (screen pixels under an overlay canvas).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = TransformPoint(corners[i]);
    }

    private static void CheckCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Corners need an array of at least four entries.", nameof(corners));
    }

    internal Rect ParentRect => parent is RectTransform p ? p.rect : Rect.zero;

    internal Rect ComputeRect(in Rect parentRect)
    {
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 ComputeLocalPosition(in Rect parentRect) => AnchorReference(parentRect) + _anchoredPosition;

    internal float LocalZ => _z;

    /// <summary>Where the pivot sits, in the parent's local units, when the anchored position is zero.</summary>
    private Vector2 AnchorReference(in Rect parentRect)
        => parentRect.min + parentRect.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>A canvas on this object that is not inside another canvas covers the screen.</summary>
    internal bool TryGetDrivingCanvas(out Canvas canvas)
    {
        if (_canvas is null || _canvas.Destroyed) _canvas = gameObject.GetComponent<Canvas>();
        canvas = _canvas!;
        return _canvas is not null && _canvas.isRootCanvas;
    }

    internal static Rect CanvasRect(Canvas canvas)
    {
        var engine = canvas.gameObject.Engine;
        float s = canvas.scaleFactor;
        float w = engine.ScreenWidth / s, h = engine.ScreenHeight / s;
        return new Rect(-w * 0.5f, -h * 0.5f, w, h);
    }

    private Vector3 ScreenCentre
    {
        get
        {
            var engine = gameObject.Engine;
            return new Vector3(engine.ScreenWidth * 0.5f, engine.ScreenHeight * 0.5f, 0f);
        }
    }

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;
}
