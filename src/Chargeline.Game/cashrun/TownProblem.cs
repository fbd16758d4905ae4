namespace Chargeline.Game.cashrun;

/// <summary>
/// One thing wrong with a town file: the file, the field as a JSON path (such as
/// <c>areas[0].sites[2].price</c>, or <c>$</c> for the whole file) and what is wrong.
/// </summary>
public sealed record TownProblem(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}
