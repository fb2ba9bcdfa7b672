using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A vertical scrolling list that keeps only the cells in view: entries come from an
/// <see cref="IRecyclingListSource"/>, cells are copies of templates, and a cell whose entry scrolls out of view
/// goes back to a pool and is handed out again for the next entry that scrolls in, so a list of any length costs
/// only the cells that fit its viewport. Entries run top to bottom from the top of the list's rectangle (the
/// viewport); <see cref="ScrollPosition"/> is how far the content is scrolled, in canvas units. Scrolled by the
/// mouse wheel over the viewport, by dragging (a press on the viewport or a cell, with a glide after the release)
/// and by code. Cells outside the viewport are clipped when the viewport carries a <c>RectMask</c>. Scrolling
/// allocates nothing once every template has made the cells a full view needs.
/// </summary>
public sealed class RecyclingList : Component, IPointerDownHandler
{
    /// <summary>Content moved per wheel notch, in canvas units.</summary>
    public float wheelStep = 120f;

    /// <summary>Gap between neighbouring cells, in canvas units.</summary>
    public float spacing;

    /// <summary>Space above the first cell, in canvas units.</summary>
    public float paddingTop;

    /// <summary>Space below the last cell, in canvas units.</summary>
    public float paddingBottom;

    /// <summary>After a drag, the content glides on and slows down.</summary>
    public bool inertia = true;

    /// <summary>Fraction of the glide speed left after one second (0 stops at once, 1 never slows).</summary>
    public float decelerationRate = 0.135f;

    /// <summary>The parent of the cells, made at creation (stretched over the viewport) when not given.</summary>
    public RectTransform? container;

    /// <summary>Share of the newest drag speed in the glide speed kept while dragging (the rest is the speed before).</summary>
    private const float DragSpeedBlend = 0.5f;

    /// <summary>Below this glide speed (canvas units a second) the content stops.</summary>
    private const float StopSpeed = 1f;

    private readonly List<float> _offsets = [];
    private readonly List<float> _sizes = [];
    private readonly List<RecyclingListCell> _active = [];
    private readonly Dictionary<RecyclingListCell, Stack<RecyclingListCell>> _pools = [];
    private IRecyclingListSource? _source;
    private float _scroll;
    private float _contentHeight;
    private float _velocity;
    private bool _isLayoutDirty;
    private PointerEventData? _drag;
    private float _lastDragY;

    /// <summary>The data source; set it, then call <see cref="ReloadData"/>.</summary>
    public IRecyclingListSource? Delegate
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>How far the content is scrolled from its start, in canvas units (0 to <see cref="ScrollSize"/>).</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            float clamped = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, ScrollSize);
            if (clamped == _scroll) return;
            _scroll = clamped;
            _isLayoutDirty = true;
        }
    }

    /// <summary><see cref="ScrollPosition"/> as a fraction of <see cref="ScrollSize"/>: 0 at the start, 1 at the end.</summary>
    public float NormalizedScrollPosition
    {
        get => ScrollSize > 0f ? _scroll / ScrollSize : 0f;
        set => ScrollPosition = Math.Clamp(value, 0f, 1f) * ScrollSize;
    }

    /// <summary>Height of all cells with spacing and padding, in canvas units.</summary>
    public float ContentHeight => _contentHeight;

    /// <summary>Height of the viewport (the list's rectangle), in canvas units.</summary>
    public float ViewportHeight => Rect.rect.height;

    /// <summary>How far the content can scroll: content height less the viewport's, never negative.</summary>
    public float ScrollSize => MathF.Max(0f, _contentHeight - ViewportHeight);

    /// <summary>Cells in view, in the order they were shown.</summary>
    public IReadOnlyList<RecyclingListCell> ActiveCells => _active;

    /// <summary>Number of entries at the last reload.</summary>
    public int NumberOfCells => _sizes.Count;

    /// <summary>Cells waiting in the pools.</summary>
    public int PooledCellCount
    {
        get
        {
            int n = 0;
            foreach (var pool in _pools.Values) n += pool.Count;
            return n;
        }
    }

    private RectTransform Rect => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (container.IsPresent()) return;
        var go = new GameObject("Container");
        go.Transform.SetParent(Transform, false);
        container = go.AddComponent<RectTransform>();
        container.anchorMin = Vector2.Zero;
        container.anchorMax = Vector2.One;
        container.sizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// A cell copied from <paramref name="template"/>: one from its pool when there is one, else a new copy under the
    /// container. For the data source's <see cref="IRecyclingListSource.GetCellView"/>.
    /// </summary>
    public T GetCellView<T>(T template) where T : RecyclingListCell
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            var reused = (T)pool.Pop();
            reused.GameObject.SetActive(true);
            return reused;
        }
        var cell = Instantiate(template, container!.Transform);
        cell.template = template;
        cell.GameObject.SetActive(true);
        return cell;
    }

    /// <summary>
    /// Asks the data source again for the entries and their sizes, sends every cell back to the pools and shows the
    /// view at <paramref name="scrollPositionFactor"/> (0 the start, 1 the end).
    /// </summary>
    public void ReloadData(float scrollPositionFactor = 0f)
    {
        for (int i = _active.Count - 1; i >= 0; i--) Recycle(_active[i]);
        _active.Clear();
        _offsets.Clear();
        _sizes.Clear();
        _velocity = 0f;
        float y = paddingTop;
        int n = _source is null ? 0 : Math.Max(0, _source.GetNumberOfCells(this));
        for (int i = 0; i < n; i++)
        {
            float size = _source!.GetCellViewSize(this, i);
            if (!float.IsFinite(size) || size < 0f) size = 0f;
            if (i > 0) y += spacing;
            _offsets.Add(y);
            _sizes.Add(size);
            y += size;
        }
        _contentHeight = n == 0 ? 0f : y + paddingBottom;
        _scroll = Math.Clamp(scrollPositionFactor, 0f, 1f) * ScrollSize;
        RefreshActiveCells();
    }

    /// <summary>Scrolls by <paramref name="units"/> canvas units (positive towards the end), within the content.</summary>
    public void ScrollBy(float units) => ScrollPosition = _scroll + units;

    /// <summary>Top of entry <paramref name="dataIndex"/> from the start of the content, in canvas units.</summary>
    public float GetCellOffset(int dataIndex) => _offsets[dataIndex];

    /// <summary>Height of entry <paramref name="dataIndex"/> in the list, in canvas units.</summary>
    public float GetCellSize(int dataIndex) => _sizes[dataIndex];

    /// <summary>Scrolls so that entry <paramref name="dataIndex"/> stands at the top of the viewport (as far as the content allows).</summary>
    public void JumpToDataIndex(int dataIndex)
    {
        if ((uint)dataIndex >= (uint)_offsets.Count) return;
        ScrollPosition = _offsets[dataIndex];
    }

    /// <summary>A wheel move of <paramref name="notches"/> (positive away from the user, as the wheel reports it) scrolls back towards the start.</summary>
    public void OnWheel(float notches)
    {
        if (notches == 0f || !float.IsFinite(notches)) return;
        _velocity = 0f;
        ScrollBy(-notches * wheelStep);
    }

    /// <summary>A press on the viewport or a cell starts a drag that follows the pointer until the release.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        _drag = eventData;
        _lastDragY = eventData.position.Y;
        _velocity = 0f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var rect = Rect;
        if (Platform.PointerWheel.TryRead(out float notches) && notches != 0f && IsPointerOver(rect)) OnWheel(notches);

        if (_drag is { } drag)
        {
            float pixelsPerUnit = PixelsPerUnit(rect);
            float moved = (drag.position.Y - _lastDragY) / pixelsPerUnit;
            _lastDragY = drag.position.Y;
            // Dragging the content up shows what comes after it.
            if (moved != 0f) ScrollBy(moved);
            if (dt > 0f) _velocity = Mathx.Lerp(_velocity, moved / dt, DragSpeedBlend);
            if (!drag.isPressed)
            {
                _drag = null;
                if (!inertia) _velocity = 0f;
            }
        }
        else if (_velocity != 0f)
        {
            float before = _scroll;
            ScrollBy(_velocity * dt);
            _velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
            if (MathF.Abs(_velocity) < StopSpeed || _scroll == before) _velocity = 0f;
        }

        if (_isLayoutDirty) RefreshActiveCells();
    }

    /// <summary>Shows the entries in view at the current scroll position: cells that left go back to the pools, entries that came get cells.</summary>
    private void RefreshActiveCells()
    {
        _isLayoutDirty = false;
        float top = _scroll, bottom = _scroll + ViewportHeight;
        int first = FirstVisible(top);
        int last = first - 1;
        while (last + 1 < _offsets.Count && _offsets[last + 1] < bottom) last++;

        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var cell = _active[i];
            if (cell.dataIndex >= first && cell.dataIndex <= last) continue;
            Recycle(cell);
            _active.RemoveAt(i);
        }
        for (int d = first; d <= last && _source is not null; d++)
        {
            var cell = Find(d);
            if (cell is null)
            {
                cell = _source.GetCellView(this, d, d);
                cell.dataIndex = d;
                cell.cellIndex = d;
                if (!cell.Transform.Parent.IsPresent() || !ReferenceEquals(cell.Transform.Parent, container!.Transform))
                    cell.Transform.SetParent(container!.Transform, false);
                _active.Add(cell);
            }
            Place(cell, d);
        }
    }

    private int FirstVisible(float top)
    {
        // The first entry whose bottom lies below the top of the view.
        int lo = 0, hi = _offsets.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_offsets[mid] + _sizes[mid] <= top) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private RecyclingListCell? Find(int dataIndex)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].dataIndex == dataIndex) return _active[i];
        return null;
    }

    private void Place(RecyclingListCell cell, int dataIndex)
    {
        var rect = cell.GetComponent<RectTransform>() ?? cell.AddComponent<RectTransform>();
        float height = _sizes[dataIndex];
        if (cell.GetComponent<LayoutElement>() is { } layout) height = layout.FitHeight(height);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, height);
        rect.anchoredPosition = new Vector2(0f, -(_offsets[dataIndex] - _scroll));
    }

    private void Recycle(RecyclingListCell cell)
    {
        if (!cell.IsPresent()) return;
        cell.OnRecycled();
        cell.dataIndex = -1;
        cell.cellIndex = -1;
        cell.GameObject.SetActive(false);
        var key = cell.template ?? cell;
        if (!_pools.TryGetValue(key, out var pool)) _pools[key] = pool = new Stack<RecyclingListCell>();
        pool.Push(cell);
    }

    private bool IsPointerOver(RectTransform rect)
    {
        var input = GameObject.World!.Input;
        return rect.ContainsScreenPoint(Canvas.WindowToScreen(input.PointerPosition, input.ScreenSize));
    }

    private static float PixelsPerUnit(RectTransform rect)
    {
        float scale = rect.Transform.LossyScale.Y;
        return scale > 1e-6f ? scale : 1f;
    }
}
