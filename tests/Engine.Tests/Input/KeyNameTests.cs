using System.Reflection;
using Engine.Input;

namespace Engine.Tests.Input;

public class KeyNameTests
{
    /// <summary>Scripts are checked against the names; the window must map exactly those, so a checked script's keys all work.</summary>
    [Fact]
    public void The_window_maps_every_named_key_and_no_other()
    {
        var table = typeof(Engine.Presentation.Raylib.RaylibInput).GetField("Keys", BindingFlags.NonPublic | BindingFlags.Static)!;
        var names = ((System.Collections.IEnumerable)table.GetValue(null)!).Cast<object>()
            .Select(entry => (string)entry.GetType().GetField("Item2")!.GetValue(entry)!)
            .ToHashSet(StringComparer.Ordinal);
        Assert.True(KeyNames.All.SetEquals(names), "window keys: " + string.Join(",", names.Except(KeyNames.All)) + " / named: " + string.Join(",", KeyNames.All.Except(names)));
    }
}
