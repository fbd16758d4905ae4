namespace Chargeline.Game.content;

/// <summary>
/// A text a player sees, named by its key in the language tables. Declare each as a static readonly
/// field of the screen that shows it: the tables are checked against every such field. It reads as
/// the current language's text wherever a string is wanted.
/// </summary>
public readonly record struct Phrase(string Key)
{
    public string Text => Texts.Get(this);

    /// <summary>The text with <paramref name="values"/> in its numbered places ("{0}"), numbers written the invariant way.</summary>
    public string Format(params object[] values) => Texts.Format(this, values);

    public static implicit operator string(Phrase phrase) => phrase.Text;

    /// <summary>The phrase as a label's content, read again in each language.</summary>
    public static implicit operator Func<string>(Phrase phrase) => () => phrase.Text;

    public override string ToString() => Text;
}
