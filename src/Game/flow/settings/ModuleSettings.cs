namespace Veyro;

/// <summary>Optional modules of the build.</summary>
[Serializable]
public class ModuleSettings
{
    /// <summary>Compile-time symbol that switches the analytics package on in a build.</summary>
    public static readonly string ANALYTICS_DIRECTIVE = "QUILLMORA_ANALYTICS";

    /// <summary>When false, the analytics adapter sends no level events.</summary>
    public bool enableAnalytics = false;

    // Inspector operations: mirror the build's symbol list into the switch and back.
    private void GetAnalytics()
    {
        enableAnalytics = PlayerUtils.IsDefineDirectiveExists(ANALYTICS_DIRECTIVE);
    }

    private void UpdateAnalytics()
    {
        if (enableAnalytics)
            PlayerUtils.SetDefineDirective(ANALYTICS_DIRECTIVE);
        else
            PlayerUtils.RemoveDefineDirective(ANALYTICS_DIRECTIVE);
    }
}
