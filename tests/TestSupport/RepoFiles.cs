namespace Triform.TestSupport;

/// <summary>Finds files of the repository from a test's output folder.</summary>
public static class RepoFiles
{
    /// <summary>The repository's root folder: the nearest folder above the test's output that holds the solution.</summary>
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No folder above the test folder holds Triform.slnx.");
    }

    /// <summary>The full path of a shipped asset, e.g. <c>Asset("flags", "flags.png")</c> for src/Content/assets/flags/flags.png.</summary>
    public static string Asset(params string[] parts)
    {
        var candidate = Path.Combine([Root(), "src", "Content", "assets", .. parts]);
        if (File.Exists(candidate)) return candidate;
        throw new FileNotFoundException($"The asset {string.Join('/', parts)} was not found above the test folder.");
    }

    /// <summary>The full path of a file at the repository's root, e.g. <c>Root("Directory.Build.props")</c>.</summary>
    public static string Root(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, name);
            if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) return candidate;
        }
        throw new FileNotFoundException($"{name} was not found at the repository's root above the test folder.");
    }
}
