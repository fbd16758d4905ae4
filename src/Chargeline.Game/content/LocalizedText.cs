using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.UI;

namespace Chargeline.Game.content;

/// <summary>
/// Keeps a label in the current language: it holds what the label shows as a function of the
/// language tables and shows it again when the language changes, at once while the label is
/// enabled, or when it is enabled again. A label shows one such function; binding it anew replaces it.
/// It listens for language changes from its first showing to its end, so that showing and hiding it
/// again and again makes nothing.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private readonly Action languageChanged;
    private Func<string> content = () => "";
    private Action<string> show = _ => { };
    private Language shown;

    public LocalizedText() => languageChanged = () =>
    {
        if (IsActiveAndEnabled) Refresh();
    };

    /// <summary>Shows <paramref name="content"/> on <paramref name="text"/> now and in every language to come.</summary>
    public static Text Bind(Text text, Func<string> content) => Bind(text, content, value => text.Content = value);

    public static Text Bind(Text text, Phrase phrase) => Bind(text, () => phrase.Text);

    public static TextMesh Bind(TextMesh text, Func<string> content) => Bind(text, content, value => text.Text = value);

    public static TextMesh Bind(TextMesh text, Phrase phrase) => Bind(text, () => phrase.Text);

    private static T Bind<T>(T target, Func<string> content, Action<string> show)
        where T : Component
    {
        var localized = target.GameObject.GetComponent<LocalizedText>() ?? target.GameObject.AddComponent<LocalizedText>();
        localized.content = content;
        localized.show = show;
        localized.Refresh();
        return target;
    }

    protected override void Awake() => Texts.Changed += languageChanged;

    protected override void OnEnable()
    {
        if (shown != Texts.Current) Refresh();
    }

    protected override void OnDestroy() => Texts.Changed -= languageChanged;

    private void Refresh()
    {
        shown = Texts.Current;
        show(content());
    }
}
