using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Presentation;

namespace RagdollArena.Game.Menus;

/// <summary>
/// A paged scroll view: its content is laid out as pages the size of the view, a quick short swipe
/// turns exactly one page, anything else settles on the nearest page. Optional previous/next
/// buttons and page dots. Moving focus onto a page's button (arrow keys, pad) turns to that page,
/// and the mouse wheel over the view turns one page a notch.
/// </summary>
public sealed class ScrollSnapRect : Behaviour
{
    public int startingPage = 0;

    /// <summary>Longest drag, in real seconds, that can count as a fast swipe.</summary>
    public float fastSwipeThresholdTime = 0.3f;

    /// <summary>A fast swipe must move the content farther than this.</summary>
    public int fastSwipeThresholdDistance = 100;

    public float decelerationRate = 10f;

    public GameObject? prevButton;
    public GameObject? nextButton;
    public MenuSprite? unselectedPage;
    public MenuSprite? selectedPage;

    /// <summary>Parent of one dot image per page.</summary>
    public Transform? pageSelectionIcons;

    private int _fastSwipeThresholdMaxLimit;
    private ScrollView? _scrollRectComponent;
    private RectTransform? _scrollRectRect;
    private RectTransform? _container;
    private bool _horizontal;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositions = [];
    private bool _dragging;
    private float _timeStamp;
    private Vector2 _startPosition;
    private bool _showPageSelection;
    private int _previousPageSelectionIndex;
    private readonly List<Image?> _pageSelectionImages = [];
    private int _focusedPage = -1;

    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    public bool IsGliding => _lerp;

    public bool Horizontal => _horizontal;

    public IReadOnlyList<Vector2> PagePositions => _pagePositions;

    /// <summary>Page whose dot shows as selected, or −1.</summary>
    public int SelectedIcon => _showPageSelection ? _previousPageSelectionIndex : -1;

    protected override void Start()
    {
        _scrollRectComponent = GetComponent<ScrollView>();
        _scrollRectRect = GetComponent<RectTransform>();
        if (_scrollRectComponent is null || _scrollRectRect is null || _scrollRectComponent.Content is not { } content)
        {
            Log.Error($"{GameObject}: a paged list needs a scroll view with content");
            Enabled = false;
            return;
        }
        _container = content;
        _pageCount = _container.Transform.ChildCount;
        var h = _scrollRectComponent.Horizontal;
        var v = _scrollRectComponent.Vertical;
        if (h && !v)
        {
            _horizontal = true;
        }
        else if (v && !h)
        {
            _horizontal = false;
        }
        else
        {
            Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }
        _lerp = false;
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        // The page actually shown: a starting page past the end shows the last page, and its dot.
        SetPageSelection(_currentPage);
        if (nextButton is not null && nextButton.GetComponent<Button>() is { } next)
        {
            next.OnClick.AddListener(NextScreen);
        }
        if (prevButton is not null && prevButton.GetComponent<Button>() is { } prev)
        {
            prev.OnClick.AddListener(PreviousScreen);
        }
        _scrollRectComponent.OnBeginDrag.AddListener(OnBeginDrag);
        _scrollRectComponent.OnDrag.AddListener(OnDrag);
        _scrollRectComponent.OnEndDrag.AddListener(OnEndDrag);
    }

    protected override void Update()
    {
        if (_container is null)
        {
            return;
        }
        FollowFocusAndWheel();
        if (!_lerp)
        {
            return;
        }
        // decelerationRate × a frame's time was the share of the way each frame at 60 a second covers;
        // compounded, the glide lands as soon at any frame rate.
        var t = TunedFrames.Share(decelerationRate / TunedFrames.PerSecond, Time.DeltaTime);
        var position = Vector2.Lerp(_container.AnchoredPosition, _lerpTo, t);
        _container.AnchoredPosition = position;
        if (Vector2.DistanceSquared(position, _lerpTo) < 0.25f)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            _scrollRectComponent?.StopMovement();
        }
        if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    private void SetPagePositions()
    {
        var size = _scrollRectRect!.Size;
        var p = (int)(_horizontal ? size.X : size.Y);
        var c = p * _pageCount;
        _fastSwipeThresholdMaxLimit = p;
        var container = _container!;
        if (_horizontal)
        {
            container.SizeDelta = new Vector2(c, 0);
            container.AnchoredPosition = new Vector2(c / 2, 0);
        }
        else
        {
            container.SizeDelta = new Vector2(0, c);
            container.AnchoredPosition = new Vector2(0, c / 2);
        }
        _pagePositions.Clear();
        for (var i = 0; i < _pageCount; i++)
        {
            var child = container.Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            var at = _horizontal ? new Vector2((p / 2) - (c / 2) + (i * p), 0) : new Vector2(0, (c / 2) - (p / 2) - (i * p));
            if (child is not null)
            {
                child.AnchoredPosition = at;
            }
            _pagePositions.Add(-at);
        }
    }

    private void SetPage(int aPageIndex)
    {
        if (_pageCount == 0)
        {
            return;
        }
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container!.AnchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    private void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0)
        {
            return;
        }
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
        // The glide owns the content now: the view's own coasting would pull it off the page.
        _scrollRectComponent?.StopMovement();
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null;
        if (!_showPageSelection)
        {
            return;
        }
        if (pageSelectionIcons is null || pageSelectionIcons.ChildCount != _pageCount)
        {
            Log.Warning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
            return;
        }
        _previousPageSelectionIndex = -1;
        _pageSelectionImages.Clear();
        for (var i = 0; i < pageSelectionIcons.ChildCount; i++)
        {
            var image = pageSelectionIcons.GetChild(i).GameObject.GetComponent<Image>();
            if (image is null)
            {
                Log.Warning("Page selection icon at position " + i + " is missing Image component");
            }
            _pageSelectionImages.Add(image);
        }
    }

    private void SetPageSelection(int aPageIndex)
    {
        if (!_showPageSelection || _previousPageSelectionIndex == aPageIndex)
        {
            return;
        }
        if (_previousPageSelectionIndex >= 0 && _pageSelectionImages[_previousPageSelectionIndex] is { } previous)
        {
            unselectedPage!.ApplyTo(previous);
        }
        if (aPageIndex >= 0 && aPageIndex < _pageSelectionImages.Count && _pageSelectionImages[aPageIndex] is { } current)
        {
            selectedPage!.ApplyTo(current);
        }
        _previousPageSelectionIndex = aPageIndex;
    }

    private void NextScreen() => LerpToPage(_currentPage + 1);

    private void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>The page whose position is nearest the content's; the lower page on a tie.</summary>
    private int GetNearestPage()
    {
        if (_pagePositions.Count == 0)
        {
            return _currentPage;
        }
        var position = _container!.AnchoredPosition;
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var d = Vector2.DistanceSquared(_pagePositions[i], position);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = false;
        _lerp = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.RealtimeSinceStartup;
            _startPosition = _container!.AnchoredPosition;
        }
        else if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_container is null)
        {
            return;
        }
        var position = _container.AnchoredPosition;
        var d = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        var quick = Time.RealtimeSinceStartup - _timeStamp < fastSwipeThresholdTime;
        if (_dragging && quick && MathF.Abs(d) > fastSwipeThresholdDistance && MathF.Abs(d) < _fastSwipeThresholdMaxLimit)
        {
            LerpToPage(d > 0 ? _currentPage + 1 : _currentPage - 1);
        }
        else
        {
            LerpToPage(GetNearestPage());
        }
        _dragging = false;
    }

    /// <summary>Keys and wheel: the page holding the focused button comes into view; a wheel notch turns a page.</summary>
    private void FollowFocusAndWheel()
    {
        var focused = MenuInput.FocusedPage(_container!.Transform);
        if (focused >= 0 && focused != _focusedPage && focused != _currentPage)
        {
            LerpToPage(focused);
        }
        _focusedPage = focused;
        var wheel = MenuInput.WheelOver(_scrollRectRect!);
        if (wheel != 0 && !_scrollRectComponent!.IsDragging)
        {
            LerpToPage(_currentPage + (wheel < 0 ? 1 : -1));
        }
    }
}
