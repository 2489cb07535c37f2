using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.UI;

/// <summary>
/// Lays out, draws and hit-tests the live canvases. Drawing runs after the 3D world and before the
/// overlays; as a pointer layer it is asked before the world, and takes a press that lands on a raycast
/// target (the topmost canvas and element first). Layout is pure arithmetic, the same headless.
/// </summary>
internal sealed class UiSystem : EngineSystem, IPointerLayer
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _drawOrder = [];
    private readonly List<Component> _handlers = [];
    private readonly HashSet<Image> _cacheBreaks = [];
    private HashingPainter? _hashing;
    private Graphic? _stopAfter;
    private Graphic? _startAfter;
    private bool _stopped;
    private bool _skipping;
    private readonly List<(Graphic Break, ulong Hash)> _breaksFound = [];
    private bool _orderDirty;
    private bool _joinedRouter;
    private Vector2 _pressPosition;
    private SceneObject? _downObject;
    private SceneObject? _upObject;
    private SceneObject? _dragObject;
    private SceneObject? _clickObject;

    public override int Order => 500;

    public int Priority => 0;

    public TextField? FocusedField { get; private set; }

    /// <summary>
    /// Joins the pointer router on the first call only; the flag keeps later calls from adding the
    /// layer again.
    /// </summary>
    public static UiSystem Get()
    {
        var runtime = EngineRuntime.Current;
        var system = runtime.GetSystem<UiSystem>();
        if (!system._joinedRouter)
        {
            system._joinedRouter = true;
            runtime.PointerRouter.AddLayer(system);
        }

        return system;
    }

    public void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _orderDirty = true;
        }
    }

    public void RemoveCanvas(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _orderDirty = true;
        }
    }

    /// <summary>
    /// FocusedField changes before either callback runs, so both fields already see the new owner,
    /// and the old one is told before the new one. Setting the current field again notifies nobody.
    /// </summary>
    public void SetFocus(TextField? field)
    {
        if (FocusedField == field)
        {
            return;
        }

        var previous = FocusedField;
        FocusedField = field;
        previous?.OnFocusChanged(false);
        field?.OnFocusChanged(true);
    }

    public override string? DrawPart => "UI";

    /// <summary>With a canvas whose cover paints the whole screen, the UI sets every pixel itself.</summary>
    public override bool CoversScreen => EngineRuntime.Current.HasGraphics && TopCover() >= 0;

    /// <summary>
    /// The topmost canvas whose <see cref="Canvas.ScreenCover"/> paints the whole screen this frame, or null:
    /// nothing drawn before it can show.
    /// </summary>
    public Canvas? CoveringCanvas() => TopCover() is var i and >= 0 ? _drawOrder[i] : null;

    public override void Render()
    {
        // Without a current painter nothing is drawn.
        if (PainterRegistry.Current is { } painter)
        {
            Paint(painter);
        }
    }

    /// <summary>
    /// Draws every root canvas, lower sort order first, each depth-first in hierarchy order; canvases beneath one
    /// that covers the whole screen are left out.
    /// </summary>
    public void Paint(IPainter painter) => PaintPass(painter, stopAfter: null, startAfter: null);

    /// <summary>Draws what <see cref="Paint"/> would, up to and including <paramref name="last"/>.</summary>
    public void PaintUpTo(IPainter painter, Graphic last) => PaintPass(painter, stopAfter: last, startAfter: null);

    /// <summary>Draws what <see cref="Paint"/> would after <paramref name="last"/>.</summary>
    public void PaintAfter(IPainter painter, Graphic last) => PaintPass(painter, stopAfter: null, startAfter: last);

    internal void SetCacheBreak(Image image, bool on)
    {
        if (on)
        {
            _cacheBreaks.Add(image);
        }
        else
        {
            _cacheBreaks.Remove(image);
        }
    }

    /// <summary>
    /// The topmost live image marked <see cref="Image.CachesBeneath"/> that this frame draws, with a hash of
    /// everything the UI paints up to and including it; null when there is none. Walks the UI without drawing.
    /// </summary>
    public (Graphic Break, ulong Hash)? CacheBreak(IPainter measurer) =>
        CacheBreaks(measurer) is { Count: > 0 } found ? found[^1] : null;

    /// <summary>
    /// Every live image marked <see cref="Image.CachesBeneath"/> that this frame draws, lowest first, each with a hash
    /// of everything the UI paints up to and including it: the places a kept picture may end. Walks the UI without
    /// drawing; the list is reused by the next call.
    /// </summary>
    public IReadOnlyList<(Graphic Break, ulong Hash)> CacheBreaks(IPainter measurer)
    {
        _breaksFound.Clear();
        if (_cacheBreaks.Count == 0)
        {
            return _breaksFound;
        }

        _hashing ??= new HashingPainter(measurer);
        _hashing.Reset();
        PaintPass(_hashing, stopAfter: null, startAfter: null);
        return _breaksFound;
    }

    /// <summary>Draws what <see cref="Paint"/> would after <paramref name="after"/>, up to and including <paramref name="last"/>.</summary>
    public void PaintBetween(IPainter painter, Graphic after, Graphic last) => PaintPass(painter, stopAfter: last, startAfter: after);

    private void PaintPass(IPainter painter, Graphic? stopAfter, Graphic? startAfter)
    {
        _stopAfter = stopAfter;
        _startAfter = startAfter;
        _stopped = false;
        _skipping = startAfter is not null;
        try
        {
            var order = DrawOrder();
            for (var i = Math.Max(0, TopCover()); i < order.Count && !_stopped; i++)
            {
                var canvas = order[i];
                canvas.RootLayout(out var rect, out var mapping);
                PaintNode(painter, canvas.Transform, rect, mapping, 1f, isRoot: true);
            }
        }
        finally
        {
            _stopAfter = null;
            _startAfter = null;
        }
    }

    /// <summary>The topmost raycast target under <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var order = DrawOrder();
        // Goes from the last drawn canvas to the first, so the first canvas with a hit is the
        // topmost one.
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            canvas.RootLayout(out var rect, out var mapping);
            Graphic? hit = null;
            HitNode(canvas.Transform, rect, mapping, screenPoint, isRoot: true, ref hit);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The object whose press handler a press at <paramref name="screenPoint"/> would reach, or null.</summary>
    public SceneObject? PressTargetAt(Vector2 screenPoint) =>
        Raycast(screenPoint) is { } hit ? FindHandlerObject<IPointerDownHandler>(hit.SceneObject) : null;

    /// <summary>
    /// Returns true for a hit on a raycast target even if no object handles the press, so a plain
    /// panel still takes the pointer.
    /// </summary>
    public bool TryPress(Vector2 position)
    {
        ClearPress();
        var hit = Raycast(position);
        var field = hit is null ? null : FindUp<TextField>(hit.SceneObject);
        // Runs before the miss check, so pressing empty space, or anything outside an interactable
        // field, drops the focus.
        SetFocus(field is not null && field.IsInteractable() ? field : null);
        if (hit is null)
        {
            return false;
        }

        _pressPosition = position;
        var start = hit.SceneObject;
        _downObject = FindHandlerObject<IPointerDownHandler>(start);
        _upObject = FindHandlerObject<IPointerUpHandler>(start);
        _dragObject = FindHandlerObject<IDragHandler>(start);
        _clickObject = FindHandlerObject<IPointerClickHandler>(start);
        var data = new PointerEventData(position, position);
        Send<IPointerDownHandler>(_downObject, h => h.OnPointerDown(data));
        return true;
    }

    public void Drag(Vector2 position)
    {
        // Goes to the object found at press time, wherever the pointer is now.
        if (_dragObject is { } target)
        {
            var data = new PointerEventData(position, _pressPosition);
            Send<IDragHandler>(target, h => h.OnDrag(data));
        }
    }

    public void Release(Vector2 position)
    {
        var data = new PointerEventData(position, _pressPosition);
        // Copied out because ClearPress empties the fields; clearing before the handlers run means
        // they find no gesture in progress.
        var up = _upObject;
        var click = _clickObject;
        ClearPress();
        Send<IPointerUpHandler>(up, h => h.OnPointerUp(data));
        // A click needs the release to resolve to the same click object as the press, not the same
        // graphic: pressing a button's label and releasing on its background counts. The raycast
        // comes after the pointer-up handlers, so it sees any changes they made.
        if (click is not null && Raycast(position) is { } hit && FindHandlerObject<IPointerClickHandler>(hit.SceneObject) == click)
        {
            Send<IPointerClickHandler>(click, h => h.OnPointerClick(data));
        }
    }

    public override void Shutdown()
    {
        _canvases.Clear();
        _drawOrder.Clear();
        _cacheBreaks.Clear();
        ClearPress();
        FocusedField = null;
    }

    /// <summary>
    /// Returns the shared _drawOrder list itself, not a copy; the next call may reorder or refill
    /// it.
    /// </summary>
    private List<Canvas> DrawOrder()
    {
        if (_orderDirty)
        {
            _orderDirty = false;
            _drawOrder.Clear();
            foreach (var canvas in _canvases)
            {
                // Other canvases are left out because the hierarchy walk from a root goes through
                // every child, and listing them too would draw them twice.
                if (canvas.IsRootCanvas)
                {
                    _drawOrder.Add(canvas);
                }
            }
        }

        // Sort orders may change while canvases stay live; an insertion sort on a nearly sorted handful is cheap and stable.
        for (var i = 1; i < _drawOrder.Count; i++)
        {
            var current = _drawOrder[i];
            var j = i - 1;
            // Shifts later canvases right until current fits: sort orders 0, 5, 2 become 0, 2, 5.
            while (j >= 0 && Before(current, _drawOrder[j]))
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }

            _drawOrder[j + 1] = current;
        }

        return _drawOrder;
    }

    /// <summary>The draw-order index of the topmost canvas whose cover paints the whole screen, or -1.</summary>
    private int TopCover()
    {
        var order = DrawOrder();
        var screen = RectTransform.ScreenSize();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].ScreenCover is { } cover && cover.SceneObject.ActiveInHierarchy && cover.PaintsWholeScreen(screen))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Equal sort orders fall back to Serial, the lower one drawn first and so underneath.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Serial < b.Serial;

    private void PaintNode(IPainter painter, Transform node, Rect parentRect, UiMapping parentMapping, float alpha, bool isRoot)
    {
        var sceneObject = node.SceneObject;
        if (_stopped || !sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var rect = parentRect;
        var mapping = parentMapping;
        var rectTransform = sceneObject.GetComponent<RectTransform>();
        if (rectTransform is not null)
        {
            if (!isRoot)
            {
                rectTransform.Layout(parentRect, parentMapping, out rect, out mapping);
            }

            if (rectTransform.Group is { IsActiveAndEnabled: true } group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }

            if (alpha <= 0f)
            {
                return;
            }

            var graphics = rectTransform.Graphics;
            if (graphics.Count > 0)
            {
                var screenRect = mapping.ToScreen(rect);
                var pixelsPerUnit = mapping.UniformScale;
                for (var i = 0; i < graphics.Count && !_stopped; i++)
                {
                    var graphic = graphics[i];
                    if (_skipping)
                    {
                        _skipping = graphic != _startAfter;
                        continue;
                    }

                    try
                    {
                        graphic.Paint(painter, screenRect, alpha, pixelsPerUnit);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e, graphic);
                    }

                    if (painter == _hashing && graphic is Image { CachesBeneath: true } image && _cacheBreaks.Contains(image))
                    {
                        _breaksFound.Add((image, _hashing.Value));
                    }

                    _stopped = graphic == _stopAfter;
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PaintNode(painter, children[i], rect, mapping, alpha, isRoot: false);
        }
    }

    /// <summary>
    /// Visits nodes in the order PaintNode paints them, each match overwriting hit, so the last one
    /// drawn remains. A change to one walk's order or layout must be made in the other.
    /// </summary>
    private static void HitNode(Transform node, Rect parentRect, UiMapping parentMapping, Vector2 point, bool isRoot, ref Graphic? hit)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var rect = parentRect;
        var mapping = parentMapping;
        if (sceneObject.GetComponent<RectTransform>() is { } rectTransform)
        {
            if (!isRoot)
            {
                rectTransform.Layout(parentRect, parentMapping, out rect, out mapping);
            }

            // An active group that does not block raycasts takes its whole subtree out of hit
            // testing.
            if (rectTransform.Group is { IsActiveAndEnabled: true, BlocksRaycasts: false })
            {
                return;
            }

            var graphics = rectTransform.Graphics;
            // The rect limits only this object's own graphics; children are tested even where they
            // extend outside it.
            if (graphics.Count > 0 && mapping.ToScreen(rect).Contains(point))
            {
                // Drawn last is on top: a later graphic on the same object or a later element wins.
                for (var i = graphics.Count - 1; i >= 0; i--)
                {
                    if (graphics[i].RaycastTarget)
                    {
                        hit = graphics[i];
                        break;
                    }
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            HitNode(children[i], rect, mapping, point, isRoot: false, ref hit);
        }
    }

    /// <summary>
    /// Climbs from the hit object to the nearest one with an enabled handler, so a label inside a
    /// button resolves to the button. Disabled handlers are passed over and the climb goes on.
    /// </summary>
    private SceneObject? FindHandlerObject<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is T && component is Behaviour { IsActiveAndEnabled: true })
                {
                    return t.SceneObject;
                }
            }

            // The root canvas is itself checked before the climb stops, so handlers above it are
            // not reached.
            if (t.SceneObject.GetComponent<Canvas>() is { IsRootCanvas: true })
            {
                break;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike FindHandlerObject, this neither checks whether the component is enabled nor stops at
    /// the root canvas; TryPress tests IsInteractable itself.
    /// </summary>
    private static T? FindUp<T>(SceneObject start) where T : Component
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        // Checked at delivery because the target may have been deactivated since the press.
        if (target is null || !target.ActiveInHierarchy)
        {
            return;
        }

        _handlers.Clear();
        foreach (var component in target.Components)
        {
            _handlers.Add(component);
        }

        // Loops over a snapshot, since a handler may add or remove components, or cause another
        // Send that refills _handlers.
        foreach (var component in _handlers.ToArray())
        {
            // Enabled state is read just before each call, so a handler that disables a later
            // component keeps it from being called.
            if (component is T handler && component is Behaviour { IsActiveAndEnabled: true })
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, component);
                }
            }
        }
    }

    private void ClearPress()
    {
        _downObject = null;
        _upObject = null;
        _dragObject = null;
        _clickObject = null;
    }
}
