/*
 * Pins down how ResourceManager finds, reads, caches and rejects assets. Each test case gets a
 * fresh temporary folder with one good asset and a manager rooted there, adds the files it needs
 * and loads them by path. Load, LoadAsync and TryLoad have to agree: they share one cache, and for
 * a bad file they give the same message. The last test covers the static search for the assets
 * folder and does not use the manager.
 */
using System.Text.RegularExpressions;
using Chimera.Engine.Assets;
using Chimera.Engine.Tests.Platform;

namespace Chimera.Engine.Tests.Assets;

public class ResourceManagerTests : IDisposable
{
    /// <summary>
    /// Entry "b" leaves out its weight on purpose, so that the default is tested too. LoadText is
    /// compared with this whole text, including the final line break.
    /// </summary>
    private const string GOOD = "{\n  \"$type\": \"FixtureAsset\",\n  \"title\": \"Arena\",\n  \"count\": 3,\n"
        + "  \"entries\": [ { \"name\": \"a\", \"weight\": 2 }, { \"name\": \"b\" } ]\n}\n";

    private readonly TempFolder mFolder = new();
    private readonly ResourceManager mResources;

    public ResourceManagerTests()
    {
        // Field initializers run before the constructor body, so the folder already exists here.
        // The good file is written only after the manager is made, which works because files are
        // looked up when they are loaded.
        mResources = new ResourceManager(mFolder.FullPath);
        mFolder.Write("DataTable/Good.json", GOOD);
    }

    public void Dispose() => mFolder.Dispose();

    private static void AssertGood(FixtureAsset? asset)
    {
        Assert.NotNull(asset);
        Assert.Equal(("Arena", 3), (asset.title, asset.count));
        Assert.Equal(new[] { "a", "b" }, asset.entries.Select(e => e.name));
        // The first weight comes from the file, the second from the initializer in FixtureEntry.
        Assert.Equal(new[] { 2f, 1f }, asset.entries.Select(e => e.weight));
    }

    /// <summary>
    /// An ending, a leading slash and a backslash are all normalized away, so the three spellings
    /// reach one cache entry.
    /// </summary>
    [Theory]
    [InlineData("DataTable/Good")]
    [InlineData("DataTable/Good.json")]
    [InlineData("/DataTable\\Good")]
    public void Loads_by_resource_path_and_caches_the_asset(string path)
    {
        var asset = mResources.Load<FixtureAsset>(path);

        AssertGood(asset);
        Assert.Same(asset, mResources.Load<FixtureAsset>("DataTable/Good"));
    }

    [Fact]
    public void Unload_makes_the_next_load_read_the_file_again()
    {
        var first = mResources.Load<FixtureAsset>("DataTable/Good");
        mFolder.Write("DataTable/Good.json", GOOD.Replace("Arena", "Dojo"));

        // Without this call the next load would return the cached "Arena" asset and never see the
        // new text.
        mResources.Unload("DataTable/Good");

        Assert.Equal("Dojo", mResources.Load<FixtureAsset>("DataTable/Good").title);
        // Unloading only drops the cache entry; an asset somebody still holds keeps its values.
        Assert.Equal("Arena", first.title);
    }

    [Fact]
    public async Task Async_load_reports_progress_up_to_one_and_hands_over_the_asset()
    {
        var request = mResources.LoadAsync<FixtureAsset>("DataTable/Good");
        var seen = new List<float>();
        // A quick load may be done before the first check. The list then holds only the final
        // sample taken after the loop, and the test still passes.
        while (!request.IsDone)
        {
            seen.Add(request.Progress);
            await Task.Yield();
        }
        seen.Add(request.Progress);

        Assert.Equal(1f, request.Progress);
        // Comparing the samples with their sorted copy proves that progress never falls; equal
        // neighbours are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Null(request.Error);
        AssertGood(request.Asset);
        Assert.Same(request.Asset, await request.Completion);
        Assert.Same(request.Asset, mResources.Load<FixtureAsset>("DataTable/Good"));
    }

    [Fact]
    public void Headless_runs_can_finish_async_loads_inside_the_call()
    {
        // Has to be set before LoadAsync is called. The request is then complete on return, which
        // is why nothing is awaited here.
        mResources.AsyncOnCallingThread = true;

        var request = mResources.LoadAsync<FixtureAsset>("DataTable/Good");

        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        AssertGood(request.Asset);
    }

    [Fact]
    public async Task Concurrent_loads_of_one_path_share_one_asset()
    {
        // Select is lazy, so ToList is what starts all 16 requests before the direct load joins
        // them from another thread.
        var requests = Enumerable.Range(0, 16).Select(_ => mResources.LoadAsync<FixtureAsset>("DataTable/Good")).ToList();
        var direct = await Task.Run(() => mResources.Load<FixtureAsset>("DataTable/Good"));

        var assets = await Task.WhenAll(requests.Select(r => r.Completion));

        Assert.All(assets, asset => Assert.Same(direct, asset));
    }

    [Theory]
    [InlineData("\uFEFF{\"$type\":\"FixtureAsset\",\"count\":4}")]
    [InlineData("// authored by hand\n{ /* header */ \"$type\" : \"FixtureAsset\" , \"count\": 4, }")]
    [InlineData("{\r\n\"$type\": \"FixtureAsset\"\r\n,\"count\": 4}")]
    public void Accepts_a_byte_order_mark_comments_and_trailing_commas(string json)
    {
        mFolder.Write("Layout.json", json);

        Assert.Equal(4, mResources.Load<FixtureAsset>("Layout").count);
    }

    /// <summary>
    /// Members missing from the file keep the values of their field initializers, here 0 and an
    /// empty text.
    /// </summary>
    [Fact]
    public void An_asset_holding_only_its_type_loads_with_defaults()
    {
        mFolder.Write("Empty.json", "{\"$type\":\"FixtureAsset\",}");

        var asset = mResources.Load<FixtureAsset>("Empty");

        Assert.Equal((0, ""), (asset.count, asset.title));
    }

    public static TheoryData<string?, string?, string> BadAssets => new()
    {
        // file content (null: no file), field named in the message, expected fragments of the reason ('*' between them)
        { "{\n  \"$type\": \"FixtureAsset\",\n  \"title\": \"x\"\n  \"count\": 3\n}", "title", "JSON syntax error: * (line 4)" },
        { "{\n  \"$type\": \"FixtureAsset\",\n  \"entries\": [\n    { \"name\": \"a\" },\n    { \"name\": \n", "entries[1].name", "JSON syntax error: * (line 6)" },
        { "{\"$type\":\"OtherFixtureAsset\",\"count\":1}", "$type", "is 'OtherFixtureAsset', expected 'FixtureAsset'" },
        { "{\"count\":1,\"$type\":\"FixtureAsset\"}", "$type", "the first member of an asset file must be \"$type\" (line 1)" },
        { "{\"$type\":7}", "$type", "must be a text naming the asset type" },
        { "{\"$type\":\"FixtureAsset\",\n\"entries\":[{\"name\":\"a\",\n\"colour\":1}]}", "entries[0].colour", "unknown field 'colour' in 'FixtureEntry'. (line 3)" },
        { "{\"$type\":\"FixtureAsset\",\"count\":\"three\"}", "count", "not a valid Int32" },
        { "{\"$type\":\"FixtureAsset\",\"entries\":[{},{\"weight\":[1]}]}", "entries[1].weight", "not a valid Single" },
        { "{\"$type\":\"FixtureAsset\",\"entries\":{}}", "entries", "List" },
        { "{\"$type\":\"FixtureAsset\",\"count\":-1}", "count", "must not be negative" },
        { "{\"$type\":\"FixtureAsset\",\"entries\":[{\"name\":\"a\"},{\"name\":\"\"}]}", "entries[1].name", "is empty" },
        { "{\"$type\":\"FixtureAsset\",\"entries\":[{\"name\":\"a\"},{\"name\":\"b\",\"weight\":1e400}]}", "entries[1].weight", "not a finite number" },
        { "{\"$type\":\"FixtureAsset\",\"entries\":[{\"name\":\"a\",\"weight\":\"NaN\"}]}", "entries[0].weight", "is NaN, not a finite number" },
        { "{\"$type\":\"FixtureAsset\",\"entries\":[{\"name\":\"a\",\"speed\":{\"x\":3,\"y\":25}}]}", "entries[0].speed.y", "is 25, outside its range 0 to 20" },
        { "{\"$type\":\"FixtureAsset\",\"entries\":[{\"name\":\"a\",\"speed\":{\"x\":-1,\"y\":0}}]}", "entries[0].speed.x", "is -1, outside its range 0 to 20" },
        { null, null, "asset not found" },
        { "[1, 2]", null, "must hold a JSON object" },
        { "", null, "line 1" },
    };

    [Theory]
    [MemberData(nameof(BadAssets))]
    public async Task A_bad_asset_fails_with_one_message_naming_file_and_field_both_sync_and_async(string? content, string? field, string fragment)
    {
        // The path has no ending, while errors report the file with .json. With null content no
        // file is written, which gives the "not found" case.
        var path = "Bad/Asset" + Guid.NewGuid().ToString("N")[..6];
        if (content != null) mFolder.Write(path + ".json", content);
        var file = path + ".json";

        var sync = Assert.Throws<AssetLoadException>(() => mResources.Load<FixtureAsset>(path));
        // LoadAsync itself does not throw for a bad asset; the failure arrives through Completion
        // and Error.
        var request = mResources.LoadAsync<FixtureAsset>(path);
        var async = await Assert.ThrowsAsync<AssetLoadException>(() => request.Completion);

        Assert.Equal(file, sync.AssetPath);
        Assert.Equal(field, sync.Field);
        var prefix = field == null ? file + ": " : $"{file}: field '{field}': ";
        Assert.StartsWith(prefix, sync.Message);
        Assert.Matches(string.Join(".*", fragment.Split('*').Select(Regex.Escape)), sync.Message);
        Assert.DoesNotContain('\n', sync.Message);
        Assert.Equal(sync.Message, async.Message);
        Assert.True(request.IsDone);
        // Progress reaches 1 on failure as well, so code waiting for it does not hang.
        Assert.Equal(1f, request.Progress);
        Assert.Same(async, request.Error);
        Assert.Null(request.Asset);
        Assert.False(mResources.TryLoad<FixtureAsset>(path, out var none, out var error));
        Assert.Null(none);
        Assert.Equal(sync.Message, error!.Message);
    }

    [Fact]
    public void Asking_for_a_cached_asset_as_another_type_names_the_type()
    {
        // Puts the asset into the cache first, so the type check below is made on the cached
        // object.
        mResources.Load<FixtureAsset>("DataTable/Good");

        var error = Assert.Throws<AssetLoadException>(() => mResources.Load<OtherFixtureAsset>("DataTable/Good"));

        Assert.Equal("DataTable/Good.json: field '$type': is 'FixtureAsset', expected 'OtherFixtureAsset'", error.Message);
    }

    /// <summary>
    /// Load throws for these paths, while Exists just answers false. An empty segment inside a path
    /// is refused, although a single leading slash is accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("DataTable//Good")]
    public void Paths_outside_the_assets_folder_are_refused(string path)
    {
        var error = Assert.Throws<AssetLoadException>(() => mResources.Load<FixtureAsset>(path));

        Assert.Contains("resource path", error.Message);
        Assert.False(mResources.Exists(path));
    }

    [Fact]
    public void Exists_and_load_text_find_json_and_plain_files()
    {
        // The byte order mark is expected to be gone from the loaded text, while the markup in it
        // stays as written.
        mFolder.Write("Text/Intro.txt", "\uFEFFhello <color=red>");

        Assert.True(mResources.Exists("DataTable/Good"));
        Assert.False(mResources.Exists("DataTable/Missing"));
        Assert.Equal("hello <color=red>", mResources.LoadText("Text/Intro"));
        Assert.Equal(GOOD, mResources.LoadText("DataTable/Good"));
        Assert.Contains("asset not found", Assert.Throws<AssetLoadException>(() => mResources.LoadText("Text/None")).Message);
    }

    [Fact]
    public void The_assets_folder_comes_from_the_environment_or_the_nearest_parent_holding_one()
    {
        // Two steps up from DataTable: the first parent is assets, the second the project folder.
        var project = Directory.CreateDirectory(mFolder.PathOf("project/assets/DataTable")).Parent!.Parent!.FullName;
        var deep = Directory.CreateDirectory(Path.Combine(project, "bin/Debug/net10.0")).FullName;
        var elsewhere = Directory.CreateDirectory(mFolder.PathOf("elsewhere")).FullName;

        // The configured folder wins over both start folders and is returned as it is, although
        // this test never creates it.
        var configured = ResourceManager.FindAssetsRoot(_ => mFolder.PathOf("custom"), deep, elsewhere);
        // The search climbs from the first start folder, here three levels up to project, and
        // turns to the second only when the first finds nothing. The swapped call below therefore
        // relies on no folder above the temporary one holding assets.
        var found = ResourceManager.FindAssetsRoot(_ => null, deep, elsewhere);
        var fromWorkingFolder = ResourceManager.FindAssetsRoot(_ => null, elsewhere, deep);

        Assert.Equal(mFolder.PathOf("custom"), configured);
        Assert.Equal(Path.Combine(project, "assets"), found);
        Assert.Equal(Path.Combine(project, "assets"), fromWorkingFolder);
    }
}
