using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Triform.Game.Morph;

namespace Triform.Game.Ghost;

/// <summary>
/// One recorded run: the racer's pose (position relative to its room, heading, form) at a fixed interval from the
/// start signal on. The arrays are made once at their full capacity, so recording into them and sampling them
/// never allocate. On disk a run is a small little-endian file (<see cref="Encode"/>): a header naming the format,
/// its version, the interval, the room and the sample count, then <see cref="SampleBytes"/> bytes per sample.
/// </summary>
public sealed class GhostRun
{
    /// <summary>The file's first four bytes, "TRGH".</summary>
    public static ReadOnlySpan<byte> Magic => "TRGH"u8;

    /// <summary>The format version written and the only one read.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>Bytes of one sample: position (3 floats), heading (4 signed 16-bit quaternion parts), form (1 byte).</summary>
    public const int SampleBytes = 3 * 4 + 4 * 2 + 1;

    /// <summary>Longest room name a file carries, in UTF-8 bytes.</summary>
    public const int MaxRoomBytes = 80;

    /// <summary>Largest coordinate a sample may hold, in units: further is no lane of ours.</summary>
    public const float MaxCoordinate = 100_000f;

    private const int FixedHeaderBytes = 4 + 2 + 4 + 1 + 4;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly SkeletMorpher.MorphState[] _forms;

    /// <summary>An empty run with room for <paramref name="capacity"/> samples taken every <paramref name="interval"/> seconds.</summary>
    public GhostRun(int capacity, float interval)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        if (!(interval > 0f) || !float.IsFinite(interval)) throw new ArgumentOutOfRangeException(nameof(interval));
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
        _forms = new SkeletMorpher.MorphState[capacity];
        Interval = interval;
    }

    /// <summary>Seconds between two samples.</summary>
    public float Interval { get; private set; }

    /// <summary>Samples held.</summary>
    public int Count { get; private set; }

    /// <summary>Most samples the run can hold.</summary>
    public int Capacity => _positions.Length;

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Count < 2 ? 0f : (Count - 1) * Interval;

    /// <summary>Whether the run is full; a longer race records no further.</summary>
    public bool IsFull => Count == Capacity;

    /// <summary>Bytes the file of a run of <paramref name="samples"/> samples in room <paramref name="room"/> takes.</summary>
    public static int FileBytes(int samples, string room) => FixedHeaderBytes + Encoding.UTF8.GetByteCount(room) + samples * SampleBytes;

    /// <summary>Forgets every sample.</summary>
    public void Clear() => Count = 0;

    /// <summary>Appends a sample; returns false (and keeps nothing) when the run is full.</summary>
    public bool Add(Vector3 position, Quaternion rotation, SkeletMorpher.MorphState form)
    {
        if (Count == Capacity) return false;
        _positions[Count] = position;
        _rotations[Count] = rotation;
        _forms[Count] = form;
        Count++;
        return true;
    }

    /// <summary>Sample <paramref name="index"/> as recorded.</summary>
    public (Vector3 Position, Quaternion Rotation, SkeletMorpher.MorphState Form) this[int index] =>
        (_positions[index], _rotations[index], _forms[index]);

    /// <summary>
    /// The pose <paramref name="seconds"/> after the first sample: position and heading interpolated between the two
    /// samples around it, the form of the earlier one (a form holds until the sample that shows the change). Before
    /// the first sample the first pose, after the last the last. Returns false for an empty run.
    /// </summary>
    public bool Sample(float seconds, out Vector3 position, out Quaternion rotation, out SkeletMorpher.MorphState form)
    {
        if (Count == 0)
        {
            position = default;
            rotation = Quaternion.Identity;
            form = SkeletMorpher.MorphState.Speed;
            return false;
        }
        float at = seconds / Interval;
        int i = at <= 0f ? 0 : (int)MathF.Min(MathF.Floor(at), Count - 1);
        if (i >= Count - 1)
        {
            position = _positions[Count - 1];
            rotation = _rotations[Count - 1];
            form = _forms[Count - 1];
            return true;
        }
        float k = Math.Clamp(at - i, 0f, 1f);
        position = Vector3.Lerp(_positions[i], _positions[i + 1], k);
        rotation = Quaternion.Slerp(_rotations[i], _rotations[i + 1], k);
        form = _forms[i];
        return true;
    }

    /// <summary>Takes <paramref name="other"/>'s samples and interval; false when they do not fit.</summary>
    public bool CopyFrom(GhostRun other)
    {
        if (other.Count > Capacity) return false;
        Array.Copy(other._positions, _positions, other.Count);
        Array.Copy(other._rotations, _rotations, other.Count);
        Array.Copy(other._forms, _forms, other.Count);
        Count = other.Count;
        Interval = other.Interval;
        return true;
    }

    /// <summary>The run as the bytes of its file, naming <paramref name="room"/>.</summary>
    public byte[] Encode(string room)
    {
        var roomBytes = Encoding.UTF8.GetBytes(room);
        if (roomBytes.Length > MaxRoomBytes) throw new ArgumentException($"room name longer than {MaxRoomBytes} bytes", nameof(room));
        var bytes = new byte[FixedHeaderBytes + roomBytes.Length + Count * SampleBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteSingleLittleEndian(span[6..], Interval);
        span[10] = (byte)roomBytes.Length;
        roomBytes.CopyTo(span[11..]);
        int at = 11 + roomBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], Count);
        at += 4;
        for (int i = 0; i < Count; i++)
        {
            var p = _positions[i];
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], p.Z);
            // A unit quaternion's parts lie in [-1, 1]: 16 bits each keep the heading to a small fraction of a degree.
            var q = Quaternion.Normalize(_rotations[i]);
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 12)..], Pack(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 14)..], Pack(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 16)..], Pack(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 18)..], Pack(q.W));
            span[at + 20] = (byte)_forms[i];
            at += SampleBytes;
        }
        return bytes;
    }

    /// <summary>
    /// Reads a run's file into <paramref name="into"/> (its samples replaced). The file is outside input: the magic,
    /// the version, the room (it must be <paramref name="room"/>), the interval, the sample count (at least 2, at
    /// most the run's capacity, and exactly what the length holds), every number finite and in range and every form
    /// one of the three are checked. Returns none when it loaded, else what is wrong (and <paramref name="into"/> is
    /// left empty).
    /// </summary>
    public static string? Decode(ReadOnlySpan<byte> bytes, string room, GhostRun into)
    {
        into.Clear();
        if (bytes.Length < FixedHeaderBytes || !bytes[..4].SequenceEqual(Magic)) return "not a ghost file";
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion) return $"format version {version} is not {FormatVersion}";
        float interval = BinaryPrimitives.ReadSingleLittleEndian(bytes[6..]);
        if (!float.IsFinite(interval) || interval <= 0f || interval > 1f) return "its sample interval is out of range";
        int roomLength = bytes[10];
        if (bytes.Length < FixedHeaderBytes + roomLength) return "truncated in its header";
        var fileRoom = bytes.Slice(11, roomLength);
        if (!fileRoom.SequenceEqual(Encoding.UTF8.GetBytes(room))) return "it was recorded in another room";
        int at = 11 + roomLength;
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        if (count < 2 || count > into.Capacity) return $"it holds {count} samples, outside 2 to {into.Capacity}";
        if ((long)bytes.Length - at != (long)count * SampleBytes) return $"its length does not match its {count} samples";
        for (int i = 0; i < count; i++)
        {
            var s = bytes.Slice(at + i * SampleBytes, SampleBytes);
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(s),
                BinaryPrimitives.ReadSingleLittleEndian(s[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(s[8..]));
            if (!IsCoordinate(p.X) || !IsCoordinate(p.Y) || !IsCoordinate(p.Z))
            {
                into.Clear();
                return $"sample {i} has a position out of range";
            }
            var q = new Quaternion(
                Unpack(BinaryPrimitives.ReadInt16LittleEndian(s[12..])),
                Unpack(BinaryPrimitives.ReadInt16LittleEndian(s[14..])),
                Unpack(BinaryPrimitives.ReadInt16LittleEndian(s[16..])),
                Unpack(BinaryPrimitives.ReadInt16LittleEndian(s[18..])));
            if (q.LengthSquared() < 0.5f)
            {
                into.Clear();
                return $"sample {i} has no heading";
            }
            byte form = s[20];
            if (form > (byte)SkeletMorpher.MorphState.Bounce)
            {
                into.Clear();
                return $"sample {i} has form {form}, not one of the three";
            }
            into.Add(p, Quaternion.Normalize(q), (SkeletMorpher.MorphState)form);
        }
        into.Interval = interval;
        return null;
    }

    private static bool IsCoordinate(float v) => float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate;

    private static short Pack(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    private static float Unpack(short v) => v / (float)short.MaxValue;
}
