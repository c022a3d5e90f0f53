using Engine.Diagnostics;

namespace Veyro;

/// <summary>Starts the social SDK, or sends its app activation when it is already started.</summary>
public static class SocialSdkStart
{
    public static void Run()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
            return;
        }
        SocialSdk.Init(InitCallback);
    }

    private static void InitCallback()
    {
        if (SocialSdk.IsInitialized)
            SocialSdk.ActivateApp();
        else if (AnalyticsSettings.Instance.LoggingEnabled)
            Log.Warning("QUILLMORA ANALYTICS: Failed to Initialize the Facebook SDK");
    }
}
