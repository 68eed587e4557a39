namespace Ironwake.Engine.Replay;

/// <summary>
/// Reads a replay: the header at once (<see cref="Open"/>), then the steps one by one as playback asks for them.
/// The clock readings that follow a step are queued with it, so the game's next readings find them.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    private readonly BinaryReader reader;
    private readonly Queue<DateTime> clockReadings = new();
    private StepInput current;
    private long idleLeft;
    private bool ended;

    private ReplayReader(string path, BinaryReader reader, ReplayHeader header)
    {
        Path = path;
        this.reader = reader;
        Header = header;
    }

    public string Path { get; }

    public ReplayHeader Header { get; }

    /// <summary>The steps handed out so far.</summary>
    public long Steps { get; private set; }

    /// <summary>True once every recorded step was handed out (at the end entry, or where a cut-short file stops).</summary>
    public bool Ended => ended;

    /// <summary>True when no recorded step is left to hand out: playback stops before the next step.</summary>
    public bool AtEnd
    {
        get
        {
            if (ended || idleLeft > 0)
            {
                return ended;
            }

            Stream stream = reader.BaseStream;
            int tag = stream.ReadByte();
            if (tag < 0)
            {
                return true;
            }

            stream.Position--;
            return tag is not (ReplayLayout.Idle or ReplayLayout.Step);
        }
    }

    /// <summary>True when the file stopped without its end entry: the run was cut short (a crash, a killed process).</summary>
    public bool CutShort { get; private set; }

    /// <summary>Opens a replay and reads its header; throws <see cref="ReplayFormatException"/> or an IO error.</summary>
    public static ReplayReader Open(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 16 * 1024);
        var binary = new BinaryReader(stream, ReplayLayout.Text, leaveOpen: false);
        try
        {
            ReplayHeader header = ReadHeader(binary);
            var replay = new ReplayReader(path, binary, header);
            replay.ReadClockReadings();
            return replay;
        }
        catch (Exception ex) when (ex is EndOfStreamException or FormatException or System.Text.DecoderFallbackException)
        {
            binary.Dispose();
            throw new ReplayFormatException("it ends or breaks inside its header");
        }
        catch
        {
            binary.Dispose();
            throw;
        }
    }

    /// <summary>The input of the next step; false once the recording is used up.</summary>
    public bool NextStep(out StepInput input)
    {
        input = current;
        if (ended)
        {
            return false;
        }

        if (idleLeft == 0 && !ReadStepEntry())
        {
            return false;
        }

        if (idleLeft > 0)
        {
            idleLeft--;
        }

        input = current;
        Steps++;
        if (idleLeft == 0)
        {
            ReadClockReadings();
        }

        return true;
    }

    /// <summary>The next clock reading the game made in the recording, or null when none is left.</summary>
    public DateTime? NextClockReading() => clockReadings.Count > 0 ? clockReadings.Dequeue() : null;

    public void Dispose() => reader.Dispose();

    private static ReplayHeader ReadHeader(BinaryReader binary)
    {
        Span<byte> magic = stackalloc byte[ReplayLayout.Magic.Length];
        if (binary.Read(magic) != magic.Length || !magic.SequenceEqual(ReplayLayout.Magic))
        {
            throw new ReplayFormatException("it is not an Ironwake replay");
        }

        int format = binary.ReadInt32();
        if (format != ReplayLayout.FormatVersion)
        {
            throw new ReplayFormatException("its format " + format + " is not the one this build reads (" + ReplayLayout.FormatVersion + ")");
        }

        string version = binary.ReadString();
        int seed = binary.ReadInt32();
        int width = binary.ReadInt32();
        int height = binary.ReadInt32();
        int settingCount = Count(binary.ReadInt32());
        var settings = new List<KeyValuePair<string, string>>(settingCount);
        for (int i = 0; i < settingCount; i++)
        {
            settings.Add(new(binary.ReadString(), binary.ReadString()));
        }

        int fileCount = Count(binary.ReadInt32());
        var files = new List<KeyValuePair<string, byte[]>>(fileCount);
        for (int i = 0; i < fileCount; i++)
        {
            string name = binary.ReadString();
            int length = binary.ReadInt32();
            if (length < 0 || length > ReplayLayout.MaxFileBytes)
            {
                throw new ReplayFormatException("it claims a saved file of " + length + " bytes");
            }

            byte[] content = binary.ReadBytes(length);
            if (content.Length != length)
            {
                throw new EndOfStreamException();
            }

            files.Add(new(name, content));
        }

        return new ReplayHeader { Version = version, Seed = seed, Width = width, Height = height, Settings = settings, Files = files };
    }

    private static int Count(int count) => count is >= 0 and <= ReplayLayout.MaxEntries
        ? count
        : throw new ReplayFormatException("its header claims " + count + " entries");

    /// <summary>Reads up to the next step; false at the end or where the file stops.</summary>
    private bool ReadStepEntry()
    {
        try
        {
            while (true)
            {
                int tag = reader.BaseStream.ReadByte();
                switch (tag)
                {
                    case ReplayLayout.Idle:
                        long run = reader.Read7BitEncodedInt64();
                        if (run <= 0)
                        {
                            continue;
                        }

                        idleLeft = run;
                        current.Wheel = 0f;
                        return true;
                    case ReplayLayout.Step:
                        ReadChanges(reader.Read7BitEncodedInt());
                        idleLeft = 0;
                        return true;
                    case ReplayLayout.Clock:
                        clockReadings.Enqueue(DateTime.FromBinary(reader.ReadInt64()));
                        continue;
                    case ReplayLayout.End:
                        ended = true;
                        return false;
                    default:
                        // The end of a file cut short, or damage: play back what came before.
                        ended = true;
                        CutShort = true;
                        return false;
                }
            }
        }
        catch (Exception ex) when (ex is EndOfStreamException or FormatException or ArgumentException)
        {
            ended = true;
            CutShort = true;
            return false;
        }
    }

    private void ReadChanges(int changes)
    {
        if ((changes & ReplayLayout.PointerMoved) != 0)
        {
            current.Pointer = new System.Numerics.Vector2(reader.ReadSingle(), reader.ReadSingle());
        }

        if ((changes & ReplayLayout.PointerButton) != 0)
        {
            current.PointerHeld = reader.ReadBoolean();
        }

        if ((changes & ReplayLayout.KeysChanged) != 0)
        {
            current.Keys = reader.ReadUInt64();
        }

        current.Wheel = (changes & ReplayLayout.WheelMoved) != 0 ? reader.ReadSingle() : 0f;

        if ((changes & ReplayLayout.StickMoved) != 0)
        {
            current.Stick = new System.Numerics.Vector2(reader.ReadSingle(), reader.ReadSingle());
        }

        if ((changes & ReplayLayout.Resized) != 0)
        {
            current.Width = reader.ReadInt32();
            current.Height = reader.ReadInt32();
        }

        if ((changes & ReplayLayout.ButtonsChanged) != 0)
        {
            current.Buttons = reader.ReadUInt64();
        }

        if ((changes & ReplayLayout.GamepadOrFocusChanged) != 0)
        {
            int flags = reader.ReadByte();
            current.WindowFocused = (flags & ReplayLayout.FocusedBit) != 0;
            current.GamepadConnected = (flags & ReplayLayout.ConnectedBit) != 0;
        }
    }

    /// <summary>Queues the clock readings that follow the last step read, up to the next step.</summary>
    private void ReadClockReadings()
    {
        Stream stream = reader.BaseStream;
        try
        {
            while (stream.Position < stream.Length && stream.ReadByte() is int tag)
            {
                if (tag != ReplayLayout.Clock)
                {
                    stream.Position--;
                    return;
                }

                clockReadings.Enqueue(DateTime.FromBinary(reader.ReadInt64()));
            }
        }
        catch (EndOfStreamException)
        {
            // A reading cut in half at the end of a file cut short: the steps stop there too.
        }
    }
}
