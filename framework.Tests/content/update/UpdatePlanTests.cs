/*
 * Checks the update's decisions from tables of values, without a server, files or frames. Decide
 * is given one list line and a stub for the device's files and returns the step for that line,
 * while IsChanged looks at the line's versions alone.
 */
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>The decision for one line of the server's list, from the two lists and where the file stands on the device.</summary>
public sealed class UpdatePlanTests
{
    /// <summary>
    /// Gives the same fixed answers for any kind and name, so the file name "f" used below has no
    /// influence.
    /// </summary>
    private sealed class Device(bool current, bool staged) : IDeviceFiles
    {
        public bool IsCurrent(string kind, string name) => current;

        public bool IsStaged(string kind, string name) => staged;
    }

    /// <summary>
    /// An unreadable device version leads to a fetch, but an unreadable server version is an error
    /// even if both texts agree, as with "abc". Versions must fit 32 unsigned bits: 4294967295 is
    /// accepted and 4294967296 is not. When a file is needed, a staged copy takes the place of the
    /// fetch.
    /// </summary>
    [Theory]
    // kind, server cell, listed on the device, device cell, file current, staged copy → step
    [InlineData("txt", "2", true, "2", true, false, LineStep.Current)]
    [InlineData("txt", "2", true, "2", false, false, LineStep.Fetch)]
    [InlineData("txt", "2", true, "2", false, true, LineStep.Staged)]
    [InlineData("asset", "3", true, "2", true, false, LineStep.Fetch)]
    [InlineData("asset", "3", true, "2", true, true, LineStep.Staged)]
    [InlineData("tex", "9999999", false, null, true, false, LineStep.Current)]
    [InlineData("tex", "5", false, null, true, false, LineStep.Fetch)]
    [InlineData("txt", "2", true, "abc", true, false, LineStep.Fetch)]
    [InlineData("txt", "2", true, "-5", true, false, LineStep.Fetch)]
    [InlineData("txt", "2", true, "4294967296", true, false, LineStep.Fetch)]
    [InlineData("txt", "2", true, null, true, false, LineStep.Fetch)]
    [InlineData("txt", "abc", true, "abc", true, false, LineStep.BadVersion)]
    [InlineData("txt", "-5", true, "2", true, false, LineStep.BadVersion)]
    [InlineData("txt", "4294967296", true, "2", true, false, LineStep.BadVersion)]
    [InlineData("txt", null, true, "2", true, false, LineStep.BadVersion)]
    [InlineData("txt", "4294967295", true, "4294967295", true, false, LineStep.Current)]
    [InlineData("zip", "2", true, "2", true, false, LineStep.UnknownKind)]
    public void Each_line_is_decided_from_both_lists_and_the_device(string kind, string? server, bool listed, string? device, bool current, bool staged, LineStep step)
    {
        Assert.Equal(step, UpdatePlan.Decide(new PlanLine(kind, server, "f", listed, device), new Device(current, staged)));
    }

    /// <summary>
    /// File presence plays no part here. A line missing from the device list counts as changed at
    /// version 2 but not at 9999999, which is why Decide can keep an existing file in the latter
    /// case.
    /// </summary>
    [Theory]
    [InlineData("2", true, "2", false)]
    [InlineData("2", true, "3", true)]
    [InlineData("2", true, "x", true)]
    [InlineData("9999999", false, null, false)]
    [InlineData("2", false, null, true)]
    public void A_line_is_changed_when_its_versions_differ_or_the_device_version_cannot_be_read(string server, bool listed, string? device, bool changed)
    {
        Assert.Equal(changed, UpdatePlan.IsChanged(new PlanLine("txt", server, "f", listed, device)));
    }
}
