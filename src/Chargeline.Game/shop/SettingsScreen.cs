using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.shop;

/// <summary>
/// The game's one settings screen, the same from the race's start menu and from the pause menu: a
/// card with its title, a row per setting (its caption, and at the right the switch showing its
/// state: ON or OFF, or the language's own name), the store page and privacy links, CREDITS and BACK.
/// A <see cref="SettingManager"/> on the card keeps the switches on the stored settings. BACK is the
/// screen's default and its way back. A setting is one more <see cref="Row"/> and one more in <see cref="Rows"/>.
/// </summary>
internal static class SettingsScreen
{
    private const int Rows = 4;
    private const float Width = 580f, FirstRowTop = 116f, RowStep = 84f, RowHeight = 72f, FootHeight = 80f, LinksGap = 28f, FootGap = 24f, Padding = 30f;
    private static readonly Vector2 switchSize = new(200f, RowHeight);
    private static readonly Color off = Color.FromHex("#6B7185");

    private static readonly Phrase title = new("settings.title"), sound = new("settings.sound"), vibration = new("settings.vibration"), colourBlind = new("settings.colourBlind"), language = new("settings.language"),
        on = new("settings.on"), offCaption = new("settings.off"), credits = new("settings.credits"), back = new("settings.back");

    /// <summary>The screen's controls, top to bottom, with BACK last.</summary>
    public sealed record Controls(RectTransform Card, IReadOnlyList<Button> Buttons)
    {
        public Button Back => Buttons[^1];
    }

    /// <summary>
    /// Builds the card in the middle of <paramref name="parent"/>. <paramref name="press"/>, when given,
    /// runs first on every press of a switch (the race's click sound).
    /// </summary>
    public static Controls Build(RectTransform parent, Action openCredits, Action close, Action? press = null)
    {
        float linksTop = FirstRowTop + (Rows - 1) * RowStep + RowHeight + LinksGap;
        float footTop = linksTop + FootHeight + FootGap;
        var card = UiKit.CardAt(parent, "Settings Card", UiKit.Centre, Vector2.Zero, new Vector2(Width, footTop + FootHeight + Padding));
        UiKit.Label(card, "Title", title, 60f, UiKit.Top, new Vector2(0f, -22f), new Vector2(Width - 60f, 76f), bold: true);
        var settings = new SettingManager();

        var (soundSwitch, soundOn, soundOff) = Row(card, 0, "Sound", sound, press, () => settings.onToggleSound());
        var (vibrationSwitch, vibrationOn, vibrationOff) = Row(card, 1, "Vibration", vibration, press, () => settings.onToggleVFX());
        var (colourBlindSwitch, colourBlindOn, colourBlindOff) = Row(card, 2, "Colour-blind", colourBlind, press, () => settings.OnToggleColourBlind());
        var (languageSwitch, _, _) = Row(card, 3, "Language", language, press, () => settings.OnToggleLanguage(), () => Texts.LanguageName);
        (settings.soundOnToggle, settings.soundOffToggle, settings.vfxOnToggle, settings.vfxOffToggle) = (soundOn, soundOff, vibrationOn, vibrationOff);
        (settings.colourBlindOnToggle, settings.colourBlindOffToggle) = (colourBlindOn, colourBlindOff);

        var links = SettingsLinks.Build(card, settings, linksTop);
        var creditsButton = UiKit.Button(card, "Credits", credits, UiKit.Warm, UiKit.Top, new Vector2(-130f, -footTop), new Vector2(220f, FootHeight), openCredits, fontSize: 34f);
        var backButton = UiKit.Button(card, "Back", back, UiKit.Go, UiKit.Top, new Vector2(130f, -footTop), new Vector2(220f, FootHeight), close, fontSize: 34f);
        // Its Awake puts the switches on the stored settings.
        card.GameObject.AddComponent(settings);
        return new Controls(card, [soundSwitch, vibrationSwitch, colourBlindSwitch, languageSwitch, .. links, creditsButton, backButton]);
    }

    /// <summary>
    /// A setting's row: its caption and a switch. A switch of two states has an ON and an OFF face, one
    /// shown at a time by the settings; one of many states (<paramref name="state"/>) shows its name.
    /// </summary>
    private static (Button Switch, Image? On, Image? Off) Row(RectTransform card, int row, string name, Phrase caption, Action? press, Action toggle, Func<string>? state = null)
    {
        var element = UiKit.Element(card, name, UiKit.Top, new Vector2(0f, -FirstRowTop - row * RowStep), new Vector2(Width - 2f * Padding, RowHeight));
        UiKit.Label(element, "Caption", caption, 34f, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Width - 2f * Padding - switchSize.X - 12f, 60f), bold: true, alignment: TextAlignment.MiddleLeft);
        var face = UiKit.Element(element, "Switch", new Vector2(1f, 0.5f), Vector2.Zero, switchSize);
        UiKit.Paint(face, Color.Clear, blocksPointer: true);
        var button = face.GameObject.AddComponent<Button>();
        if (press is not null) button.OnClick.AddListener(press);
        button.OnClick.AddListener(toggle);
        if (state is not null)
        {
            Face(face, "State", state, UiKit.Quiet);
            return (button, null, null);
        }
        return (button, Face(face, "On", on, UiKit.Go), Face(face, "Off", offCaption, off));
    }

    private static Image Face(RectTransform button, string name, Func<string> caption, Color colour)
    {
        var face = UiKit.Fill(button, name);
        var image = UiKit.Paint(face, colour, Sprite.Rounded(RowHeight * 0.5f));
        UiKit.Label(face, "Caption", caption, 32f, UiKit.Centre, Vector2.Zero, switchSize - new Vector2(12f, 12f), bold: true);
        return image;
    }
}
