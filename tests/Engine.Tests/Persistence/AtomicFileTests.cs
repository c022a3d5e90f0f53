using System.Text;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class AtomicFileTests
{
    [Fact]
    public void WritesIntoMissingFolderAndReplacesOldContentLeavingNoTemporaryFile()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "a", "b", "data");

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        AtomicFile.WriteAllBytes(path, [9]);

        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void TextIsUtf8WithoutByteOrderMark()
    {
        using var temp = new TempFolder();
        var path = temp.File("text");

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
}
