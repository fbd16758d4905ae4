using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Engine.UI;

/// <summary>
/// A horizontal row of pages seen through its element one page at a time. The pages are the active
/// children of <see cref="Content"/>, each sized to the view (they follow any screen size, because the
/// view lays them out by anchors). Dragging scrolls with the pointer; on release the view glides on
/// real time to the nearest page, or, on a flick faster than <see cref="FlickSpeed"/>, to the next
/// page in the flick's direction from the one the drag started on. A turn of the wheel over the view
/// turns one page: away from the user goes back, toward the user on.
/// <para>
/// <see cref="CurrentPage"/> is the page nearest the centre of the view at this moment (it changes
/// mid-drag); <see cref="SelectedPage"/> is the page the view rests on or is gliding to.
/// <see cref="PageChanged"/> runs with the new <see cref="CurrentPage"/> once each time it changes.
/// </para>
/// A view with no graphic of its own gets a clear one, so a drag may start anywhere on it, and a
/// <see cref="RectMask"/> unless it has one, so the neighbouring pages neither show nor take taps.
/// </summary>
public sealed class SnapScrollView : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // A drag whose last movement is older than this ends without a flick.
    private const float FlickWindowSeconds = 0.1f;

    private float position;
    private int laidOutPages = -1;
    private Tween? glide;
    private float dragStartPointerX;
    private float dragStartPosition;
    private int dragStartPage;
    private double lastDragTime;
    private float velocity;

    public SnapScrollView() => PageChanged = new UIEvent<int>(this, nameof(PageChanged));

    public UIEvent<int> PageChanged { get; }

    private RectTransform? content;

    /// <summary>The element that holds the pages; made on first use (pages may be added before the view wakes), stretched over the view.</summary>
    public RectTransform Content => content ??= MakeContent();

    /// <summary>Seconds the glide to a page takes.</summary>
    public float SnapDuration { get; set; } = 0.3f;

    public Ease SnapEase { get; set; } = Ease.OutCubic;

    /// <summary>Pages per second of drag at release above which the view turns a page whatever the distance.</summary>
    public float FlickSpeed { get; set; } = 1.5f;

    public int PageCount
    {
        get
        {
            int count = 0;
            var pages = Content.Transform.Children;
            for (int i = 0; i < pages.Count; i++)
            {
                if (pages[i].GameObject.ActiveSelf) count++;
            }
            return count;
        }
    }

    public int CurrentPage { get; private set; }

    public int SelectedPage { get; private set; }

    /// <summary>Scroll position in pages: 0 shows the first page, 1.5 half of the second and half of the third.</summary>
    public float ScrollPosition => position;

    public bool IsGliding => glide is { IsActive: true };

    /// <summary>Shows <paramref name="page"/> (clamped to the pages there are), gliding there or at once.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        LayOutPages();
        int target = ClampPage(page);
        SelectedPage = target;
        glide?.Kill();
        if (!animate || SnapDuration <= 0f)
        {
            SetPosition(target);
            return;
        }
        glide = Tweens.To(() => position, SetPosition, (float)target, SnapDuration, this).SetEase(SnapEase).SetRealtime();
    }

    public void NextPage() => GoToPage(SelectedPage + 1);

    /// <summary>The page (among the shown ones) that holds <paramref name="element"/>, or -1 when it is not on a page of this view.</summary>
    public int PageOf(Transform element)
    {
        var content = Content.Transform;
        var page = element;
        while (page.Parent is { } parent && parent != content) page = parent;
        if (page.Parent != content || !page.GameObject.ActiveSelf) return -1;
        int slot = 0;
        var pages = content.Children;
        for (int i = 0; i < pages.Count && pages[i] != page; i++)
        {
            if (pages[i].GameObject.ActiveSelf) slot++;
        }
        return slot;
    }

    /// <summary>Glides to the page holding <paramref name="element"/> unless the view rests on it or is gliding there already: the view follows the focus.</summary>
    public void Reveal(Transform element)
    {
        int page = PageOf(element);
        if (page >= 0 && page != SelectedPage) GoToPage(page);
    }

    public void PreviousPage() => GoToPage(SelectedPage - 1);

    public void OnBeginDrag(PointerEventData eventData)
    {
        LayOutPages();
        glide?.Kill();
        dragStartPointerX = eventData.PressPosition.X;
        dragStartPosition = position;
        dragStartPage = SelectedPage;
        lastDragTime = World.Clock.UnscaledTime;
        velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        float pageWidth = RectTransform.GetScreenRect().Width;
        if (pageWidth <= 0f) return;
        float before = position;
        SetPosition(Math.Clamp(dragStartPosition - (eventData.Position.X - dragStartPointerX) / pageWidth, 0f, Math.Max(0, PageCount - 1)));
        double now = World.Clock.UnscaledTime;
        float elapsed = (float)(now - lastDragTime);
        if (elapsed > 0f)
        {
            float instant = (position - before) / elapsed;
            velocity = elapsed > FlickWindowSeconds ? instant : (velocity + instant) * 0.5f;
        }
        lastDragTime = now;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        bool recent = World.Clock.UnscaledTime - lastDragTime <= FlickWindowSeconds;
        int nearest = (int)MathF.Round(position);
        int target = nearest;
        if (recent && velocity > FlickSpeed) target = Math.Max(nearest, dragStartPage + 1);
        else if (recent && velocity < -FlickSpeed) target = Math.Min(nearest, dragStartPage - 1);
        GoToPage(target);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (eventData.ScrollDelta > 0f) PreviousPage();
        else if (eventData.ScrollDelta < 0f) NextPage();
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (GetComponent<Graphic>() is null) GameObject.AddComponent<Image>().Color = Color.Clear;
        if (GetComponent<RectMask>() is null) GameObject.AddComponent<RectMask>();
        _ = Content;
    }

    private RectTransform MakeContent()
    {
        var made = RectTransform.CreateChild("Content");
        made.Pivot = new Vector2(0f, 0.5f);
        made.SizeDelta = Vector2.Zero;
        made.AnchoredPosition = Vector2.Zero;
        return made;
    }

    /// <summary>Pages added or removed since the last frame are laid out, and the view kept on a page that exists.</summary>
    protected internal override void LateUpdate()
    {
        if (PageCount == laidOutPages) return;
        LayOutPages();
        if (!IsGliding) GoToPage(SelectedPage, animate: false);
    }

    /// <summary>Content spans one view width per page; page i takes the i-th slice of it.</summary>
    private void LayOutPages()
    {
        int count = PageCount;
        if (count == laidOutPages) return;
        laidOutPages = count;
        var pages = Content.Transform.Children;
        int slot = 0;
        for (int i = 0; i < pages.Count; i++)
        {
            if (!pages[i].GameObject.ActiveSelf) continue;
            var page = RectTransform.Of(pages[i].GameObject);
            page.AnchorMin = new Vector2((float)slot / count, 0f);
            page.AnchorMax = new Vector2((float)(slot + 1) / count, 1f);
            page.SizeDelta = Vector2.Zero;
            page.AnchoredPosition = Vector2.Zero;
            slot++;
        }
        ShowPosition();
    }

    private void SetPosition(float pages)
    {
        position = pages;
        ShowPosition();
        int centred = ClampPage((int)MathF.Round(pages));
        if (centred == CurrentPage) return;
        CurrentPage = centred;
        PageChanged.Invoke(centred);
    }

    private void ShowPosition()
    {
        int count = Math.Max(1, laidOutPages);
        Content.AnchorMin = new Vector2(-position, 0f);
        Content.AnchorMax = new Vector2(count - position, 1f);
    }

    private int ClampPage(int page) => Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
}
