using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle as a phone UI's rect
/// transform is. Units are canvas pixels (reference pixels scaled by the canvas), Y points up.
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/>: fractions of the parent rectangle the corners follow.</item>
/// <item><see cref="SizeDelta"/>: size beyond the distance between the anchors (the size itself when they meet).</item>
/// <item><see cref="Pivot"/>: the point of this rectangle (fractions) that is placed and that rotation and scale turn about.</item>
/// <item><see cref="AnchoredPosition"/>: the pivot's offset from the anchor reference point
/// (the anchors' box, interpolated by the pivot).</item>
/// <item><see cref="LocalPosition"/>: the pivot in the parent's local space (origin at the parent's pivot);
/// setting it moves <see cref="AnchoredPosition"/>. Rotation and scale are the scene object's, about Z.</item>
/// </list>
/// A UI object that carries a <see cref="Canvas"/> is the root: its rectangle is the whole canvas.
/// </summary>
public sealed class RectNode : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    [EditorField] private float localZ;

    /// <summary>The nearest rect node above this one, if any.</summary>
    public RectNode? ParentNode
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() != null) return null;
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                if (p.GetComponent<RectNode>() is { } node) return node;
            return null;
        }
    }

    /// <summary>The canvas this node is drawn on (its own or the nearest above).</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    public void SetAnchors(Anchors anchors)
    {
        AnchorMin = anchors.Min;
        AnchorMax = anchors.Max;
        Pivot = anchors.Pivot;
    }

    /// <summary>Size of the rectangle in canvas pixels.</summary>
    public Vector2 Size
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } canvas) return canvas.Size;
            var parent = ParentNode;
            if (parent == null) return SizeDelta;
            var p = parent.Size;
            return (AnchorMax - AnchorMin) * p + SizeDelta;
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot, Y up).</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            var pivot = SceneObject.GetComponent<Canvas>() != null ? new Vector2(0.5f) : Pivot;
            return new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size by changing <see cref="SizeDelta"/>, whatever the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta += size - Size;

    private Vector2 AnchorReference(UiRect parentRect)
    {
        var min = parentRect.Min + AnchorMin * parentRect.Size;
        var max = parentRect.Min + AnchorMax * parentRect.Size;
        return Vector2.Lerp(min, max, Pivot);
    }

    /// <summary>The pivot in the parent's local space; Z is kept as given.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var parent = ParentNode;
            if (parent == null || SceneObject.GetComponent<Canvas>() != null) return new Vector3(0, 0, localZ);
            var p = AnchorReference(parent.Rect) + AnchoredPosition;
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            localZ = value.Z;
            var parent = ParentNode;
            var reference = parent == null ? Vector2.Zero : AnchorReference(parent.Rect);
            AnchoredPosition = new Vector2(value.X, value.Y) - reference;
        }
    }

    public Quaternion LocalRotation { get => SceneObject.LocalRotation; set => SceneObject.LocalRotation = value; }

    /// <summary>Rotation about Z in degrees (counter-clockwise on screen).</summary>
    public float Angle
    {
        get => 2f * MathF.Atan2(LocalRotation.Z, LocalRotation.W) * 180f / MathF.PI;
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector2 LocalScale
    {
        get => new(SceneObject.LocalScale.X, SceneObject.LocalScale.Y);
        set => SceneObject.LocalScale = new Vector3(value.X, value.Y, SceneObject.LocalScale.Z);
    }

    /// <summary>Maps this node's local space (Y up) to screen pixels (Y down).</summary>
    public Matrix3x2 ScreenMatrix
    {
        get
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            if (canvas != null) return canvas.CanvasToScreen;
            var parent = ParentNode;
            var lp = LocalPosition;
            var scale = LocalScale;
            var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(Angle * MathF.PI / 180f) *
                        Matrix3x2.CreateTranslation(lp.X, lp.Y);
            return parent == null ? local : local * parent.ScreenMatrix;
        }
    }

    /// <summary>The bounding box of the rectangle on screen, in pixels (Y down).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var m = ScreenMatrix;
            var r = Rect;
            Span<Vector2> corners = [r.Min, new(r.XMax, r.Y), r.Max, new(r.X, r.YMax)];
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var s = Vector2.Transform(c, m);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>True when a screen point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(ScreenMatrix, out var inverse)) return false;
        return Rect.Contains(Vector2.Transform(screen, inverse));
    }

    /// <summary>Converts a screen point into this node's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(ScreenMatrix, out var inverse) ? Vector2.Transform(screen, inverse) : Vector2.Zero;

    /// <summary>Screen pixels per local unit (the canvas scale times every node's scale).</summary>
    public float ScreenScale
    {
        get
        {
            var m = ScreenMatrix;
            return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        }
    }
}
