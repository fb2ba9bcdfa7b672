using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace Triform.App;

/// <summary>The parts of --help that the option list alone does not say: every scene, and the exit statuses.</summary>
internal static class HelpText
{
    /// <summary>The --scene option's description, naming every scene there is (the rooms' designer scenes too).</summary>
    public static string Scenes(IReadOnlyList<string> names) =>
        $"Scene to start: {string.Join(", ", names)}. room-N (room: the first) shows one room file as a designer's preview.";

    /// <summary>The lines printed after the options.</summary>
    public static string ExitStatuses()
    {
        var text = new System.Text.StringBuilder("Exit status:").AppendLine();
        foreach (var (code, meaning) in ExitCodes.All) text.Append("  ").Append(code).Append("  ").AppendLine(meaning);
        return text.ToString();
    }

    /// <summary>Makes <paramref name="root"/>'s --help print the exit statuses after its usual text.</summary>
    public static void AddExitStatuses(RootCommand root)
    {
        var help = root.Options.OfType<HelpOption>().Single();
        if (help.Action is HelpAction usual) help.Action = new WithExitStatuses(usual);
    }

    private sealed class WithExitStatuses(HelpAction usual) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            int code = usual.Invoke(parseResult);
            parseResult.InvocationConfiguration.Output.WriteLine(ExitStatuses());
            return code;
        }
    }
}
