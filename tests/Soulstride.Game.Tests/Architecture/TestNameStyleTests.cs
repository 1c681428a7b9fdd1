/*
 * Scans the source text of the tests folder line by line, remembering a test attribute until the
 * next public method, whose name must then hold an underscore.
 */
using System.Text.RegularExpressions;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>Every test of the solution is named as a sentence in snake case, so a failure reads as what broke.</summary>
public sealed partial class TestNameStyleTests
{
    /// <summary>
    /// Also accepts longer names around Fact or Theory, but the attribute must open its line and be
    /// followed at once by a bracket or parenthesis.
    /// </summary>
    [GeneratedRegex(@"^\s*\[\w*(?:Fact|Theory)\w*[\](]")]
    private static partial Regex TestAttribute();

    [GeneratedRegex(@"^\s*public\s+(?:async\s+Task|Task|void)\s+(\w+)\s*\(")]
    private static partial Regex MethodName();

    [Fact]
    public void Test_methods_in_every_test_project_are_snake_case_sentences()
    {
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "tests"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj holds generated sources, which do not follow the naming rule.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            bool underTest = false;
            foreach (var line in File.ReadLines(file))
            {
                // The flag survives lines in between, such as inline data, and is cleared by the
                // method, so a later helper is not judged.
                if (TestAttribute().IsMatch(line)) underTest = true;
                else if (MethodName().Match(line) is { Success: true } method)
                {
                    if (underTest && !method.Groups[1].Value.Contains('_'))
                        offenders.Add($"{Path.GetRelativePath(RepoPaths.Root, file)}: {method.Groups[1].Value}");
                    underTest = false;
                }
            }
        }
        Assert.Empty(offenders);
    }
}
