namespace Engine.Assets;

/// <summary>
/// Loads data assets stored as JSON files under one root folder, by resource path
/// ("Settings/GameSettings" reads <c>&lt;root&gt;/Settings/GameSettings.json</c>). Each path is
/// read once; later loads return the same shared instance until it is unloaded.
/// Thread-safe, though assets are meant to be loaded at start-up on the main thread.
/// </summary>
public sealed class AssetLoader
{
    /// <summary>Bytes in an asset file; a larger one is refused unread.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private const string Extension = ".json";

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly string _displayRoot;
    private readonly TemplateRegistry? _templates;

    /// <summary>
    /// Creates a loader reading from <paramref name="rootFolder"/> (need not exist yet); fields
    /// that hold templates take them from <paramref name="templates"/> by id.
    /// </summary>
    /// <exception cref="ArgumentException">The folder is null or empty.</exception>
    public AssetLoader(string rootFolder, TemplateRegistry? templates = null)
    {
        _templates = templates;
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        RootFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
        string rootName = Path.GetFileName(RootFolder);
        _displayRoot = rootName.Length == 0 ? RootFolder : rootName;
    }

    /// <summary>Full path of the assets root folder.</summary>
    public string RootFolder { get; }

    /// <summary>
    /// Loads the asset at <paramref name="resourcePath"/> into a new <typeparamref name="T"/>, or
    /// returns the instance loaded before. Sets <see cref="SettingsAsset.ResourcePath"/> on settings assets.
    /// </summary>
    /// <param name="resourcePath">Path below the root, with forward slashes and without the ".json" extension.</param>
    /// <returns>The asset, or null when its file does not exist.</returns>
    /// <exception cref="ArgumentException">The path is empty, absolute, or leaves the root.</exception>
    /// <exception cref="AssetFormatException">
    /// The file is not valid JSON or does not fit <typeparamref name="T"/>, is over <see cref="MaxFileBytes"/>,
    /// is not UTF-8, cannot be read, or is a link, folder, FIFO or device rather than a file.
    /// </exception>
    /// <exception cref="InvalidOperationException">The path was already loaded as an unrelated type.</exception>
    public T? Load<T>(string resourcePath) where T : class
    {
        string file = FilePathOf(resourcePath);
        lock (_gate)
        {
            if (_cache.TryGetValue(resourcePath, out object? cached))
            {
                return cached as T ?? throw new InvalidOperationException(
                    $"asset '{resourcePath}' is already loaded as {cached.GetType().Name}, not {typeof(T).Name}");
            }
            string source = $"{_displayRoot}/{resourcePath}{Extension}";
            var read = Persistence.SafeFile.Read(file, MaxFileBytes);
            // A missing file is not cached, so an asset written later can still be found.
            if (read.Status == Persistence.FileReadStatus.Missing)
                return null;
            if (!read.IsRead)
                throw new AssetFormatException($"{source}: the file {read.Reason(MaxFileBytes)}", source, null, 0);
            string json;
            try
            {
                json = StrictUtf8.GetString(read.Bytes!);
            }
            catch (System.Text.DecoderFallbackException)
            {
                throw new AssetFormatException($"{source}: the file is not UTF-8 text", source, null, 0);
            }
            T asset = (T)AssetSerializer.Deserialize(json, typeof(T), source, _templates);
            if (asset is SettingsAsset settings)
                settings.ResourcePath = resourcePath;
            _cache.Add(resourcePath, asset);
            return asset;
        }
    }

    /// <summary>Like <see cref="Load{T}(string)"/>, for assets the game cannot run without.</summary>
    /// <exception cref="AssetNotFoundException">The asset's file does not exist.</exception>
    public T LoadOrThrow<T>(string resourcePath) where T : class =>
        Load<T>(resourcePath) ?? throw new AssetNotFoundException(resourcePath, FilePathOf(resourcePath));

    /// <summary>Whether the asset's file exists (loaded or not).</summary>
    /// <exception cref="ArgumentException">The path is empty, absolute, or leaves the root.</exception>
    public bool Exists(string resourcePath) => File.Exists(FilePathOf(resourcePath));

    /// <summary>Whether the asset is held in the cache.</summary>
    public bool IsLoaded(string resourcePath)
    {
        lock (_gate)
            return _cache.ContainsKey(resourcePath);
    }

    /// <summary>Forgets the cached instance, so the next load reads the file again.</summary>
    /// <returns>Whether the asset was cached.</returns>
    public bool Unload(string resourcePath)
    {
        lock (_gate)
            return _cache.Remove(resourcePath);
    }

    /// <summary>Forgets every cached instance.</summary>
    public void ClearCache()
    {
        lock (_gate)
            _cache.Clear();
    }

    /// <summary>Full file path of a resource path, after checking it stays inside the root.</summary>
    /// <exception cref="ArgumentException">The path is empty, absolute, or leaves the root.</exception>
    public string FilePathOf(string resourcePath)
    {
        CheckResourcePath(resourcePath);
        string file = Path.GetFullPath(Path.Combine(RootFolder, resourcePath + Extension));
        // Belt and braces: whatever the platform makes of the name, the file must be below the root.
        if (!file.StartsWith(RootFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"asset path '{resourcePath}' leaves the assets folder", nameof(resourcePath));
        return file;
    }

    private static void CheckResourcePath(string resourcePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(resourcePath);
        if (resourcePath.Contains('\\'))
            throw new ArgumentException($"asset path '{resourcePath}' must use forward slashes", nameof(resourcePath));
        if (resourcePath.Contains('\0') || resourcePath.Contains(':'))
            throw new ArgumentException($"asset path '{resourcePath}' contains a character not allowed in asset paths", nameof(resourcePath));
        if (resourcePath[0] == '/' || Path.IsPathRooted(resourcePath))
            throw new ArgumentException($"asset path '{resourcePath}' must be relative to the assets folder", nameof(resourcePath));
        foreach (string segment in resourcePath.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
                throw new ArgumentException($"asset path '{resourcePath}' has an empty, '.' or '..' part", nameof(resourcePath));
        }
    }
}
