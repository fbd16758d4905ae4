using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.progress;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.ads;

/// <summary>What a house advert shows: one of the game's own modes.</summary>
internal enum PromotionArt
{
    Town,
    GoldRush,
    FortuneWheel,
    NewRacers,
    Race,
}

/// <summary>
/// A house advert's card: its title, one line of text, its colours, its picture, and the mode it
/// promotes, which its "Play now" opens. An advert promotes a mode only while that mode is open
/// (<see cref="PromotedFeature"/>), so the wheel, the shop and the gold rush are promoted by themselves
/// once the game has them.
/// </summary>
internal sealed record HousePromotion(string Title, string Line, Color Background, Color Accent, PromotionArt Art, PromotedFeature Feature)
{
    /// <summary>The race itself, promoted when nothing else is open.</summary>
    public static HousePromotion Race { get; } = new("RACE ON", "Charge up, plug in and beat the rivals to the rocket!", new Color(0.16f, 0.2f, 0.36f), new Color(0.2f, 0.78f, 0.36f), PromotionArt.Race,
        PromotedFeature.Scene(MyPlayerPrefs.gameplay));

    /// <summary>Every promotion, in the order the adverts take turns showing them.</summary>
    public static IReadOnlyList<HousePromotion> All { get; } =
    [
        new("BUILD YOUR TOWN", "Race, earn cash and build up the shops between levels!", new Color(0.2f, 0.55f, 0.95f), new Color(0.3f, 0.85f, 0.4f), PromotionArt.Town,
            PromotedFeature.Scene(MyPlayerPrefs.Lobby)),
        new("GOLD RUSH", "Grab the gold batteries, open new paths, drive the gold machines!", new Color(0.55f, 0.25f, 0.75f), new Color(1f, 0.78f, 0.15f), PromotionArt.GoldRush,
            PromotedFeature.MenuPanel(flow => flow.modePanel is { ActiveSelf: true } offer ? offer : null, flow => flow.goldRushButtonClicked())),
        new("SPIN THE WHEEL", "Your free spin is waiting: win coins and magnets!", new Color(0.95f, 0.35f, 0.35f), new Color(1f, 0.85f, 0.25f), PromotionArt.FortuneWheel,
            PromotedFeature.MenuPanel(flow => flow.spinnerPanel, flow => flow.openSpinWheel())),
        new("NEW RACERS", "Fresh plug-heads are waiting in the character shop!", new Color(0.1f, 0.65f, 0.6f), new Color(1f, 0.5f, 0.2f), PromotionArt.NewRacers,
            PromotedFeature.MenuPanel(flow => flow.shopPanel, flow => flow.openShop())),
        Race,
    ];

    /// <summary>
    /// The first promotion from <paramref name="turn"/> on (in <see cref="All"/>, round) whose mode is
    /// open, and the turn after it; <see cref="Race"/> when none is.
    /// </summary>
    public static (HousePromotion Promotion, int NextTurn) Next(int turn)
    {
        for (int i = 0; i < All.Count; i++)
        {
            int at = (turn + i) % All.Count;
            if (All[at].Feature.IsOpen) return (All[at], (at + 1) % All.Count);
        }
        return (Race, turn);
    }

    /// <summary>Draws the picture into <paramref name="box"/> (best square), every piece a fraction of it so it scales with the box.</summary>
    public void DrawPicture(RectTransform box)
    {
        switch (Art)
        {
            case PromotionArt.Town: DrawTown(box); break;
            case PromotionArt.GoldRush: DrawGoldRush(box); break;
            case PromotionArt.FortuneWheel: DrawWheel(box); break;
            case PromotionArt.NewRacers: DrawRacers(box, fresh: true); break;
            default: DrawRacers(box, fresh: false); break;
        }
    }

    private static Vector2 At(float x, float y) => new(x, y);

    private void DrawTown(RectTransform box)
    {
        var wall = new Color(1f, 0.93f, 0.8f);
        var roof = new Color(0.85f, 0.25f, 0.2f);
        var window = new Color(1f, 0.9f, 0.35f);
        AdvertUi.Piece(box, "Sun", At(0.72f, 0.74f), At(0.92f, 0.94f), new Color(1f, 0.88f, 0.3f), Sprite.Circle);
        AdvertUi.Piece(box, "Ground", At(0f, 0f), At(1f, 0.2f), Accent, Sprite.Rounded(8f));
        // A roof is a square turned on its corner whose lower half the wall covers.
        AdvertUi.Piece(box, "House roof", At(0.08f, 0.4f), At(0.42f, 0.74f), roof, rotation: 45f);
        AdvertUi.Piece(box, "House", At(0.1f, 0.2f), At(0.4f, 0.56f), wall);
        AdvertUi.Piece(box, "House door", At(0.21f, 0.2f), At(0.29f, 0.36f), new Color(0.5f, 0.3f, 0.15f));
        AdvertUi.Piece(box, "House window", At(0.14f, 0.4f), At(0.2f, 0.48f), window);
        AdvertUi.Piece(box, "House window 2", At(0.3f, 0.4f), At(0.36f, 0.48f), window);
        AdvertUi.Piece(box, "Shop", At(0.5f, 0.2f), At(0.9f, 0.66f), wall);
        for (int i = 0; i < 4; i++)
        {
            float x = 0.5f + i * 0.1f;
            AdvertUi.Piece(box, "Awning " + i, At(x, 0.6f), At(x + 0.1f, 0.7f), i % 2 == 0 ? roof : AdvertUi.Paper);
        }
        AdvertUi.Piece(box, "Shop window", At(0.55f, 0.32f), At(0.85f, 0.52f), new Color(0.55f, 0.8f, 1f));
        AdvertUi.Piece(box, "Cash", At(0.38f, 0.06f), At(0.58f, 0.16f), new Color(0.25f, 0.7f, 0.3f), Sprite.Rounded(4f));
        AdvertUi.Piece(box, "Cash band", At(0.46f, 0.06f), At(0.5f, 0.16f), new Color(1f, 0.9f, 0.4f));
    }

    private void DrawGoldRush(RectTransform box)
    {
        var shine = new Color(1f, 1f, 1f, 0.6f);
        for (int i = 0; i < 3; i++)
        {
            float x = 0.1f + i * 0.28f;
            float top = i == 1 ? 0.82f : 0.66f;
            AdvertUi.Piece(box, "Battery cap " + i, At(x + 0.07f, top), At(x + 0.15f, top + 0.06f), new Color(0.75f, 0.6f, 0.1f), Sprite.Rounded(3f));
            AdvertUi.Piece(box, "Battery " + i, At(x, 0.18f), At(x + 0.22f, top), Accent, Sprite.Rounded(10f));
            AdvertUi.Piece(box, "Battery shine " + i, At(x + 0.03f, 0.24f), At(x + 0.06f, top - 0.06f), shine, Sprite.Rounded(3f));
            // The charge bolt: two thin bars leaning against each other.
            float mid = (0.18f + top) * 0.5f;
            AdvertUi.Piece(box, "Bolt top " + i, At(x + 0.1f, mid), At(x + 0.14f, mid + 0.14f), AdvertUi.Paper, rotation: -25f);
            AdvertUi.Piece(box, "Bolt bottom " + i, At(x + 0.08f, mid - 0.14f), At(x + 0.12f, mid), AdvertUi.Paper, rotation: -25f);
        }
        var coin = new Color(1f, 0.85f, 0.2f);
        var rim = new Color(0.85f, 0.6f, 0.1f);
        for (int i = 0; i < 5; i++)
        {
            float x = 0.08f + i * 0.18f;
            AdvertUi.Piece(box, "Coin rim " + i, At(x, 0.02f), At(x + 0.14f, 0.16f), rim, Sprite.Circle);
            AdvertUi.Piece(box, "Coin " + i, At(x + 0.02f, 0.04f), At(x + 0.12f, 0.14f), coin, Sprite.Circle);
        }
    }

    private void DrawWheel(RectTransform box)
    {
        const int sectors = 8;
        AdvertUi.Piece(box, "Rim", At(0.06f, 0.02f), At(0.94f, 0.9f), AdvertUi.Ink, Sprite.Circle);
        Color[] colours = [Accent, AdvertUi.Paper, new Color(0.3f, 0.7f, 1f), new Color(0.4f, 0.85f, 0.4f)];
        for (int i = 0; i < sectors; i++)
        {
            var sector = AdvertUi.Piece(box, "Sector " + i, At(0.1f, 0.06f), At(0.9f, 0.86f), colours[i % colours.Length], Sprite.Circle, rotation: i * 360f / sectors);
            sector.Type = ImageType.Filled;
            sector.FillMethod = FillMethod.Radial360;
            sector.FillOrigin = Image.RadialTop;
            sector.FillAmount = 1f / sectors;
        }
        AdvertUi.Piece(box, "Hub", At(0.42f, 0.38f), At(0.58f, 0.54f), AdvertUi.Ink, Sprite.Circle);
        AdvertUi.Piece(box, "Hub cap", At(0.45f, 0.41f), At(0.55f, 0.51f), Accent, Sprite.Circle);
        AdvertUi.Piece(box, "Pointer", At(0.44f, 0.84f), At(0.56f, 0.96f), new Color(0.9f, 0.15f, 0.2f), rotation: 45f);
    }

    /// <summary>A rival and a racer; <paramref name="fresh"/> adds the "NEW" burst of the character shop's advert.</summary>
    private void DrawRacers(RectTransform box, bool fresh)
    {
        DrawRacer(box, "Rival", 0.02f, 0.55f, new Color(0.6f, 0.35f, 0.85f));
        DrawRacer(box, "Racer", 0.3f, 1f, Accent);
        if (!fresh) return;
        // A burst behind "NEW": two squares, one turned by 45 degrees.
        var burst = new Color(1f, 0.9f, 0.3f);
        AdvertUi.Piece(box, "Burst", At(0.72f, 0.72f), At(0.96f, 0.96f), burst);
        AdvertUi.Piece(box, "Burst turned", At(0.72f, 0.72f), At(0.96f, 0.96f), burst, rotation: 45f);
        var label = AdvertUi.Span(box, "New", At(0.72f, 0.72f), At(0.96f, 0.96f)).GameObject.AddComponent<Text>();
        label.Content = "NEW";
        label.FontSize = MathF.Max(8f, box.Size.Y * 0.09f);
        label.Color = AdvertUi.Ink;
        label.Bold = true;
    }

    /// <summary>A chunky racer with a plug for a head, <paramref name="size"/> times full height, its left edge at <paramref name="left"/>.</summary>
    private static void DrawRacer(RectTransform box, string name, float left, float size, Color body)
    {
        float w = 0.4f * size;
        Vector2 P(float x, float y) => new(left + x * w, 0.04f + y * 0.9f * size);
        var prong = new Color(0.8f, 0.8f, 0.85f);
        AdvertUi.Piece(box, name + " prong", P(0.3f, 0.86f), P(0.4f, 1f), prong);
        AdvertUi.Piece(box, name + " prong 2", P(0.6f, 0.86f), P(0.7f, 1f), prong);
        AdvertUi.Piece(box, name + " head", P(0.1f, 0.52f), P(0.9f, 0.88f), new Color(0.25f, 0.25f, 0.3f), Sprite.Rounded(10f * size));
        AdvertUi.Piece(box, name + " eye", P(0.24f, 0.64f), P(0.42f, 0.78f), AdvertUi.Paper, Sprite.Circle);
        AdvertUi.Piece(box, name + " eye 2", P(0.58f, 0.64f), P(0.76f, 0.78f), AdvertUi.Paper, Sprite.Circle);
        AdvertUi.Piece(box, name + " body", P(0f, 0.08f), P(1f, 0.54f), body, Sprite.Rounded(14f * size));
        AdvertUi.Piece(box, name + " foot", P(0.08f, 0f), P(0.38f, 0.1f), AdvertUi.Ink, Sprite.Rounded(4f));
        AdvertUi.Piece(box, name + " foot 2", P(0.62f, 0f), P(0.92f, 0.1f), AdvertUi.Ink, Sprite.Rounded(4f));
    }
}
