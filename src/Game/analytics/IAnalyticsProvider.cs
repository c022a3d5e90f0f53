namespace Veyro;

/// <summary>Translates the analytics manager's streams into one service's calls.</summary>
public interface IAnalyticsProvider
{
    /// <summary>Starts the service with consent, or switches the provider off for good without.</summary>
    void Initialize(bool consent, string? customUserId);
}
