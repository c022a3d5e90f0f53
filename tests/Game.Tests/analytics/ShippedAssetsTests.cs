/*
 * Loads the analytics assets that ship with the game, with no settings put in by the test, and
 * checks that they are found and usable. Where an asset is missing, the containers create a
 * default and log a line about it, so a quiet log is part of the proof.
 */
using Engine.Diagnostics;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Analytics;

/// <summary>The analytics assets the game ships: a desktop run records through the local stand-ins.</summary>
public class ShippedAssetsTests
{
    [Fact]
    public void The_shipped_analytics_settings_give_the_manager_its_provider_without_the_creation_line()
    {
        using var test = new TestHost();
        var settings = AnalyticsSettings.Instance;

        Assert.NotEqual("", settings.GetGameKey(RuntimePlatform.Android));
        Assert.NotEqual("", settings.GetSecretKey(RuntimePlatform.Android));
        Assert.Equal("", settings.GetGameKey(RuntimePlatform.IPhonePlayer));
        // The provider exists only if the shipped keys are usable, so this ties the asset to a
        // working manager.
        Assert.Single(new Quillmora.Analytics.AnalyticsManager(settings, new GameAnalyticsWrapper()).Providers);
        Assert.DoesNotContain(test.Log.Lines(LogLevel.Info), l => l.StartsWith("QUILLMORA ANALYTICS: There's no", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_tracking_texts_and_build_number_load_by_their_paths()
    {
        using var test = new TestHost();
        var tracking = IdfaAuthorizationInfoContainer.Instance;

        Assert.Equal("Quillmora/IdfaAuthorizationInfoContainer", tracking.ResourcePath);
        Assert.Equal(["v9wttpbfk9.skadnetwork", "n38lu8286q.skadnetwork"], tracking.SkadNetworkIds);
        Assert.StartsWith("Your data may be used", tracking.UserTrackingUsageDescription, StringComparison.Ordinal);
        Assert.Equal(1, BuildNumberContainer.Instance.BuildNumber);
        // A container that failed to find its asset would have announced a new one here.
        Assert.Empty(test.Log.Lines(LogLevel.Info));
    }

    [Fact]
    public void The_stand_in_never_records_the_keys()
    {
        using var test = new TestHost();
        var manager = new Quillmora.Analytics.AnalyticsManager(AnalyticsSettings.Instance, new GameAnalyticsWrapper());
        manager.QuillmoraInitialize(true, "user");
        manager.OnGameStarted("1");

        string recorded = File.ReadAllText(ServiceCallLog.FilePath);
        // Shows that something was recorded, so the absence check below cannot pass on an empty
        // file.
        Assert.Contains("\"progression\"", recorded);
        Assert.DoesNotContain("local-recorder", recorded);
    }
}
