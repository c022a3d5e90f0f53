namespace Veyro;

/// <summary>Identity of the build, kept for the build tooling; no game code reads it.</summary>
[Serializable]
public class CustomPlayerSettings
{
    public string gameName = "Game Name";
    public string bundleIdentifier = "com.veyro.runner";
    public string buildVersion = "1.0.0";

    // These exchange the three strings with the build tooling's own player settings. A running
    // game has no such settings, so here they leave the record as it is.
    private void ResetSettings()
    {
    }

    private void FetchSettings()
    {
    }

    private void Save()
    {
    }
}
