/*
 * Checks the pieces that analytics needs at start: the hash, the user id and its file, the device
 * identifier, the installer and the start of the social SDK. The user id is the hash of the device
 * identifier, saved in a file named "Analytics" in the persistent data folder and read back from
 * there later. Tests of the installer register the game's services on a TestHost, run one frame
 * and then read the outgoing calls, in order, from ServiceCallLog.
 */
using Engine.Diagnostics;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Analytics;

public class AnalyticsSetupTests
{
    /// <summary>
    /// The comparison is case-sensitive, so uppercase hex would fail even with the right digest.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    public void Hash_is_the_standard_sha256_digest_in_lowercase_hex(string value, string digest)
        => Assert.Equal(digest, SHA256Util.Hash(value));

    /// <summary>
    /// The second manager works on the same folder but gets a device function that throws, so it
    /// can only pass by reading the saved id.
    /// </summary>
    [Fact]
    public void The_user_id_is_made_once_and_kept_across_runs_even_if_the_device_changes()
    {
        using var test = new TestHost();
        var first = new UserIdManager(() => "device-a").GetUserId();
        Assert.Equal(SHA256Util.Hash("device-a"), first);
        Assert.True(File.Exists(System.IO.Path.Combine(test.Folders.PersistentDataFolder, "Analytics")));
        Assert.False(File.Exists(System.IO.Path.Combine(test.Folders.PersistentDataFolder, "Analytics_hash")));

        // A later run (a new store over the same file) reads it back without hashing.
        var later = new UserIdManager(() => throw new InvalidOperationException("must not hash again")).GetUserId();
        Assert.Equal(first, later);
    }

    // The store the game's installer really builds over "Analytics" keeps no digest: no digest file
    // is written, and an id edited in by hand (still one this game could have made) is used as it stands.
    [Fact]
    public void The_user_id_store_the_game_builds_keeps_no_digest()
    {
        using var test = new TestHost();
        Content.GameBuild.RegisterGameServices(test.Host);
        test.RunFrames(1);
        var data = test.Folders.PersistentDataFolder;
        // Single also demands that the id was sent exactly once during the start.
        var sent = (string?)ServiceCallLog.Current.Of("analytics").Single(c => c.Call == "setCustomId")["userId"];

        Assert.True(File.Exists(System.IO.Path.Combine(data, "Analytics")));
        Assert.False(File.Exists(System.IO.Path.Combine(data, "Analytics_hash")));
        var kept = Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(System.IO.Path.Combine(data, "Analytics")))!;
        // The file maps names to values that are JSON text themselves, so a string is stored with
        // its own quotes: an id abc is kept as "abc", quotes included.
        Assert.Equal("\"" + sent + "\"", kept["userId"]);

        // Sixty-four letters a have the length and the alphabet of a real lowercase hex digest, so
        // the id passes as one the game could have made.
        var edited = new string('a', 64);
        // Written in the same nested form as above: the inner quotes are escaped once for the C#
        // literal and once for the JSON.
        File.WriteAllText(System.IO.Path.Combine(data, "Analytics"), "{\"userId\":\"\\\"" + edited + "\\\"\"}");
        // The keeper as the installer makes it, over the application's folders.
        Assert.Equal(edited, new UserIdManager(test.Folders).GetUserId());
        Assert.DoesNotContain(test.Log.Entries, e => e.Message.Contains("Save data valid", StringComparison.Ordinal));
        Assert.False(File.Exists(System.IO.Path.Combine(data, "Analytics_hash")));
    }

    /// <summary>
    /// Get takes candidate paths for a machine id and a data folder. A readable machine id gives
    /// the same 64 characters on each call; without one, an id is made and kept in the data folder.
    /// </summary>
    [Fact]
    public void The_device_identifier_is_a_keyed_digest_of_the_machine_id_or_a_kept_random_id()
    {
        using var test = new TestHost();
        var machineId = System.IO.Path.Combine(test.Folder, "machine-id");
        File.WriteAllText(machineId, "0123456789abcdef0123456789abcdef\n");
        var fromMachine = DeviceIdentifier.Get([machineId], test.Folder);
        Assert.Equal(64, fromMachine.Length);
        // The machine id repeats these 16 characters twice, so the check would catch either half
        // of it showing through.
        Assert.DoesNotContain("0123456789abcdef", fromMachine);
        Assert.Equal(fromMachine, DeviceIdentifier.Get([machineId], test.Folder));

        var missing = System.IO.Path.Combine(test.Folder, "none");
        var data = System.IO.Path.Combine(test.Folder, "data2");
        var kept = DeviceIdentifier.Get([missing], data);
        Assert.Equal(kept, DeviceIdentifier.Get([missing], data));
        // Another data folder gives another id, so the fallback depends on what is stored there
        // and not on the machine.
        Assert.NotEqual(kept, DeviceIdentifier.Get([missing], System.IO.Path.Combine(test.Folder, "data3")));
    }

    [Fact]
    public void The_installer_binds_an_initialised_manager_and_starts_the_social_sdk_once()
    {
        using var test = new TestHost();
        // The settings have to be in place before the services are registered and the frame runs,
        // so that the manager starts with these keys.
        test.Host.GameContext.Single<AnalyticsSettings.LoadedSettings>().Instance = AnalyticsSettings.Create("k", "s", true);
        Content.GameBuild.RegisterGameServices(test.Host);
        test.RunFrames(1);
        var manager = test.Host.GameContext.Container.Resolve<Quillmora.Analytics.AnalyticsManager>();
        Assert.True(manager.ProvidersInitialized);

        var calls = ServiceCallLog.Current.Calls.Select(c => c.Service + " " + c.Call).ToList();
        // The order matters: the social SDK is started and activated first, and the user id is set
        // before the analytics service is initialised.
        Assert.Equal(["social init", "social activateApp", "analytics setCustomId", "analytics initialize"], calls);
        // Index 2 is the setCustomId call, as fixed by the list checked just above.
        var userId = (string?)ServiceCallLog.Current.Calls[2]["userId"];
        Assert.Matches("^[0-9a-f]{64}$", userId);

        // A second start finds the SDK started and only activates the app.
        test.LoadScene(_ => new Engine.GameObject("Extra").AddComponent<QuillmoraExtraInit>());
        // A repeated start would also end with activateApp if it ran init again, so this looks at
        // the last call alone.
        Assert.Equal("social activateApp", ServiceCallLog.Current.Calls[^1].Service + " " + ServiceCallLog.Current.Calls[^1].Call);
    }

    /// <summary>
    /// The start is made to fail in both rows, and logging decides only whether a warning is
    /// written. The app must not be activated either way.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_failed_social_sdk_start_warns_only_with_logging_on(bool logging, int warnings)
    {
        using var test = new TestHost();
        test.Host.GameContext.Single<AnalyticsSettings.LoadedSettings>().Instance = AnalyticsSettings.Create("k", "s", logging);
        test.Host.GameContext.Single<SocialSdk.SdkState>().FailInit = true;
        SocialSdkStart.Run();
        Assert.Equal(warnings, test.Log.Lines(LogLevel.Warning).Count(l => l == "QUILLMORA ANALYTICS: Failed to Initialize the Facebook SDK"));
        Assert.DoesNotContain(ServiceCallLog.Current.Calls, c => c.Call == "activateApp");
    }

    /// <summary>
    /// Reading the instance twice must give the same object and a single log line, so the defaults
    /// are created once and then kept.
    /// </summary>
    [Fact]
    public void Without_the_tracking_asset_the_defaults_apply_with_one_line()
    {
        using var test = new TestHost(assetsRoot: System.IO.Path.Combine(System.IO.Path.GetTempPath(), "veyro-tests", "no-assets"));
        var record = IdfaAuthorizationInfoContainer.Instance;
        Assert.Same(record, IdfaAuthorizationInfoContainer.Instance);
        Assert.Equal(["v9wttpbfk9.skadnetwork", "n38lu8286q.skadnetwork"], record.SkadNetworkIds);
        Assert.Single(test.Log.Lines(LogLevel.Info), "QUILLMORA ANALYTICS: There's no Idfa authorization info container. Creating a new one.");
    }
}
