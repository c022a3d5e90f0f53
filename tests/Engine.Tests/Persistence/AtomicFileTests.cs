/*
 * Exercises AtomicFile on real files, each test in a TempFolder of its own. A write goes to a
 * temporary file beside the target, which is then renamed over it, so the tests check two things
 * after each call: the bytes of the target and the listing of its folder, which must hold no
 * temporary file even when the write throws. StepObserver is static and would outlive the test
 * that sets it, so that test puts it back to null.
 */
using System.Text;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class AtomicFileTests
{
    [Fact]
    public void WritesIntoMissingFolderAndReplacesOldContentLeavingNoTemporaryFile()
    {
        using var temp = new TempFolder();
        // Neither "a" nor "a/b" exists yet, so the first write has to create both levels.
        var path = Path.Combine(temp.Path, "a", "b", "data");

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        // Shorter than the first content, so bytes 2 and 3 would show up if the file were
        // overwritten in place without being cut.
        AtomicFile.WriteAllBytes(path, [9]);

        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void TextIsUtf8WithoutByteOrderMark()
    {
        using var temp = new TempFolder();
        var path = temp.File("text");

        // The expected bytes are C3 A9 22 78, as é takes two bytes in UTF-8; a byte order mark
        // would put three more in front.
        AtomicFile.WriteAllText(path, "é\"x");

        Assert.Equal(Encoding.UTF8.GetBytes("é\"x"), File.ReadAllBytes(path));
    }

    [Fact]
    public void CrashBeforeRenameLeavesOldFileWholeAndRemovesTemporaryFile()
    {
        using var temp = new TempFolder();
        var path = temp.File("data");
        AtomicFile.WriteAllText(path, "old content");
        string? seenTemp = null;

        // The callback runs between the write and the rename, so throwing from it stops the call
        // at the point where both files exist.
        var error = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new", tempPath =>
        {
            seenTemp = tempPath;
            // The new content is complete on disk before the rename.
            Assert.Equal("new", File.ReadAllText(tempPath));
            throw new IOException("power cut");
        }));

        Assert.Equal("power cut", error.Message);
        Assert.Equal("old content", File.ReadAllText(path));
        Assert.NotNull(seenTemp);
        // The temporary file must share the target's folder, because a rename is a single step
        // only within one file system.
        Assert.Equal(temp.Path, Path.GetDirectoryName(seenTemp));
        Assert.Equal(new[] { path }, Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void FailedReplaceRemovesTemporaryFile()
    {
        using var temp = new TempFolder();
        // A folder in the target's place cannot be replaced by a file.
        var path = temp.File("taken");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllBytes(path, [1]));

        Assert.Empty(Directory.GetFiles(temp.Path));
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void WriteNewNeverReplacesAnExistingFile()
    {
        using var temp = new TempFolder();
        var path = temp.File("copy");

        Assert.True(AtomicFile.TryWriteNew(path, [1]));
        Assert.False(AtomicFile.TryWriteNew(path, [2]));

        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void StepsAreToldInOrderAndLeftoversOfTheTargetAloneAreRemoved()
    {
        using var temp = new TempFolder();
        var path = temp.File("data");
        var steps = new List<string>();
        AtomicFile.StepObserver = steps.Add;
        try
        {
            AtomicFile.WriteAllBytes(path, [1]);
            // The first two names start with ".data." and belong to the target, the second being a
            // torn write of a damaged copy. ".database." shares letters but not the dot after the
            // name, so it must stay.
            File.WriteAllText(temp.File(".data.abc.tmp"), "torn");
            File.WriteAllText(temp.File(".data.damaged-20260101-000000.abc.tmp"), "torn copy");
            File.WriteAllText(temp.File(".database.abc.tmp"), "another file's");

            Assert.Equal(2, AtomicFile.RemoveLeftovers(path));
        }
        finally
        {
            AtomicFile.StepObserver = null;
        }

        // Three steps come from the write and two from the removed leftovers, whose order is left
        // open.
        Assert.Equal(5, steps.Count);
        Assert.StartsWith("opened " + temp.Path + "/.data.", steps[0]);
        Assert.StartsWith("written " + temp.Path + "/.data.", steps[1]);
        Assert.Equal("replaced " + path, steps[2]);
        Assert.All(steps.Skip(3), s => Assert.StartsWith("removed ", s));
        Assert.Equal(new[] { ".database.abc.tmp", "data" }, Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order());
    }
}
