using System.Numerics;
using Marblefall.Platform.Input;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Ui;

/// <summary>
/// Routes the finger to the UI. Every <see cref="Touch.Feed"/> sample is hit-tested from the top of
/// the drawing order (canvases by sort order, later siblings over earlier ones, children over their
/// parent). A press that begins on an interactable button belongs to that button (and to a paging
/// view below it, which takes over once the finger travels sideways); the game reads
/// <see cref="PressConsumedByUi"/> to leave such presses alone. Keys arrive through <see cref="FeedKey"/>.
/// </summary>
public static class UiEventSystem
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>The pointer is over an element that catches it.</summary>
    public static bool PointerOverUi { get => S.PointerOverUi; private set => S.PointerOverUi = value; }

    /// <summary>The current (or last) press began on an interactable button or a paging view, so it is not the game's.</summary>
    public static bool PressConsumedByUi { get => S.PressConsumedByUi; private set => S.PressConsumedByUi = value; }

    /// <summary>The interactable button under the pointer, if any (for the hand cursor).</summary>
    public static Button? HoveredButton { get => S.HoveredButton; private set => S.HoveredButton = value; }

    /// <summary>The button holding the current press, if any.</summary>
    public static Button? PressedButton => S.PressButton;

    /// <summary>The paging view being dragged, if any.</summary>
    public static PagingScrollView? DraggedView { get => S.DraggedView; private set => S.DraggedView = value; }

    /// <summary>Raised for Enter, Esc and the arrow keys.</summary>
    public static event Action<UiKey>? KeyPressed
    {
        add => S.KeyPressed += value;
        remove => S.KeyPressed -= value;
    }

    /// <summary>Makes sure the system follows the finger (canvases call it when they switch on).</summary>
    public static void EnsureListening() => Touch.AddListener(S);

    /// <summary>Passes a key press to the screens.</summary>
    public static void FeedKey(UiKey key) => S.KeyPressed?.Invoke(key);

    /// <summary>
    /// The topmost element under a screen point that catches the pointer: a graphic with
    /// <see cref="Graphic.RaycastTarget"/>, a button or a paging view; null over the bare game.
    /// </summary>
    public static RectTransform? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.ActiveCanvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            canvas.Refresh();
            var hit = RaycastNode(canvas.Transform, screenPoint, isRoot: true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The button a hit element belongs to (itself or its nearest button above), when that button can be clicked.</summary>
    public static Button? ButtonOf(RectTransform? element)
    {
        for (var t = element?.Transform; t != null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<Button>();
            if (button != null && button.Enabled)
            {
                return button.IsInteractableInHierarchy ? button : null;
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>
    /// Clicks the topmost active, interactable button whose <see cref="Button.ClickHandlerName"/> (or,
    /// failing that, object name) is <paramref name="name"/>; false when there is none.
    /// </summary>
    public static bool ClickByHandlerName(string name)
    {
        var button = FindButton(name);
        return button != null && button.Click();
    }

    /// <summary>The topmost active, interactable button with the given handler name (or object name).</summary>
    public static Button? FindButton(string name)
    {
        var canvases = Canvas.ActiveCanvases;
        Button? byObjectName = null;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var found = FindButton(canvases[i].Transform, name, ref byObjectName);
            if (found != null)
            {
                return found;
            }
        }

        return byObjectName;
    }

    /// <summary>
    /// The names a click can use for the buttons that are on screen now, topmost canvas first: each
    /// button's handler name, then its object name where that differs. Allocates; for messages only.
    /// </summary>
    public static IReadOnlyList<string> ButtonNamesOnScreen()
    {
        var names = new List<string>();
        var canvases = Canvas.ActiveCanvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            CollectButtonNames(canvases[i].Transform, names);
        }

        return names;
    }

    internal static void Reset()
    {
        S.PressButton = null;
        S.PressScroll = null;
        DraggedView = null;
        HoveredButton = null;
        PointerOverUi = false;
        PressConsumedByUi = false;
        S.WasDown = false;
        S.LastSampleTime = -1;
        S.KeyPressed = null;
        Canvas.ResetAll();
    }

    internal static void OnSample(bool down, Vector2 position)
    {
        var now = Time.RealTimeSinceStart;
        var dt = (float)(now - S.LastSampleTime);
        if (S.LastSampleTime < 0 || dt <= 0f)
        {
            dt = 1f / 60f;
        }

        S.LastSampleTime = now;
        var hit = Raycast(position);
        PointerOverUi = hit != null;
        var hitButton = ButtonOf(hit);

        if (down && !S.WasDown)
        {
            BeginPress(hit, hitButton, position);
        }
        else if (down)
        {
            MovePress(hitButton, position, dt);
        }
        else if (S.WasDown)
        {
            EndPress(hitButton);
        }

        var hovered = down ? (S.PressButton != null && hitButton == S.PressButton ? S.PressButton : null) : hitButton;
        if (hovered != HoveredButton)
        {
            if (HoveredButton != null)
            {
                HoveredButton.IsHovered = false;
            }

            HoveredButton = hovered;
        }

        if (HoveredButton != null)
        {
            HoveredButton.IsHovered = true;
        }

        S.WasDown = down;
        S.LastPosition = position;
    }

    private static void BeginPress(RectTransform? hit, Button? hitButton, Vector2 position)
    {
        S.PressButton = hitButton;
        S.PressScroll = ScrollOf(hit);
        DraggedView = null;
        S.PressStart = position;
        PressConsumedByUi = (S.PressButton != null && S.PressButton.ConsumesPress) || S.PressScroll != null;
        if (S.PressButton == null)
        {
            return;
        }

        S.PressButton.IsPressed = true;
        if (S.PressButton.ClickOnPress)
        {
            S.PressButton.Click();
        }
    }

    private static void MovePress(Button? hitButton, Vector2 position, float dt)
    {
        if (S.PressScroll != null && DraggedView == null && S.PressScroll.IsActiveAndEnabled)
        {
            var canvas = S.PressScroll.Canvas;
            var travel = MathF.Abs(position.X - S.PressStart.X) / MathF.Max(1e-4f, canvas?.ScaleFactor ?? 1f);
            if (travel > S.PressScroll.DragThreshold)
            {
                // The finger is moving the pages, not tapping: the button under it lets go.
                ReleaseButton();
                DraggedView = S.PressScroll;
                S.PressScroll.BeginDrag();
                S.PressScroll.DragBy(position.X - S.PressStart.X, dt);
                return;
            }
        }

        if (DraggedView != null)
        {
            DraggedView.DragBy(position.X - S.LastPosition.X, dt);
        }

        if (S.PressButton != null)
        {
            S.PressButton.IsPressed = hitButton == S.PressButton;
        }
    }

    private static void EndPress(Button? hitButton)
    {
        if (DraggedView != null)
        {
            DraggedView.DragBy(0f, 1f / 60f);
            DraggedView.EndDrag();
            DraggedView = null;
        }
        else if (S.PressButton != null && !S.PressButton.ClickOnPress && hitButton == S.PressButton)
        {
            S.PressButton.Click();
        }

        ReleaseButton();
        S.PressScroll = null;
    }

    private static void ReleaseButton()
    {
        if (S.PressButton != null)
        {
            S.PressButton.IsPressed = false;
        }

        S.PressButton = null;
    }

    private static PagingScrollView? ScrollOf(RectTransform? element)
    {
        for (var t = element?.Transform; t != null; t = t.Parent)
        {
            var view = t.GameObject.GetComponent<PagingScrollView>();
            if (view != null && view.IsActiveAndEnabled)
            {
                return view;
            }
        }

        return null;
    }

    private static RectTransform? RaycastNode(Transform node, Vector2 point, bool isRoot)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (!isRoot && obj.GetComponent<Canvas>() != null)
        {
            return null; // a nested canvas is tested in its own turn
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts)
        {
            return null;
        }

        var rect = obj.GetComponent<RectTransform>();
        rect?.SyncSelf();
        var mask = obj.GetComponent<RectMask>();
        if (rect != null && mask != null && mask.Enabled && !rect.GetScreenRect().Contains(point))
        {
            return null;
        }

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], point, isRoot: false);
            if (hit != null)
            {
                return hit;
            }
        }

        if (rect != null && CatchesPointer(obj) && rect.ContainsScreenPointSynced(point))
        {
            return rect;
        }

        return null;
    }

    private static bool CatchesPointer(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.RaycastTarget && g.Enabled && g.IsAlive:
                case Button b when b.Enabled && b.IsAlive:
                case PagingScrollView v when v.Enabled && v.IsAlive:
                    return true;
            }
        }

        return false;
    }

    private static void CollectButtonNames(Transform node, List<string> names)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var button = obj.GetComponent<Button>();
        if (button != null && button.IsInteractableInHierarchy && button.RectTransform.GetScreenRect().Width >= 1f)
        {
            foreach (var name in new[] { button.ClickHandlerName, obj.Name })
            {
                if (!string.IsNullOrEmpty(name) && !names.Contains(name))
                {
                    names.Add(name);
                }
            }
        }

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            CollectButtonNames(children[i], names);
        }
    }

    private static Button? FindButton(Transform node, string name, ref Button? byObjectName)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var found = FindButton(children[i], name, ref byObjectName);
            if (found != null)
            {
                return found;
            }
        }

        var button = obj.GetComponent<Button>();
        if (button == null || !button.IsInteractableInHierarchy)
        {
            return null;
        }

        if (button.ClickHandlerName == name)
        {
            return button;
        }

        if (byObjectName == null && obj.Name == name)
        {
            byObjectName = button;
        }

        return null;
    }

    /// <summary>One engine's press, hover and key listeners; it follows that engine's finger from the moment it is made.</summary>
    internal sealed class State : ITouchListener, IEngineSystem
    {
        public Button? PressButton { get; set; }

        public PagingScrollView? PressScroll { get; set; }

        public Vector2 PressStart { get; set; }

        public Vector2 LastPosition { get; set; }

        public double LastSampleTime { get; set; } = -1;

        public bool WasDown { get; set; }

        public bool PointerOverUi { get; set; }

        public bool PressConsumedByUi { get; set; }

        public Button? HoveredButton { get; set; }

        public PagingScrollView? DraggedView { get; set; }

        public Action<UiKey>? KeyPressed { get; set; }

        public State() => Touch.AddListener(this);

        public void OnTouchSample(bool down, Vector2 screenPosition) => OnSample(down, screenPosition);

        public void OnEngineReset() => Reset();
    }
}
