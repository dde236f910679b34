using System.Collections.Concurrent;
using System.Text.Json;
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Assets;

/// <summary>
/// Loads designer assets by resource path from the assets folder ("DataTable/ConfigPart" →
/// "{Root}/DataTable/ConfigPart.json"), caching each asset by path. A JSON asset is an object whose first
/// member is "$type" (the asset type's simple name) followed by the type's fields; it is parsed strictly,
/// so an unknown field is an error. Every failure is an <see cref="AssetLoadException"/> naming the file and field.
/// </summary>
public sealed class ResourceManager
{
    public const string ASSETS_ENV_VAR = "CHIMERA_ASSETS";
    public const string JSON_EXTENSION = ".json";
    public const string TYPE_MEMBER = "$type";
    public const string NOT_FOUND_REASON = "asset not found";

    private readonly ConcurrentDictionary<string, object> mCache = new(StringComparer.Ordinal);

    public ResourceManager(string assetsRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetsRoot);
        Root = Path.GetFullPath(assetsRoot);
    }

    /// <summary>Absolute path of the assets folder.</summary>
    public string Root { get; }

    /// <summary>
    /// The assets folder: $CHIMERA_ASSETS, else "assets" beside the executable, else the first parent of the
    /// executable's or the current folder that holds "assets/DataTable".
    /// </summary>
    public static string FindAssetsRoot() =>
        FindAssetsRoot(Environment.GetEnvironmentVariable, AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    internal static string FindAssetsRoot(Func<string, string?> environment, string baseDirectory, string currentDirectory)
    {
        var configured = environment(ASSETS_ENV_VAR);
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);

        var besideExe = Path.Combine(baseDirectory, "assets");
        if (Directory.Exists(besideExe)) return Path.GetFullPath(besideExe);

        foreach (var start in new[] { baseDirectory, currentDirectory })
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "DataTable"))) return candidate;
            }
        }

        Log.Warning($"No assets folder found (set {ASSETS_ENV_VAR}); using '{besideExe}'.");
        return Path.GetFullPath(besideExe);
    }

    public T Load<T>(string path) where T : class => (T)Load(path, typeof(T));

    /// <summary>Loads the JSON asset at <paramref name="path"/> as <paramref name="type"/>; cached per path.</summary>
    public object Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var key = ResourceKey(path);
        if (mCache.TryGetValue(key, out var cached)) return CheckCachedType(key, cached, type);
        var asset = Parse(key, ReadFile(AssetPathOf(key), JsonFile(key)), type);
        return CheckCachedType(key, mCache.GetOrAdd(key, asset), type);
    }

    public bool TryLoad<T>(string path, out T? asset, out AssetLoadException? error) where T : class
    {
        try
        {
            asset = Load<T>(path);
            error = null;
            return true;
        }
        catch (AssetLoadException ex)
        {
            asset = null;
            error = ex;
            return false;
        }
    }

    /// <summary>Reads and parses on a worker thread; poll the request or await <see cref="ResourceRequest{T}.Completion"/>.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest<T>(path);
        string key;
        try
        {
            key = ResourceKey(path);
            if (mCache.TryGetValue(key, out var cached))
            {
                request.Succeed((T)CheckCachedType(key, cached, typeof(T)));
                return request;
            }
        }
        catch (AssetLoadException ex)
        {
            request.Fail(ex);
            return request;
        }

        void Work()
        {
            try
            {
                var bytes = ReadFile(AssetPathOf(key), JsonFile(key));
                request.ReportProgress(0.5f);
                var asset = Parse(key, bytes, typeof(T));
                request.Succeed((T)CheckCachedType(key, mCache.GetOrAdd(key, asset), typeof(T)));
            }
            catch (AssetLoadException ex)
            {
                request.Fail(ex);
            }
            catch (Exception ex)
            {
                request.Fail(new AssetLoadException(AssetPathOf(key), null, ex.Message, ex));
            }
        }

        if (AsyncOnCallingThread) Work();
        else Task.Run(Work);
        return request;
    }

    /// <summary>
    /// Headless runs set this: asynchronous loads then finish inside the call, so a run takes the same number of
    /// frames every time instead of depending on how fast a worker thread happens to be.
    /// </summary>
    public bool AsyncOnCallingThread { get; set; }

    /// <summary>True when the JSON asset exists (or, for a path with an extension, that exact file).</summary>
    public bool Exists(string path)
    {
        try
        {
            var key = ResourceKey(path);
            return File.Exists(JsonFile(key)) || (Path.HasExtension(path) && File.Exists(FileOf(RelativeFile(path))));
        }
        catch (AssetLoadException)
        {
            return false;
        }
    }

    /// <summary>
    /// The text of a file: the exact path when it has an extension and exists, else "{path}.json", else "{path}.txt".
    /// </summary>
    public string LoadText(string path)
    {
        var candidates = new List<string>(3);
        if (Path.HasExtension(path)) candidates.Add(RelativeFile(path));
        var key = ResourceKey(path);
        candidates.Add(key + JSON_EXTENSION);
        candidates.Add(key + ".txt");
        foreach (var relative in candidates)
        {
            var file = FileOf(relative);
            if (File.Exists(file)) return DecodeText(relative, ReadFile(relative, file));
        }
        throw new AssetLoadException(candidates[0], null, NOT_FOUND_REASON);
    }

    /// <summary>The raw bytes of a non-JSON asset, e.g. LoadBytes("Audio/Hit", ".wav").</summary>
    public byte[] LoadBytes(string path, string extension)
    {
        ArgumentNullException.ThrowIfNull(extension);
        if (extension.Length > 0 && extension[0] != '.') extension = "." + extension;
        var relative = RelativeFile(path + extension);
        return ReadFile(relative, FileOf(relative));
    }

    /// <summary>Drops the cached asset so the next load reads the file again.</summary>
    public void Unload(string path)
    {
        try
        {
            mCache.TryRemove(ResourceKey(path), out _);
        }
        catch (AssetLoadException)
        {
            // An invalid path was never cached.
        }
    }

    public void UnloadAll() => mCache.Clear();

    internal static object Parse(string key, byte[] bytes, Type type) =>
        AssetJsonParser.Parse(AssetPathOf(key), bytes, type);

    private static object CheckCachedType(string key, object asset, Type type)
    {
        if (type.IsInstanceOfType(asset)) return asset;
        throw new AssetLoadException(AssetPathOf(key), TYPE_MEMBER, $"is '{asset.GetType().Name}', expected '{type.Name}'");
    }

    private static string AssetPathOf(string key) => key + JSON_EXTENSION;

    private string JsonFile(string key) => FileOf(key + JSON_EXTENSION);

    private string FileOf(string relative) => Path.Combine(Root, relative);

    private static byte[] ReadFile(string relative, string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AssetLoadException(relative, null, NOT_FOUND_REASON, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(relative, null, "cannot read the file: " + ex.Message, ex);
        }
    }

    private static string DecodeText(string relative, byte[] bytes)
    {
        try
        {
            return new System.Text.UTF8Encoding(false, true).GetString(AssetJsonParser.WithoutBom(bytes));
        }
        catch (System.Text.DecoderFallbackException ex)
        {
            throw new AssetLoadException(relative, null, "the file is not valid UTF-8 text", ex);
        }
    }

    // "DataTable\\ConfigPart.json" and "/DataTable/ConfigPart" both become "DataTable/ConfigPart".
    private static string ResourceKey(string path)
    {
        var relative = RelativeFile(path);
        return relative.EndsWith(JSON_EXTENSION, StringComparison.OrdinalIgnoreCase)
            ? relative.Substring(0, relative.Length - JSON_EXTENSION.Length)
            : relative;
    }

    private static string RelativeFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new AssetLoadException(path ?? "", null, "the resource path is empty");
        var relative = path.Trim().Replace('\\', '/').TrimStart('/');
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Split('/').Any(s => s == ".." || s.Length == 0))
            throw new AssetLoadException(path, null, "the resource path must be relative to the assets folder, without '..' or empty parts");
        return relative;
    }
}
