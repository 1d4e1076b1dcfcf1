using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Ui;

/// <summary>
/// The layout rectangle of a UI element, in canvas units (1080×1920 for the whole canvas).
/// Anchors are fractions of the parent's rectangle; the pivot is a fraction of this one; the
/// anchored position is where the pivot sits relative to the anchor reference point (the point
/// between the anchors, weighted by the pivot); the size is the anchors' span plus <see cref="SizeDelta"/>.
/// Scale and rotation come from the object's <see cref="Scenes.Transform"/> (LocalScale, rotation about z).
/// The transform's local position is kept in step, so an element's world position
/// (<c>Transform.Position</c>) is its pivot in screen pixels, and moving the transform directly
/// (a tween of the world position, a pool spawning at a screen point) moves the anchored position too.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 writtenLocal;
    private bool hasWritten;
    private Transform? cachedParentTransform;
    private RectTransform? cachedParent;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => ChangeLayout(ref anchorMin, value, true);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => ChangeLayout(ref anchorMax, value, true);
    }

    /// <summary>The point of this rectangle that is placed and that scale and rotation turn about (0–1 each way).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => ChangeLayout(ref pivot, value, true);
    }

    /// <summary>Size beyond the anchors' span; for unstretched anchors simply the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => ChangeLayout(ref sizeDelta, value, true);
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncChain();
            return anchoredPosition;
        }

        set
        {
            SyncChain();
            anchoredPosition = value;
            SyncSelf();
        }
    }

    /// <summary>The computed size in canvas units (before this element's own scale).</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    /// <summary>The rectangle in this element's own space, relative to its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent element's rectangle, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            if (p != cachedParentTransform || (cachedParent != null && !cachedParent.IsAlive) || (cachedParent == null && p != null))
            {
                cachedParentTransform = p;
                cachedParent = p?.GameObject.GetComponent<RectTransform>();
            }

            return cachedParent;
        }
    }

    /// <summary>The canvas above this element (or on it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas != null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>The pivot's position in screen pixels (bottom-left origin).</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            SyncChain();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Set by the canvas on its own rectangle: the canvas places its transform itself.</summary>
    internal bool DrivenByCanvas { get; set; }

    /// <summary>Anchors, pivot, size and position in one call (a convenience for building screens in code).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        SyncChain();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        SyncSelf();
        SyncChildren();
        return this;
    }

    /// <summary>Stretches over the whole parent with the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>Places the pivot at a screen point (pixels, bottom-left origin), keeping the anchors.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        SyncChain();
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(screenPoint.X, screenPoint.Y, z);
        SyncSelf();
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        SyncChain();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Project(new Vector2(r.X, r.Y), m);
        corners[1] = Project(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Project(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Project(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        GetScreenCorners(corners);
        var canvas = Canvas;
        if (canvas == null)
        {
            return;
        }

        for (var i = 0; i < 4; i++)
        {
            corners[i] = canvas.ScreenToCanvas(corners[i]);
        }
    }

    /// <summary>The bounds of the element on its canvas, in canvas units (after scale and rotation).</summary>
    public UiRect GetWorldRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        return Bounds(c);
    }

    /// <summary>The bounds of the element on the screen, in pixels.</summary>
    public UiRect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return Bounds(c);
    }

    /// <summary>Whether a screen point falls inside the (scaled and rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        SyncChain();
        return ContainsScreenPointSynced(screenPoint);
    }

    /// <summary>Brings this element and every element above it in step with their layout.</summary>
    public void SyncChain()
    {
        ParentRect?.SyncChain();
        SyncSelf();
    }

    internal bool ContainsScreenPointSynced(Vector2 screenPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Keeps the transform's local position and the anchored position in step, assuming the parent
    /// is already in step (renderers walk the tree top down): a local position changed from outside
    /// is taken over, then the position is rewritten for the current parent size.
    /// </summary>
    public void SyncSelf()
    {
        if (DrivenByCanvas)
        {
            return;
        }

        var lp = Transform.LocalPosition;
        var reference = AnchorReference();
        if (!hasWritten || lp.X != writtenLocal.X || lp.Y != writtenLocal.Y)
        {
            anchoredPosition = new Vector2(lp.X, lp.Y) - reference;
            hasWritten = true;
        }

        var wanted = reference + anchoredPosition;
        if (wanted.X != lp.X || wanted.Y != lp.Y)
        {
            Transform.LocalPosition = new Vector3(wanted, lp.Z);
        }

        writtenLocal = wanted;
    }

    private static Vector2 Project(Vector2 local, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    private static UiRect Bounds(ReadOnlySpan<Vector2> c)
    {
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UiRect.FromMinMax(min, max);
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        var weighted = anchorMin + ((anchorMax - anchorMin) * pivot);
        return parentRect.Min + (parentRect.Size * weighted);
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value, bool resizes)
    {
        SyncChain();
        field = value;
        SyncSelf();
        if (resizes)
        {
            SyncChildren();
        }
    }

    private void SyncChildren()
    {
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<RectTransform>();
            if (child != null)
            {
                child.SyncSelf();
                child.SyncChildren();
            }
        }
    }
}
