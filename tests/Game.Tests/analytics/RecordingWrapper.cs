/*
 * Takes the place of the real analytics wrapper in tests, turning each call into one line of text,
 * with "-" for a missing number, kept in call order.
 */
using Veyro;

namespace Game.Tests.Analytics;

/// <summary>Records the wrapper calls a provider makes, as readable lines.</summary>
public sealed class RecordingWrapper : IGameAnalyticsWrapper
{
    public List<string> Calls { get; } = new();

    public void Instantiate(string? customUserId) => Calls.Add($"Instantiate {customUserId}");

    public void SendProgressEvent(GAProgression status, string progress, int? score = null)
        => Calls.Add($"Progress {status} {progress} {(score is null ? "-" : score.ToString())}");

    /// <summary>
    /// The invariant culture keeps 2.5 from becoming "2,5" on some machines.
    /// </summary>
    public void SendDesignEvent(string eventName, float? eventValue = null)
        => Calls.Add($"Design {eventName} {(eventValue is null ? "-" : eventValue.Value.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
}
