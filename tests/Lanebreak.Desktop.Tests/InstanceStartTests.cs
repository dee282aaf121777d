/*
 * Checks that ParseVersion reads major and minor as whole numbers from the very start of the text,
 * ignores what follows, and gives (0, 0) when either is missing or the text is null.
 */
using Lanebreak.Desktop.Rendering;

namespace Lanebreak.Desktop.Tests;

public sealed class InstanceStartTests
{
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", 4, 5)]
    [InlineData("3.3.0 NVIDIA 535.54", 3, 3)]
    [InlineData("4.2", 4, 2)]
    [InlineData("10.12.1", 10, 12)]
    [InlineData("OpenGL ES 3.2 Mesa", 0, 0)]   // no leading number: the extension list decides
    [InlineData("4.", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void The_version_is_the_leading_major_and_minor(string? text, int major, int minor) =>
        Assert.Equal((major, minor), InstanceStart.ParseVersion(text));
}
