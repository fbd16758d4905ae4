/*
 * Builds one canvas for a banner or medium rectangle, keeps it inactive, and switches it on and
 * off as requests and load answers arrive. The owner subscribes to the events, then calls Load and
 * Show in either order, because Show records the request and the delayed answer in OnLoaded
 * applies it. Both paths end in Refresh, which alone decides visibility after construction and
 * raises Impression. Destroy is final: later loads are refused and a late answer is dropped.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Game.ads;

/// <summary>
/// A banner view of a house network: the bottom banner (a strip at the bottom centre) or the
/// medium rectangle. It takes no pointer hits but on its "Play now" chip, which opens the mode it
/// promotes, so play goes on beneath it. It shows once its advert has loaded and it has been asked to
/// show; every time it comes on screen counts one impression.
/// </summary>
internal sealed class BannerView
{
    public static readonly Vector2 BannerSize = new(384f, 60f);
    public static readonly Vector2 MRecSize = new(300f, 250f);

    private readonly HouseAdService service;
    private readonly AdvertNetwork network;
    private readonly AdvertKind kind;
    private readonly string unitId;
    private readonly GameObject root;
    private HouseAdvert? advert;
    /// <summary>
    /// The latest Show or Hide request, kept apart from what is on screen so that a Show made
    /// before the advert arrives takes effect on loading.
    /// </summary>
    private bool wanted;
    private bool destroyed;

    public BannerView(HouseAdService service, AdvertNetwork network, AdvertKind kind, string unitId)
    {
        this.service = service;
        this.network = network;
        this.kind = kind;
        this.unitId = unitId;
        root = AdvertUi.Canvas(service.Parent, $"House {kind.Label()} view ({network.Label()})", AdvertUi.BannerSortOrder).GameObject;
        root.SetActive(false);
    }

    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public event Action<HouseAdvert>? Impression;

    public bool IsLoaded => advert is not null;

    public bool IsLoading { get; private set; }

    /// <summary>
    /// Tests the flag first, so a destroyed view reports false whatever state its root is in.
    /// </summary>
    public bool IsShowing => !destroyed && root.ActiveSelf;

    /// <summary>
    /// The first match wins: a hidden view that holds an advert is Ready even while another load
    /// runs.
    /// </summary>
    public AdvertState State => IsShowing ? AdvertState.OnScreen : IsLoaded ? AdvertState.Ready : IsLoading ? AdvertState.Loading : AdvertState.None;

    public void Load()
    {
        if (IsLoading || destroyed) return;
        IsLoading = true;
        service.Load(network, kind, unitId, OnLoaded);
    }

    public void Show()
    {
        wanted = true;
        Refresh();
    }

    public void Hide()
    {
        wanted = false;
        Refresh();
    }

    public void Destroy()
    {
        destroyed = true;
        wanted = false;
        GameObject.Destroy(root);
    }

    /// <summary>
    /// Clears IsLoading before anything else, so a LoadFailed handler can call Load again. A
    /// failure keeps any advert already held.
    /// </summary>
    private void OnLoaded(HouseAdvert? loaded, string? error)
    {
        IsLoading = false;
        if (destroyed) return;
        if (loaded is null)
        {
            LoadFailed?.Invoke(error ?? "unknown error");
            return;
        }
        bool first = advert is null;
        advert = loaded;
        // Draw only adds children to the root, so drawing for a second advert would stack another
        // card on the first.
        if (first) Draw(RectTransform.Of(root), loaded.Promotion);
        // Raised before Refresh, so a handler that calls Hide here prevents the view from
        // appearing and counting an impression.
        Loaded?.Invoke();
        Refresh();
    }

    private void Refresh()
    {
        bool visible = wanted && advert is not null && !destroyed;
        // Only a change passes: Show, Show, Hide, Show raises two impressions, not three.
        if (visible == root.ActiveSelf) return;
        root.SetActive(visible);
        if (visible) Impression?.Invoke(advert!);
    }

    private void Draw(RectTransform canvas, HousePromotion promotion)
    {
        if (kind == AdvertKind.MRec)
        {
            DrawRectangle(canvas, promotion);
        }
        else
        {
            DrawStrip(canvas, promotion);
        }
    }

    /// <summary>
    /// The widths fill the strip's 384 units: 8 margin, 48 icon, 8 gap, 200 title, 8 gap, 104 chip,
    /// 8 margin. Changing one means moving its neighbours.
    /// </summary>
    private static void DrawStrip(RectTransform canvas, HousePromotion promotion)
    {
        var strip = AdvertUi.Box(canvas, "Banner", AdvertUi.Bottom, Vector2.Zero, BannerSize);
        AdvertUi.Paint(strip, promotion.Background, Sprite.Rounded(10f));
        var icon = AdvertUi.Box(strip, "Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f));
        AdvertUi.Paint(icon, AdvertUi.Paper.WithAlpha(0.25f), Sprite.Circle);
        promotion.DrawPicture(AdvertUi.Span(icon, "Picture", new Vector2(0.1f), new Vector2(0.9f)));
        var title = AdvertUi.Label(strip, "Title", promotion.Title, 22f, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(200f, 40f), bold: true);
        title.Alignment = TextAlignment.MiddleLeft;
        AdvertUi.PlayNow(strip, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(104f, 38f), promotion, 18f);
        AdvertUi.AdTag(strip, AdvertUi.TopLeft, new Vector2(2f, -2f), 14f);
    }

    private static void DrawRectangle(RectTransform canvas, HousePromotion promotion)
    {
        var card = AdvertUi.Box(canvas, "Medium rectangle", AdvertUi.Bottom, new Vector2(0f, 16f), MRecSize);
        AdvertUi.Paint(card, promotion.Background, Sprite.Rounded(18f));
        AdvertUi.AdTag(card, AdvertUi.TopLeft, new Vector2(10f, -10f), 20f);
        AdvertUi.Label(card, "Title", promotion.Title, 28f, AdvertUi.Top, new Vector2(0f, -36f), new Vector2(280f, 34f), bold: true);
        // Centred in the 250 height, the 120 picture leaves 65 below it, and the chip uses 58 of
        // that (14 + 44).
        promotion.DrawPicture(AdvertUi.Box(card, "Picture", AdvertUi.Centre, new Vector2(0f, 0f), new Vector2(120f, 120f)));
        AdvertUi.PlayNow(card, AdvertUi.Bottom, new Vector2(0f, 14f), new Vector2(170f, 44f), promotion, 22f);
    }
}
