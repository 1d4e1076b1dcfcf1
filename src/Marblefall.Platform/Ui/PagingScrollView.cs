using System.Numerics;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Ui;

/// <summary>
/// Horizontal pages side by side, one page as wide as this element (the viewport). Drag or swipe
/// to move between pages: on release the view snaps to the nearest page, or one page on for a fast
/// swipe. <see cref="CurrentPage"/> can be set from code; <see cref="PageChanged"/> tells the new index.
/// The pages are the active children of <see cref="Content"/>, laid out left to right by the view.
/// </summary>
public sealed class PagingScrollView : UiBehaviour
{
    private readonly Action<UiKey> onKey;
    private RectTransform? content;
    private int currentPage;
    private float scroll;
    private float velocity;
    private int dragStartPage;
    private bool animating;
    private float animFrom;
    private float animTo;
    private float animTime;
    private int laidOutCount = -1;
    private float laidOutWidth = -1f;

    /// <summary>Creates the view.</summary>
    public PagingScrollView() => onKey = OnKey;

    /// <summary>The element holding the pages as its children.</summary>
    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            laidOutCount = -1;
            LayoutPages();
        }
    }

    /// <summary>Place the pages side by side (set false to position them yourself; the page width still applies).</summary>
    public bool ArrangesPages { get; set; } = true;

    /// <summary>Seconds the snap animation takes.</summary>
    public float SnapDuration { get; set; } = 0.3f;

    /// <summary>Release speed (canvas units per second) above which a swipe goes on to the next page.</summary>
    public float SwipeVelocity { get; set; } = 1000f;

    /// <summary>Horizontal travel (canvas units) after which a press turns into a drag of the view.</summary>
    public float DragThreshold { get; set; } = 24f;

    /// <summary>Left and right arrow keys turn the page.</summary>
    public bool ArrowKeys { get; set; } = true;

    /// <summary>Width of one page in canvas units.</summary>
    public float PageWidth => MathF.Max(1f, RectTransform.Size.X);

    /// <summary>Number of pages (active children of the content).</summary>
    public int PageCount
    {
        get
        {
            if (content == null)
            {
                return 0;
            }

            var n = 0;
            var children = content.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.ActiveSelf)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Index of the page shown (or being snapped to). Setting it jumps there at once.</summary>
    public int CurrentPage
    {
        get => currentPage;
        set => GoToPage(value, animate: false);
    }

    /// <summary>How far the pages are scrolled, in canvas units (page i rests at i × page width).</summary>
    public float ScrollPosition => scroll;

    /// <summary>A finger is dragging the pages.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The view is gliding to a page.</summary>
    public bool IsAnimating => animating;

    /// <summary>Raised with the new index whenever the current page changes.</summary>
    public event Action<int>? PageChanged;

    /// <summary>Moves to a page (clamped), gliding when <paramref name="animate"/>.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        LayoutPages();
        var count = PageCount;
        page = count == 0 ? 0 : Math.Clamp(page, 0, count - 1);
        IsDragging = false;
        velocity = 0f;
        StartSnap(page * PageWidth, animate);
        SetPage(page);
    }

    /// <summary>Goes one page right.</summary>
    public void NextPage() => GoToPage(currentPage + 1);

    /// <summary>Goes one page left.</summary>
    public void PreviousPage() => GoToPage(currentPage - 1);

    /// <summary>Places the content and its pages for the current size (done by itself when they change).</summary>
    public void LayoutPages()
    {
        if (content == null)
        {
            return;
        }

        var width = PageWidth;
        var count = PageCount;
        if (count == laidOutCount && width == laidOutWidth)
        {
            ApplyScroll();
            return;
        }

        laidOutCount = count;
        laidOutWidth = width;
        content.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(-scroll, 0f), new Vector2(width * Math.Max(count, 1), 0f));
        if (ArrangesPages)
        {
            var index = 0;
            var children = content.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (!child.ActiveSelf)
                {
                    continue;
                }

                var page = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
                page.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(width * (index + 0.5f), 0f), new Vector2(width, 0f));
                index++;
            }
        }

        if (!IsDragging && !animating)
        {
            scroll = Math.Clamp(currentPage, 0, Math.Max(count - 1, 0)) * width;
        }

        ApplyScroll();
    }

    internal void BeginDrag()
    {
        LayoutPages();
        IsDragging = true;
        animating = false;
        velocity = 0f;
        dragStartPage = currentPage;
    }

    /// <summary>The finger moved by <paramref name="screenDx"/> pixels over <paramref name="dt"/> seconds.</summary>
    internal void DragBy(float screenDx, float dt)
    {
        if (!IsDragging)
        {
            return;
        }

        // Pixels per canvas unit of this view, whatever the canvas and parent scales are.
        var pixelsPerUnit = MathF.Max(1e-4f, RectTransform.GetScreenRect().Width / PageWidth);
        var dx = screenDx / pixelsPerUnit;
        var max = MaxScroll();
        var next = scroll - dx;

        // Past either end the pages follow the finger only partly: a soft edge rather than a wall.
        if ((next < 0f && dx > 0f) || (next > max && dx < 0f))
        {
            next = scroll - (dx * 0.35f);
        }

        var instant = dt > 0f ? (next - scroll) / dt : 0f;
        velocity = (velocity * 0.5f) + (instant * 0.5f);
        scroll = next;
        ApplyScroll();
    }

    internal void EndDrag()
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        var count = PageCount;
        var width = PageWidth;
        var position = scroll / width;
        int target;
        if (velocity > SwipeVelocity && position > dragStartPage)
        {
            target = dragStartPage + 1;
        }
        else if (velocity < -SwipeVelocity && position < dragStartPage)
        {
            target = dragStartPage - 1;
        }
        else
        {
            target = (int)MathF.Round(position, MidpointRounding.AwayFromZero);
        }

        target = count == 0 ? 0 : Math.Clamp(target, 0, count - 1);
        velocity = 0f;
        StartSnap(target * width, animate: true);
        SetPage(target);
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        if (GetComponent<RectMask>() == null)
        {
            GameObject.AddComponent<RectMask>();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        UiEventSystem.KeyPressed += onKey;
        LayoutPages();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        UiEventSystem.KeyPressed -= onKey;
        if (IsDragging)
        {
            IsDragging = false;
        }

        if (animating)
        {
            animating = false;
            scroll = animTo;
            ApplyScroll();
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        LayoutPages();
        if (!animating)
        {
            return;
        }

        animTime += Time.UnscaledDeltaTime;
        var t = SnapDuration <= 0f ? 1f : Math.Clamp(animTime / SnapDuration, 0f, 1f);
        var u = 1f - t;
        var eased = 1f - (u * u * u);
        scroll = animFrom + ((animTo - animFrom) * eased);
        if (t >= 1f)
        {
            animating = false;
            scroll = animTo;
        }

        ApplyScroll();
    }

    private float MaxScroll() => Math.Max(PageCount - 1, 0) * PageWidth;

    private void StartSnap(float to, bool animate)
    {
        if (animate && SnapDuration > 0f && MathF.Abs(to - scroll) > 0.01f)
        {
            animating = true;
            animFrom = scroll;
            animTo = to;
            animTime = 0f;
        }
        else
        {
            animating = false;
            scroll = to;
        }

        ApplyScroll();
    }

    private void SetPage(int page)
    {
        if (page == currentPage)
        {
            return;
        }

        currentPage = page;
        PageChanged?.Invoke(page);
    }

    private void ApplyScroll()
    {
        if (content != null)
        {
            content.AnchoredPosition = new Vector2(-scroll, content.AnchoredPosition.Y);
        }
    }

    private void OnKey(UiKey key)
    {
        if (!ArrowKeys || !IsActiveAndEnabled || IsDragging)
        {
            return;
        }

        if (key == UiKey.Left)
        {
            PreviousPage();
        }
        else if (key == UiKey.Right)
        {
            NextPage();
        }
    }
}
