namespace Engine.Assets;

/// <summary>Loads settings assets by resource path for the engine host bound to the calling thread.</summary>
public static class Resources
{
    /// <summary>
    /// The asset at <paramref name="path"/> ("Quillmora/AnalyticsSettings", read from
    /// assets/Quillmora/AnalyticsSettings.json), or null when there is none. A file with an unknown
    /// or ill-typed field throws an error naming the file and the field.
    /// </summary>
    public static T? Load<T>(string path) where T : class => EngineHost.RequireCurrent().Assets.Load<T>(path);
}
