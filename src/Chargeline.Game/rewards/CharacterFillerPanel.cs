using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.rewards;

/// <summary>
/// The character unlock progress's screen, on a canvas of the popup controller (so it outlives the
/// scene with it), under the item-unlocked popup that its advert grant brings up: a card with the
/// picture of the character on offer (one picture per character, one shown), the bar with its
/// percentage, and the offer, hidden until the bar is full: a line on what the advert gives, WATCH AD
/// and NO THANKS. The screen is a panel whose default, once the offer shows, is NO THANKS.
/// </summary>
internal static class CharacterFillerPanel
{
    public const string WatchCaption = "WATCH AD";
    public const string DeclineCaption = "NO THANKS";

    /// <summary>Under the reward popups (the item unlocked) and the loading covers.</summary>
    public const int SortOrder = RewardPanels.PopupSortOrder - 2;

    private static readonly Color glow = Color.FromHex("#FFF1B8");
    private static readonly Color decline = Color.FromHex("#46527A");

    public static void Build(GameManager popups)
    {
        var canvas = UiKit.Canvas("Filler Canvas", SortOrder, popups.Transform);
        var filler = UiKit.Fill(canvas, "Character Filler").GameObject.AddComponent<CharacterFillerReward>();
        popups.characterFillerReward = filler;

        var panel = UiKit.Backdrop(RectTransform.Of(filler.GameObject), "Filler Panel", UiKit.Shade);
        filler.mainBG = panel.GameObject;
        var card = UiKit.CardAt(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(660f, 560f));
        UiKit.Label(card, "Title", "NEW CHARACTER", 60f, UiKit.Top, new Vector2(0f, -24f), new Vector2(620f, 72f), UiKit.Coin, bold: true);

        var stage = UiKit.Element(card, "Picture", UiKit.Top, new Vector2(0f, -104f), new Vector2(220f, 220f));
        UiKit.Paint(stage, glow, Sprite.Circle);
        var characters = popups.playerProfile?.playerData ?? [];
        filler.heads = [.. characters.Select((character, id) =>
        {
            var head = UiKit.Fill(stage, $"Head {id}", inset: 10f);
            UiKit.Paint(head, Color.White, character.playerSpriteUnlock);
            head.GameObject.SetActive(false);
            return head.GameObject;
        })];

        var track = UiKit.Element(card, "Bar", UiKit.Top, new Vector2(0f, -348f), new Vector2(520f, 54f));
        UiKit.Paint(track, UiKit.Track, Sprite.Rounded(20f));
        var fill = UiKit.Paint(UiKit.Fill(track, "Fill", inset: 5f), UiKit.Go, Sprite.Rounded(16f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        filler.playerFillImage = fill;
        filler.carFillText = UiKit.Label(track, "Percent", "0%", 38f, UiKit.Centre, Vector2.Zero, new Vector2(500f, 50f), bold: true);

        filler.adText = UiKit.Label(card, "Offer", "Unlock it now with an advert!", 30f, UiKit.Top, new Vector2(0f, -414f), new Vector2(620f, 40f), bold: true).GameObject;
        var watch = UiKit.Button(card, "Watch", WatchCaption, UiKit.Warm, UiKit.Bottom, new Vector2(-150f, 26f), new Vector2(270f, 84f), filler.watchAdClicked, fontSize: 36f);
        var icon = UiKit.Element(watch.RectTransform, "Ad Icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(44f, 44f));
        UiKit.Paint(icon, Color.White, Sprite.Icon("video"));
        var noThanks = UiKit.Button(card, "No Thanks", DeclineCaption, decline, UiKit.Bottom, new Vector2(150f, 26f), new Vector2(270f, 84f), filler.noThanksClicked, fontSize: 34f);
        filler.adButton = watch.GameObject;
        filler.nothankButton = noThanks.GameObject;
        // While the bar fills nothing is asked; the offer at 100 % is declined by default.
        UiKit.Panel(panel, noThanks, back: noThanks).ChoiceOpen = () => noThanks.GameObject.ActiveSelf;
        panel.GameObject.SetActive(false);
    }
}
