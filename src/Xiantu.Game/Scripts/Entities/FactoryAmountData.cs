using Newtonsoft.Json;

namespace Entities;

/// <summary>A producer's tap energy, kept in the record's extra data under the item's id.</summary>
public class FactoryAmountData
{
    /// <summary>Energy left.</summary>
    [JsonProperty(Order = 1)] public int amount;

    /// <summary>
    /// When the energy last dropped to 0 or below, as a local time (written with its offset, the
    /// form every version reads); the minimum date-time for never.
    /// </summary>
    [JsonProperty(Order = 2)] public DateTime lastZeroTime = DateTime.MinValue;

    /// <summary>Minutes an empty producer waits before it refills, copied from the kind when the record is made.</summary>
    [JsonProperty(Order = 3)] public float interval;

    /// <summary>
    /// Empty (0 or below, a damaged record included) for strictly longer than the interval, with a
    /// charge to refill to: the producer refills to capacity on its next frame.
    /// </summary>
    public bool IsRefillDue(DateTime now, int capacity) => amount <= 0 && capacity > 0 && MinutesEmpty(now) > interval;

    /// <summary>
    /// Minutes from <see cref="lastZeroTime"/> to <paramref name="now"/>, measured between instants:
    /// two local times subtract as wall-clock readings, an hour off across a clock change. A time
    /// without an offset (the "never" value) counts as local, as it always has.
    /// </summary>
    public double MinutesEmpty(DateTime now) => (now.ToUniversalTime() - lastZeroTime.ToUniversalTime()).TotalMinutes;
}
