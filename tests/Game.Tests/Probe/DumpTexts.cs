/*
 * Builds the garage game and writes each distinct non-empty text of its active scene, with its
 * place, box and font, to a tab-separated file, followed by the dropdown options; it asserts
 * nothing and fails only on an exception.
 */
using Game.Tests.Garage;
using Platform.Render;
using Platform.Ui;
namespace Game.Tests.Probe;

public class DumpTexts
{
    [Fact]
    public void Dump()
    {
        using var game = new GarageGame();
        var scene = game.Engine.ActiveScene;
        var seen = new Dictionary<string, string>();
        foreach (var t in scene.FindComponents<UiText>(true))
        {
            if (t.Text.Length == 0) continue;
            string path = t.Owner.Name; var p = t.Owner.Transform.Parent;
            int depth = 0;
            // Climbs at most three parents, so a deeper text gets a shortened path.
            while (p != null && depth++ < 3) { path = p.Owner.Name + "/" + path; p = p.Parent; }
            var size = t.Rect.Size;
            string info = $"{path} [box {size.X:0}x{size.Y:0}, font {t.FontSize:0}, {(t.Wrap ? "wraps" : "one line")}, {t.Overflow}]";
            // Escaped line breaks keep each entry on one line; a repeated text keeps the place
            // where it was first met.
            string key = t.Text.Replace("\n", "\\n");
            if (!seen.ContainsKey(key)) seen[key] = info;
        }
        // Replaces the file of an earlier run, so it must come before the appends below.
        File.WriteAllLines("/tmp/texts.tsv", seen.Select(kv => kv.Key + "\t" + kv.Value));
        foreach (var d in scene.FindComponents<UiDropdown>(true))
            File.AppendAllLines("/tmp/texts.tsv", d.Options.Select(o => o + "\tdropdown option of " + d.Owner.Name));
    }
}
