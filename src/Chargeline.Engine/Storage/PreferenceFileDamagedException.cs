namespace Chargeline.Engine.Storage;

/// <summary>The preference file exists but its content cannot be trusted; the reason is meant for the log.</summary>
internal sealed class PreferenceFileDamagedException(string reason) : Exception(reason)
{
    public string Reason => Message;
}
