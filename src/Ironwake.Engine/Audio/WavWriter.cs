using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Ironwake.Engine.Audio;

/// <summary>
/// Writes the mixer's output as a 16-bit stereo PCM WAV file. The header's sizes are written again when the
/// writer is closed, so a file cut short by a crash still opens (its header then says it is empty). A write
/// that fails (full disk, removed folder) stops the recording with <see cref="Error"/> set; the game goes on.
/// </summary>
public sealed class WavWriter : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly Stream stream;
    private readonly int sampleRate;
    private long dataBytes;
    private bool closed;

    public WavWriter(Stream stream, int sampleRate = AudioMixer.SampleRate)
    {
        this.stream = stream;
        this.sampleRate = sampleRate;
        var header = new byte[HeaderBytes];
        WriteHeader(header, 0);
        Guard(() => stream.Write(header));
    }

    /// <summary>The first write error, if any; the recording stopped there.</summary>
    public string? Error { get; private set; }

    /// <summary>Stereo frames written.</summary>
    public long Frames => dataBytes / 4;

    /// <summary>Opens a file for recording, or returns null with a message when it cannot be created.</summary>
    public static WavWriter? TryCreate(string path, out string error)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            error = string.Empty;
            return new WavWriter(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot write the recording '" + path + "': " + ex.Message;
            return null;
        }
    }

    public void Write(ReadOnlySpan<short> interleaved)
    {
        if (closed || Error is not null || interleaved.IsEmpty)
        {
            return;
        }

        // WAV is little-endian, as is every machine the game runs on.
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(interleaved);
        try
        {
            stream.Write(bytes);
            dataBytes += bytes.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Error = ex.Message;
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        Guard(() =>
        {
            if (stream.CanSeek)
            {
                var header = new byte[HeaderBytes];
                WriteHeader(header, dataBytes);
                stream.Position = 0;
                stream.Write(header);
            }

            stream.Flush();
        });
        stream.Dispose();
    }

    private void WriteHeader(Span<byte> h, long data)
    {
        uint dataSize = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataSize + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2); // stereo
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)sampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataSize);
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Error ??= ex.Message;
        }
    }
}
