/*
 * Gathers the text of the labels under the manager's game object, inactive ones too, plus both
 * texts of its device hints, then fails with a list of those that hold a lowercase letter.
 */
using Triform.Engine;
using Triform.Game.Inputs;

namespace Triform.Game.Tests.UI;

/// <summary>The race screens speak in capitals: every fixed text, shown or hidden, and both of the start hint's texts.</summary>
public sealed class ScreenTextCaseTests
{
    [Fact]
    public void EveryFixedTextOfTheScreens_IsInCapitals()
    {
        using var f = new ScreenFixture();
        var texts = new List<(string Where, string Text)>();
        var labels = new List<Label>();
        f.Manager.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels) texts.Add((label.GameObject.Name, label.text));
        var hints = new List<DeviceHint>();
        f.Manager.GameObject.GetComponentsInChildren(hints, includeInactive: true);
        // With no hints the loop below would add nothing, and the capitals check would pass
        // without having seen either hint text.
        Assert.NotEmpty(hints);
        foreach (var hint in hints)
        {
            texts.Add(("desktop hint", hint.desktopText));
            texts.Add(("touch hint", hint.touchText));
        }

        // Digits, punctuation and empty texts pass, since only lowercase letters count.
        var lower = texts.Where(t => t.Text.Any(char.IsLower)).Select(t => $"{t.Where}: \"{t.Text}\"").ToArray();
        Assert.True(lower.Length == 0, "texts not in capitals: " + string.Join(", ", lower));
        Assert.Contains(texts, t => t.Text == "{KEYS} OR SLIDE THE PAD");
    }
}
