namespace Ironwake.Engine.Replay;

/// <summary>
/// Writes a replay as the run goes: the header at once, then each step's input and each clock reading. It
/// flushes about once a second of play, so a run that ends badly still leaves its replay up to that point. A
/// write that fails stops the recording with one message; the game plays on.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private const int FlushEverySteps = 60;

    private readonly Action<string> onFailure;
    private BinaryWriter? writer;
    private StepInput last;
    private long pendingIdle;
    private long steps;
    private long sinceFlush;
    private bool finished;

    private ReplayWriter(string path, BinaryWriter writer, Action<string> onFailure)
    {
        Path = path;
        this.writer = writer;
        this.onFailure = onFailure;
    }

    /// <summary>The file being written.</summary>
    public string Path { get; }

    /// <summary>False once a write failed: the file holds the run up to then.</summary>
    public bool IsRecording => writer is not null;

    /// <summary>Steps recorded so far.</summary>
    public long Steps => steps;

    /// <summary>Creates the file (never over an existing one) and writes the header; null with a message when it cannot.</summary>
    public static ReplayWriter? Create(string path, ReplayHeader header, Action<string> onFailure, out string? error)
    {
        error = null;
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 16 * 1024);
            var binary = new BinaryWriter(stream, ReplayLayout.Text, leaveOpen: false);
            binary.Write(ReplayLayout.Magic);
            binary.Write(ReplayLayout.FormatVersion);
            binary.Write(header.Version);
            binary.Write(header.Seed);
            binary.Write(header.Width);
            binary.Write(header.Height);
            binary.Write(header.Settings.Count);
            foreach (KeyValuePair<string, string> pair in header.Settings)
            {
                binary.Write(pair.Key);
                binary.Write(pair.Value);
            }

            binary.Write(header.Files.Count);
            foreach (KeyValuePair<string, byte[]> file in header.Files)
            {
                binary.Write(file.Key);
                binary.Write(file.Value.Length);
                binary.Write(file.Value);
            }

            binary.Flush();
            return new ReplayWriter(path, binary, onFailure);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            stream?.Dispose();
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Records one step's input; an unchanged step costs nothing until the next change.</summary>
    public void Step(in StepInput input)
    {
        if (writer is null || finished)
        {
            return;
        }

        steps++;
        int changes = Changes(input, last);
        if (changes == 0)
        {
            pendingIdle++;
        }
        else
        {
            try
            {
                WriteIdle();
                writer.Write(ReplayLayout.Step);
                writer.Write7BitEncodedInt(changes);
                if ((changes & ReplayLayout.PointerMoved) != 0)
                {
                    writer.Write(input.Pointer.X);
                    writer.Write(input.Pointer.Y);
                }

                if ((changes & ReplayLayout.PointerButton) != 0)
                {
                    writer.Write(input.PointerHeld);
                }

                if ((changes & ReplayLayout.KeysChanged) != 0)
                {
                    writer.Write(input.Keys);
                }

                if ((changes & ReplayLayout.WheelMoved) != 0)
                {
                    writer.Write(input.Wheel);
                }

                if ((changes & ReplayLayout.StickMoved) != 0)
                {
                    writer.Write(input.Stick.X);
                    writer.Write(input.Stick.Y);
                }

                if ((changes & ReplayLayout.Resized) != 0)
                {
                    writer.Write(input.Width);
                    writer.Write(input.Height);
                }

                if ((changes & ReplayLayout.ButtonsChanged) != 0)
                {
                    writer.Write(input.Buttons);
                }

                if ((changes & ReplayLayout.GamepadOrFocusChanged) != 0)
                {
                    writer.Write((byte)((input.WindowFocused ? ReplayLayout.FocusedBit : 0) | (input.GamepadConnected ? ReplayLayout.ConnectedBit : 0)));
                }
            }
            catch (Exception ex) when (IsWriteFailure(ex))
            {
                Stop(ex);
            }

            last = input;
        }

        if (++sinceFlush >= FlushEverySteps)
        {
            sinceFlush = 0;
            Flush();
        }
    }

    /// <summary>Records a reading of the local clock, in the order the game made it.</summary>
    public void Clock(DateTime now)
    {
        if (writer is null || finished)
        {
            return;
        }

        try
        {
            WriteIdle();
            writer.Write(ReplayLayout.Clock);
            writer.Write(now.ToBinary());
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            Stop(ex);
        }
    }

    /// <summary>Writes what is pending to the file, so that it holds the run so far.</summary>
    public void Flush()
    {
        if (writer is null || finished)
        {
            return;
        }

        try
        {
            WriteIdle();
            writer.Flush();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            Stop(ex);
        }
    }

    /// <summary>Ends the replay: the steps so far are the whole run. Later steps are not recorded.</summary>
    public void Finish()
    {
        if (writer is null || finished)
        {
            return;
        }

        try
        {
            WriteIdle();
            writer.Write(ReplayLayout.End);
            writer.Write7BitEncodedInt64(steps);
            writer.Flush();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            Stop(ex);
        }

        finished = true;
    }

    public void Dispose()
    {
        Finish();
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Finish already said it if the data did not reach the disk.
        }

        writer = null;
    }

    private static int Changes(in StepInput now, in StepInput before)
    {
        int changes = 0;
        if (now.Pointer != before.Pointer)
        {
            changes |= ReplayLayout.PointerMoved;
        }

        if (now.PointerHeld != before.PointerHeld)
        {
            changes |= ReplayLayout.PointerButton;
        }

        if (now.Keys != before.Keys)
        {
            changes |= ReplayLayout.KeysChanged;
        }

        if (now.Wheel != 0f)
        {
            changes |= ReplayLayout.WheelMoved;
        }

        if (now.Stick != before.Stick)
        {
            changes |= ReplayLayout.StickMoved;
        }

        if (now.Width != before.Width || now.Height != before.Height)
        {
            changes |= ReplayLayout.Resized;
        }

        if (now.Buttons != before.Buttons)
        {
            changes |= ReplayLayout.ButtonsChanged;
        }

        if (now.WindowFocused != before.WindowFocused || now.GamepadConnected != before.GamepadConnected)
        {
            changes |= ReplayLayout.GamepadOrFocusChanged;
        }

        return changes;
    }

    private void WriteIdle()
    {
        if (pendingIdle == 0 || writer is null)
        {
            return;
        }

        writer.Write(ReplayLayout.Idle);
        writer.Write7BitEncodedInt64(pendingIdle);
        pendingIdle = 0;
    }

    private static bool IsWriteFailure(Exception ex) => ex is IOException or UnauthorizedAccessException or ObjectDisposedException;

    private void Stop(Exception ex)
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The file is given up on either way.
        }

        writer = null;
        onFailure("the replay " + Path + " stopped recording: " + ex.Message);
    }
}
