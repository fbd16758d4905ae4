namespace Chargeline.Desktop;

/// <summary>The program's exit statuses.</summary>
public static class ExitCode
{
    public const int Success = 0;

    /// <summary>The program could not run here, for example because there is no display.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong; the error and the usage went to standard error.</summary>
    public const int Usage = 2;
}
