using System.Globalization;
using Chargeline.Engine.Core;

namespace Chargeline.Game.rewards;

/// <summary>
/// A moment on the player's calendar kept in the preference store as text: the decimal count of
/// 100-nanosecond ticks since 0001-01-01 00:00 local time. Text that is not such a count (a damaged
/// or hand-edited store) reads as no moment at all, with a warning, never as an error.
/// </summary>
internal static class StoredTime
{
    public static DateTime? Read(string key)
    {
        var store = World.Current.Preferences;
        if (!store.HasKey(key)) return null;
        string text = store.GetString(key);
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Local);
        }
        Log.Warn($"\"{key}\" holds \"{text}\", which is no time; it is read as never");
        return null;
    }

    public static void Write(string key, DateTime time) =>
        World.Current.Preferences.SetString(key, time.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary><paramref name="time"/> plus <paramref name="span"/>, held at the calendar's ends instead of overflowing.</summary>
    public static DateTime Add(DateTime time, TimeSpan span)
    {
        if (span > TimeSpan.Zero && span.Ticks > DateTime.MaxValue.Ticks - time.Ticks) return DateTime.MaxValue;
        if (span < TimeSpan.Zero && -span.Ticks > time.Ticks) return DateTime.MinValue;
        return time.Add(span);
    }
}
