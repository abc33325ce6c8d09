using System.Numerics;

namespace GameHost;

/// <summary>
/// Placement of a <see cref="SceneObject"/>: a rectangle anchored in its parent's rectangle.
/// Local space has its origin at the object's pivot, y up. The anchor reference point is the point
/// between <see cref="AnchorMin"/> and <see cref="AnchorMax"/> (weighted by the pivot) inside the parent rect;
/// <see cref="AnchoredPosition"/> is the pivot's offset from it. The size is <see cref="SizeDelta"/> plus the
/// stretch of the anchors over the parent's size. A root's parent rect is the empty rect at the world origin.
/// </summary>
public sealed class RectTransform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private float localZ;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    internal RectTransform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Degrees, counter-clockwise about z.</summary>
    public float LocalRotation { get => localRotation; set => localRotation = value; }

    /// <summary>The lower-left offset of the rect from its lower-left anchor corner.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right offset of the rect from its upper-right anchor corner.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    private RectTransform? ParentRect => Owner.Parent?.Rect;

    /// <summary>The resolved size in local units.</summary>
    public Vector2 Size => SizeIn(ParentRect?.Size ?? Vector2.Zero);

    /// <summary>Sets <see cref="SizeDelta"/> so that the resolved size becomes <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size)
    {
        var ps = ParentRect?.Size ?? Vector2.Zero;
        sizeDelta = size - (anchorMax - anchorMin) * ps;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => sizeDelta + (anchorMax - anchorMin) * parentSize;

    /// <summary>The rect in local space: x, y of the lower-left corner, relative to the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var min = -parentPivot * parentSize;
        return min + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }

    private Vector2 AnchorReference()
    {
        var p = ParentRect;
        return p == null ? Vector2.Zero : AnchorReference(p.Size, p.pivot);
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var a = AnchorReference() + anchoredPosition;
            return new Vector3(a, localZ);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            localZ = value.Z;
        }
    }

    internal static Matrix3x2 Compose(Vector2 translation, float rotationDegrees, Vector3 scale)
    {
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotationDegrees != 0f)
            m *= Matrix3x2.CreateRotation(rotationDegrees * (MathF.PI / 180f));
        m.M31 += translation.X;
        m.M32 += translation.Y;
        return m;
    }

    /// <summary>Local-to-parent matrix for a parent of the given size and pivot.</summary>
    internal Matrix3x2 LocalMatrixIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var t = AnchorReference(parentSize, parentPivot) + anchoredPosition;
        return Compose(t, localRotation, localScale);
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = ParentRect;
            return p == null ? Compose(anchoredPosition, localRotation, localScale) : LocalMatrixIn(p.Size, p.pivot);
        }
    }

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            var p = ParentRect;
            return p == null ? m : m * p.WorldMatrix;
        }
    }

    private float WorldZ => localZ + (ParentRect?.WorldZ ?? 0f);

    /// <summary>The pivot's position in world pixels (z is the sum of the local z values).</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            var p = ParentRect;
            if (p == null)
            {
                LocalPosition = value;
                return;
            }
            var local = Vector2.Zero;
            if (Matrix3x2.Invert(p.WorldMatrix, out var inv))
                local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - p.WorldZ);
        }
    }

    /// <summary>World rotation in degrees (sum of the local rotations).</summary>
    public float Rotation
    {
        get => localRotation + (ParentRect?.Rotation ?? 0f);
        set => localRotation = value - (ParentRect?.Rotation ?? 0f);
    }

    /// <summary>World scale (product of the local scales, ignoring rotation).</summary>
    public Vector3 LossyScale => localScale * (ParentRect?.LossyScale ?? Vector3.One);

    public Vector2 LocalToWorld(Vector2 localPoint) => Vector2.Transform(localPoint, WorldMatrix);

    /// <summary>A point of this object's local space in world space (z added to the world z).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) =>
        new(Vector2.Transform(new Vector2(localPoint.X, localPoint.Y), WorldMatrix), WorldZ + localPoint.Z);

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var p = WorldToLocal(new Vector2(worldPoint.X, worldPoint.Y));
        return new Vector3(p, worldPoint.Z - WorldZ);
    }

    public Vector2 WorldToLocal(Vector2 worldPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(worldPoint, inv) : new Vector2(float.NaN, float.NaN);

    /// <summary>True when the world point lies inside this rect (edges included).</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv))
            return false;
        return LocalRect.Contains(Vector2.Transform(worldPoint, inv));
    }

    /// <summary>The four world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Need room for four corners", nameof(corners));
        var r = LocalRect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Anchors stretched over the whole parent with the given insets (default none).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets world matrix parts from a local-to-parent matrix (no skew assumed).</summary>
    internal void SetLocalFromMatrix(Matrix3x2 m, float z)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        if (det < 0)
            sy = -sy;
        var rot = sx > 0 ? MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI) : 0f;
        if (MathF.Abs(rot) < 1e-4f)
            rot = 0f;
        localScale = new Vector3(Snap(sx), Snap(sy), localScale.Z);
        localRotation = rot;
        LocalPosition = new Vector3(m.M31, m.M32, z);
    }

    private static float Snap(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-5f ? MathF.Round(v) : v;

    internal void CopyValuesFrom(RectTransform s)
    {
        anchorMin = s.anchorMin;
        anchorMax = s.anchorMax;
        pivot = s.pivot;
        anchoredPosition = s.anchoredPosition;
        sizeDelta = s.sizeDelta;
        localZ = s.localZ;
        localScale = s.localScale;
        localRotation = s.localRotation;
    }

    internal float LocalZ => localZ;

    public override string ToString() => $"RectTransform of {Owner.Name}";
}
