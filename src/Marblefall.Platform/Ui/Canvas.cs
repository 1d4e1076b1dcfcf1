using System.Numerics;

namespace Marblefall.Platform.Ui;

/// <summary>
/// The top of a UI tree: a portrait rectangle of <see cref="ReferenceResolution"/> canvas units
/// (1080×1920), scaled uniformly to fit the game view and centred in it. Its transform maps canvas
/// units to screen pixels, so everything below it has its world position in screen pixels.
/// Canvases are drawn and hit-tested in <see cref="SortOrder"/> (higher on top; ties by creation).
/// Put a canvas on a root object.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private static State S => Engine.Current.Get<State>();
    private static readonly Comparison<Canvas> ByOrder = CompareOrder;
    private int sortOrder;
    private float scale = 1f;
    private int seenWidth = -1;
    private int seenHeight = -1;
    private Vector2 seenReference;
    private Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>Active canvases, bottom first.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases
    {
        get
        {
            if (S.OrderDirty)
            {
                S.Active.Sort(ByOrder);
                S.OrderDirty = false;
            }

            return S.Active;
        }
    }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Refresh();
        }
    }

    /// <summary>Drawing order among canvases: higher is drawn later, on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            S.OrderDirty = true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return scale;
        }
    }

    /// <summary>The part of the screen the canvas covers, in pixels.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Refresh();
            var size = referenceResolution * scale;
            return new UiRect((Screen.Width - size.X) * 0.5f, (Screen.Height - size.Y) * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>A canvas point (units, bottom-left origin) to a screen point (pixels, bottom-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        Refresh();
        return ((canvasPoint - (referenceResolution * 0.5f)) * scale) + ScreenCentre();
    }

    /// <summary>A screen point (pixels) to a canvas point (units).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        Refresh();
        return ((screenPoint - ScreenCentre()) / scale) + (referenceResolution * 0.5f);
    }

    /// <summary>Re-fits the canvas when the game view or the reference size changed.</summary>
    public void Refresh()
    {
        if (seenWidth == Screen.Width && seenHeight == Screen.Height && seenReference == referenceResolution)
        {
            return;
        }

        seenWidth = Screen.Width;
        seenHeight = Screen.Height;
        seenReference = referenceResolution;
        scale = MathF.Min(Screen.Width / referenceResolution.X, Screen.Height / referenceResolution.Y);
        if (!(scale > 0f))
        {
            scale = 1e-4f;
        }

        var rect = RectTransform;
        rect.DrivenByCanvas = true;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = referenceResolution;
        if (Transform.Parent == null)
        {
            var centre = ScreenCentre();
            Transform.LocalPosition = new Vector3(centre, 0f);
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    internal static void ResetAll()
    {
        S.Active.Clear();
        S.OrderDirty = false;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        RectTransform.DrivenByCanvas = true;
        Refresh();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        UiEventSystem.EnsureListening();
        Refresh();
        if (!S.Active.Contains(this))
        {
            S.Active.Add(this);
            S.OrderDirty = true;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => S.Active.Remove(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => S.Active.Remove(this);

    private static int CompareOrder(Canvas a, Canvas b)
    {
        var c = a.sortOrder.CompareTo(b.sortOrder);
        return c != 0 ? c : a.GameObject.Id.CompareTo(b.GameObject.Id);
    }

    private static Vector2 ScreenCentre() => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    /// <summary>One engine's active canvases and whether their order is to be sorted again.</summary>
    internal sealed class State
    {
        public List<Canvas> Active { get; } = new();

        public bool OrderDirty { get; set; }
    }
}
