namespace Veyro;

/// <summary>Event and attribute names for providers that speak in named events with attributes.</summary>
public static class EventStrings
{
    public const string attrCustomUserId = "custom_user_id";
    public const string _eventGameStarted = "game_started";
    public const string _eventGameCompleted = "game_completed";
    public const string _eventGameFailed = "game_failed";
    public const string _attrLevelNumber = "level_number";
    public const string _attrScore = "score";
    public const string _attrEventValue = "event_value";
}
