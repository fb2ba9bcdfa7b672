using System.Reflection;
using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// Where the shipped content (the <c>assets</c> and <c>levels</c> folders) is read from, from any working
/// directory: the program's own folder when it holds both (a build, a folder install), else a copy of the
/// content this assembly carries inside it (a single-file build ships no loose files), unpacked once per build
/// into the user's cache (<c>$XDG_CACHE_HOME/triform-rush</c>). When unpacking fails the program's folder is
/// kept, so each loader names the file it misses, and <see cref="Problem"/> says why.
/// </summary>
public static class ContentInfo
{
    /// <summary>Prefix of the content's resource names; the rest is the file's path under the content root.</summary>
    public const string ResourcePrefix = "content/";

    /// <summary>Name of the folder of the shipped pictures and font, under the content root.</summary>
    public const string AssetsFolderName = "assets";

    private static readonly Lazy<(string Root, string? Problem)> Located = new(() =>
    {
        var root = Locate(AppContext.BaseDirectory, CacheFolder(), typeof(ContentInfo).Assembly, out var problem);
        return (root, problem);
    });

    /// <summary>The game's version, as Directory.Build.props sets it for every assembly of the build.</summary>
    public static string Version { get; } =
        typeof(ContentInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";

    /// <summary>The folder holding <c>assets</c> and <c>levels</c>.</summary>
    public static string Root => Located.Value.Root;

    /// <summary>Why the embedded content could not be unpacked; none when it was not needed or worked.</summary>
    public static string? Problem => Located.Value.Problem;

    /// <summary>The shipped assets (font, flags).</summary>
    public static string AssetsFolder => Path.Combine(Root, AssetsFolderName);

    /// <summary>
    /// The content root: <paramref name="programFolder"/> when it holds the assets and level folders, else the
    /// copy of <paramref name="source"/>'s embedded content under <paramref name="cacheFolder"/> (unpacked now
    /// when it is not there yet). The copy's folder is named after the assembly's build id, so a new version
    /// unpacks its own and a half-written copy is never used (it is written aside, then moved into place whole).
    /// </summary>
    public static string Locate(string programFolder, string cacheFolder, Assembly source, out string? problem)
    {
        problem = null;
        if (HoldsContent(programFolder)) return programFolder;
        var names = source.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).ToArray();
        if (names.Length == 0)
        {
            problem = $"no content beside the program in {programFolder} and none inside it";
            return programFolder;
        }

        string target = Path.Combine(cacheFolder, $"content-{source.ManifestModule.ModuleVersionId:N}");
        if (HoldsContent(target)) return target;
        string step = "create the cache folder";
        string staging = $"{target}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(cacheFolder);
            step = "write the content";
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            string stagingRoot = Path.GetFullPath(staging) + Path.DirectorySeparatorChar;
            foreach (var name in names)
            {
                string file = Path.GetFullPath(Path.Combine(staging, name[ResourcePrefix.Length..]));
                if (!file.StartsWith(stagingRoot, StringComparison.Ordinal)) continue; // a name may not lead outside the copy
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                using var from = source.GetManifestResourceStream(name)!;
                using var to = File.Create(file);
                from.CopyTo(to);
            }
            step = "move the content into place";
            Directory.Move(staging, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(staging);
            // Another copy of the game may have unpacked the same build at the same moment: use its copy.
            if (HoldsContent(target)) return target;
            problem = $"cannot {step} in {cacheFolder}: {ex.Message}";
            return programFolder;
        }
    }

    /// <summary>The user's cache folder for the game: <c>$XDG_CACHE_HOME/triform-rush</c>, by default <c>~/.cache/triform-rush</c>.</summary>
    public static string CacheFolder() => UserFolders.Game(
        Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetEnvironmentVariable("HOME"), ".cache");

    private static bool HoldsContent(string folder) =>
        Directory.Exists(Path.Combine(folder, AssetsFolderName)) && Directory.Exists(Path.Combine(folder, LevelLibrary.FolderName));

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
