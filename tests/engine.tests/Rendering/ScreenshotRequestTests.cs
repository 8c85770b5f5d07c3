/*
 * Checks that Screenshots.Sanitize swaps each space, dot and slash for one underscore, keeps
 * letters, digits and underscores, and turns an empty name into "shot".
 */
using Hauler.Engine.Rendering;

namespace Hauler.Engine.Tests.Rendering;

public sealed class ScreenshotRequestTests
{
    [Theory]
    [InlineData("Level 3 start", "Level_3_start")]
    [InlineData("../../etc/passwd", "______etc_passwd")]
    [InlineData("Main_Menu", "Main_Menu")]
    [InlineData("", "shot")]
    public void Names_become_plain_file_names(string name, string expected) => Assert.Equal(expected, Screenshots.Sanitize(name));
}
