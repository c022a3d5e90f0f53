/*
 * Exercises AssetLoader against real JSON files in a temporary folder, covering its cache, its
 * errors and the paths it refuses. Tests write a file through _folder, then load it through
 * _loader by a path relative to the root and without the .json extension. Whether the cache was
 * used shows in instance identity and in rewritten counts. xUnit creates a new instance of the
 * class for each test case, so no cached asset or file carries over between cases.
 */
using Engine.Tests.Support;
using Engine.Assets;
using Engine.Tests.Assets.Fixtures;

namespace Engine.Tests.Assets;

public sealed class AssetLoaderTests : IDisposable
{
    private readonly TempAssetFolder _folder = new();
    private readonly AssetLoader _loader;

    public AssetLoaderTests()
    {
        _loader = new AssetLoader(_folder.Root);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Load_reads_the_file_sets_its_path_and_caches_the_instance()
    {
        _folder.Write("Settings/Fixture", "{ \"count\": 12 }");

        FixtureAsset? first = _loader.Load<FixtureAsset>("Settings/Fixture");
        // A changed file is not re-read while the asset is cached.
        _folder.Write("Settings/Fixture", "{ \"count\": 13 }");
        FixtureAsset? second = _loader.Load<FixtureAsset>("Settings/Fixture");

        Assert.NotNull(first);
        Assert.Equal(12, first!.count);
        Assert.Equal("Settings/Fixture", first.ResourcePath);
        Assert.Same(first, second);
        Assert.True(_loader.IsLoaded("Settings/Fixture"));
    }

    [Fact]
    public void Unload_and_ClearCache_make_the_next_load_read_the_file_again()
    {
        _folder.Write("A", "{ \"count\": 1 }");
        _folder.Write("B", "{ \"count\": 2 }");
        FixtureAsset a = _loader.LoadOrThrow<FixtureAsset>("A");
        FixtureAsset b = _loader.LoadOrThrow<FixtureAsset>("B");
        // Rewriting A while it is cached lets the reload below show itself as 10 instead of 1.
        _folder.Write("A", "{ \"count\": 10 }");

        Assert.True(_loader.Unload("A"));
        // The first call removed the entry, so the second finds nothing to unload and returns
        // false.
        Assert.False(_loader.Unload("A"));
        FixtureAsset a2 = _loader.LoadOrThrow<FixtureAsset>("A");
        Assert.NotSame(a, a2);
        Assert.Equal(10, a2.count);
        // Unloading is per path: B keeps its cached instance until ClearCache.
        Assert.Same(b, _loader.LoadOrThrow<FixtureAsset>("B"));

        _loader.ClearCache();
        Assert.False(_loader.IsLoaded("B"));
        // B's file never changed, so only a different instance can show that it was read again.
        Assert.NotSame(b, _loader.LoadOrThrow<FixtureAsset>("B"));
    }

    [Fact]
    public void A_missing_file_gives_null_or_a_not_found_error_and_is_not_cached()
    {
        Assert.False(_loader.Exists("Settings/Missing"));
        // Load reports absence as null, LoadOrThrow as an exception that carries both the asset
        // path and the file path.
        Assert.Null(_loader.Load<FixtureAsset>("Settings/Missing"));
        var error = Assert.Throws<AssetNotFoundException>(() => _loader.LoadOrThrow<FixtureAsset>("Settings/Missing"));
        Assert.Equal("Settings/Missing", error.ResourcePath);
        Assert.Contains("Settings/Missing", error.Message);
        // FilePath uses the platform's separator and includes the extension, whereas ResourcePath
        // stays exactly as the caller gave it.
        Assert.EndsWith(Path.Combine("Settings", "Missing.json"), error.FilePath);

        // Written later, it is found.
        _folder.Write("Settings/Missing", "{}");
        Assert.True(_loader.Exists("Settings/Missing"));
        Assert.NotNull(_loader.Load<FixtureAsset>("Settings/Missing"));
    }

    [Fact]
    public void A_missing_root_folder_behaves_like_missing_files()
    {
        // The folder is never created, so constructing a loader on an absent root must not throw;
        // absence only shows when something is loaded.
        var loader = new AssetLoader(Path.Combine(_folder.Root, "nowhere"));

        Assert.Null(loader.Load<FixtureAsset>("Settings/Fixture"));
        Assert.Throws<AssetNotFoundException>(() => loader.LoadOrThrow<FixtureAsset>("Settings/Fixture"));
    }

    [Fact]
    public void Format_errors_name_the_file_below_the_assets_folder()
    {
        _folder.Write("Settings/Game", "{\n  \"nested\": {\n    \"lable\": \"x\"\n  }\n}");

        var error = Assert.Throws<AssetFormatException>(() => _loader.Load<FixtureAsset>("Settings/Game"));

        Assert.Equal("assets/Settings/Game.json: unknown field 'nested.lable' (line 3)", error.Message);
        Assert.Equal("assets/Settings/Game.json", error.SourceName);
        // A broken file is not cached: once fixed, it loads.
        _folder.Write("Settings/Game", "{}");
        Assert.NotNull(_loader.Load<FixtureAsset>("Settings/Game"));
    }

    [Fact]
    public void Loading_a_cached_path_as_an_unrelated_type_is_refused()
    {
        _folder.Write("Shared", "{}");
        _loader.LoadOrThrow<FixtureAsset>("Shared");

        // The cached instance is a FixtureAsset, which derives from SettingsAsset through
        // FixtureBase, so asking for the base type returns the same object. FixtureNested is
        // unrelated, and the mismatch throws instead of giving null.
        Assert.Same(_loader.Load<FixtureAsset>("Shared"), _loader.Load<SettingsAsset>("Shared"));
        Assert.Throws<InvalidOperationException>(() => _loader.Load<FixtureNested>("Shared"));
    }

    /// <summary>
    /// Refusal goes by the form of the path, not only by where it would end up. "./Fixture" and
    /// "Settings//Fixture" would stay inside the root but still throw, as do blank paths,
    /// backslashes and a trailing slash.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("../secret")]
    [InlineData("Settings/../../secret")]
    [InlineData("Settings/..")]
    [InlineData("/etc/passwd")]
    [InlineData("Settings\\Fixture")]
    [InlineData("Settings//Fixture")]
    [InlineData("./Fixture")]
    [InlineData("C:/Windows/win")]
    [InlineData("Settings/")]
    public void Paths_that_could_leave_the_root_are_refused(string path)
    {
        // A file outside the root that a refused path might have reached.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder.Root)!, "secret.json"), "{}");

        // All three entry points must refuse the path, Exists included, which may not simply
        // answer false. ThrowsAny also accepts exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => _loader.Load<FixtureAsset>(path));
        Assert.ThrowsAny<ArgumentException>(() => _loader.Exists(path));
        Assert.ThrowsAny<ArgumentException>(() => _loader.LoadOrThrow<FixtureAsset>(path));
    }
}
