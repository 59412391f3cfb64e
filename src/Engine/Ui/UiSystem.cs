using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>
/// The interface: lays out every canvas, routes the one pointer to the element under it and builds the draw list.
/// Screen-space canvases are 1080×1920 reference units scaled uniformly into the letterboxed viewport; canvas units
/// have their origin at the top-left and y growing downwards. The pointer goes to the topmost raycast-target graphic
/// under it (then up its parents to the first element with a handler); anything below never sees it, so a
/// full-screen input surface at the bottom only gets what no widget took.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Width over height of the game view (portrait).</summary>
    public const float ViewAspect = 9f / 16f;

    /// <summary>Canvas units a press may travel and still click when something under it takes drags.</summary>
    public const float ClickSlop = 24f;

    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<RectTransform> _layoutScratch = new();
    private readonly List<HitTarget> _hits = new();
    private readonly PointerEventData _event = new();
    private UiRect? _viewportOverride;
    private int _walkId;
    private SceneObject? _hovered;
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private Vector2 _lastPointer;
    private float _pressTravel;
    private bool _wasHeld;
    private float _pixelsPerUnit;

    public UiSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Camera = new UiCamera(this);
        UpdateViewport();
    }


    public UiDrawList DrawList { get; } = new();

    /// <summary>
    /// False where nothing draws the interface (a headless run): layouts, hit targets and pointer events stay the
    /// same, only <see cref="DrawList"/> stays empty.
    /// </summary>
    public bool BuildsDrawList { get; set; } = true;

    /// <summary>The game view in window pixels: the letterboxed portrait rectangle.</summary>
    public UiRect Viewport { get; private set; }

    /// <summary>While true, no world-space canvas draws or takes touches (a full screen over the scene hides the scene's signs).</summary>
    public bool HideWorldCanvases { get; set; }

    /// <summary>Canvas units at the top of the view that world labels marked <see cref="Canvas.KeepInView"/> stay below.</summary>
    public float WorldLabelTopInset { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen-space canvas size in canvas units (about the reference resolution).</summary>
    public Vector2 CanvasSize { get; private set; } = ReferenceResolution;

    public UiCamera Camera { get; }

    /// <summary>The element under the pointer after the last update, or none.</summary>
    public RectTransform? PointerOver { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Lets the host give the viewport it draws the game into (window pixels); without it the viewport is the
    /// portrait letterbox of the window size in <see cref="Input.InputState.ScreenSize"/>.
    /// </summary>
    public void SetViewport(UiRect viewport) => _viewportOverride = viewport;

    public void Frame(float dt, float unscaledDt)
    {
        var input = _runtime.Input;
        // A press or release sees everything laid out anew, so a button shown since the last layout takes the tap.
        var pointerChanges = input.PointerHeld != _wasHeld || input.PointerPressedThisFrame || input.PointerReleasedThisFrame;
        Refresh(pointerOnly: !pointerChanges);
        DispatchPointer();
    }

    public void LateFrame() => Refresh();

    /// <summary>Lays out every canvas, collects the hit targets and rebuilds the draw list.</summary>
    public void Refresh() => Refresh(pointerOnly: false);

    /// <summary>
    /// For a held or idle pointer only the hit targets matter: a canvas that had none at its last layout (a world
    /// label, a counter) is left to the late layout, which draws it.
    /// </summary>
    private void Refresh(bool pointerOnly)
    {
        UpdateViewport();
        _walkId++;
        DrawList.Clear();
        _hits.Clear();
        SortCanvases(pointerOnly);
        foreach (var canvas in _sorted)
        {
            var before = _hits.Count;
            WalkCanvas(canvas);
            canvas.TakesPointer = _hits.Count > before;
        }
    }

    public Vector2 ScreenToViewport(Vector2 screen) =>
        new((screen.X - Viewport.X) / MathF.Max(1e-3f, Viewport.Width), (screen.Y - Viewport.Y) / MathF.Max(1e-3f, Viewport.Height));

    public Vector2 ViewportToScreen(Vector2 viewport) => new(Viewport.X + viewport.X * Viewport.Width, Viewport.Y + viewport.Y * Viewport.Height);

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Viewport.Position) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => Viewport.Position + canvas * ScaleFactor;

    /// <summary>A world point in window pixels through <paramref name="camera"/> drawn in the viewport; Z is the depth.</summary>
    public Vector3 WorldToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world, ViewportSizeForProjection);
        return new Vector3(p.X + Viewport.X, p.Y + Viewport.Y, p.Z);
    }

    /// <summary>A world point in viewport coordinates (0..1, y down); Z is the depth.</summary>
    public Vector3 WorldToViewport(Camera camera, Vector3 world)
    {
        var s = WorldToScreen(camera, world);
        var v = ScreenToViewport(new Vector2(s.X, s.Y));
        return new Vector3(v, s.Z);
    }

    /// <summary>A world point on the screen-space canvas, canvas units from the top-left.</summary>
    public Vector2 WorldToCanvas(Camera camera, Vector3 world)
    {
        var s = WorldToScreen(camera, world);
        return ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Camera camera, Vector2 screen) =>
        camera.ScreenPointToRay(screen - Viewport.Position, ViewportSizeForProjection);

    /// <summary>The topmost element whose raycast-target graphic is under <paramref name="screen"/>, from the last layout.</summary>
    public RectTransform? HitTest(Vector2 screen)
    {
        var p = ScreenToCanvas(screen);
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (!h.Visible.Contains(p)) continue;
            if (h.Circle && !InEllipse(h.Rect, p)) continue;
            if (h.Element.Object.IsDestroyed || !h.Element.Object.ActiveInHierarchy) continue;
            return h.Element;
        }
        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private Vector2 ViewportSizeForProjection => new(MathF.Max(1, Viewport.Width), MathF.Max(1, Viewport.Height));

    private void UpdateViewport()
    {
        var vp = _viewportOverride ?? UiRect.Letterbox(_runtime.Input.ScreenSize, ViewAspect);
        Viewport = vp;
        // A minimised or zero-size window keeps the last usable scale instead of dividing by zero.
        if (vp.Width < 1 || vp.Height < 1) return;
        ScaleFactor = MathF.Min(vp.Width / ReferenceResolution.X, vp.Height / ReferenceResolution.Y);
        CanvasSize = vp.Size / ScaleFactor;
    }

    /// <summary>The canvases to lay out, in drawing order; for the pointer only those that had something to hit.</summary>
    private void SortCanvases(bool pointerOnly)
    {
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (pointerOnly && !c.TakesPointer) continue;
            if (IsNested(c)) continue;
            c.Visible = true;
            c.Depth = 0;
            if (c.RenderMode == CanvasRenderMode.WorldSpace)
            {
                if (HideWorldCanvases) continue;
                PlaceWorldCanvas(c);
            }
            if (!c.Visible) continue;
            var i = _sorted.Count;
            _sorted.Add(c);
            while (i > 0 && DrawsBefore(c, _sorted[i - 1]))
            {
                _sorted[i] = _sorted[i - 1];
                i--;
            }
            _sorted[i] = c;
        }
    }

    // World canvases first (far to near), then screen canvases by sorting order; ties keep registration order.
    private static bool DrawsBefore(Canvas a, Canvas b)
    {
        var aWorld = a.RenderMode == CanvasRenderMode.WorldSpace;
        var bWorld = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (aWorld != bWorld) return aWorld;
        if (aWorld) return a.Depth > b.Depth;
        return a.SortingOrder < b.SortingOrder;
    }

    private static bool IsNested(Canvas c)
    {
        for (var o = c.Object.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private void PlaceWorldCanvas(Canvas c)
    {
        var cam = c.WorldCamera ?? _runtime.Rendering.MainCamera;
        if (cam is null) { c.Visible = false; return; }
        var s = WorldToScreen(cam, c.Transform.Position);
        if (s.Z <= cam.Near) { c.Visible = false; return; }
        c.Depth = s.Z;
    }

    private void WalkCanvas(Canvas canvas)
    {
        var root = RectOf(canvas.Object);
        if (root is null) return;
        _pixelsPerUnit = ScaleFactor;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var full = new UiRect(0, 0, CanvasSize.X, CanvasSize.Y);
            Walk(root, full, Vector2.Zero, Vector2.Zero, Vector2.One, 1f, true, true, full);
            return;
        }
        var cam = canvas.WorldCamera ?? _runtime.Rendering!.MainCamera!;
        var s = WorldToScreen(cam, canvas.Transform.Position);
        var pixelsPerMetre = ViewportSizeForProjection.Y / (2f * s.Z * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f));
        var scale = canvas.WorldUnitsPerCanvasUnit * pixelsPerMetre / ScaleFactor;
        var local = new UiRect(0, 0, root.SizeDelta.X, root.SizeDelta.Y);
        var pivot = local.PointAt(root.Pivot);
        var origin = ScreenToCanvas(new Vector2(s.X, s.Y));
        if (canvas.KeepInView) origin = KeptInView(origin, local.Size * scale, root.Pivot);
        Walk(root, local, origin, pivot, new Vector2(scale), 1f, true, true, local);
    }

    // Only labels anchored on screen are moved: one anchored off screen is left to the screen-edge pointers.
    private Vector2 KeptInView(Vector2 origin, Vector2 size, Vector2 pivot)
    {
        if (origin.Y < 0f || origin.Y > CanvasSize.Y || origin.X < 0f || origin.X > CanvasSize.X) return origin;
        var min = origin - pivot * size;
        var dx = MathF.Max(0f, -min.X) - MathF.Max(0f, min.X + size.X - CanvasSize.X);
        var dy = MathF.Max(0f, WorldLabelTopInset - min.Y);
        return origin + new Vector2(dx, dy);
    }

    private void Walk(RectTransform node, UiRect parentLocal, Vector2 frameOrigin, Vector2 framePivot, Vector2 frameScale,
        float alpha, bool interactable, bool blocks, UiRect? forced = null, UiRect? clip = null)
    {
        var local = forced ?? (node.LayoutFrame == _walkId ? node.DrivenRect : node.ComputeRect(parentLocal));
        node.LocalRect = local;
        var pivotLocal = local.PointAt(node.Pivot);
        var pivotCanvas = frameOrigin + (pivotLocal - framePivot) * frameScale;
        var ls = node.Transform.LocalScale;
        var scale = forced.HasValue ? frameScale : frameScale * new Vector2(ls.X, ls.Y);
        var min = pivotCanvas + (local.Position - pivotLocal) * scale;
        var size = local.Size * scale;
        var rect = new UiRect(MathF.Min(min.X, min.X + size.X), MathF.Min(min.Y, min.Y + size.Y), MathF.Abs(size.X), MathF.Abs(size.Y));

        var behaviours = node.Object.BehaviourList;
        LayoutGroup? group = null;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b is RectTransform || !b.IsActiveAndEnabled) continue;
            if (b is CanvasGroup cg)
            {
                alpha *= Math.Clamp(cg.Alpha, 0f, 1f);
                interactable &= cg.Interactable;
                blocks &= cg.BlocksRaycasts;
            }
            else if (b is LayoutGroup lg) group = lg;
            else if (b is RectMask) clip = clip?.Intersect(rect) ?? rect;
        }
        node.Rect = rect;
        node.WorldScale = scale;
        node.Alpha = alpha;
        node.GroupInteractable = interactable;

        var ppu = _pixelsPerUnit * MathF.Abs(scale.Y);
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b is RectTransform || !b.IsActiveAndEnabled) continue;
            if (b is Button button) button.ApplyTint();
            else if (b is Graphic g) Emit(g, node, rect, alpha, blocks, ppu, scale, clip);
        }

        var t = node.Transform;
        if (t.ChildCount == 0) return;
        if (group is not null)
        {
            _layoutScratch.Clear();
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).Object;
                if (!child.ActiveInHierarchy) continue;
                var rt = RectOf(child);
                if (rt is null || child.GetComponent<LayoutElement>() is { IgnoreLayout: true, IsActiveAndEnabled: true }) continue;
                _layoutScratch.Add(rt);
            }
            group.Arrange(local, _layoutScratch);
            foreach (var rt in _layoutScratch) rt.LayoutFrame = _walkId;
            _layoutScratch.Clear();
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveInHierarchy) continue;
            var rt = RectOf(child);
            if (rt is null) continue;
            Walk(rt, local, pivotCanvas, pivotLocal, scale, alpha, interactable, blocks, null, clip);
        }
    }

    private void Emit(Graphic g, RectTransform node, UiRect rect, float alpha, bool blocks, float ppu, Vector2 scale, UiRect? clip)
    {
        // Masked-away graphics neither draw nor take the pointer.
        if (clip is { } c && !c.Overlaps(rect)) return;
        if (g.RaycastTarget && blocks)
            _hits.Add(new HitTarget(rect, clip?.Intersect(rect) ?? rect, node, g is Image { Shape: ImageShape.Circle or ImageShape.Ring }));
        if (!BuildsDrawList) return;
        var color = Multiply(g.Color, g.Tint);
        color = color with { A = color.A * alpha };
        if (color.A <= 0.002f) return;
        ref var cmd = ref DrawList.Add();
        cmd.Rect = new UiRect(Viewport.X + rect.X * ScaleFactor, Viewport.Y + rect.Y * ScaleFactor, rect.Width * ScaleFactor, rect.Height * ScaleFactor);
        cmd.Color = color;
        cmd.PixelsPerUnit = ppu;
        if (clip is { } k)
        {
            cmd.HasClip = true;
            cmd.Clip = new UiRect(Viewport.X + k.X * ScaleFactor, Viewport.Y + k.Y * ScaleFactor, k.Width * ScaleFactor, k.Height * ScaleFactor);
        }
        cmd.ShadowOffset = g.ShadowOffset * ScaleFactor * scale;
        cmd.ShadowColor = g.ShadowColor with { A = g.ShadowColor.A * alpha };
        if (g is Image img)
        {
            cmd.Kind = img.Icon != UiIcon.None ? UiDrawKind.Icon : UiDrawKind.Shape;
            cmd.Shape = img.Shape;
            cmd.CornerRadius = img.CornerRadius * ppu;
            cmd.OutlineWidth = img.OutlineWidth * ppu;
            cmd.OutlineColor = img.OutlineColor with { A = img.OutlineColor.A * alpha };
            cmd.FillAmount = Math.Clamp(img.FillAmount, 0f, 1f);
            cmd.FillMethod = img.FillMethod;
            cmd.Icon = img.Icon;
            if (cmd.Kind == UiDrawKind.Icon)
            {
                var iconColor = Multiply(img.IconColor, g.Tint);
                cmd.IconColor = iconColor with { A = iconColor.A * alpha };
                cmd.Color = img.DrawBackground ? color : Color.Clear;
            }
        }
        else if (g is Label label)
        {
            cmd.Kind = UiDrawKind.Text;
            cmd.Label = label;
            cmd.FontSize = label.FontSize * ppu;
            cmd.HorizontalAlign = label.HorizontalAlign;
            cmd.VerticalAlign = label.VerticalAlign;
            cmd.BestFit = label.BestFit;
            cmd.WordWrap = label.WordWrap;
            cmd.OutlineWidth = label.OutlineWidth * ppu;
            cmd.OutlineColor = label.OutlineColor with { A = label.OutlineColor.A * alpha };
            cmd.Alpha = alpha;
        }
    }

    // Asked of every node on every walk: a test for the one sealed type is far cheaper than the general lookup's
    // cast to any T.
    private static RectTransform? RectOf(SceneObject o)
    {
        var behaviours = o.BehaviourList;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is RectTransform rt) return rt;
        return null;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static bool InEllipse(UiRect r, Vector2 p)
    {
        var c = r.Center;
        var rx = MathF.Max(1e-3f, r.Width * 0.5f);
        var ry = MathF.Max(1e-3f, r.Height * 0.5f);
        var dx = (p.X - c.X) / rx;
        var dy = (p.Y - c.Y) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    private void DispatchPointer()
    {
        var input = _runtime.Input;
        var pos = input.PointerPosition;
        var hit = HitTest(pos);
        PointerOver = hit;
        _event.Position = pos;
        _event.CanvasPosition = ScreenToCanvas(pos);
        _event.Delta = pos - _lastPointer;
        var hitObject = hit?.Object;

        if (!ReferenceEquals(hitObject, _hovered)) ChangeHover(hitObject);

        var pressed = !_wasHeld && (input.PointerHeld || input.PointerPressedThisFrame);
        if (pressed)
        {
            _event.PressPosition = pos;
            _pressTravel = 0;
            _pressTarget = FindHandler<IPointerDownHandler>(hitObject);
            _clickTarget = FindHandler<IPointerClickHandler>(hitObject);
            _dragTarget = FindHandler<IDragHandler>(hitObject);
            _pressTarget ??= _clickTarget;
            if (_pressTarget is not null) Send(_pressTarget, static (h, e) => (h as IPointerDownHandler)?.OnPointerDown(e));
        }
        else if (input.PointerHeld && _dragTarget is not null && pos != _lastPointer && Alive(_dragTarget))
        {
            Send(_dragTarget, static (h, e) => (h as IDragHandler)?.OnDrag(e));
        }

        _pressTravel = MathF.Max(_pressTravel, Vector2.Distance(pos, _event.PressPosition) / ScaleFactor);
        var released = !input.PointerHeld && (_wasHeld || pressed);
        if (released)
        {
            if (_pressTarget is not null && Alive(_pressTarget)) Send(_pressTarget, static (h, e) => (h as IPointerUpHandler)?.OnPointerUp(e));
            // A press that became a drag of something else (a scrolled list) is not a click.
            var dragged = _dragTarget is not null && !ReferenceEquals(_dragTarget, _clickTarget) && _pressTravel > ClickSlop;
            if (!dragged && _clickTarget is not null && Alive(_clickTarget) && ReferenceEquals(FindHandler<IPointerClickHandler>(hitObject), _clickTarget))
                Send(_clickTarget, static (h, e) => (h as IPointerClickHandler)?.OnPointerClick(e));
            _pressTarget = null;
            _clickTarget = null;
            _dragTarget = null;
        }
        _wasHeld = input.PointerHeld && !released;
        _lastPointer = pos;
    }

    private void ChangeHover(SceneObject? next)
    {
        var common = CommonAncestor(_hovered, next);
        for (var o = _hovered; o is not null && !ReferenceEquals(o, common); o = o.Parent)
            if (Alive(o)) Send(o, static (h, e) => (h as IPointerExitHandler)?.OnPointerExit(e));
        for (var o = next; o is not null && !ReferenceEquals(o, common); o = o.Parent)
            Send(o, static (h, e) => (h as IPointerEnterHandler)?.OnPointerEnter(e));
        _hovered = next;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x is not null; x = x.Parent)
            for (var y = b; y is not null; y = y.Parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    private static bool Alive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RectTransform>() is null) return null;
            var behaviours = o.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is T && behaviours[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private void Send(SceneObject target, Action<Behaviour, PointerEventData> call)
    {
        var behaviours = target.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                call(b, _event);
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"Pointer handler {b.GetType().Name} on '{target.Name}': {e}");
            }
        }
    }

    private readonly record struct HitTarget(UiRect Rect, UiRect Visible, RectTransform Element, bool Circle);
}
