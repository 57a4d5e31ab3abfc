// The README's controls table says what the default bindings are: every action a player can bind
// has its row, made from the bindings the game starts with, and no other row names one of them.
using Game.Controls;

namespace Game.Tests.Controls;

public class ControlsReadmeTests
{
    static string ReadmePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VexaDrive.sln"))) return Path.Combine(dir.FullName, "README.md");
        throw new FileNotFoundException("no README.md above the test's folder");
    }

    [Fact]
    public void The_controls_table_has_each_action_as_the_default_bindings_have_it()
    {
        var lines = File.ReadAllLines(ReadmePath());
        int start = Array.IndexOf(lines, "### Controls");
        Assert.True(start >= 0, "no \"### Controls\" section");
        var section = lines.Skip(start + 1).TakeWhile(l => !l.StartsWith('#')).ToList();
        var defaults = ControlBindings.Defaults();
        var faults = new List<string>();
        foreach (var row in ControlRows.All)
        {
            string expected = ControlsTable.Row(defaults, row);
            string head = expected[..(expected.IndexOf(" |", 2) is var i and > 0 ? i : expected.Length)];
            string name = head.Split(" (")[0];
            var found = section.Where(l => l.StartsWith(name + " |") || l.StartsWith(name + " (")).ToList();
            if (found.Count != 1 || found[0] != expected)
                faults.Add($"expected the row\n{expected}\nfound {(found.Count == 0 ? "none" : string.Join("\n", found))}");
        }
        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
    }
}
