namespace Triform.Engine.Tests.Storage;

/// <summary>Thrown by <see cref="FaultyFileSystem"/> to stand for the process dying at that point.</summary>
internal sealed class SimulatedCrash : Exception
{
    public SimulatedCrash() : base("simulated crash") { }
}

/// <summary>Real file operations with faults injected: a disk that fills up mid-write, or a crash at the Nth rename.</summary>
internal sealed class FaultyFileSystem : StoreFileSystem
{
    private int _moves;

    /// <summary>When set, writes stop half-way with "No space left on device".</summary>
    public bool IsDiskFull { get; set; }

    /// <summary>When positive, the Nth rename after a flush wrote its temporary file (1 = live file to backup) crashes instead of running.</summary>
    public int CrashAtMove { get; set; }

    public override void WriteSynced(string path, ReadOnlySpan<byte> bytes)
    {
        _moves = 0;
        if (!IsDiskFull)
        {
            base.WriteSynced(path, bytes);
            return;
        }
        using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
            stream.Write(bytes[..(bytes.Length / 2)]);
        throw new IOException("No space left on device");
    }

    public override void Move(string from, string to)
    {
        _moves++;
        if (CrashAtMove > 0 && _moves == CrashAtMove) throw new SimulatedCrash();
        base.Move(from, to);
    }
}
