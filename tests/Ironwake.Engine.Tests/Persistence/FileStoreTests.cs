/*
 * Checks that FileStore reads, writes, appends and renames files inside one folder and reports
 * failures as status values without throwing. A write goes to a partial file next to the target
 * and is then renamed over it, so the target holds either the old or the new content in full.
 * FailingOperations breaks single steps of that sequence, and PlaceEntry puts links, pipes and
 * folders where a file is expected. Tests often look at the disk with File directly, so that they
 * do not rely on the store to judge itself. All of them work below a temporary folder that belongs
 * to the one test.
 */
using System.Text;
using Ironwake.Engine.Persistence;

namespace Ironwake.Engine.Tests.Persistence;

public sealed class FileStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// xUnit creates the class anew for each test, so this removes only the folder of the test that
    /// has just ended.
    /// </summary>
    public void Dispose() => temp.Dispose();

    /// <summary>
    /// One level below the temporary folder, which leaves room beside it for files that the store
    /// must not touch.
    /// </summary>
    private string Root => temp.Combine("Ironwake");

    /// <summary>
    /// A store made by another call sees the same files, since the folder is the same for the whole
    /// test.
    /// </summary>
    private FileStore Store() => new(new DataFolder(Root));

    /// <summary>Fails chosen steps of a write, like a full disk or a crash would.</summary>
    private sealed class FailingOperations : FileOperations
    {
        /// <summary>
        /// The flags are off at first, so a test can write a good file and only then switch a
        /// failure on.
        /// </summary>
        public bool FailMidWrite { get; set; }

        public bool FailReplace { get; set; }

        public bool FailRead { get; set; }

        public override void WriteNewAndFlush(string path, ReadOnlySpan<byte> bytes)
        {
            if (FailMidWrite)
            {
                // Half the bytes reach the partial file, then the disk "fills up".
                base.WriteNewAndFlush(path, bytes[..(bytes.Length / 2)]);
                throw new IOException("No space left on device");
            }

            base.WriteNewAndFlush(path, bytes);
        }

        public override void Replace(string source, string target)
        {
            if (FailReplace)
            {
                // This is not an IOException, so the test that uses it also shows that the store
                // turns this exception type into IoError.
                throw new UnauthorizedAccessException("rename refused");
            }

            base.Replace(source, target);
        }

        /// <summary>
        /// Fails before anything is opened, so the error comes from the read itself and not from a
        /// missing file.
        /// </summary>
        public override byte[]? ReadAllBytes(string path, long maxBytes) =>
            FailRead ? throw new IOException("read error") : base.ReadAllBytes(path, maxBytes);
    }

    [Fact]
    public void Text_round_trips_as_utf8_without_byte_order_mark()
    {
        FileStore store = Store();
        // Creating a store makes no folder; the first write does.
        Assert.False(Directory.Exists(Root));
        Assert.False(store.Exists("gameData.json"));

        Assert.True(store.WriteAllText("gameData.json", "{\"name\":\"Überfahrt ⚓\"}").Ok);

        Assert.True(store.Exists("gameData.json"));
        byte[] bytes = File.ReadAllBytes(Path.Combine(Root, "gameData.json"));
        // A byte order mark would put 0xEF first. The text holds characters outside ASCII, so a
        // wrong encoding would show in the next check.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal("{\"name\":\"Überfahrt ⚓\"}", Encoding.UTF8.GetString(bytes));
        FileResult<string> read = store.ReadAllText("gameData.json");
        Assert.Equal(FileStatus.Ok, read.Status);
        Assert.Equal("{\"name\":\"Überfahrt ⚓\"}", read.Value);
        // The partial file has been renamed to the target, so nothing may remain under its name.
        Assert.False(File.Exists(Path.Combine(Root, "gameData.json" + FileStore.PartialSuffix)));
    }

    [Fact]
    public void Write_replaces_the_whole_file()
    {
        FileStore store = Store();
        store.WriteAllText("a.json", "a much longer first content");
        // The second text is shorter on purpose: writing over the old bytes in place would leave
        // the tail of the first.
        store.WriteAllText("a.json", "short");
        Assert.Equal("short", store.ReadAllText("a.json").Value);
    }

    [Fact]
    public void Reading_drops_a_byte_order_mark()
    {
        Directory.CreateDirectory(Root);
        // The first three bytes are the UTF-8 byte order mark; left in the text, it would come
        // back as an extra character before the brace.
        File.WriteAllBytes(Path.Combine(Root, "bom.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", Store().ReadAllText("bom.json").Value);
    }

    [Fact]
    public void Missing_files_are_reported_as_not_found()
    {
        FileStore store = Store();
        FileResult<string> read = store.ReadAllText("nothing.json");
        Assert.Equal(FileStatus.NotFound, read.Status);
        Assert.False(read.Ok);
        // A failed read carries no value, so callers have to look at Ok or Status before using it.
        Assert.Null(read.Value);
        Assert.Equal(FileStatus.NotFound, store.Delete("nothing.json").Status);
        Assert.Equal(FileStatus.NotFound, store.MoveAside("nothing.json", "other.json").Status);
    }

    [Fact]
    public void Delete_removes_the_file()
    {
        FileStore store = Store();
        store.WriteAllText("gameData.json", "{}");
        Assert.True(store.Delete("gameData.json").Ok);
        Assert.False(store.Exists("gameData.json"));
    }

    [Fact]
    public void Failed_write_leaves_the_old_file_intact_and_no_partial_file()
    {
        var operations = new FailingOperations();
        var store = new FileStore(new DataFolder(Root), operations);
        // The good file has to exist before the failure is switched on, as this test is about what
        // survives.
        Assert.True(store.WriteAllText("gameData.json", "{\"Gold\":100}").Ok);

        operations.FailMidWrite = true;
        FileResult result = store.WriteAllText("gameData.json", "{\"Gold\":999999,\"more\":\"data that never fully lands\"}");

        Assert.Equal(FileStatus.IoError, result.Status);
        Assert.Contains("No space", result.Error, StringComparison.Ordinal);
        // The failure hit the partial file, before the rename, so the target was never opened for
        // writing.
        Assert.Equal("{\"Gold\":100}", File.ReadAllText(Path.Combine(Root, "gameData.json")));
        Assert.False(File.Exists(Path.Combine(Root, "gameData.json" + FileStore.PartialSuffix)));
    }

    [Fact]
    public void Failed_rename_leaves_the_old_file_intact()
    {
        var operations = new FailingOperations();
        var store = new FileStore(new DataFolder(Root), operations);
        store.WriteAllText("gameData.json", "old");
        // Here the new content is written out in full and only the last step fails.
        operations.FailReplace = true;

        Assert.Equal(FileStatus.IoError, store.WriteAllText("gameData.json", "new").Status);

        Assert.Equal("old", store.ReadAllText("gameData.json").Value);
        // The store has to clean up the finished partial file itself when the rename does not go
        // through.
        Assert.False(File.Exists(Path.Combine(Root, "gameData.json" + FileStore.PartialSuffix)));
    }

    [Fact]
    public void Failed_first_write_leaves_no_target()
    {
        // Failing from the start means there is no older file, so any target found afterwards
        // would be a half-written one.
        var operations = new FailingOperations { FailMidWrite = true };
        var store = new FileStore(new DataFolder(Root), operations);
        Assert.False(store.WriteAllText("gameData.json", "{\"a\":1}").Ok);
        Assert.False(store.Exists("gameData.json"));
    }

    [Fact]
    public void Stale_partial_file_from_a_crash_is_overwritten()
    {
        FileStore store = Store();
        store.WriteAllText("gameData.json", "old");
        // Imitates a program that died during a write. The leftover must neither block the next
        // write nor end up in its content.
        File.WriteAllText(Path.Combine(Root, "gameData.json" + FileStore.PartialSuffix), "half-writ");

        Assert.True(store.WriteAllText("gameData.json", "new").Ok);

        Assert.Equal("new", store.ReadAllText("gameData.json").Value);
        Assert.False(File.Exists(Path.Combine(Root, "gameData.json" + FileStore.PartialSuffix)));
    }

    [Fact]
    public void Read_errors_are_results()
    {
        var operations = new FailingOperations();
        var store = new FileStore(new DataFolder(Root), operations);
        store.WriteAllText("a.txt", "x");
        operations.FailRead = true;
        FileResult<string> read = store.ReadAllText("a.txt");
        Assert.Equal(FileStatus.IoError, read.Status);
        // The message of the exception is passed on as the error text.
        Assert.Equal("read error", read.Error);
    }

    [Fact]
    public void Reading_a_directory_is_an_error_not_a_throw()
    {
        Directory.CreateDirectory(Path.Combine(Root, "dir"));
        // The status differs by operation: a read sees that the entry is not a regular file, while
        // a write fails with IoError because a file cannot take the place of a folder. Exists
        // counts files only.
        Assert.Equal(FileStatus.NotRegularFile, Store().ReadAllText("dir").Status);
        Assert.Equal(FileStatus.IoError, Store().WriteAllText("dir", "x").Status);
        Assert.False(Store().Exists("dir"));
    }

    /// <summary>
    /// Covers climbing out with "..", an absolute path, climbing out after a harmless first
    /// segment, and the same with backslashes.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/tmp/outside.json")]
    [InlineData("a/../../outside.json")]
    [InlineData("sub\\..\\..\\outside.json")]
    public void Names_leaving_the_folder_are_refused_and_nothing_is_written(string name)
    {
        FileStore store = Store();
        Assert.Equal(FileStatus.InvalidName, store.WriteAllText(name, "x").Status);
        Assert.Equal(FileStatus.InvalidName, store.ReadAllText(name).Status);
        Assert.Equal(FileStatus.InvalidName, store.Delete(name).Status);
        Assert.Equal(FileStatus.InvalidName, store.AppendAllText(name, "x").Status);
        Assert.False(store.Exists(name));
        Assert.False(File.Exists(temp.Combine("outside.json")));
        // Searching the whole temporary folder also rules out a stray partial file or one written
        // under an altered name.
        Assert.Empty(Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// A file with this ending could be overwritten by the next write to its neighbour, so the name
    /// is refused both as a target of a write and as a new name in a move.
    /// </summary>
    [Fact]
    public void Partial_suffix_is_reserved()
    {
        FileStore store = Store();
        Assert.Equal(FileStatus.InvalidName, store.WriteAllText("gameData.json.partial", "x").Status);
        store.WriteAllText("a.json", "x");
        Assert.Equal(FileStatus.InvalidName, store.MoveAside("a.json", "b.partial").Status);
    }

    /// <summary>
    /// The folders between the root and the file do not exist yet; the write creates them.
    /// </summary>
    [Fact]
    public void Subfolders_are_created_on_write()
    {
        FileStore store = Store();
        Assert.True(store.WriteAllText("logs/today/a.txt", "x").Ok);
        Assert.True(File.Exists(Path.Combine(Root, "logs", "today", "a.txt")));
    }

    [Fact]
    public void Move_aside_renames_without_replacing()
    {
        FileStore store = Store();
        store.WriteAllText("a.json", "A");
        store.WriteAllText("b.json", "B");

        // A taken name is refused and both files stay as they were, so setting one file aside
        // cannot destroy another.
        Assert.Equal(FileStatus.AlreadyExists, store.MoveAside("a.json", "b.json").Status);
        Assert.Equal("B", store.ReadAllText("b.json").Value);

        Assert.True(store.MoveAside("a.json", "c.json").Ok);
        Assert.False(store.Exists("a.json"));
        Assert.Equal("A", store.ReadAllText("c.json").Value);
    }

    [Fact]
    public void Corrupt_files_are_kept_under_a_time_stamped_name()
    {
        FileStore store = Store();
        // The same stamp is used twice below to force a clash of names, as two damaged files
        // within one second would.
        var stamp = new DateTime(2025, 3, 7, 9, 5, 2);
        store.WriteAllText("gameData.json", "broken 1");

        FileResult<string> first = store.MoveAsideAsCorrupt("gameData.json", stamp);
        Assert.True(first.Ok);
        Assert.Equal("gameData.json.corrupt-20250307T090502", first.Value);
        Assert.False(store.Exists("gameData.json"));

        store.WriteAllText("gameData.json", "broken 2");
        FileResult<string> second = store.MoveAsideAsCorrupt("gameData.json", stamp);
        // The second file gets "-2" after the stamp, counting the unnumbered one as the first, and
        // both contents stay readable.
        Assert.Equal("gameData.json.corrupt-20250307T090502-2", second.Value);
        Assert.Equal("broken 1", store.ReadAllText(first.Value!).Value);
        Assert.Equal("broken 2", store.ReadAllText(second.Value!).Value);
    }

    [Fact]
    public void Append_adds_to_the_end()
    {
        FileStore store = Store();
        // The first append creates the file and its folder, so no write is needed beforehand.
        Assert.True(store.AppendAllText("log.txt", "one\n").Ok);
        Assert.True(store.AppendAllText("log.txt", "two\n").Ok);
        Assert.Equal("one\ntwo\n", store.ReadAllText("log.txt").Value);
    }

    [Fact]
    public void Bytes_round_trip()
    {
        FileStore store = Store();
        // 255 never occurs in UTF-8 and 0 would end a C string, so these bytes come back unchanged
        // only if they are not treated as text.
        byte[] data = [0, 1, 2, 255];
        Assert.True(store.WriteAllBytes("blob.bin", data).Ok);
        Assert.Equal(data, store.ReadAllBytes("blob.bin").Value);
    }

    /// <summary>Puts something that is not a plain file at <paramref name="path"/>; false where the system cannot make it.</summary>
    internal static bool PlaceEntry(string kind, string path, string folder)
    {
        // DataFileTests uses this too. The path's parent folder must exist and the path itself
        // must be free, otherwise creating the entry throws.
        switch (kind)
        {
            case "link to a file":
                string target = Path.Combine(folder, "elsewhere.txt");
                File.WriteAllText(target, "not yours");
                File.CreateSymbolicLink(path, target);
                return true;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                // A link can be created without its target, so the result says whether the device
                // is really there.
                return File.Exists("/dev/zero");
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(folder, "nothing-here"));
                return true;
            case "named pipe":
                if (!OperatingSystem.IsLinux())
                {
                    return false;
                }

                // .NET has no call of its own for making a named pipe, so the system's command is
                // run. It has to finish first, because ExitCode cannot be read from a running
                // process.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    return mkfifo.ExitCode == 0;
                }

            case "folder":
                Directory.CreateDirectory(path);
                return true;
            default:
                // A misspelt kind in a test's data fails loudly here; returning false would skip
                // the test without notice.
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [InlineData("link to a file")]
    [InlineData("link to /dev/zero")]
    [InlineData("dangling link")]
    [InlineData("named pipe")]
    [InlineData("folder")]
    public void What_is_not_a_plain_file_is_never_read_or_appended_to(string kind)
    {
        Directory.CreateDirectory(Root);
        string path = Path.Combine(Root, "gameData.json");
        if (!PlaceEntry(kind, path, temp.Path))
        {
            return;
        }

        FileStore store = Store();
        // The kind of entry has to be found out before opening it: opening a pipe for reading
        // waits for a writer, and /dev/zero never ends. A dangling link counts as not regular and
        // not as missing.
        Assert.Equal(FileStatus.NotRegularFile, store.ReadAllText("gameData.json").Status);
        Assert.Equal(FileStatus.NotRegularFile, store.AppendAllText("gameData.json", "appended").Status);

        string elsewhere = temp.Combine("elsewhere.txt");
        // Only the kind "link to a file" creates this target; had the append followed the link,
        // its text would have changed.
        if (File.Exists(elsewhere))
        {
            Assert.Equal("not yours", File.ReadAllText(elsewhere));
        }

        // An atomic write replaces the entry itself; nothing it pointed at is touched.
        if (kind != "folder")
        {
            Assert.True(store.WriteAllText("gameData.json", "mine").Ok);
            Assert.Equal("mine", store.ReadAllText("gameData.json").Value);
            if (File.Exists(elsewhere))
            {
                Assert.Equal("not yours", File.ReadAllText(elsewhere));
            }
        }
    }

    /// <summary>
    /// The entry stands at the name of the partial file here, not at the target. Opening that name
    /// in the usual way would write through a link or wait on a pipe, so the store has to remove
    /// the entry and create a new file.
    /// </summary>
    [Theory]
    [InlineData("link to a file")]
    [InlineData("dangling link")]
    [InlineData("named pipe")]
    public void The_temporary_file_of_a_write_is_created_new_never_opened_through_what_stands_there(string kind)
    {
        Directory.CreateDirectory(Root);
        if (!PlaceEntry(kind, Path.Combine(Root, "gameData.json" + FileStore.PartialSuffix), temp.Path))
        {
            return;
        }

        Assert.True(Store().WriteAllText("gameData.json", "saved").Ok);

        Assert.Equal("saved", File.ReadAllText(Path.Combine(Root, "gameData.json")));
        // Writing through the dangling link would have created the file it names.
        Assert.False(File.Exists(temp.Combine("nothing-here")));
        string elsewhere = temp.Combine("elsewhere.txt");
        if (File.Exists(elsewhere))
        {
            Assert.Equal("not yours", File.ReadAllText(elsewhere));
        }
    }

    [Fact]
    public void A_file_above_the_limit_is_not_read()
    {
        FileStore store = Store();
        store.WriteAllText("big.json", new string('x', 1000));
        // The limit is inclusive. The text is 1000 ASCII characters and so 1000 bytes: 999 refuses
        // it and 1000 lets it through.
        Assert.Equal(FileStatus.TooLarge, store.ReadAllText("big.json", maxBytes: 999).Status);
        Assert.Equal(1000, store.ReadAllText("big.json", maxBytes: 1000).Value!.Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_found_so_and_writes_fail_as_results()
    {
        FileStore good = Store();
        Assert.True(good.CheckWritable().Ok);
        Assert.Null(good.UnwritableReason);
        // The check creates the folder, since listing a missing one would throw, and leaves no
        // trial file behind in it.
        Assert.Empty(Directory.GetFileSystemEntries(Root));

        // A plain file where a folder on the way belongs blocks every write, even for the superuser.
        File.WriteAllText(temp.Combine("blocker"), "x");
        var blocked = new FileStore(new DataFolder(temp.Combine("blocker", "Ironwake")));
        Assert.False(blocked.CheckWritable().Ok);
        // UnwritableReason keeps the outcome of the check: null after a success, a text after a
        // failure.
        Assert.NotNull(blocked.UnwritableReason);
        Assert.Equal(FileStatus.IoError, blocked.WriteAllText("gameData.json", "x").Status);
    }
}
