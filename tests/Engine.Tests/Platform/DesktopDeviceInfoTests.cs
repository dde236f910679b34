/*
 * Checks how a device id is chosen from its sources. The injected constructor takes two functions,
 * the first giving a machine id and the second a host identity. The machine id wins when it can be
 * read, the host identity comes next, and a random id is the last resort. Whatever the source, the
 * result must have the same 32-character shape.
 */
using Chimera.Engine.Platform;

namespace Chimera.Engine.Tests.Platform;

public class DesktopDeviceInfoTests
{
    /// <summary>
    /// Accepts lowercase hex digits only; an uppercase digit or a dash fails.
    /// </summary>
    private static bool IsIdShaped(string id) => id.Length == 32 && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    [Fact]
    public void The_real_device_id_is_stable_and_non_empty()
    {
        var first = new DesktopDeviceInfo().UniqueDeviceId;
        var second = new DesktopDeviceInfo().UniqueDeviceId;

        Assert.True(IsIdShaped(first), first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_id_is_a_hash_of_the_machine_id_and_never_the_id_itself()
    {
        // The trailing newline must be trimmed before hashing, or this id would differ from the
        // one below. The host strings differ too, which shows that they play no part once a
        // machine id is found.
        var device = new DesktopDeviceInfo(() => "4c4c4544004d3510\n", () => "host:unused");
        var same = new DesktopDeviceInfo(() => "4c4c4544004d3510", () => "host:other");
        var other = new DesktopDeviceInfo(() => "4c4c4544004d3511", () => "host:unused");

        Assert.True(IsIdShaped(device.UniqueDeviceId));
        Assert.DoesNotContain("4c4c4544004d3510", device.UniqueDeviceId);
        Assert.Equal(device.UniqueDeviceId, same.UniqueDeviceId);
        Assert.NotEqual(device.UniqueDeviceId, other.UniqueDeviceId);
    }

    /// <summary>
    /// Null, blank text and the two exceptions must all count as a missing machine id, so a source
    /// that throws must not make the id fail.
    /// </summary>
    public static TheoryData<Func<string?>> MissingMachineIds => new()
    {
        () => null,
        () => "  ",
        () => throw new IOException("no such file"),
        () => throw new UnauthorizedAccessException("denied"),
    };

    [Theory]
    [MemberData(nameof(MissingMachineIds))]
    public void Without_a_machine_id_the_host_identity_gives_a_stable_id(Func<string?> machineId)
    {
        var first = new DesktopDeviceInfo(machineId, () => "host:studio/ada");
        var second = new DesktopDeviceInfo(machineId, () => "host:studio/ada");
        var elsewhere = new DesktopDeviceInfo(machineId, () => "host:laptop/ada");

        Assert.True(IsIdShaped(first.UniqueDeviceId));
        Assert.Equal(first.UniqueDeviceId, second.UniqueDeviceId);
        Assert.NotEqual(first.UniqueDeviceId, elsewhere.UniqueDeviceId);
    }

    [Fact]
    public void With_nothing_to_go_on_a_random_id_is_kept_for_the_life_of_the_instance()
    {
        var device = new DesktopDeviceInfo(() => null, () => null);
        var another = new DesktopDeviceInfo(() => null, () => null);

        Assert.True(IsIdShaped(device.UniqueDeviceId));
        // Reads the property twice on purpose: a random id made anew on each read would fail here.
        Assert.Equal(device.UniqueDeviceId, device.UniqueDeviceId);
        Assert.NotEqual(device.UniqueDeviceId, another.UniqueDeviceId);
    }
}
