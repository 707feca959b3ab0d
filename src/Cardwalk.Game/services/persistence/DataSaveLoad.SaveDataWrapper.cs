using System.Globalization;
using System.Text.Json.Serialization;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;

namespace MobileGameSystems;

public static partial class DataSaveLoad
{
    /// <summary>
    /// What a save file holds: the caller's record with the moment of the save and a running save
    /// number. Serialized as <c>lastSaved</c>, <c>saveNumber</c>, <c>data</c> and the integrity hash
    /// <c>dataHash</c>, in that order (the layout is described with <see cref="SaveFileIntegrity"/>).
    /// </summary>
    public sealed class SaveDataWrapper<T>
    {
        /// <summary>The moment of the save as a Windows file time (100-nanosecond intervals since 1601, UTC).</summary>
        [JsonInclude]
        [JsonPropertyOrder(0)]
        internal long lastSaved;

        /// <summary>0 for a file's first save, then one more than the file it replaced (wrapping at the top).</summary>
        [JsonPropertyOrder(1)]
        public uint saveNumber;

        [JsonPropertyOrder(2)]
        public T? data;

        /// <summary>Set only while a save is written; a read checks the file's own text instead.</summary>
        [JsonInclude]
        [JsonPropertyOrder(3)]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        internal string? dataHash;

        private static readonly long MaxFileTime = DateTime.MaxValue.ToFileTimeUtc();

        public SaveDataWrapper()
        {
        }

        public SaveDataWrapper(T data)
        {
            this.data = data;
        }

        /// <summary>
        /// The moment of the save in the device's local time. A value not marked as UTC is taken as
        /// local time. Moments outside what a file time can hold are clamped to its range (a damaged
        /// file must not make the property throw).
        /// </summary>
        [JsonIgnore]
        public DateTime LastSaved
        {
            get
            {
                var utc = DateTime.FromFileTimeUtc(Math.Clamp(lastSaved, 0, MaxFileTime));
                return TimeZoneInfo.ConvertTimeFromUtc(utc, DeviceClock.Current.LocalZone);
            }
            set => lastSaved = ToFileTime(value);
        }

        public override string ToString() =>
            "Wrapped Save Data - Last Saved: " + lastSaved.ToString(CultureInfo.InvariantCulture)
            + " / Save Number: " + saveNumber.ToString(CultureInfo.InvariantCulture)
            + " / Data: '" + data + "'";

        private static long ToFileTime(DateTime value)
        {
            DateTime utc;
            try
            {
                utc = value.Kind switch
                {
                    DateTimeKind.Utc => value,
                    DateTimeKind.Local => value.ToUniversalTime(),
                    _ => LocalToUtc(value, DeviceClock.Current.LocalZone),
                };
            }
            catch (ArgumentException)
            {
                // Only at the very ends of the calendar, where the offset would leave it.
                utc = value.Ticks < DateTime.MaxValue.Ticks / 2 ? DateTime.MinValue : DateTime.MaxValue;
            }
            return utc.Ticks <= DateTime.FromFileTimeUtc(0).Ticks ? 0 : utc.ToFileTimeUtc();
        }

        private static DateTime LocalToUtc(DateTime local, TimeZoneInfo zone)
        {
            if (zone.IsInvalidTime(local))
            {
                // A wall-clock time the zone skips when the clocks go forward: read it with the
                // offset from before the gap, as a clock that had not yet been put forward would.
                var offset = zone.GetUtcOffset(local.AddHours(-3));
                return DateTime.SpecifyKind(local - offset, DateTimeKind.Utc);
            }
            return TimeZoneInfo.ConvertTimeToUtc(local, zone);
        }
    }
}
