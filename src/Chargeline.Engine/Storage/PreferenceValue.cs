namespace Chargeline.Engine.Storage;

/// <summary>The kind a preference was written as. The numbers are stored in the file; never renumber them.</summary>
internal enum PreferenceKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}

/// <summary>
/// One stored preference. A float is held as its 32-bit pattern, in memory and in the file alike, so that
/// every value (negative zero, NaN payloads, denormals) comes back bit for bit.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Number, string? Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, value);

    public float FloatValue => BitConverter.Int32BitsToSingle(Number);
}
