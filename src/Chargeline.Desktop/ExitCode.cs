namespace Chargeline.Desktop;

/// <summary>The program's exit statuses.</summary>
public static class ExitCode
{
    public const int Success = 0;

    /// <summary>
    /// The program could not run here or could not do what it was asked: no display, another copy
    /// running on the data directory, a screenshot that could not be saved, a file that
    /// <c>validate</c> found problems in.
    /// </summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong; the error and the usage went to standard error.</summary>
    public const int Usage = 2;
}
