using Newtonsoft.Json;

namespace Entities;

/// <summary>A producer's tap energy, kept in the record's extra data under the item's id.</summary>
public class FactoryAmountData
{
    /// <summary>Energy left.</summary>
    [JsonProperty(Order = 1)] public int amount;

    /// <summary>When the energy last dropped to 0 or below; the minimum date-time for never.</summary>
    [JsonProperty(Order = 2)] public DateTime lastZeroTime = DateTime.MinValue;

    /// <summary>Minutes an empty producer waits before it refills, copied from the kind when the record is made.</summary>
    [JsonProperty(Order = 3)] public float interval;

    /// <summary>
    /// Empty (0 or below, a damaged record included) for strictly longer than the interval, with a
    /// charge to refill to: the producer refills to capacity on its next frame.
    /// </summary>
    public bool IsRefillDue(DateTime now, int capacity) => amount <= 0 && capacity > 0 && (now - lastZeroTime).TotalMinutes > interval;
}
