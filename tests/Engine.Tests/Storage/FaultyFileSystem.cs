namespace Triform.Engine.Tests.Storage;

/// <summary>Thrown by <see cref="FaultyFileSystem"/> to stand for the process dying at that point.</summary>
internal sealed class SimulatedCrash : Exception
{
    public SimulatedCrash() : base("simulated crash") { }
}

/// <summary>
/// Real file operations with faults injected: a disk that fills up mid-write, a crash at the Nth step that
/// changes the folder, a file another program holds, a file that vanishes between the check and the open.
/// </summary>
internal sealed class FaultyFileSystem : StoreFileSystem
{
    /// <summary>When set, writes stop half-way with "No space left on device".</summary>
    public bool IsDiskFull { get; set; }

    /// <summary>When positive, the Nth step that changes the folder (write, copy, rename, delete, folder sync) crashes instead of running.</summary>
    public int CrashAtStep { get; set; }

    /// <summary>Steps that changed the folder so far.</summary>
    public int Steps { get; private set; }

    /// <summary>Runs after every step that changed the folder, with the step's description.</summary>
    public Action<string>? AfterEachStep { get; set; }

    /// <summary>This many reads fail as "in use by another process" before reads work again.</summary>
    public int InUseReads { get; set; }

    /// <summary>Reads that were attempted.</summary>
    public int ReadAttempts { get; private set; }

    /// <summary>When set, every file reported to exist is gone by the time it is opened.</summary>
    public bool VanishesOnOpen { get; set; }

    public override byte[]? ReadBounded(string path, int maxBytes)
    {
        ReadAttempts++;
        if (InUseReads > 0)
        {
            InUseReads--;
            throw new IOException($"The process cannot access the file '{path}' because it is being used by another process.", unchecked((int)0x80070020));
        }
        if (VanishesOnOpen) throw new FileNotFoundException("gone", path);
        return base.ReadBounded(path, maxBytes);
    }

    public override void WriteSynced(string path, ReadOnlySpan<byte> bytes)
    {
        Step("write " + Path.GetFileName(path));
        if (!IsDiskFull)
        {
            base.WriteSynced(path, bytes);
            After("write " + Path.GetFileName(path));
            return;
        }
        using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
            stream.Write(bytes[..(bytes.Length / 2)]);
        throw new IOException("No space left on device");
    }

    public override void Move(string from, string to)
    {
        var what = $"rename {Path.GetFileName(from)} -> {Path.GetFileName(to)}";
        Step(what);
        base.Move(from, to);
        After(what);
    }

    public override void Copy(string from, string to)
    {
        Step("copy " + Path.GetFileName(from));
        base.Copy(from, to);
        After("copy " + Path.GetFileName(from));
    }

    public override void Delete(string path)
    {
        Step("delete " + Path.GetFileName(path));
        base.Delete(path);
        After("delete " + Path.GetFileName(path));
    }

    public override void SyncDirectory(string folder)
    {
        Step("sync folder");
        base.SyncDirectory(folder);
        After("sync folder");
    }

    public override void WaitBeforeRetry(int attempt) { }

    private void Step(string what)
    {
        Steps++;
        if (CrashAtStep > 0 && Steps == CrashAtStep) throw new SimulatedCrash();
    }

    private void After(string what) => AfterEachStep?.Invoke(what);
}
