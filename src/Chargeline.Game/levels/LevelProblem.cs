namespace Chargeline.Game.levels;

/// <summary>
/// One thing wrong with a level file: the file, the field as a JSON path (such as
/// <c>stages[2].gimmicks[1].machineryEnd</c>, or <c>$</c> for the whole file) and what is wrong.
/// </summary>
public sealed record LevelProblem(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}
