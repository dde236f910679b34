/*
 * Times a full save through SaveGameManager with five synthetic blocks. Setup points Utility at a
 * temporary folder and registers the blocks after resetting the manager; each Run marks one block
 * changed and saves. Teardown resets the manager and Utility, which are global, so later cases do
 * not inherit them.
 */
using Chimera.Engine.Platform;
using RAzidazuzi;

namespace Chimera.Bench;

/// <summary>One save with backup of a profile-sized set of blocks (about the size the full game writes).</summary>
public sealed class SaveBench : BenchCase
{
    private string mFolder = "";
    private BenchBlock[] mBlocks = Array.Empty<BenchBlock>();

    public override string Name => "save profile-sized block set";
    public override string Target => "< 2 ms";
    public override int Runs => 200;

    public override void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "chimera-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(mFolder);
        Utility.Configure(mFolder, new KeyValueSettings(null), new DesktopDeviceInfo());
        SaveGameManager.ResetInstance();
        mBlocks = new[]
        {
            new BenchBlock("remote_config", 40, 0),
            new BenchBlock("gameiap", 12, 0),
            new BenchBlock("SaveGameData", 60, 120),
            new BenchBlock("dailyreward", 80, 40),
            new BenchBlock("ads", 10, 0),
        };
        foreach (var b in mBlocks) SaveGameManager.I.RegisterMandatoryData(b.Name, b);
        Console.WriteLine($"  (block set: {mBlocks.Sum(b => b.JsonSize())} bytes of JSON)");
    }

    public override void Run()
    {
        mBlocks[2].DataChanged = true;
        // A refused save throws, so a run that wrote nothing cannot pass as a fast sample.
        if (!SaveGameManager.I.Save(true, true, true)) throw new InvalidOperationException("nothing saved");
    }

    public override void Teardown()
    {
        SaveGameManager.ResetInstance();
        Utility.Reset();
        // Program tears down before printing the result, so a folder still in use must not throw
        // and lose the figures.
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }
}
